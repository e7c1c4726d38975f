using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Headless;

/// <summary>Deterministic metrics: every character is 0.5 × size wide, icon glyphs (U+F000–U+F8FF) 1.0 × size;
/// the height is the size.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontFace face = FontFace.Text)
    {
        float w = 0;
        foreach (char c in text)
        {
            if (char.IsLowSurrogate(c)) continue;
            w += c >= '\uF000' && c <= '\uF8FF' ? 1f : 0.5f;
        }
        return new Vector2(w * fontSize, fontSize);
    }
}
