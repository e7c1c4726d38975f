namespace Borvoldi.Engine.Raylib.Text;

/// <summary>The code points loaded into each font atlas. Raylib loads only the glyphs it is given, and a
/// glyph missing from the list draws as '?', so every character the interface uses is listed here.</summary>
public static class Codepoints
{
    /// <summary>Icons the screens must have; the app refuses to start when the solid face lacks one.</summary>
    public static readonly int[] RequiredIcons =
    [
        0xF005, 0xF006, 0xF075, 0xF4AD, 0xF111, 0xF044, 0xF00C, 0xF00D, 0xF077, 0xF110, 0xF176, 0xF091,
        0xF04B, 0xF04C, 0xF362, 0xF4FC, 0xF52B, 0xF521,
    ];

    /// <summary>Further icons of the solid face the shell uses (arrows, menus, media, social); a missing one
    /// is only logged.</summary>
    public static readonly int[] ExtraIcons =
    [
        0xF002, 0xF007, 0xF013, 0xF015, 0xF017, 0xF021, 0xF023, 0xF028, 0xF030, 0xF03E, 0xF048, 0xF04A,
        0xF04E, 0xF051, 0xF053, 0xF054, 0xF059, 0xF05A, 0xF05E, 0xF067, 0xF068, 0xF06B, 0xF071, 0xF078,
        0xF0C0, 0xF0C5, 0xF0C9, 0xF0E0, 0xF0F3, 0xF1D8, 0xF1DA, 0xF1F8, 0xF234, 0xF2F5, 0xF2F6, 0xF3A5,
        0xF6A9, 0xF00E, 0xF010, 0xF0AD, 0xF11E, 0xF164, 0xF165, 0xF24E, 0xF2BD, 0xF3C5, 0xF4FF, 0xF503,
        0xF509, 0xF0E2, 0xF01E, 0xF08B, 0xF090, 0xF0A3, 0xF0E7, 0xF1E0, 0xF256, 0xF25A, 0xF4C0,
        0xF07B, 0xF3BF, 0xF086, 0xF555, 0xF02D,
    ];

    /// <summary>The outline star: in this icon font's version the solid U+F006 is filled, so U+F006 is drawn
    /// as <see cref="RegularStar"/> of the regular face.</summary>
    public const int EmptyStar = 0xF006;
    public const int RegularStar = 0xF005;

    /// <summary>Letters, digits and the punctuation the interface writes, Cyrillic with Ө ө Ү ү, the suits and ₮.</summary>
    public static readonly int[] Text = Distinct(
        Range(0x20, 0x7E),          // ASCII
        Range(0xA0, 0xFF),          // Latin-1: « » · × ° ©
        Range(0x400, 0x4FF),        // Cyrillic, Mongolian letters included
        [
            0x2010, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2030,
            0x2039, 0x203A, 0x20AE, 0x20AC, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E,
            0x2264, 0x2265, 0x2605, 0x2606, 0x2660, 0x2661, 0x2662, 0x2663, 0x2664, 0x2665, 0x2666, 0x2667,
            0x2713, 0x2715, 0x25B2, 0x25BC, 0x25CF, 0x25CB, 0xFFFD,
        ]);

    /// <summary>Glyphs the text font must have for the app to start (the file is refused otherwise).</summary>
    public static readonly int[] RequiredText =
        [0x41, 0x61, 0x30, 0x410, 0x430, 0x4E8, 0x4E9, 0x4AE, 0x4AF, 0x2660, 0x2665, 0x2666, 0x2663, 0x20AE];

    public static readonly int[] SolidIcons = Distinct(RequiredIcons, ExtraIcons);

    public static readonly int[] RegularIcons =
        [0xF005, 0xF075, 0xF4AD, 0xF111, 0xF044, 0xF0E0, 0xF007, 0xF059, 0xF05A, 0xF017, 0xF0C5, 0xF0F3];

    /// <summary>True for the private-use range the icon font lives in.</summary>
    public static bool IsIcon(int codepoint) => codepoint is >= 0xE000 and <= 0xF8FF;

    private static int[] Range(int first, int last) => Enumerable.Range(first, last - first + 1).ToArray();

    // Raylib sizes its glyph array by the list it is given; duplicates would only waste atlas space.
    private static int[] Distinct(params int[][] parts) => parts.SelectMany(p => p).Distinct().ToArray();
}
