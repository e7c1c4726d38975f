/*
 * Tests card pictures on two levels. Drawing is checked from commands: CardArt fills a DrawList,
 * and pips, inks, rotations and bounds are read from it without a window. The atlas is checked
 * from the image that CardAtlasImage composes out of picture files, and from what HeadlessPlatform
 * records when CardFaces makes a texture: regions, drawn parts and released textures.
 * CardAtlasLayout ties these together by giving the cell of a face at a given scale.
 */
using Borvoldi.Client.Cards;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Images;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Tests.Cards;

public class CardArtTests
{
    /// <summary>
    /// Draws one face with the headless measurer and copies the commands out, so that tests can
    /// query them in drawing order.
    /// </summary>
    private static List<DrawCommand> Face(int suit, int face)
    {
        var list = new DrawList();
        CardArt.DrawFace(list, suit, face, HeadlessTextMeasurer.Instance);
        return list.Items.ToArray().ToList();
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(7, 7)]
    [InlineData(10, 10)]
    [InlineData(14, 1)]  // the ace: one large pip
    [InlineData(12, 1)]  // court cards: the suit once under the letter
    public void The_centre_carries_as_many_pips_as_the_face_says(int face, int pips)
    {
        // Suit signs are counted over the whole card, so the corner ones come on top: a seven
        // gives 7 + 2 = 9 and a queen 1 + 2 = 3.
        var texts = Face(1, face).Where(c => c.Kind == DrawKind.Text).ToList();
        // two corner indices, each a rank and a suit
        Assert.Equal(pips + 2, texts.Count(t => t.Text == "♠"));
        // J, Q and K repeat their letter in the centre, so three are found and one is taken off.
        // The ten is counted by its first glyph, 1.
        Assert.Equal(2, texts.Count(t => t.Text == CardArt.IndexGlyphs(face)[0]) - (face >= 11 && face <= 13 ? 1 : 0));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void Hearts_and_diamonds_are_red(int suit, bool red)
    {
        // Single fails when a face mixes inks, so this also proves that ranks and pips share one
        // colour.
        var ink = Face(suit, 9).Where(c => c.Kind == DrawKind.Text).Select(c => c.Color).Distinct().Single();
        Assert.Equal(red ? CardArt.Red : CardArt.Black, ink);
    }

    [Fact]
    public void The_lower_index_is_upside_down_and_everything_stays_on_the_card()
    {
        var cmds = Face(4, 10);
        // The font size picks out the rank glyphs. The upright corner is drawn first, so entries 0
        // and 1 are its digits and 2 and 3 the turned ones.
        var indices = cmds.Where(c => c.Kind == DrawKind.Text && c.FontSize == CardArt.IndexSize).ToList();
        Assert.Equal(["1", "0", "1", "0"], indices.Select(c => c.Text));
        Assert.Equal([0f, 0f, 180f, 180f], indices.Select(c => c.Rotation));
        Assert.True(indices[0].Rect.X < indices[1].Rect.X, "the upright ten reads 1 then 0");
        Assert.True(indices[2].Rect.X > indices[3].Rect.X, "turned half round, its digits swap sides");
        Assert.All(cmds.Where(c => c.Kind == DrawKind.Text), c =>
        {
            Assert.InRange(c.Rect.X, 0, CardArt.Width);
            Assert.InRange(c.Rect.Right, 0, CardArt.Width);
            Assert.InRange(c.Rect.Y, 0, CardArt.Height);
            Assert.InRange(c.Rect.Bottom, 0, CardArt.Height);
        });
        Assert.True(indices.All(c => c.FontSize >= 48), "the index stays legible at hand size");
    }

    // Digits as wide as the text font draws them (about 0.64 of the size), wider than the test stand-in.
    private sealed class WideDigits : ITextMeasurer
    {
        /// <summary>
        /// One digit at size 50 measures 32 by 50 and two measure 64 by 50, as the width grows with
        /// the number of characters.
        /// </summary>
        public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontFace face = FontFace.Text) =>
            new(text.Length * 0.64f * fontSize, fontSize);
    }

    /// <summary>
    /// The second argument of Range is a count: 13 values from 2 end at 14, the ace.
    /// </summary>
    public static TheoryData<int> AllFaces() => new(Enumerable.Range(2, 13));

    [Theory]
    [MemberData(nameof(AllFaces))]
    public void Corner_indices_stay_on_the_card_and_clear_of_the_pips_in_a_wide_font(int face)
    {
        var list = new DrawList();
        CardArt.DrawFace(list, 2, face, new WideDigits());
        var texts = list.Items.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();
        var corners = texts.Where(c => c.FontSize is CardArt.IndexSize or CardArt.IndexSuitSize).ToList();
        // Rank and suit in two corners make four distinct pairs of Y and rotation. Counting pairs
        // and not glyphs keeps this true for the ten, whose two digits share both.
        Assert.Equal(4, corners.Select(c => (c.Rect.Y, c.Rotation)).Distinct().Count());
        Assert.All(texts, c =>
        {
            Assert.InRange(c.Rect.X, 0, CardArt.Width);
            Assert.InRange(c.Rect.Right, 0, CardArt.Width);
        });
        // A clear gap, not just no overlap: glyph ink reaches a little past the measured box.
        const float gap = 8;
        foreach (var corner in corners)
            foreach (var other in texts.Except(corners))
            {
                // The corner box grows by the gap on each side, hence twice the gap in width and
                // height. An overlap needs both W and H above 0, so boxes that merely touch at an
                // edge pass.
                var room = new RectF(corner.Rect.X - gap, corner.Rect.Y - gap, corner.Rect.W + 2 * gap, corner.Rect.H + 2 * gap);
                Assert.False(room.Intersect(other.Rect) is { W: > 0, H: > 0 }, $"{corner.Text} of {face} touches {other.Text}");
            }
    }

    [Fact]
    public void The_back_is_a_pattern_without_any_text()
    {
        var list = new DrawList();
        CardArt.DrawBack(list);
        var cmds = list.Items.ToArray();
        Assert.DoesNotContain(cmds, c => c.Kind == DrawKind.Text);
        Assert.True(cmds.Count(c => c.Kind == DrawKind.Rect && c.Rotation == 45) > 40);
        // A clip left without its pop would stay in force for later commands in the list.
        Assert.Equal(cmds.Count(c => c.Kind == DrawKind.PushClip), cmds.Count(c => c.Kind == DrawKind.PopClip));
    }

    [Fact]
    public void Faces_are_made_once_per_backend_in_one_texture_and_missing_textures_leave_cards_working()
    {
        var platform = new HeadlessPlatform();
        var faces = CardFaces.For(platform);
        Assert.Same(faces, CardFaces.For(platform));
        // Another backend in use meanwhile has a set of its own and leaves this one's alone.
        var other = new HeadlessPlatform();
        Assert.NotSame(faces, CardFaces.For(other));
        Assert.Same(faces, CardFaces.For(platform));
        Assert.True(faces.Face("sa").IsValid);
        Assert.False(faces.Face("s1").IsValid);
        // Every picture, the back included, is its own handle on a part of the one shared texture.
        var handles = CardAtlasLayout.Names.Skip(1).Select(faces.Face).Prepend(faces.Back).ToList();
        // The first name is skipped and Back stands in for it, which brings the handles to Slots;
        // distinct ids prove that no two cards share a region.
        Assert.Equal(CardAtlasLayout.Slots, handles.Select(h => h.Id).Distinct().Count());
        Assert.All(handles, h => Assert.Equal(faces.Atlas.Id, platform.Regions[h.Id].Texture));

        // This backend makes no texture, yet asking for a set must not throw: its handles just
        // come out invalid.
        var blind = new NoTextures();
        var none = CardFaces.For(blind);
        Assert.False(none.AnyRendered);
        Assert.False(none.Back.IsValid);
    }

    /// <summary>
    /// Covers where a face comes from: the set that suits the scale, else the other set, else the
    /// drawn face. Here sa is in both sets, ct in the 480 set alone, and hk is unreadable in both.
    /// </summary>
    [Theory]
    [InlineData(1f, 130, 200)]   // an ordinary window takes the 240-wide set, shrunk to the card's drawn size
    [InlineData(2.5f, 325, 100)] // a large doubled display the 480-wide set
    public void Deck_pictures_land_in_their_own_cells_and_the_drawn_face_stands_in_for_the_rest(float pixelsPerUnit, int cell, int red)
    {
        var dir = Directory.CreateTempSubdirectory("cards-");
        try
        {
            // Each set's ace of spades in its own colour; only the doubled set has the ten of clubs.
            foreach (var (set, w, r) in new (string, int, byte)[] { ("240", 24, 200), ("480", 48, 100) })
            {
                var folder = Directory.CreateDirectory(Path.Combine(dir.FullName, set)).FullName;
                // The height is cut to whole pixels: 24 * 7 / 5 is 33 and 48 * 7 / 5 is 67. The
                // red value later tells which set the picture came from.
                File.WriteAllBytes(Path.Combine(folder, "sa.png"), PngEncoder.Encode(Solid(w, w * 7 / 5, r, 0, 0)));
                File.WriteAllBytes(Path.Combine(folder, "hk.png"), "<html>not a picture</html>"u8.ToArray());
            }
            File.WriteAllBytes(Path.Combine(dir.FullName, "480", "ct.png"), PngEncoder.Encode(Solid(48, 67, 0, 0, 220)));

            var art = new CardArtFolder(dir.FullName, 1);
            var layout = CardAtlasLayout.ForScale(pixelsPerUnit);
            Assert.Equal(cell, layout.CellWidth);
            var image = CardAtlasImage.Compose(art, layout);
            Assert.Equal(2, image.Pictures);
            Assert.Equal((red, 0, 0, 255), Centre(image, "sa"));
            Assert.Equal((0, 0, 220, 255), Centre(image, "ct")); // borrowed from the other set rather than drawn
            Assert.Equal((0, 0, 0, 0), Centre(image, "hk"));     // corrupt picture: left clear for the drawn face

            // The set made from it: each face's handle is its own cell, and exactly the back and the faces without
            // a picture are drawn into the texture.
            var platform = new HeadlessPlatform();
            var faces = CardFaces.Load(platform, art, pixelsPerUnit);
            Assert.Equal(2, faces.Pictures);
            Assert.Equal(layout.Source(CardAtlasLayout.SlotOf("ct")), platform.Regions[faces.Face("ct").Id].Pixels);
            Assert.Equal(layout.Source(CardAtlasLayout.BackSlot), platform.Regions[faces.Back.Id].Pixels);
            var drawn = platform.RenderedParts[faces.Atlas.Id];
            // Slots counts the back too, so taking off the pictures of sa and ct leaves the back
            // and the remaining faces to draw.
            Assert.Equal(CardAtlasLayout.Slots - 2, drawn.Count);
            Assert.Contains(layout.Cell(CardAtlasLayout.SlotOf("hk")), drawn);
            Assert.DoesNotContain(layout.Cell(CardAtlasLayout.SlotOf("sa")), drawn);
        }
        finally
        {
            // Runs after a failed assertion as well, so the temporary folder does not stay behind.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_new_scale_remakes_the_texture_under_the_same_handles_and_frees_the_old_one()
    {
        var platform = new HeadlessPlatform();
        // The random folder name rules out any art, so the faces are drawn; the set starts at a
        // scale of 2/3 and is remade larger at 1.5.
        var faces = CardFaces.Load(platform, new CardArtFolder(Path.Combine(Path.GetTempPath(), "no-such-cards-" + Guid.NewGuid()), 1), 2f / 3);
        var small = faces.Atlas;
        var ace = faces.Face("sa");
        var back = faces.Back;

        faces.MakeAt(1.5f);

        Assert.NotEqual(small, faces.Atlas);
        Assert.Contains(small, platform.ReleasedTextures);
        Assert.DoesNotContain(faces.Atlas, platform.ReleasedTextures);
        // Cards already on screen hold the old handles: they now draw from the new texture's cells.
        Assert.Equal(ace, faces.Face("sa"));
        Assert.Equal(back, faces.Back);
        var layout = CardAtlasLayout.ForScale(1.5f);
        Assert.Equal((faces.Atlas.Id, layout.Source(CardAtlasLayout.SlotOf("sa"))), platform.Regions[ace.Id]);
        Assert.Equal(faces.Atlas.Id, platform.Regions[back.Id].Texture);
    }

    /// <summary>
    /// The width follows 130 pixels per unit of scale: 1280 by 720 gives 130 * 2/3 = 86.7, rounded
    /// to 87, and a dpi of 2 at 1920 by 1080 gives 260. A tiny window stops at MinCellWidth.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 87)]
    [InlineData(1920, 1080, 1f, 130)]
    [InlineData(1920, 1080, 2f, 260)]
    [InlineData(100, 100, 1f, CardAtlasLayout.MinCellWidth)]
    public void Cells_are_the_size_a_card_is_drawn_on_the_window(int width, int height, float dpi, int cell)
    {
        var layout = CardAtlasLayout.ForScale(Borvoldi.Engine.CanvasSpace.For(width, height).Scale * dpi);
        Assert.Equal(cell, layout.CellWidth);
        Assert.Equal(Math.Round(cell * 1.4), layout.CellHeight);
        // The cells and their borders fit the texture without overlapping.
        var cells = Enumerable.Range(0, CardAtlasLayout.Slots).Select(layout.Cell).ToList();
        // The 0.01 allows for float rounding at the right edge.
        Assert.All(cells, c => Assert.True(c.X >= CardAtlasLayout.Gutter && c.Right <= layout.Width - CardAtlasLayout.Gutter + 0.01f
                                           && c.Bottom <= layout.Height));
        Assert.Equal(cells.Count, cells.Select(c => (c.X, c.Y)).Distinct().Count());
    }

    /// <summary>
    /// Makes a one-colour picture of four bytes a pixel. Its alpha of 255 sets it apart from a cell
    /// left clear, which reads as 0.
    /// </summary>
    private static RgbaImage Solid(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, 255);
        return new RgbaImage(w, h, px);
    }

    private static (int, int, int, int) Centre(CardAtlasImage image, string name)
    {
        var cell = image.Layout.Cell(CardAtlasLayout.SlotOf(name));
        // Row times image width plus column gives the pixel, and four bytes a pixel give the
        // index. For a cell of 130 by 182 at (10, 20) in an image 1000 wide, that is row 111,
        // column 75 and index (111000 + 75) * 4 = 444300.
        int i = (((int)cell.Y + (int)cell.H / 2) * image.Layout.Width + (int)cell.X + (int)cell.W / 2) * 4;
        return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
    }

    [Fact]
    public void A_missing_art_folder_leaves_every_face_drawn()
    {
        // With no file to load, valid handles show that the drawn faces need no art folder.
        var faces = CardFaces.Load(new HeadlessPlatform(), new CardArtFolder(Path.Combine(Path.GetTempPath(), "no-such-cards-" + Guid.NewGuid()), 1));
        Assert.Equal(0, faces.Pictures);
        Assert.True(faces.Face("sa").IsValid);
        Assert.True(faces.Back.IsValid);
    }

    /// <summary>
    /// Forwards to a headless platform except for textures, which it serves itself: Create and
    /// Render return None, so the code under test meets a backend that cannot make a texture.
    /// </summary>
    private sealed class NoTextures : IPlatform, ITextures
    {
        private readonly HeadlessPlatform _inner = new();
        public IWindow Window => _inner.Window;
        public IRenderer Renderer => _inner.Renderer;
        public IInput Input => _inner.Input;
        public ITextMeasurer Text => _inner.Text;
        public ITextures Textures => this;
        public IAudio Audio => _inner.Audio;
        public IClipboard Clipboard => _inner.Clipboard;
        public IUrlOpener Urls => _inner.Urls;
        public TextureHandle Create(int width, int height, ReadOnlySpan<byte> rgba) => TextureHandle.None;
        public TextureHandle Render(int width, int height, DrawList list) => TextureHandle.None;
        public void Release(TextureHandle texture) { }
    }
}
