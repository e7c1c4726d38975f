using Raylib_cs;

namespace Borvoldi.Engine.Raylib.Text;

/// <summary>The three faces rasterised at one atlas size, with an index from code point to glyph.
/// Only glyphs the file really has (non-zero advance) are indexed, so a lookup miss means "try the next face".</summary>
internal sealed unsafe class FontBucket : IDisposable
{
    private readonly Font[] _fonts = new Font[3];
    private readonly Dictionary<int, int>[] _index = [new(), new(), new()];

    public int Size { get; }

    public FontBucket(FontFiles files, int size)
    {
        Size = size;
        // Raylib warns for every icon taller than the nominal size; those lines are noise here.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Load(FaceSlot.Text, files.Text, Codepoints.Text);
            Load(FaceSlot.Solid, files.Solid, Codepoints.SolidIcons);
            Load(FaceSlot.Regular, files.Regular, Codepoints.RegularIcons);
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private void Load(FaceSlot slot, byte[] file, int[] codepoints)
    {
        var font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", file, Size, codepoints, codepoints.Length);
        if (font.Texture.Id != 0) Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(int)slot] = font;
        var index = _index[(int)slot];
        for (int i = 0; i < font.GlyphCount; i++)
            if (font.Glyphs[i].AdvanceX > 0) index.TryAdd(font.Glyphs[i].Value, i);
    }

    public bool Has(FaceSlot slot, int codepoint) => _index[(int)slot].ContainsKey(codepoint);

    public ref readonly Font Font(FaceSlot slot) => ref _fonts[(int)slot];

    /// <summary>The glyph's slot in the face's arrays; only valid after <see cref="Has"/> said yes.</summary>
    public int GlyphIndex(FaceSlot slot, int codepoint) => _index[(int)slot][codepoint];

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i].Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(_fonts[i]);
    }
}
