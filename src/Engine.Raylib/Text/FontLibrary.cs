using System.Numerics;
using Borvoldi.Engine.Platform;
using Raylib_cs;

namespace Borvoldi.Engine.Raylib.Text;

/// <summary>Measures and draws text with per-character fallback between the text font and the icon faces.
/// Atlases are made lazily, one per size bucket, and only once the window exists (they are textures).
/// Sizes are logical pixels; the atlas is chosen for the display's device pixels so text stays crisp, while
/// widths come from one set of reference advances and so are exactly proportional to the size.</summary>
public sealed unsafe class FontLibrary : IDisposable
{
    private readonly FontFiles _files;
    private readonly GlyphMetrics _metrics;
    private float _dpiScale;
    private readonly Dictionary<int, FontBucket> _buckets = new();
    private readonly HashSet<int> _reportedMissing = new();

    public FontLibrary(FontFiles files, float dpiScale)
    {
        _files = files;
        _metrics = new GlyphMetrics(files);
        DpiScale = dpiScale;
    }

    /// <summary>Device pixels per logical pixel, which picks the atlas size; follows the window when it moves to a
    /// display of another scale. Non-finite or non-positive values read as 1.</summary>
    public float DpiScale
    {
        get => _dpiScale;
        set => _dpiScale = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Width and height (the font size) of one line in logical pixels; agrees with <see cref="Draw"/>.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontFace face)
    {
        if (!(fontSize > 0) || !float.IsFinite(fontSize)) return Vector2.Zero;
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
            if (Resolve(rune.Value, face) is { } g) width += _metrics.Advance(g.Slot, g.Codepoint);
        return new Vector2(width * fontSize, fontSize);
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/> (logical pixels) under the
    /// current transform.</summary>
    public void Draw(string text, Vector2 position, float fontSize, FontFace face, Color tint)
    {
        if (!(fontSize > 0) || !float.IsFinite(fontSize) || tint.A == 0) return;
        var bucket = Bucket(fontSize);
        float scale = fontSize / bucket.Size;
        float pen = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Resolve(rune.Value, face) is not { } g) continue;
            if (g.Slot == FaceSlot.Emoji && !bucket.Has(g.Slot, g.Codepoint)) bucket.EnsureEmoji(_metrics.EmojiSeen, _metrics.EmojiSeen.Count);
            if (g.Codepoint != ' ' && bucket.Has(g.Slot, g.Codepoint))
            {
                ref readonly var font = ref bucket.Font(g.Slot);
                int glyph = bucket.GlyphIndex(g.Slot, g.Codepoint);
                var info = font.Glyphs[glyph];
                if (font.Texture.Id != 0)
                {
                    var rec = font.Recs[glyph];
                    float pad = font.GlyphPadding;
                    var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                    var dst = new Rectangle(
                        position.X + pen + (info.OffsetX - pad) * scale,
                        position.Y + (info.OffsetY - pad) * scale,
                        src.Width * scale, src.Height * scale);
                    Raylib_cs.Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, tint);
                }
            }
            pen += _metrics.Advance(g.Slot, g.Codepoint) * fontSize;
        }
    }

    /// <summary>The face and code point a character is drawn with: the first face that has it, else the text
    /// font's replacement mark "�" (or '?'), logged once per character (a few at most). Line breaks, control
    /// characters and the invisible joiners and variation selectors of emoji sequences take no room.</summary>
    private (FaceSlot Slot, int Codepoint)? Resolve(int codepoint, FontFace face)
    {
        if (IsInvisible(codepoint)) return null;
        if (_metrics.Resolve(codepoint, face) is { } found) return found;
        if (_reportedMissing.Count < MaxReportedMissing && _reportedMissing.Add(codepoint))
            Log.Warn($"No font has U+{codepoint:X4}; drawing the replacement mark instead");
        if (_metrics.Has(FaceSlot.Text, Replacement)) return (FaceSlot.Text, Replacement);
        return _metrics.Has(FaceSlot.Text, '?') ? (FaceSlot.Text, '?') : null;
    }

    private const int Replacement = 0xFFFD;
    private const int MaxReportedMissing = 32;

    /// <summary>Characters drawn as nothing: controls, zero-width joiners and spaces, variation selectors, tags.</summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint is < 0x20 or 0x7F or (>= 0x200B and <= 0x200F) or (>= 0x2060 and <= 0x2064) or 0xFEFF
            or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0000 and <= 0xE007F) or (>= 0xE0100 and <= 0xE01EF);

    private FontBucket Bucket(float fontSize)
    {
        int size = FontSizeBuckets.For(fontSize, _dpiScale);
        if (!_buckets.TryGetValue(size, out var bucket))
        {
            bucket = new FontBucket(_files, size);
            _buckets.Add(size, bucket);
        }
        return bucket;
    }

    /// <summary>Bytes of every atlas made so far.</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = 0;
            foreach (var b in _buckets.Values) bytes += b.TextureBytes;
            return bytes;
        }
    }

    /// <summary>Bytes of the atlases by size bucket ("fonts 24").</summary>
    public IEnumerable<KeyValuePair<string, long>> TextureBytesBySize =>
        _buckets.Values.Select(b => new KeyValuePair<string, long>($"fonts {b.Size:D3}", b.TextureBytes)).ToList();

    public void Dispose()
    {
        foreach (var b in _buckets.Values) b.Dispose();
        _buckets.Clear();
    }
}
