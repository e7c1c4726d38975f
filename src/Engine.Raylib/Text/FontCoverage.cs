using Raylib_cs;

namespace Borvoldi.Engine.Raylib.Text;

/// <summary>Which code points a font file lacks, read from its glyph data on the CPU (safe before a window
/// exists). A code point the file lacks comes back from raylib with a zero advance.</summary>
public static class FontCoverage
{
    private const int ProbeSize = 16;

    public static unsafe IReadOnlyList<int> Missing(byte[] fontFile, int[] codepoints)
    {
        if (fontFile.Length == 0 || codepoints.Length == 0) return codepoints;
        var glyphs = (GlyphInfo*)Rasteriser.Run(fontFile, ProbeSize, codepoints, data => data);
        if (glyphs == null) return codepoints;
        var missing = new List<int>();
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
                if (glyphs[i].AdvanceX <= 0) missing.Add(codepoints[i]);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return missing;
    }

    public static string Describe(IEnumerable<int> codepoints) =>
        string.Join(" ", codepoints.Select(c => $"U+{c:X4}"));
}
