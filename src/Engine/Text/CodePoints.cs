namespace Borvoldi.Engine;

/// <summary>Splits UTF-16 text into Unicode code points as the platforms deliver typing.</summary>
public static class CodePoints
{
    /// <summary>Appends the code points of <paramref name="text"/> to <paramref name="into"/>; a surrogate
    /// pair is one code point, a lone surrogate (malformed text) is skipped.</summary>
    public static void AppendTo(ReadOnlySpan<char> text, List<int> into)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                into.Add(char.ConvertToUtf32(c, text[++i]));
            else if (!char.IsSurrogate(c))
                into.Add(c);
        }
    }
}
