using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine;

/// <summary>One laid-out line: a range of the source text and its measured width (canvas units).</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Breaks text into lines with an <see cref="ITextMeasurer"/>: hard breaks on '\n', word wrap on spaces
/// when a maximum width is given, a word longer than the line broken by character. Spaces where a line
/// wraps are dropped. Widths are in the measurer's units for <paramref name="fontSize"/>.</summary>
public static class TextLayout
{
    [ThreadStatic] private static List<TextLine>? t_scratch;

    /// <summary>Fills <paramref name="lines"/> (cleared first). <paramref name="maxWidth"/> ≤ 0, infinite or NaN
    /// means no wrapping. Empty text gives no lines.</summary>
    public static void Break(string text, float fontSize, FontFace face, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        bool wrap = float.IsFinite(maxWidth) && maxWidth > 0;
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int segEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap) WrapParagraph(text, start, segEnd, fontSize, face, maxWidth, measurer, lines);
            else lines.Add(new TextLine(start, segEnd - start, Width(text, start, segEnd, fontSize, face, measurer)));
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    /// <summary>Width of the widest line and the number of lines.</summary>
    public static (float Width, int Lines) Measure(string text, float fontSize, FontFace face, float maxWidth, ITextMeasurer measurer)
    {
        // Labels whose text changes every frame (countdowns) measure every frame: reuse one list per thread.
        var lines = t_scratch ??= new List<TextLine>();
        Break(text, fontSize, face, maxWidth, measurer, lines);
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, l.Width);
        return (w, lines.Count);
    }

    private static void WrapParagraph(string text, int start, int end, float size, FontFace face, float maxWidth,
        ITextMeasurer m, List<TextLine> lines)
    {
        if (start == end) { lines.Add(new TextLine(start, 0, 0)); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            float full = Width(text, lineStart, end, size, face, m);
            if (full <= maxWidth) { lines.Add(new TextLine(lineStart, end - lineStart, full)); return; }

            // Longest run of whole words that fits.
            int fitEnd = -1;
            int i = lineStart;
            while (i < end)
            {
                int space = text.IndexOf(' ', i, end - i);
                int wordEnd = space < 0 ? end : space;
                if (wordEnd > lineStart && Width(text, lineStart, wordEnd, size, face, m) <= maxWidth) fitEnd = wordEnd;
                else if (wordEnd > lineStart) break;
                if (space < 0) break;
                i = space + 1;
            }

            int next;
            if (fitEnd > lineStart)
            {
                int trimmed = fitEnd;
                while (trimmed > lineStart && text[trimmed - 1] == ' ') trimmed--;
                lines.Add(new TextLine(lineStart, trimmed - lineStart, Width(text, lineStart, trimmed, size, face, m)));
                next = fitEnd;
            }
            else
            {
                // The first word alone is too long: break it by character (at least one per line).
                int cut = lineStart + 1;
                while (cut < end && Width(text, lineStart, cut + 1, size, face, m) <= maxWidth) cut++;
                if (char.IsHighSurrogate(text[cut - 1]) && cut < end) cut++;
                lines.Add(new TextLine(lineStart, cut - lineStart, Width(text, lineStart, cut, size, face, m)));
                next = cut;
            }
            while (next < end && text[next] == ' ') next++;
            lineStart = next;
        }
    }

    private static float Width(string text, int start, int end, float size, FontFace face, ITextMeasurer m) =>
        end <= start ? 0 : m.Measure(text.AsSpan(start, end - start), size, face).X;
}
