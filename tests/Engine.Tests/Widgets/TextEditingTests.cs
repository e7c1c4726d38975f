/*
 * Checks the text model behind an input field directly, with no scene, window or font. Each test
 * puts an editor into a known state of text, caret and selection anchor, performs one or a few
 * edits, and compares the resulting text and positions. The With helper builds that state for most
 * cases; the rest start from an empty editor. Positions count UTF-16 chars, so a character outside
 * the basic plane takes two of them even though the caret crosses it in one step.
 */
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Widgets;

public class TextEditingTests
{
    /// <summary>
    /// Builds an editor whose selection runs from anchor to caret; without an anchor both sit at
    /// the caret and nothing is selected. The anchor may lie on either side of the caret.
    /// </summary>
    private static TextEditing With(string text, int caret, int? anchor = null)
    {
        var e = new TextEditing();
        e.SetText(text);
        // The anchor goes first: a plain MoveTo moves both ends, and the extending call after it
        // moves the caret alone. In the opposite order the two ends would be swapped.
        e.MoveTo(anchor ?? caret);
        e.MoveTo(caret, extend: true);
        return e;
    }

    [Fact]
    public void Typing_cyrillic_letters_one_code_point_at_a_time_builds_the_word()
    {
        var e = new TextEditing();
        // Looping over chars works because each of these letters is a single UTF-16 unit. A
        // character stored as a surrogate pair would arrive in halves, which TypeCodePoint
        // refuses.
        foreach (char c in "Өглөө Үүр ө ү") e.TypeCodePoint(c);
        Assert.Equal("Өглөө Үүр ө ү", e.Text);
        Assert.Equal(e.Text.Length, e.Caret);
    }

    [Theory]
    [InlineData(0x0A)] // line feed
    [InlineData(0x0D)] // carriage return
    [InlineData(0x08)] // backspace arrives as a key, never as text
    [InlineData(0x7F)]
    [InlineData(0x85)]
    [InlineData(0xD800)] // lone surrogate
    [InlineData(0x110000)]
    [InlineData(-1)]
    public void Control_and_invalid_code_points_are_not_typed(int codePoint)
    {
        // The caret sits between the letters, so a stray insertion would change the text and a
        // stray move would change the caret.
        var e = With("ab", 1);
        Assert.False(e.TypeCodePoint(codePoint));
        Assert.Equal("ab", e.Text);
        Assert.Equal(1, e.Caret);
    }

    [Fact]
    public void A_code_point_outside_the_basic_plane_is_one_caret_step()
    {
        var e = new TextEditing();
        e.TypeCodePoint('a');
        e.TypeCodePoint(0x1F0A1); // playing card ace of spades
        e.TypeCodePoint('b');
        // The card takes a surrogate pair, so the length is 1 + 2 + 1 = 4 for three typed code
        // points.
        Assert.Equal(4, e.Text.Length);
        e.MoveLeft();
        // The first step goes from 4 to 3 over "b", the second from 3 to 1 over both halves of the
        // pair. Stopping at 2 would split the character.
        e.MoveLeft();
        Assert.Equal(1, e.Caret);
        // Removes chars 1 and 2 together; deleting one unit would leave half a pair in the text.
        e.Delete();
        Assert.Equal("ab", e.Text);
    }

    /// <summary>
    /// Line breaks and tabs become spaces, with \r\n counted as one break and giving one space.
    /// Other control characters, such as the zero char and escape, vanish without leaving a gap.
    /// </summary>
    [Theory]
    [InlineData("мөр1\nмөр2", "мөр1 мөр2")]
    [InlineData("a\r\nb\rc\td", "a b c d")]
    [InlineData("x\u0000y\u001Bz", "xyz")]
    [InlineData("", "")]
    public void Pasted_text_is_flattened_to_one_line(string pasted, string expected)
    {
        var e = new TextEditing();
        e.Insert(pasted);
        Assert.Equal(expected, e.Text);
        Assert.Equal(expected.Length, e.Caret);
    }

    /// <summary>
    /// The insertion starts at the lower of caret and anchor, and the caret ends after the new
    /// text. In the last row that is 5 + 2 = 7, although the caret began at the right end of the
    /// selection.
    /// </summary>
    [Theory]
    // text, caret, anchor, inserted, expected text, expected caret
    [InlineData("сайн", 4, 4, " уу", "сайн уу", 7)]
    [InlineData("сайн", 0, 0, "Ө", "Өсайн", 1)]
    [InlineData("сайн уу", 0, 4, "Мэнд", "Мэнд уу", 4)] // replaces the selection
    [InlineData("сайн уу", 7, 5, "ээ", "сайн ээ", 7)]   // selection made backwards
    public void Insert_replaces_the_selection_and_moves_the_caret(string text, int caret, int anchor,
        string inserted, string expected, int expectedCaret)
    {
        var e = With(text, caret, anchor);
        Assert.True(e.Insert(inserted));
        Assert.Equal(expected, e.Text);
        Assert.Equal(expectedCaret, e.Caret);
        Assert.False(e.HasSelection);
    }

    /// <summary>
    /// The room left is the limit minus the chars that survive the replacement. In the last row
    /// that is 5 - (5 - 2) = 2, so only "XY" goes in, from the front of the inserted text.
    /// </summary>
    [Theory]
    // limit, text before, caret, anchor, inserted, expected
    [InlineData(5, "abc", 3, 3, "defgh", "abcde")]
    [InlineData(5, "abcde", 5, 5, "f", "abcde")]
    [InlineData(5, "abcde", 1, 3, "XYZW", "aXYde")] // two chars selected, three kept: two of four fit
    public void Character_limit_cuts_what_does_not_fit(int limit, string text, int caret, int anchor, string inserted, string expected)
    {
        var e = With(text, caret, anchor);
        e.CharacterLimit = limit;
        e.Insert(inserted);
        Assert.Equal(expected, e.Text);
    }

    [Fact]
    public void A_full_field_refuses_typing_and_keeps_its_selection()
    {
        var e = With("abc", 1, 2);
        e.CharacterLimit = 3;
        Assert.True(e.Insert("Z")); // replacing one selected char keeps the count
        Assert.Equal("aZc", e.Text);
        // The replacement left no selection and three of three chars in use, so typing has no room
        // and reports false.
        Assert.False(e.TypeCodePoint('Q'));
        Assert.Equal("aZc", e.Text);
    }

    [Fact]
    public void Lowering_the_limit_cuts_the_text_and_set_text_respects_it()
    {
        var e = new TextEditing();
        e.SetText("123456");
        // Setting the limit cuts the existing text at once and keeps its beginning; no further
        // edit is needed.
        e.CharacterLimit = 4;
        Assert.Equal("1234", e.Text);
        e.SetText("абвгдеж");
        Assert.Equal("абвг", e.Text);
        // A negative limit is stored as 0.
        e.CharacterLimit = -3;
        Assert.Equal(0, e.CharacterLimit);
    }

    /// <summary>
    /// A selection is removed whole and the caret lands on its left end, as in 2 to 6. Word mode
    /// first skips spaces to the left, then the word: from 10 it removes "байна" back to 5 and
    /// leaves the spaces on both sides, while from 7 it removes the trailing spaces and "сайн"
    /// together.
    /// </summary>
    [Theory]
    // text, caret, anchor, word, expected text, expected caret
    [InlineData("сайн уу", 7, 7, false, "сайн у", 6)]
    [InlineData("сайн уу", 0, 0, false, "сайн уу", 0)]
    [InlineData("сайн уу", 2, 6, false, "сау", 2)]
    [InlineData("сайн байна уу", 10, 10, true, "сайн  уу", 5)]
    [InlineData("сайн   ", 7, 7, true, "", 0)]
    public void Backspace_cases(string text, int caret, int anchor, bool word, string expected, int expectedCaret)
    {
        var e = With(text, caret, anchor);
        e.Backspace(word);
        Assert.Equal(expected, e.Text);
        Assert.Equal(expectedCaret, e.Caret);
    }

    /// <summary>
    /// Deleting forward leaves the caret in place unless a selection lies to its left, as with
    /// caret 4 and anchor 0. Word mode takes the gap and then the next word, so from 4 it removes "
    /// байна" up to 10.
    /// </summary>
    [Theory]
    [InlineData("сайн уу", 0, 0, false, "айн уу", 0)]
    [InlineData("сайн уу", 7, 7, false, "сайн уу", 7)]
    [InlineData("сайн уу", 4, 0, false, " уу", 0)]
    [InlineData("сайн байна уу", 4, 4, true, "сайн уу", 4)]
    public void Delete_cases(string text, int caret, int anchor, bool word, string expected, int expectedCaret)
    {
        var e = With(text, caret, anchor);
        e.Delete(word);
        Assert.Equal(expected, e.Text);
        Assert.Equal(expectedCaret, e.Caret);
    }

    /// <summary>
    /// The words occupy 0-4, 5-9 and 10-14. A word step right stops at the end of a word, and one
    /// to the left at its start, each crossing the gap first. Shift leaves the anchor behind;
    /// without it, a selection collapses to one end and the caret goes no further.
    /// </summary>
    [Theory]
    // start caret/anchor, action, expected caret, expected anchor
    [InlineData(3, 3, "left", 2, 2)]
    [InlineData(3, 3, "shift-left", 2, 3)]
    [InlineData(1, 4, "left", 1, 1)]     // selection collapses to its left end
    [InlineData(1, 4, "right", 4, 4)]    // ... or to its right end
    [InlineData(5, 5, "ctrl-left", 0, 0)]
    [InlineData(0, 0, "ctrl-right", 4, 4)]
    [InlineData(4, 4, "ctrl-right", 9, 9)]
    [InlineData(6, 6, "shift-home", 0, 6)]
    [InlineData(2, 2, "shift-end", 14, 2)]
    [InlineData(2, 2, "home", 0, 0)]
    [InlineData(0, 0, "left", 0, 0)]
    [InlineData(14, 14, "right", 14, 14)]
    public void Caret_moves(int caret, int anchor, string action, int expectedCaret, int expectedAnchor)
    {
        var e = With("сайн байх болт", caret, anchor);
        // There is no default branch, so a new action name in the rows needs its own case here or
        // nothing moves.
        switch (action)
        {
            case "left": e.MoveLeft(); break;
            case "shift-left": e.MoveLeft(extend: true); break;
            case "right": e.MoveRight(); break;
            case "ctrl-left": e.MoveLeft(word: true); break;
            case "ctrl-right": e.MoveRight(word: true); break;
            case "home": e.MoveHome(); break;
            case "shift-home": e.MoveHome(extend: true); break;
            case "shift-end": e.MoveEnd(extend: true); break;
        }
        Assert.Equal(expectedCaret, e.Caret);
        Assert.Equal(expectedAnchor, e.Anchor);
    }

    [Fact]
    public void Select_all_and_select_word()
    {
        var e = With("нууц үг", 2);
        e.SelectAll();
        Assert.Equal("нууц үг", e.SelectedText);
        // Index 6 lies inside the word at 5-7; the word replaces the earlier selection instead of
        // extending it.
        e.SelectWord(6);
        Assert.Equal("үг", e.SelectedText);
        e.SelectWord(1);
        Assert.Equal("нууц", e.SelectedText);
    }

    [Fact]
    public void Password_display_shows_one_dot_per_code_point_and_maps_indices()
    {
        var e = new TextEditing();
        // Five chars but four code points: the card fills indices 2 and 3, and "b" is at 4. So
        // text index 4 maps to dot 3, and the end of the dots, 4, maps back to 5. Unmasked text
        // needs no shift.
        e.SetText("aӨ\U0001F0A1b");
        Assert.Equal("••••", e.DisplayText(password: true));
        Assert.Equal("aӨ\U0001F0A1b", e.DisplayText(password: false));
        Assert.Equal(3, e.ToDisplayIndex(4, password: true));
        Assert.Equal(4, e.FromDisplayIndex(3, password: true));
        Assert.Equal(5, e.FromDisplayIndex(4, password: true));
        Assert.Equal(4, e.ToDisplayIndex(4, password: false));
    }

    /// <summary>
    /// The answer changes halfway between two boundaries, and an exact tie such as 15 goes to the
    /// lower one. Positions before the start or past the end clamp to 0 and 3.
    /// </summary>
    [Theory]
    // each char is 10 wide: boundaries at 0,10,20,30
    [InlineData(-5f, 0)]
    [InlineData(4f, 0)]
    [InlineData(6f, 1)]
    [InlineData(15f, 1)]
    [InlineData(16f, 2)]
    [InlineData(29f, 3)]
    [InlineData(100f, 3)]
    public void Nearest_index_picks_the_closest_boundary(float x, int expected)
    {
        // The function gives the x of the boundary after n chars, which lets the test fix the
        // widths without a font.
        Assert.Equal(expected, TextEditing.NearestIndex("абв", x, n => n * 10f));
    }
}
