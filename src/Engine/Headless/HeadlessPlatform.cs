using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Headless;

/// <summary>A backend with no window for tests and --headless runs: a manual clock, deterministic text
/// metrics, input injected by hand, the last draw list kept, fake textures, recorded sounds and URLs, an
/// in-memory clipboard. The default window is 1920×1080, so window pixels equal canvas units.</summary>
public sealed class HeadlessPlatform : IPlatform, IWindow, IRenderer, IInput, ITextures, IAudio, IClipboard, IUrlOpener
{
    private readonly InputFrame _pending = new();
    private Vector2 _pointer;
    private int _nextTexture, _nextSound;

    public HeadlessPlatform(int width = 1920, int height = 1080)
    {
        Width = width;
        Height = height;
    }

    public ManualClock Clock { get; } = new();

    // ---- IPlatform ----
    public IWindow Window => this;
    public IRenderer Renderer => this;
    public IInput Input => this;
    public ITextMeasurer Text { get; set; } = HeadlessTextMeasurer.Instance;
    public ITextures Textures => this;
    public IAudio Audio => this;
    public IClipboard Clipboard => this;
    public IUrlOpener Urls => this;

    // ---- window ----
    public int Width { get; set; }
    public int Height { get; set; }
    public bool ShouldClose { get; set; }
    public float FrameTime => Clock.FrameTime;
    public double Time => Clock.Now;
    public bool SaveScreenshot(string path) => false;

    // ---- renderer ----
    /// <summary>A copy of the last rendered frame's commands.</summary>
    public DrawCommand[] LastDrawList { get; private set; } = [];
    public Color32 LastClearColor { get; private set; }
    public int FramesRendered { get; private set; }

    /// <summary>Copy each frame's commands into <see cref="LastDrawList"/> (default on; benchmarks turn it off).</summary>
    public bool KeepDrawList { get; set; } = true;

    public void Render(DrawList list, Color32 clear)
    {
        if (KeepDrawList) LastDrawList = list.Items.ToArray();
        LastClearColor = clear;
        FramesRendered++;
        Clock.Advance(Clock.FrameTime);
    }

    // ---- input ----
    /// <summary>Where the pointer is, window pixels.</summary>
    public Vector2 Pointer => _pointer;

    public void MovePointer(Vector2 windowPosition) => _pointer = windowPosition;

    public void PointerDown(Vector2 windowPosition, int button = 0)
    {
        _pointer = windowPosition;
        _pending.PointerEvents.Add(new PointerEvent(PointerEventKind.Down, windowPosition, button));
    }

    public void PointerUp(Vector2 windowPosition, int button = 0)
    {
        _pointer = windowPosition;
        _pending.PointerEvents.Add(new PointerEvent(PointerEventKind.Up, windowPosition, button));
    }

    /// <summary>Queues typed text as code points for the next poll (a lone surrogate is dropped).</summary>
    public void Type(string text) => CodePoints.AppendTo(text, _pending.Chars);

    public void PressKey(Key key, bool ctrl = false, bool shift = false) => _pending.Keys.Add(new KeyPress(key, ctrl, shift));

    public void Wheel(float notches) => _pending.Wheel += notches;

    /// <summary>A file dropped on the window, seen on the next poll.</summary>
    public void DropFile(string path) => _pending.DroppedFiles.Add(path);

    public void Poll(InputFrame frame)
    {
        frame.Pointer = _pointer;
        frame.PointerEvents.AddRange(_pending.PointerEvents);
        frame.Chars.AddRange(_pending.Chars);
        frame.Keys.AddRange(_pending.Keys);
        frame.DroppedFiles.AddRange(_pending.DroppedFiles);
        frame.Wheel += _pending.Wheel;
        _pending.Clear();
    }

    // ---- textures ----
    public List<TextureHandle> ReleasedTextures { get; } = new();

    public TextureHandle Create(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4) return TextureHandle.None;
        return new TextureHandle(++_nextTexture, width, height);
    }

    public TextureHandle Render(int width, int height, DrawList list) =>
        width > 0 && height > 0 ? new TextureHandle(++_nextTexture, width, height) : TextureHandle.None;

    public void Release(TextureHandle texture)
    {
        if (!texture.IsValid) return;
        ReleasedTextures.Add(texture);
        Regions.Remove(texture.Id);
    }

    /// <summary>Each live region: the texture it is a part of and the part, in that texture's pixels.</summary>
    public Dictionary<int, (int Texture, RectF Pixels)> Regions { get; } = new();

    /// <summary>Each texture drawn into with <see cref="RenderInto"/>: the parts drawn, in order.</summary>
    public Dictionary<int, List<RectF>> RenderedParts { get; } = new();

    public TextureHandle CreateRegion(TextureHandle texture, RectF pixels, int width, int height)
    {
        if (!texture.IsValid || width <= 0 || height <= 0) return TextureHandle.None;
        var region = new TextureHandle(++_nextTexture, width, height);
        Regions[region.Id] = (texture.Id, pixels);
        return region;
    }

    public bool MoveRegion(TextureHandle region, TextureHandle texture, RectF pixels)
    {
        if (!Regions.ContainsKey(region.Id)) return false;
        Regions[region.Id] = (texture.Id, pixels);
        return true;
    }

    public bool RenderInto(TextureHandle texture, IReadOnlyList<(RectF Pixels, DrawList List)> parts)
    {
        if (!texture.IsValid) return false;
        if (!RenderedParts.TryGetValue(texture.Id, out var drawn)) RenderedParts[texture.Id] = drawn = new List<RectF>();
        foreach (var part in parts) drawn.Add(part.Pixels);
        return true;
    }

    /// <summary>Textures made so far.</summary>
    public int TexturesCreated => _nextTexture;

    // ---- audio ----
    public bool IsReady { get; set; } = true;

    /// <summary>Each play: the sound and its volume, in order.</summary>
    public List<(SoundHandle Sound, float Volume)> Plays { get; } = new();

    public SoundHandle Load(ReadOnlySpan<short> samples, int sampleRate) => IsReady ? new SoundHandle(++_nextSound) : default;

    public void Play(SoundHandle sound, float volume)
    {
        if (IsReady && sound.IsValid) Plays.Add((sound, volume));
    }

    // ---- clipboard ----
    public string ClipboardText { get; set; } = "";
    public string GetText() => ClipboardText;
    public void SetText(string text) => ClipboardText = text ?? "";

    // ---- URLs ----
    public List<string> OpenedUrls { get; } = new();

    /// <summary>When true, every link is refused, as on a system without a URL opener.</summary>
    public bool NoUrlOpener { get; set; }

    public bool Open(string url)
    {
        if (NoUrlOpener) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeHttp))
            return false;
        OpenedUrls.Add(u.AbsoluteUri);
        return true;
    }
}
