using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Raylib.Text;

/// <summary>Text metrics from the same atlases the renderer draws with.</summary>
public sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontFace face = FontFace.Text) =>
        fonts.Measure(text, fontSize, face);

    public void Prepare(IEnumerable<float> fontSizes) => fonts.Prepare(fontSizes);
}
