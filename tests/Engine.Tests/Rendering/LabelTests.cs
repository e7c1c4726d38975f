/*
 * Checks how a Label turns text into positioned line commands and how it measures itself. Put
 * loads a screen with one label in the middle of a 1920×1080 window, and Lines picks the text
 * commands out of the latest frame. The sums rest on the headless text metrics: a character is
 * half the font size wide, a line is as high as the font size, and lines start 1.2 font sizes
 * apart by default. Drawn lines change after a Step, but the preferred sizes are up to date as
 * soon as a property is set.
 */
using System.Numerics;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Tests.Support;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Rendering;

public class LabelTests
{
    private readonly HeadlessRunner _run = new();

    /// <summary>
    /// The label is assigned inside the builder that LoadScreen runs, so it is set by the time the
    /// method returns, and its first frame has been drawn.
    /// </summary>
    private Label Put(string text, float w, float h, TextAlign align, bool wrap = true, float size = 20)
    {
        Label? label = null;
        _run.LoadScreen("Test", () =>
        {
            var root = new Node();
            var n = root.Child("label");
            n.Rect.SizeDelta = new Vector2(w, h);
            label = n.AddComponent<Label>();
            label.Text = text;
            label.FontSize = size;
            label.Alignment = align;
            label.Wrap = wrap;
            return root;
        });
        return label!;
    }

    /// <summary>
    /// Leaves out other kinds of command; each command kept is one line of text after wrapping.
    /// </summary>
    private DrawCommand[] Lines => _run.Platform.LastDrawList.Where(c => c.Kind == DrawKind.Text).ToArray();

    [Theory]
    // The 200×100 rect spans x 860..1060, y 490..590 in window pixels; "Сайн уу" is 7 × 10 = 70 wide.
    [InlineData(TextAlign.UpperLeft, 860, 490)]
    [InlineData(TextAlign.UpperCenter, 925, 490)]
    [InlineData(TextAlign.MiddleCenter, 925, 530)]
    [InlineData(TextAlign.MiddleRight, 990, 530)]
    [InlineData(TextAlign.LowerLeft, 860, 570)]
    [InlineData(TextAlign.LowerRight, 990, 570)]
    public void Alignment_places_the_line_in_the_rect(TextAlign align, float x, float y)
    {
        // Spare room is 200 - 70 = 130 across and 100 - 20 = 80 down. Centring adds half of it
        // (860 + 65 = 925, 490 + 40 = 530), right and lower alignment the whole (990 and 570).
        Put("Сайн уу", 200, 100, align);
        var line = Lines.Single();
        Assert.Equal("Сайн уу", line.Text);
        Assert.Equal(x, line.Rect.X, 3);
        Assert.Equal(y, line.Rect.Y, 3);
        Assert.Equal(20f, line.FontSize);
    }

    [Fact]
    public void Wrapping_breaks_on_spaces_and_preferred_height_counts_the_lines()
    {
        // 10 px per character: "Өнөөдөр" is 70, so a 100-wide label fits one word per line.
        var label = Put("Өнөөдөр бид тоглоно\nҮү", 100, 200, TextAlign.UpperLeft);
        // Two neighbouring words need 7 + 1 + 3 = 11 characters, or 110 pixels, and do not fit in
        // 100. The last break comes from the newline.
        Assert.Equal(["Өнөөдөр", "бид", "тоглоно", "Үү"], Lines.Select(l => l.Text));
        // The 200-high rectangle starts at 540 - 100 = 440, and each line begins 20 × 1.2 = 24
        // below the one before.
        Assert.Equal([440f, 464f, 488f, 512f], Lines.Select(l => l.Rect.Y));
        // The last line counts with its bare height of 20, without the gap after it: 92 in all.
        Assert.Equal(3 * 24 + 20, label.PreferredHeight, 3);
        Assert.Equal(190f, label.PreferredWidth, 3); // "Өнөөдөр бид тоглоно" unwrapped
    }

    [Fact]
    public void Preferred_sizes_follow_text_spacing_wrap_and_width_changes()
    {
        var label = Put("аа бб", 60, 100, TextAlign.UpperLeft);
        Assert.Equal(20f, label.PreferredHeight, 3);
        // Asks about another width without changing the label: the longer text below is still
        // measured at 60.
        Assert.Equal(44f, label.GetPreferredHeight(30), 3);  // two lines when narrower
        label.Text = "аа бб вв гг";
        Assert.Equal(110f, label.PreferredWidth, 3);
        // "аа бб" takes 50 of the 60 pixels and a third word would need 80, so there are two
        // lines: 24 + 20.
        Assert.Equal(44f, label.PreferredHeight, 3);
        label.LineSpacing = 2f;
        // Two lines at double spacing: 40 to the second line's top plus its height of 20.
        Assert.Equal(60f, label.PreferredHeight, 3);
        label.Wrap = false;
        Assert.Equal(20f, label.PreferredHeight, 3);
    }

    [Fact]
    public void Icon_glyphs_measure_a_full_em()
    {
        var label = Put("\uF075 Чат", 300, 40, TextAlign.UpperLeft);
        // The icon is as wide as the font size, 20, while the space and three letters take 10
        // each: 60 in all.
        Assert.Equal(20 + 4 * 10, label.PreferredWidth, 3);
    }

    [Fact]
    public void Rotated_labels_carry_the_rotation_about_the_line_top_left()
    {
        var label = Put("ab", 40, 20, TextAlign.UpperLeft);
        label.Rect.LocalRotation = 90; // counter-clockwise: the line's top-left swings to the bottom-left
        _run.Step();
        var line = Lines.Single();
        Assert.Equal(-90f, line.Rotation, 3);
        // The line's top-left is 20 left of and 10 above the centre (960, 540). A quarter turn
        // counter-clockwise takes it to 10 left and 20 below, so (950, 560).
        Assert.Equal(950f, line.Rect.X, 3);
        Assert.Equal(560f, line.Rect.Y, 3);
    }

    [Fact]
    public void Changing_text_updates_the_drawing()
    {
        var label = Put("нэг", 200, 40, TextAlign.UpperLeft);
        label.Text = "хоёр";
        _run.Step();
        Assert.Equal("хоёр", Lines.Single().Text);
        label.Text = null!;
        _run.Step();
        // Null text is accepted and draws no line.
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_line_keeps_the_glyphs_the_backend_looked_up_until_its_text_size_or_face_changes()
    {
        var label = Put("нэг хоёр", 200, 40, TextAlign.UpperLeft);
        var looked = new object();
        // The write lands in the object that Run refers to, and later frames hand out that same
        // object as long as the line is unchanged.
        Lines.Single().Run!.Run = looked; // what a backend keeps after drawing the line
        _run.Step(2);
        Assert.Same(looked, Lines.Single().Run!.Run);

        label.Text = "гурав";
        _run.Step();
        Assert.Equal("гурав", Lines.Single().Text);
        Assert.Null(Lines.Single().Run!.Run);

        // Put back before each change, so that the null afterwards is caused by that change alone.
        Lines.Single().Run!.Run = looked;
        label.FontSize = 24;
        _run.Step();
        Assert.Null(Lines.Single().Run!.Run);

        Lines.Single().Run!.Run = looked;
        label.Face = FontFace.Icon;
        _run.Step();
        Assert.Null(Lines.Single().Run!.Run);

        // Each line of a wrapped label has its own.
        label.Text = "нэг хоёр гурав дөрөв тав зургаа долоо";
        _run.Step();
        var runs = Lines.Select(l => l.Run).ToList();
        Assert.True(runs.Count > 1);
        // With a shared object, the glyphs looked up for one line would be used for another.
        Assert.Equal(runs.Count, runs.Distinct().Count());
    }
}
