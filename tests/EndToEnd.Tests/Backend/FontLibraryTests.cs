using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Raylib.Text;

namespace Borvoldi.EndToEnd.Tests.Backend;

/// <summary>Metrics of the real fonts. Raylib builds glyph metrics without a window (the atlas texture is simply
/// absent), so the measuring half of the backend runs here exactly as in the app.</summary>
// Raylib's font loading is not safe to run from two threads at once (the app only ever uses one).
[Collection("Raylib fonts")]
public class FontLibraryTests
{
    private static readonly FontLibrary Fonts = new(FontLocator.Locate(out _)!, 1f);

    private static float Width(string s, float size = 32, FontFace face = FontFace.Text) => Fonts.Measure(s, size, face).X;

    [Fact]
    public void A_label_mixing_letters_and_icons_measures_as_the_sum_of_its_characters()
    {
        Assert.Equal(Width("Сайн") + Width(" ") + Width("\uF521"), Width("Сайн \uF521"), 3);
        Assert.Equal(32, Fonts.Measure("Сайн \uF521", 32, FontFace.Text).Y);
    }

    [Fact]
    public void Icons_come_from_the_icon_face_not_the_missing_glyph_mark()
    {
        Assert.NotEqual(Width("?"), Width("\uF521"));
        Assert.True(Width("\uF521") > Width("A"), "an icon is about a full em wide");
    }

    [Fact]
    public void The_empty_star_is_the_regular_face_star_about_as_wide_as_the_filled_one()
    {
        Assert.True(Width("\uF006") > Width("?"));
        Assert.InRange(Width("\uF006") / Width("\uF005"), 0.97, 1.03);
    }

    [Fact]
    public void A_character_no_font_has_measures_as_the_replacement_mark_it_is_drawn_as() =>
        Assert.Equal(Width("\uFFFD"), Width("\U00010900"), 3); // a Phoenician letter: in none of the faces

    [EmojiFontFact]
    public void Emoji_come_from_the_emoji_face_and_their_joiners_and_selectors_take_no_room()
    {
        Assert.NotEqual(Width("\uFFFD"), Width("\U0001F600"));
        Assert.True(Width("\U0001F600") > Width("a"), "an emoji is about a full em wide");
        Assert.Equal(Width("\u2764"), Width("\u2764\uFE0F"), 3);
        Assert.Equal(Width("\U0001F469\U0001F467"), Width("\U0001F469\u200D\U0001F467"), 3);
    }

    [Fact]
    public void Line_breaks_take_no_room_and_bad_sizes_measure_nothing()
    {
        Assert.Equal(Width("ab"), Width("a\nb"), 3);
        Assert.Equal(0, Width("abc", float.NaN));
        Assert.Equal(0, Width("abc", -4));
    }

    [Theory]
    [InlineData(16f)]
    [InlineData(21.333f)]
    [InlineData(48f)]
    public void Width_is_proportional_to_the_size_so_canvas_and_window_measures_agree(float size)
    {
        // The engine measures in canvas units and draws scaled to the window: both must give the same line.
        const string text = "Тоглоомын ширээ ♠♥♦♣ ₮ \uF521";
        Assert.Equal(Width(text, 32) * size / 32, Width(text, size), 3);
    }
}

/// <summary>A test of the emoji face; skipped with the reason shown on a machine that has none.</summary>
public sealed class EmojiFontFactAttribute : FactAttribute
{
    public EmojiFontFactAttribute()
    {
        if (FontLocator.Locate(out _)?.Emoji == null) Skip = "no emoji font found: set-up fetches Noto Emoji with npm";
    }
}
