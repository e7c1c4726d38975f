using Borvoldi.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib.Window;

/// <summary>The open window. Sizes are logical pixels (with high-DPI the framebuffer may be larger).</summary>
internal sealed class RaylibWindow(FrameClock clock) : IWindow
{
    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();
    public bool ShouldClose => WindowShouldClose();
    public float FrameTime => clock.FrameSeconds;
    public double Time => GetTime();

    /// <summary>Reads back the frame presented last; call between frames (after EndDrawing).</summary>
    public bool SaveScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return false;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
        var image = LoadImageFromScreen();
        try
        {
            return IsImageValid(image) && ExportImage(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
