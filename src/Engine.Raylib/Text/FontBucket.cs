using Raylib_cs;

namespace Borvoldi.Engine.Raylib.Text;

/// <summary>The faces rasterised at one atlas size, with an index from code point to glyph. Only glyphs the file
/// really has (non-zero advance) are indexed, so a lookup miss means "try the next face". The emoji face holds only
/// the emoji met so far and is rebuilt when a new one turns up.</summary>
internal sealed unsafe class FontBucket : IDisposable
{
    /// <summary>Empty pixels around every glyph in the atlas: bilinear sampling at any scale reads only this
    /// glyph's own border, never a neighbour's ink.</summary>
    public const int Padding = 4;

    private readonly Font[] _fonts = new Font[4];
    private readonly Dictionary<int, int>[] _index = [new(), new(), new(), new()];
    private readonly FontFiles _files;
    private int _emojiVersion = -1;

    public int Size { get; }

    public FontBucket(FontFiles files, int size)
    {
        Size = size;
        _files = files;
        Load(FaceSlot.Text, files.Text, Codepoints.Text);
        Load(FaceSlot.Solid, files.Solid, Codepoints.SolidIcons);
        Load(FaceSlot.Regular, files.Regular, Codepoints.RegularIcons);
    }

    /// <summary>Makes sure the emoji face holds <paramref name="codepoints"/> (the emoji known at
    /// <paramref name="version"/>); rebuilt only when the set has grown since.</summary>
    public void EnsureEmoji(IReadOnlyCollection<int> codepoints, int version)
    {
        if (version == _emojiVersion || _files.Emoji is not { Length: > 0 } file || codepoints.Count == 0) return;
        _emojiVersion = version;
        Unload(FaceSlot.Emoji);
        Load(FaceSlot.Emoji, file, codepoints.ToArray());
    }

    private void Load(FaceSlot slot, byte[] file, int[] codepoints)
    {
        var font = Pack(file, Size, codepoints, out var atlas);
        if (font.Glyphs == null) return;
        if (atlas.Data != null)
        {
            font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
            Raylib_cs.Raylib.UnloadImage(atlas);
        }
        if (font.Texture.Id != 0) Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The atlas holds every glyph now; the per-glyph bitmaps raylib keeps beside it are never read again.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib_cs.Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        _fonts[(int)slot] = font;
        var index = _index[(int)slot];
        index.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
            if (font.Glyphs[i].AdvanceX > 0) index.TryAdd(font.Glyphs[i].Value, i);
    }

    /// <summary>Rasterises the glyphs and packs them into an atlas image (CPU only; the font has no texture yet).
    /// The packing is done here rather than by LoadFontFromMemory: that one places rows one font size apart, so a
    /// glyph taller than the size (tall capitals, deep descenders) spills into the row below and shows there as
    /// stray pixels. Packing each glyph's real box plus the padding keeps every glyph apart. An empty font (no
    /// glyphs) when the file gives nothing.</summary>
    internal static Font Pack(byte[] file, int size, int[] codepoints, out Image atlas)
    {
        atlas = default;
        // Raylib warns for every icon taller than the nominal size; those lines are noise here.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
                glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 1);
            CropToUsedRows(ref atlas, recs, codepoints.Length);
            return new Font
            {
                BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs,
            };
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>Bytes of the atlas textures (two bytes a pixel: grey and alpha).</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = 0;
            foreach (var f in _fonts) bytes += 2L * f.Texture.Width * f.Texture.Height;
            return bytes;
        }
    }

    /// <summary>The packer fills the atlas from the top and sizes it to a power of two, often leaving half of it
    /// empty; the empty rows below the last glyph (and its border) are cut before the texture is made.</summary>
    private static void CropToUsedRows(ref Image atlas, Rectangle* recs, int count)
    {
        if (atlas.Data == null || recs == null) return;
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        int height = Math.Min(atlas.Height, (int)MathF.Ceiling(bottom) + Padding);
        if (height <= 0 || height >= atlas.Height) return;
        fixed (Image* image = &atlas) Raylib_cs.Raylib.ImageCrop(image, new Rectangle(0, 0, atlas.Width, height));
    }

    public bool Has(FaceSlot slot, int codepoint) => _index[(int)slot].ContainsKey(codepoint);

    public ref readonly Font Font(FaceSlot slot) => ref _fonts[(int)slot];

    /// <summary>The glyph's slot in the face's arrays; only valid after <see cref="Has"/> said yes.</summary>
    public int GlyphIndex(FaceSlot slot, int codepoint) => _index[(int)slot][codepoint];

    private void Unload(FaceSlot slot)
    {
        ref var font = ref _fonts[(int)slot];
        if (font.Glyphs != null || font.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(font);
        font = default;
        _index[(int)slot].Clear();
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++) Unload((FaceSlot)i);
    }
}
