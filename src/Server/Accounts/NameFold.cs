using System.Text;

namespace Borvoldi.Server.Accounts;

/// <summary>
/// The one fold of user names (and e-mails) that the stored key and every check use: compatibility forms
/// and widths (NFKC) and case with invariant rules, so "ＡＢＣ", "abc" and "ABC" are one name. Names that
/// mix Latin and Cyrillic letters are refused apart from this, since "о" and "o" look alike but do not fold.
/// </summary>
internal static class NameFold
{
    /// <summary>The comparison key of a name or e-mail.</summary>
    public static string Key(string text)
    {
        var normal = Normal(text.Trim());
        // Upper then lower: letters with two lower forms of one upper (ſ and s) meet. The invariant rules
        // leave the Turkish dotted İ and dotless ı alone, so they are folded to i by hand.
        var folded = normal.ToUpperInvariant().ToLowerInvariant().Replace('\u0130', 'i').Replace('\u0131', 'i');
        return Normal(folded);
    }

    /// <summary>Whether the name holds both Latin and Cyrillic letters (after the compatibility fold).</summary>
    public static bool MixesScripts(string name)
    {
        bool latin = false, cyrillic = false;
        foreach (var c in Normal(name))
        {
            if (!char.IsLetter(c)) continue;
            if (IsLatin(c)) latin = true;
            else if (IsCyrillic(c)) cyrillic = true;
            if (latin && cyrillic) return true;
        }
        return false;
    }

    private static string Normal(string text)
    {
        try
        {
            return text.IsNormalized(NormalizationForm.FormKC) ? text : text.Normalize(NormalizationForm.FormKC);
        }
        catch (ArgumentException)
        {
            // A lone surrogate cannot be normalised; such a name is refused by the character rules anyway.
            return text;
        }
    }

    private static bool IsLatin(char c) =>
        c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '\u00C0' and <= '\u024F') or (>= '\u1E00' and <= '\u1EFF')
            or (>= '\u2C60' and <= '\u2C7F') or (>= '\uA720' and <= '\uA7FF') or (>= '\uAB30' and <= '\uAB6F');

    private static bool IsCyrillic(char c) =>
        c is (>= '\u0400' and <= '\u052F') or (>= '\u1C80' and <= '\u1C8F') or (>= '\u2DE0' and <= '\u2DFF') or (>= '\uA640' and <= '\uA69F');
}
