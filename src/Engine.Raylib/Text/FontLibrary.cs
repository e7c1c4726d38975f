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
    private readonly GlyphRun _scratch = new();

    public FontLibrary(FontFiles files, float dpiScale) : this(files, new GlyphMetrics(files), dpiScale)
    {
    }

    /// <summary>A library on advances read beforehand (they need no window, so they are read while it opens).</summary>
    internal FontLibrary(FontFiles files, GlyphMetrics metrics, float dpiScale)
    {
        _files = files;
        _metrics = metrics;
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
    /// current transform. With a <paramref name="slot"/> the glyphs looked up are kept there and reused while the
    /// line, face and atlas stay the same.</summary>
    public void Draw(string text, Vector2 position, float fontSize, FontFace face, Color tint, TextRunSlot? slot = null)
    {
        if (!(fontSize > 0) || !float.IsFinite(fontSize) || tint.A == 0) return;
        var bucket = Bucket(fontSize);
        var run = slot?.Run as GlyphRun;
        if (run == null || !run.Holds(text, face, bucket))
        {
            // Text drawn without a slot (into a texture) is looked up in a scratch run each time.
            run = Shape(text, face, bucket, run ?? (slot != null ? new GlyphRun() : _scratch));
            if (slot != null) slot.Run = run;
        }
        float scale = fontSize / bucket.Size;
        for (int i = 0; i < run.Count; i++)
        {
            ref readonly var font = ref bucket.Font(run.Slots[i]);
            if (font.Texture.Id == 0) continue;
            int glyph = run.Glyphs[i];
            var info = font.Glyphs[glyph];
            var rec = font.Recs[glyph];
            float pad = font.GlyphPadding;
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var dst = new Rectangle(
                position.X + run.Pen[i] * fontSize + (info.OffsetX - pad) * scale,
                position.Y + (info.OffsetY - pad) * scale,
                src.Width * scale, src.Height * scale);
            Raylib_cs.Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, tint);
        }
    }

    // Looks the line up in the bucket, first adding what the bucket lacks (a sparse atlas's glyphs, emoji), so the
    // indices recorded hold until the bucket changes again.
    private GlyphRun Shape(string text, FontFace face, FontBucket bucket, GlyphRun run)
    {
        if (bucket.Sparse) AddMissing(bucket, text, face);
        foreach (var rune in text.EnumerateRunes())
            if (Resolve(rune.Value, face) is { Slot: FaceSlot.Emoji } g && !bucket.Has(g.Slot, g.Codepoint))
                bucket.EnsureEmoji(_metrics.EmojiSeen, _metrics.EmojiSeen.Count);
        run.Text = text;
        run.Face = face;
        run.Bucket = bucket;
        run.Generation = bucket.Generation;
        run.Count = 0;
        float pen = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Resolve(rune.Value, face) is not { } g) continue;
            if (g.Codepoint != ' ' && bucket.Has(g.Slot, g.Codepoint)) run.Add(g.Slot, bucket.GlyphIndex(g.Slot, g.Codepoint), pen);
            pen += _metrics.Advance(g.Slot, g.Codepoint);
        }
        return run;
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

    private readonly List<int>[] _missing = [new(), new(), new(), new()];

    // A sparse atlas takes the glyphs of a line it lacks all at once, before the line is drawn.
    private void AddMissing(FontBucket bucket, string text, FontFace face)
    {
        bool any = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Resolve(rune.Value, face) is not { } g || g.Slot == FaceSlot.Emoji || g.Codepoint == ' ') continue;
            if (bucket.Has(g.Slot, g.Codepoint)) continue;
            _missing[(int)g.Slot].Add(g.Codepoint);
            any = true;
        }
        if (!any) return;
        for (int slot = 0; slot < _missing.Length; slot++)
        {
            if (_missing[slot].Count == 0) continue;
            bucket.Add((FaceSlot)slot, _missing[slot]);
            _missing[slot].Clear();
        }
    }

    private FontBucket Bucket(float fontSize)
    {
        if (_prepared.Count > 0) InstallPrepared(wait: false);
        int size = FontSizeBuckets.For(fontSize, _dpiScale);
        if (!_buckets.TryGetValue(size, out var bucket))
        {
            if (_prepared.ContainsKey(size)) InstallPrepared(wait: true, only: size);
            if (!_buckets.TryGetValue(size, out bucket))
            {
                bucket = new FontBucket(_files, size);
                _buckets.Add(size, bucket);
            }
        }
        return bucket;
    }

    private readonly Dictionary<int, Task<FontBucket.Rasterised>> _prepared = new();

    /// <summary>Starts rasterising, off the frame thread, the atlases text of these sizes (logical pixels) will be
    /// drawn from on this display, so the frame that first draws them only makes their textures. Sizes already made
    /// or under way are skipped.</summary>
    public void Prepare(IEnumerable<float> fontSizes)
    {
        foreach (float fontSize in fontSizes)
        {
            if (!(fontSize > 0) || !float.IsFinite(fontSize)) continue;
            int size = FontSizeBuckets.For(fontSize, _dpiScale);
            if (_buckets.ContainsKey(size) || _prepared.ContainsKey(size)) continue;
            var files = _files;
            _prepared.Add(size, Task.Run(() => FontBucket.Rasterise(files, size)));
        }
    }

    // Makes the textures of atlases rasterised in the background: the finished ones at the next text drawn, so no
    // CPU image outlives that frame; a size needed now is waited for.
    private void InstallPrepared(bool wait, int only = 0)
    {
        List<int>? done = null;
        foreach (var (size, task) in _prepared)
        {
            if (only != 0 && size != only) continue;
            if (!wait && !task.IsCompleted) continue;
            (done ??= new List<int>()).Add(size);
        }
        if (done == null) return;
        foreach (int size in done)
        {
            var task = _prepared[size];
            _prepared.Remove(size);
            try
            {
                var ready = task.GetAwaiter().GetResult();
                if (!_buckets.ContainsKey(size)) _buckets.Add(size, new FontBucket(_files, ready));
            }
            catch (Exception e)
            {
                Log.Warn($"Text atlas {size} could not be prepared ({e.GetType().Name}); it is made when drawn");
            }
        }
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
