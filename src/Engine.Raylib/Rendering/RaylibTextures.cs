using Borvoldi.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib.Rendering;

/// <summary>Textures owned by the backend, handed out under our own ids so a released handle never aliases a
/// texture made later. Creation before the window exists returns None (raylib would crash).</summary>
public sealed unsafe class RaylibTextures : ITextures, IDisposable
{
    /// <summary>Largest side accepted; bigger pictures are refused, not scaled.</summary>
    public const int MaxSide = 4096;

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly Func<bool> _windowReady;
    private int _nextId = 1;
    private long _bytes;

    internal DrawListExecutor? Executor { get; set; }

    /// <summary>Adds the bytes of textures held elsewhere (the font atlases) to <see cref="BytesInUse"/>.</summary>
    internal Func<long>? OtherBytes { get; set; }

    public long BytesInUse => _bytes + (OtherBytes?.Invoke() ?? 0);

    public RaylibTextures(Func<bool> windowReady) => _windowReady = windowReady;

    internal Texture2D? Lookup(int id) => _textures.TryGetValue(id, out var t) ? t : null;

    public TextureHandle Create(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!_windowReady()) return TextureHandle.None;
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || rgba.Length != width * height * 4)
        {
            Log.Warn($"Texture refused: {width}x{height} with {rgba.Length} bytes");
            return TextureHandle.None;
        }
        var data = (byte*)MemAlloc((uint)rgba.Length);
        if (data == null) return TextureHandle.None;
        rgba.CopyTo(new Span<byte>(data, rgba.Length));
        var image = new Image
        {
            Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return Register(texture);
    }

    public TextureHandle Render(int width, int height, DrawList list)
    {
        if (!_windowReady() || Executor == null) return TextureHandle.None;
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return TextureHandle.None;
        var target = LoadRenderTexture(width, height);
        if (target.Id == 0) return TextureHandle.None;
        BeginTextureMode(target);
        ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual, but alpha accumulates (a + dst·(1−a)) instead of being squared,
        // so half-transparent strokes keep their coverage in the texture.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        Executor.Execute(list.Items);
        EndBlendMode();
        EndTextureMode();
        // Render textures come out upside down; flipping once here keeps every handle drawn the same way.
        var image = LoadImageFromTexture(target.Texture);
        UnloadRenderTexture(target);
        if (image.Data == null) return TextureHandle.None;
        ImageFlipVertical(&image);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return Register(texture);
    }

    public void Release(TextureHandle texture)
    {
        if (!_textures.Remove(texture.Id, out var t)) return;
        _bytes -= 4L * t.Width * t.Height;
        UnloadTexture(t);
    }

    private TextureHandle Register(Texture2D texture)
    {
        if (texture.Id == 0) return TextureHandle.None;
        SetTextureFilter(texture, TextureFilter.Bilinear);
        int id = _nextId++;
        _textures.Add(id, texture);
        _bytes += 4L * texture.Width * texture.Height;
        return new TextureHandle(id, texture.Width, texture.Height);
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) UnloadTexture(t);
        _textures.Clear();
        _bytes = 0;
    }
}
