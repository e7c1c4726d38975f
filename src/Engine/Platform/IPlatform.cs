using System.Numerics;

namespace Borvoldi.Engine.Platform;

/// <summary>Everything the engine needs from a backend. The Raylib backend draws into a real window;
/// the headless backend keeps a manual clock and deterministic text metrics for tests.
/// All members are called on the frame thread only.</summary>
public interface IPlatform
{
    IWindow Window { get; }
    IRenderer Renderer { get; }
    IInput Input { get; }
    ITextMeasurer Text { get; }
    ITextures Textures { get; }
    IAudio Audio { get; }
    IClipboard Clipboard { get; }
    IUrlOpener Urls { get; }
}

public interface IWindow
{
    /// <summary>Logical size in pixels (what drawing and pointer positions use).</summary>
    int Width { get; }
    /// <summary>Logical height in pixels.</summary>
    int Height { get; }
    /// <summary>True once the user asked to close the window.</summary>
    bool ShouldClose { get; }
    /// <summary>Seconds the last frame took (the backend's clock; manual in the headless backend).</summary>
    float FrameTime { get; }
    /// <summary>Seconds since the backend started, on the same clock as <see cref="FrameTime"/>.</summary>
    double Time { get; }
    /// <summary>Writes a PNG of the last presented frame. False when the backend has no pixels (headless) or writing failed.</summary>
    bool SaveScreenshot(string path);
}

public interface IRenderer
{
    /// <summary>Clears to <paramref name="clear"/>, executes the list in order and presents the frame.</summary>
    void Render(DrawList list, Color32 clear);

    /// <summary>Presents a frame whose list, clear colour and size equal the frame presented last. A backend that
    /// keeps its last image may skip drawing and only pace the frame and poll input; by default it draws again.</summary>
    void KeepLastFrame(DrawList list, Color32 clear) => Render(list, clear);
}

/// <summary>Input gathered since the previous poll.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 Pointer;
    /// <summary>Button changes in the order they happened; a press and release may both arrive in one frame.</summary>
    public readonly List<PointerEvent> PointerEvents = new();
    /// <summary>Wheel notches: +1 per notch up, -1 per notch down.</summary>
    public float Wheel;
    /// <summary>Typed text as Unicode code points, in order (Cyrillic included).</summary>
    public readonly List<int> Chars = new();
    /// <summary>Key presses (and auto-repeats) in order.</summary>
    public readonly List<KeyPress> Keys = new();
    /// <summary>Paths of files dropped on the window, in order.</summary>
    public readonly List<string> DroppedFiles = new();

    public void Clear()
    {
        PointerEvents.Clear();
        DroppedFiles.Clear();
        Chars.Clear();
        Keys.Clear();
        Wheel = 0;
    }
}

public interface IInput
{
    /// <summary>Fills <paramref name="frame"/> (already cleared by the caller) with this frame's input.</summary>
    void Poll(InputFrame frame);
}

public interface ITextMeasurer
{
    /// <summary>Size in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels;
    /// the height is the font size. Must agree with how the renderer draws it.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontFace face = FontFace.Text);

    /// <summary>Gets ready, off the frame thread where it can, to draw text of these sizes in window pixels, so the
    /// first frame that draws them does not rasterise them. Nothing to do for metrics without atlases.</summary>
    void Prepare(IEnumerable<float> fontSizes) { }
}

public interface ITextures
{
    /// <summary>A texture from tightly packed RGBA8 pixels, rows top to bottom. Returns None if the
    /// backend cannot make textures (no window yet): callers keep working without the picture.</summary>
    TextureHandle Create(int width, int height, ReadOnlySpan<byte> rgba);
    /// <summary>Draws <paramref name="list"/> (coordinates relative to the texture's top-left) into a new
    /// texture of the given size, transparent where nothing was drawn. None when unsupported.</summary>
    TextureHandle Render(int width, int height, DrawList list);
    /// <summary>Frees the texture; drawing its handle afterwards draws nothing. Freeing a region frees only the
    /// region; freeing the texture under regions leaves them drawing nothing.</summary>
    void Release(TextureHandle texture);
    /// <summary>Bytes of texture memory held (pictures, render targets and font atlases), 0 when unknown.</summary>
    long BytesInUse => 0;
    /// <summary>Bytes held by kind ("fonts 24", "pictures 128x128", ...), for telling where texture memory goes.</summary>
    IReadOnlyDictionary<string, long> BytesByKind => new Dictionary<string, long>();

    /// <summary>A picture of its own that is the part <paramref name="pixels"/> of <paramref name="texture"/>, so many
    /// pictures share one texture. The handle measures <paramref name="width"/> × <paramref name="height"/> units
    /// whatever the part's size in pixels. None when unsupported.</summary>
    TextureHandle CreateRegion(TextureHandle texture, RectF pixels, int width, int height) => TextureHandle.None;
    /// <summary>Points a region at another part or texture (a shared texture made again at another size); everyone
    /// holding the handle draws the new part. False for an unknown region.</summary>
    bool MoveRegion(TextureHandle region, TextureHandle texture, RectF pixels) => false;
    /// <summary>Draws each list (coordinates relative to its part's top-left, one unit a pixel) into its part of
    /// <paramref name="texture"/>, replacing what the part held. False when unsupported.</summary>
    bool RenderInto(TextureHandle texture, IReadOnlyList<(RectF Pixels, DrawList List)> parts) => false;
}

public interface IAudio
{
    /// <summary>False when no audio device is available; every call is then a silent no-op.</summary>
    bool IsReady { get; }
    /// <summary>A sound from mono 16-bit samples. Invalid handle when not ready.</summary>
    SoundHandle Load(ReadOnlySpan<short> samples, int sampleRate);
    /// <summary>Plays a one-shot at volume 0..1; overlapping plays of one sound are allowed.</summary>
    void Play(SoundHandle sound, float volume);
}

public interface IClipboard
{
    /// <summary>The clipboard's text (empty when none).</summary>
    string GetText();
    /// <summary>Puts <paramref name="text"/> on the clipboard.</summary>
    void SetText(string text);
}

public interface IUrlOpener
{
    /// <summary>Opens an http(s) address in the system browser without a shell. False when refused.</summary>
    bool Open(string url);

    /// <summary>As <see cref="Open(string)"/>; <paramref name="failedLater"/> runs on the calling thread's
    /// context when the opener started but then reported failure (no browser behind it).</summary>
    bool Open(string url, Action failedLater) => Open(url);
}
