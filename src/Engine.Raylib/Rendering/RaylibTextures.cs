using Borvoldi.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib.Rendering;

/// <summary>Textures owned by the backend, handed out under our own ids so a released handle never aliases a
/// texture made later. A region is an id of its own naming a part of another texture (an atlas), so pictures that
/// share a texture stay separate handles. Creation before the window exists returns None (raylib would crash).</summary>
public sealed unsafe class RaylibTextures : ITextures, IDisposable
{
    /// <summary>Largest side accepted; bigger pictures are refused, not scaled.</summary>
    public const int MaxSide = 4096;

    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly Dictionary<int, Region> _regions = new();
    private readonly Func<bool> _windowReady;
    private int _nextId = 1;
    private long _bytes;

    /// <summary>A part of texture <see cref="Texture"/> (our id) in its pixels, drawn as a picture of Units.</summary>
    private readonly record struct Region(int Texture, Rectangle Pixels, int UnitsW, int UnitsH);

    internal DrawListExecutor? Executor { get; set; }

    /// <summary>Adds the bytes of textures held elsewhere (the font atlases) to <see cref="BytesInUse"/>.</summary>
    internal Func<long>? OtherBytes { get; set; }

    /// <summary>The font atlases' share of <see cref="BytesByKind"/>.</summary>
    internal Func<IEnumerable<KeyValuePair<string, long>>>? OtherKinds { get; set; }

    public long BytesInUse => _bytes + (OtherBytes?.Invoke() ?? 0);

    public IReadOnlyDictionary<string, long> BytesByKind
    {
        get
        {
            var kinds = new SortedDictionary<string, long>(StringComparer.Ordinal);
            foreach (var t in _textures.Values)
            {
                string key = $"texture {t.Width}x{t.Height}";
                kinds[key] = kinds.GetValueOrDefault(key) + 4L * t.Width * t.Height;
            }
            if (OtherKinds != null)
                foreach (var (key, bytes) in OtherKinds()) kinds[key] = kinds.GetValueOrDefault(key) + bytes;
            return kinds;
        }
    }

    public RaylibTextures(Func<bool> windowReady) => _windowReady = windowReady;

    /// <summary>The texture to draw for a handle and the part of it the handle's units map to; false for a released or
    /// unknown handle, or a region whose texture is gone.</summary>
    internal bool TryLookup(int id, out Texture2D texture, out Rectangle pixels, out float unitsW, out float unitsH)
    {
        if (_textures.TryGetValue(id, out texture))
        {
            pixels = new Rectangle(0, 0, texture.Width, texture.Height);
            unitsW = texture.Width;
            unitsH = texture.Height;
            return true;
        }
        if (_regions.TryGetValue(id, out var region) && _textures.TryGetValue(region.Texture, out texture))
        {
            pixels = region.Pixels;
            unitsW = region.UnitsW;
            unitsH = region.UnitsH;
            return true;
        }
        pixels = default;
        unitsW = unitsH = 0;
        return false;
    }

    public TextureHandle Create(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!_windowReady()) return TextureHandle.None;
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || rgba.Length != width * height * 4)
        {
            Log.Warn($"Texture refused: {width}x{height} with {rgba.Length} bytes");
            return TextureHandle.None;
        }
        // Straight from the caller's pixels: the GL driver keeps its own copy, so none is kept here.
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Register(LoadTextureFromImage(image));
        }
    }

    public TextureHandle Render(int width, int height, DrawList list)
    {
        if (!_windowReady() || Executor == null) return TextureHandle.None;
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return TextureHandle.None;
        var handle = Create(width, height, new byte[width * height * 4]);
        if (handle.IsValid && !RenderInto(handle, [(new RectF(0, 0, width, height), list)]))
        {
            Release(handle);
            return TextureHandle.None;
        }
        return handle;
    }

    public TextureHandle CreateRegion(TextureHandle texture, RectF pixels, int width, int height)
    {
        if (!_textures.ContainsKey(texture.Id) || width <= 0 || height <= 0) return TextureHandle.None;
        int id = _nextId++;
        _regions.Add(id, new Region(texture.Id, pixels.ToRaylib(), width, height));
        return new TextureHandle(id, width, height);
    }

    public bool MoveRegion(TextureHandle region, TextureHandle texture, RectF pixels)
    {
        if (!_regions.TryGetValue(region.Id, out var r)) return false;
        _regions[region.Id] = r with { Texture = texture.Id, Pixels = pixels.ToRaylib() };
        return true;
    }

    /// <summary>Each part is drawn into a scratch target first, then copied into its place: raylib draws into a target
    /// upside down, so the copy (drawn upside down once more) lands the right way up beside pixels uploaded from
    /// memory, and nothing is read back to the CPU.</summary>
    public bool RenderInto(TextureHandle texture, IReadOnlyList<(RectF Pixels, DrawList List)> parts)
    {
        if (!_windowReady() || Executor == null || !_textures.TryGetValue(texture.Id, out var target)) return false;
        if (parts.Count == 0) return true;
        int scratchW = 1, scratchH = 1;
        foreach (var (pixels, _) in parts)
        {
            scratchW = Math.Max(scratchW, (int)MathF.Ceiling(pixels.W));
            scratchH = Math.Max(scratchH, (int)MathF.Ceiling(pixels.H));
        }
        if (scratchW > MaxSide || scratchH > MaxSide) return false;
        var scratch = LoadRenderTexture(scratchW, scratchH);
        if (scratch.Id == 0) return false;
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, target.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        var into = new RenderTexture2D { Id = fbo, Texture = target };
        float dpi = Executor.DpiScale;
        // Texture pixels are device pixels: text is rasterised for them as they are.
        Executor.DpiScale = 1;
        try
        {
            if (!complete) return false;
            foreach (var (pixels, list) in parts)
            {
                BeginTextureMode(scratch);
                ClearBackground(new Color(0, 0, 0, 0));
                // Colour blends as usual, but alpha accumulates (a + dst·(1−a)) instead of being squared,
                // so half-transparent strokes keep their coverage in the texture.
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                BeginBlendMode(BlendMode.CustomSeparate);
                Executor.Execute(list.Items);
                EndBlendMode();
                EndTextureMode();

                BeginTextureMode(into);
                // A copy, not a blend: the part's old pixels are replaced.
                Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
                BeginBlendMode(BlendMode.Custom);
                // The list lies upside down in the scratch's top rows, which are its last rows in memory; a part
                // meant for memory rows y..y+h of the target is drawn at height − y − h.
                var src = new Rectangle(0, scratch.Texture.Height - pixels.H, pixels.W, pixels.H);
                var dest = new Rectangle(pixels.X, target.Height - pixels.Y - pixels.H, pixels.W, pixels.H);
                DrawTexturePro(scratch.Texture, src, dest, default, 0, Color.White);
                EndBlendMode();
                EndTextureMode();
            }
            return true;
        }
        finally
        {
            Executor.DpiScale = dpi;
            Rlgl.UnloadFramebuffer(fbo); // the target texture stays: only a depth attachment would go with it
            UnloadRenderTexture(scratch);
        }
    }

    public void Release(TextureHandle texture)
    {
        if (_regions.Remove(texture.Id)) return;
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
        _regions.Clear();
        _bytes = 0;
    }
}
