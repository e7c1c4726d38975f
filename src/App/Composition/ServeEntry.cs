namespace Borvoldi.App.Composition;

/// <summary><c>--serve</c>: the local game server on its own, which parses the rest of the arguments itself.</summary>
internal static class ServeEntry
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("borvoldi: --serve is not available yet (the local game server is not part of this build).");
        return ExitCodes.Failure;
    }
}
