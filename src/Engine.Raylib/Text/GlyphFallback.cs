using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Raylib.Text;

/// <summary>The faces a character can be drawn from; the emoji face is the last resort and may be absent.</summary>
public enum FaceSlot { Text = 0, Solid = 1, Regular = 2, Emoji = 3 }

/// <summary>Picks the face (and the glyph within it) each character is drawn from. Measuring and drawing both
/// go through here, so a label measures exactly what it draws.</summary>
public static class GlyphFallback
{
    /// <summary>The face and code point to draw <paramref name="codepoint"/> with, given which faces have which
    /// glyphs. Icon code points (and every character of an Icon run) try the icon faces first; everything else
    /// tries the text font first; the emoji face comes last for both. Null when no face has it.</summary>
    public static (FaceSlot Slot, int Codepoint)? Resolve(int codepoint, FontFace face, Func<FaceSlot, int, bool> has)
    {
        if (codepoint == Codepoints.EmptyStar && has(FaceSlot.Regular, Codepoints.RegularStar))
            return (FaceSlot.Regular, Codepoints.RegularStar);

        bool iconFirst = face == FontFace.Icon || Codepoints.IsIcon(codepoint);
        ReadOnlySpan<FaceSlot> order = iconFirst
            ? [FaceSlot.Solid, FaceSlot.Regular, FaceSlot.Text, FaceSlot.Emoji]
            : [FaceSlot.Text, FaceSlot.Solid, FaceSlot.Regular, FaceSlot.Emoji];
        foreach (var slot in order)
            if (has(slot, codepoint)) return (slot, codepoint);
        return null;
    }
}
