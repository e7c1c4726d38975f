using Raylib_cs;

namespace Borvoldi.Engine.Raylib.Text;

/// <summary>The faces rasterised at one atlas size, with an index from code point to glyph. Only glyphs the file
/// really has (non-zero advance) are indexed, so a lookup miss means "try the next face". The emoji face holds only
/// the emoji met so far and is rebuilt when a new one turns up. A sparse bucket (the large sizes, where an atlas of
/// every glyph is costly and few are ever drawn) starts from the common letters only, or none, and adds the glyphs
/// drawn later; glyphs keep their index when others are added.</summary>
internal sealed unsafe class FontBucket : IDisposable
{
    /// <summary>Empty pixels around every glyph in the atlas: bilinear sampling at any scale reads only this
    /// glyph's own border, never a neighbour's ink.</summary>
    public const int Padding = 4;

    private readonly Font[] _fonts = new Font[4];
    private readonly Dictionary<int, int>[] _index = [new(), new(), new(), new()];
    private readonly List<int>[] _codepoints = [new(), new(), new(), new()];
    private readonly FontFiles _files;
    private int _emojiVersion = -1;

    public int Size { get; }

    /// <summary>True when glyphs are added as they are drawn (see <see cref="Add"/>).</summary>
    public bool Sparse { get; }

    /// <summary>The faces rasterised on the CPU, ready to become a bucket on the frame thread; made on any thread.</summary>
    internal sealed class Rasterised(int size, Font[] fonts, Image[] atlases, int[][] codepoints)
    {
        public int Size { get; } = size;
        public Font[] Fonts { get; } = fonts;
        public Image[] Atlases { get; } = atlases;
        public int[][] Codepoints { get; } = codepoints;
    }

    /// <summary>Rasterises the faces for <paramref name="size"/> without making textures: safe off the frame thread.</summary>
    internal static Rasterised Rasterise(FontFiles files, int size)
    {
        var fonts = new Font[4];
        var atlases = new Image[4];
        var codepoints = new int[4][];
        bool sparse = FontSizeBuckets.IsSparse(size);
        (FaceSlot Slot, byte[] File, int[] All)[] faces =
            [(FaceSlot.Text, files.Text, Codepoints.Text), (FaceSlot.Solid, files.Solid, Codepoints.SolidIcons),
             (FaceSlot.Regular, files.Regular, Codepoints.RegularIcons)];
        foreach (var (slot, file, all) in faces)
        {
            var wanted = !sparse ? all : slot == FaceSlot.Text ? FontSizeBuckets.SeedFor(size) : [];
            codepoints[(int)slot] = wanted;
            if (wanted.Length > 0) fonts[(int)slot] = Pack(file, size, wanted, out atlases[(int)slot]);
        }
        return new Rasterised(size, fonts, atlases, codepoints);
    }

    public FontBucket(FontFiles files, int size) : this(files, Rasterise(files, size)) { }

    /// <summary>Makes the textures of faces rasterised earlier (frame thread); the CPU images go at once.</summary>
    public FontBucket(FontFiles files, Rasterised ready)
    {
        Size = ready.Size;
        Sparse = FontSizeBuckets.IsSparse(Size);
        _files = files;
        for (int slot = 0; slot < 3; slot++)
        {
            _codepoints[slot].AddRange(ready.Codepoints[slot] ?? []);
            Install((FaceSlot)slot, ready.Fonts[slot], ready.Atlases[slot]);
        }
    }

    /// <summary>Adds the glyphs of <paramref name="codepoints"/> the face lacks (ones the file has), rasterising the
    /// face's atlas again once for all of them.</summary>
    public void Add(FaceSlot slot, IReadOnlyList<int> codepoints)
    {
        var list = _codepoints[(int)slot];
        int before = list.Count;
        foreach (int c in codepoints)
            if (!_index[(int)slot].ContainsKey(c) && !list.Contains(c)) list.Add(c);
        if (list.Count == before) return;
        byte[] file = slot switch { FaceSlot.Solid => _files.Solid, FaceSlot.Regular => _files.Regular, _ => _files.Text };
        Repack(slot, file, list.ToArray());
    }

    /// <summary>Makes sure the emoji face holds <paramref name="codepoints"/> (the emoji known at
    /// <paramref name="version"/>); rebuilt only when the set has grown since.</summary>
    public void EnsureEmoji(IReadOnlyCollection<int> codepoints, int version)
    {
        if (version == _emojiVersion || _files.Emoji is not { Length: > 0 } file || codepoints.Count == 0) return;
        _emojiVersion = version;
        Repack(FaceSlot.Emoji, file, codepoints.ToArray());
    }

    // The face's old atlas goes before the new one is made, so the two are never held at once.
    private void Repack(FaceSlot slot, byte[] file, int[] codepoints)
    {
        Unload(slot);
        var font = Pack(file, Size, codepoints, out var atlas);
        Install(slot, font, atlas);
    }

    /// <summary>Grows whenever an atlas of the bucket is made, remade or freed (glyph indices may then differ).</summary>
    public int Generation { get; private set; }

    private void Install(FaceSlot slot, Font font, Image atlas)
    {
        Generation++;
        if (font.Glyphs == null)
        {
            if (atlas.Data != null) Raylib_cs.Raylib.UnloadImage(atlas);
            return;
        }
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
        if (codepoints.Length == 0) return default;
        var (font, image) = Rasteriser.Run(file, size, codepoints, data =>
        {
            var glyphs = (GlyphInfo*)data;
            if (glyphs == null) return (default(Font), default(Image));
            // Raylib guesses the atlas size from the font size and the glyph widths; for a few glyphs as tall as
            // the size (one icon in a sparse atlas) the guess is too small and a glyph is left out. It is asked
            // again as for a larger size, which only makes the atlas larger, until every glyph is in.
            Rectangle* recs = null;
            Image packed = default;
            for (int guess = size; ; guess *= 2)
            {
                packed = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, guess, Padding, 1);
                if (AllPacked(packed, recs, codepoints.Length) || guess >= MaxGuess * size) break;
                Raylib_cs.Raylib.UnloadImage(packed);
                Raylib_cs.Raylib.MemFree(recs);
                recs = null;
            }
            CropToUsedRows(ref packed, recs, codepoints.Length);
            var made = new Font
            {
                BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs,
            };
            return (made, packed);
        });
        atlas = image;
        return font;
    }

    private const int MaxGuess = 16;

    // A glyph the packer could not place has its box far outside the atlas.
    private static bool AllPacked(Image atlas, Rectangle* recs, int count)
    {
        if (atlas.Data == null || recs == null) return false;
        for (int i = 0; i < count; i++)
            if (recs[i].X < 0 || recs[i].Y < 0 || recs[i].X + recs[i].Width > atlas.Width || recs[i].Y + recs[i].Height > atlas.Height)
                return false;
        return true;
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
        Generation++;
        ref var font = ref _fonts[(int)slot];
        if (font.Glyphs != null || font.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(font);
        font = default;
        _index[(int)slot].Clear();
        if (slot == FaceSlot.Emoji) _codepoints[(int)slot].Clear();
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++) Unload((FaceSlot)i);
    }
}
