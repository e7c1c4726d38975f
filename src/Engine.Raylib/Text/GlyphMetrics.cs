using Borvoldi.Engine.Platform;
using Raylib_cs;

namespace Borvoldi.Engine.Raylib.Text;

/// <summary>Advance widths of every glyph of the faces, read once at a large reference size. Measuring
/// and the pen position of drawing both use these, so a width is exactly proportional to the font size: text
/// measured in canvas units and drawn in window pixels agrees after scaling, whichever atlas draws it. The emoji
/// face is asked one character at a time, when no other face has it: it is large and most text never needs it.</summary>
internal sealed unsafe class GlyphMetrics
{
    /// <summary>The size the advances are read at; rounding to whole pixels there costs under 0.4 %.</summary>
    public const int ReferenceSize = 128;

    /// <summary>Distinct characters the emoji face is asked about at most, so text of random characters (a hostile
    /// chat line) cannot make every frame rasterise new probes.</summary>
    public const int MaxEmojiProbes = 4096;

    private readonly Dictionary<int, float>[] _advance = [new(), new(), new(), new()];
    private readonly HashSet<int> _notEmoji = new();
    private readonly List<int> _emoji = new();
    private readonly byte[]? _emojiFile;
    private readonly Dictionary<(int, FontFace), (FaceSlot, int)?> _resolved = new();
    private readonly Func<FaceSlot, int, bool> _has;

    public GlyphMetrics(FontFiles files)
    {
        _has = Has;
        _emojiFile = files.Emoji is { Length: > 0 } e ? e : null;
        Read(FaceSlot.Text, files.Text, Codepoints.Text);
        Read(FaceSlot.Solid, files.Solid, Codepoints.SolidIcons);
        Read(FaceSlot.Regular, files.Regular, Codepoints.RegularIcons);
    }

    /// <summary>The emoji faces' characters met so far; its count grows, so it doubles as a version.</summary>
    public IReadOnlyList<int> EmojiSeen => _emoji;

    private void Read(FaceSlot slot, byte[] file, int[] codepoints)
    {
        var glyphs = (GlyphInfo*)Rasteriser.Run(file, ReferenceSize, codepoints, data => data);
        if (glyphs == null) return;
        var table = _advance[(int)slot];
        for (int i = 0; i < codepoints.Length; i++)
            if (glyphs[i].AdvanceX > 0) table.TryAdd(codepoints[i], glyphs[i].AdvanceX / (float)ReferenceSize);
        Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
    }

    public bool Has(FaceSlot slot, int codepoint)
    {
        if (_advance[(int)slot].ContainsKey(codepoint)) return true;
        if (slot != FaceSlot.Emoji || _emojiFile == null || _notEmoji.Contains(codepoint)) return false;
        if (_notEmoji.Count + _emoji.Count >= MaxEmojiProbes) return false;
        Read(FaceSlot.Emoji, _emojiFile, [codepoint]);
        if (!_advance[(int)FaceSlot.Emoji].ContainsKey(codepoint))
        {
            _notEmoji.Add(codepoint);
            return false;
        }
        _emoji.Add(codepoint);
        return true;
    }

    /// <summary>Advance of a glyph per pixel of font size.</summary>
    public float Advance(FaceSlot slot, int codepoint) => _advance[(int)slot][codepoint];

    /// <summary>The face and code point <paramref name="codepoint"/> is drawn with (remembered), else null.</summary>
    public (FaceSlot Slot, int Codepoint)? Resolve(int codepoint, FontFace face)
    {
        if (_resolved.TryGetValue((codepoint, face), out var known)) return known;
        var result = GlyphFallback.Resolve(codepoint, face, _has);
        _resolved[(codepoint, face)] = result;
        return result;
    }
}
