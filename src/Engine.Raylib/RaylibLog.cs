namespace Borvoldi.Engine.Raylib;

/// <summary>The backend's diagnostic lines: English, one line per event, to standard error.</summary>
internal static class RaylibLog
{
    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    private static void Write(string level, string message) =>
        Console.Error.WriteLine($"[{level}] raylib backend: {message}");
}
