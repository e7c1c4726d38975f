using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Raylib.Audio;
using Borvoldi.Engine.Raylib.Input;
using Borvoldi.Engine.Raylib.Rendering;
using Borvoldi.Engine.Raylib.SystemServices;
using Borvoldi.Engine.Raylib.Text;
using Borvoldi.Engine.Raylib.Window;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib;

/// <summary>The windowed backend. Opening it checks the display and the fonts first, so a missing piece is a clear
/// message rather than a crash inside raylib; every member is then used on the thread that opened it.</summary>
public sealed class RaylibPlatform : IPlatform, IDisposable
{
    /// <summary>The smallest window, in pixels. Screens scale from 1920×1080 to fit, so below this the smallest
    /// text would shrink under about 9 pixels and stop being readable.</summary>
    public const int MinWidth = 800, MinHeight = 600;

    private readonly FontLibrary _fonts;
    private readonly RaylibTextures _textures;
    private readonly RaylibAudio _audio;
    private bool _disposed;

    private readonly DrawListExecutor _executor;

    private RaylibPlatform(FontLibrary fonts, RaylibAudio audio, int targetFps)
    {
        var clock = new FrameClock();
        _fonts = fonts;
        _audio = audio;
        _textures = new RaylibTextures(() => !_disposed && IsWindowReady());
        _executor = new DrawListExecutor(fonts, _textures);
        _textures.Executor = _executor;
        _textures.OtherBytes = () => fonts.TextureBytes;
        _textures.OtherKinds = () => fonts.TextureBytesBySize;
        Window = new RaylibWindow(clock);
        Renderer = new RaylibRenderer(_executor, clock, targetFps);
        Text = new RaylibTextMeasurer(fonts);
    }

    public IWindow Window { get; }
    public IRenderer Renderer { get; }
    public IInput Input { get; } = new RaylibInput();
    public ITextMeasurer Text { get; }
    public ITextures Textures => _textures;
    public IAudio Audio => _audio;
    public IClipboard Clipboard { get; } = new RaylibClipboard();
    public IUrlOpener Urls { get; } = new SystemUrlOpener();

    /// <summary>Device pixels per logical pixel, as of the last frame drawn.</summary>
    public float DpiScale => _executor.DpiScale;

    /// <summary>Opens the window, or returns null with an English message saying what is missing
    /// (display, X11/OpenGL libraries, fonts).</summary>
    public static RaylibPlatform? Open(WindowOptions options, out string error)
    {
        error = DisplayProbe.Problem() ?? "";
        if (error.Length > 0) return null;
        StartupTimeline.Mark("display probed");
        // Finding the fonts runs fontconfig a few times and reading their advances rasterises every glyph once; both
        // need no window, so they overlap its creation, the longest step.
        var locating = Task.Run(() =>
        {
            var found = FontLocator.Locate(out var problem);
            return (Files: found, Problem: problem, Metrics: found == null ? null : new GlyphMetrics(found));
        });

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        InitWindow(options.Width, options.Height, options.Title);
        StartupTimeline.Mark("window open");
        var (files, fontProblem, metrics) = locating.GetAwaiter().GetResult();
        StartupTimeline.Mark("fonts located");
        if (!IsWindowReady())
        {
            error = "The window could not be created (OpenGL 3.3 is required; install libgl1-mesa-dri).";
            return null;
        }
        if (files == null || metrics == null)
        {
            error = fontProblem;
            CloseWindow();
            return null;
        }
        Log.Info($"Text font {files.TextPath}; icon font {Path.GetDirectoryName(files.SolidPath)}; " +
                 $"emoji font {(files.EmojiPath.Length > 0 ? files.EmojiPath : "none")}");
        SetExitKey(KeyboardKey.Null); // Escape belongs to the screens (closing popups), not to quitting
        SetTargetFPS(0); // the renderer paces frames itself: raylib's wait spins through the end of every frame
        SetWindowMinSize(MinWidth, MinHeight);
        ButtonQueue.Install();
        WindowDamage.Install();

        var fonts = new FontLibrary(files, metrics, DisplayScale.Read());
        StartupTimeline.Mark("font library");
        var audio = RaylibAudio.Open();
        StartupTimeline.Mark("audio");
        return new RaylibPlatform(fonts, audio, options.TargetFps);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        CloseWindow();
    }
}
