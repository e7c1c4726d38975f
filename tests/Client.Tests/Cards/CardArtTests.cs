using Borvoldi.Client.Cards;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Images;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Tests.Cards;

public class CardArtTests
{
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
        var texts = Face(1, face).Where(c => c.Kind == DrawKind.Text).ToList();
        // two corner indices, each a rank and a suit
        Assert.Equal(pips + 2, texts.Count(t => t.Text == "♠"));
        Assert.Equal(2, texts.Count(t => t.Text == CardArt.IndexGlyphs(face)[0]) - (face >= 11 && face <= 13 ? 1 : 0));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void Hearts_and_diamonds_are_red(int suit, bool red)
    {
        var ink = Face(suit, 9).Where(c => c.Kind == DrawKind.Text).Select(c => c.Color).Distinct().Single();
        Assert.Equal(red ? CardArt.Red : CardArt.Black, ink);
    }

    [Fact]
    public void The_lower_index_is_upside_down_and_everything_stays_on_the_card()
    {
        var cmds = Face(4, 10);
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
        public System.Numerics.Vector2 Measure(ReadOnlySpan<char> text, float fontSize, FontFace face = FontFace.Text) =>
            new(text.Length * 0.64f * fontSize, fontSize);
    }

    public static TheoryData<int> AllFaces() => new(Enumerable.Range(2, 13));

    [Theory]
    [MemberData(nameof(AllFaces))]
    public void Corner_indices_stay_on_the_card_and_clear_of_the_pips_in_a_wide_font(int face)
    {
        var list = new DrawList();
        CardArt.DrawFace(list, 2, face, new WideDigits());
        var texts = list.Items.ToArray().Where(c => c.Kind == DrawKind.Text).ToList();
        var corners = texts.Where(c => c.FontSize is CardArt.IndexSize or CardArt.IndexSuitSize).ToList();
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
        Assert.Equal(cmds.Count(c => c.Kind == DrawKind.PushClip), cmds.Count(c => c.Kind == DrawKind.PopClip));
    }

    [Fact]
    public void Faces_are_rendered_once_per_backend_and_missing_textures_leave_cards_working()
    {
        var platform = new HeadlessPlatform();
        var faces = CardFaces.For(platform);
        Assert.Same(faces, CardFaces.For(platform));
        // Another backend in use meanwhile has a set of its own and leaves this one's alone.
        var other = new HeadlessPlatform();
        Assert.NotSame(faces, CardFaces.For(other));
        Assert.Same(faces, CardFaces.For(platform));
        Assert.Equal(53, platform.TexturesCreated);
        Assert.True(faces.Face("sa").IsValid);
        Assert.False(faces.Face("s1").IsValid);

        var blind = new NoTextures();
        var none = CardFaces.For(blind);
        Assert.False(none.AnyRendered);
        Assert.False(none.Back.IsValid);
    }

    [Theory]
    [InlineData(1f, 24)]   // an ordinary display takes the 240-wide set
    [InlineData(2f, 48)]   // a doubled one the 480-wide set
    public void Deck_pictures_show_where_readable_and_the_drawn_face_stands_in_for_the_rest(float density, int width)
    {
        var dir = Directory.CreateTempSubdirectory("cards-");
        try
        {
            foreach (var (set, w) in new[] { ("240", 24), ("480", 48) })
            {
                var folder = Directory.CreateDirectory(Path.Combine(dir.FullName, set)).FullName;
                File.WriteAllBytes(Path.Combine(folder, "sa.png"), PngEncoder.Encode(new RgbaImage(w, w * 7 / 5, new byte[w * (w * 7 / 5) * 4])));
                File.WriteAllBytes(Path.Combine(folder, "hk.png"), "<html>not a picture</html>"u8.ToArray());
            }
            // Only the doubled set has the ten of clubs: an ordinary display borrows it rather than draw it.
            var ten = Path.Combine(dir.FullName, "480", "ct.png");
            File.WriteAllBytes(ten, PngEncoder.Encode(new RgbaImage(48, 67, new byte[48 * 67 * 4])));

            var faces = CardFaces.Load(new HeadlessPlatform(), new CardArtFolder(dir.FullName, density));

            Assert.Equal(width, faces.Face("sa").Width);
            Assert.Equal(48, faces.Face("ct").Width);
            Assert.Equal(CardArt.Width, faces.Face("hk").Width); // corrupt picture: drawn instead
            Assert.Equal(CardArt.Width, faces.Face("d2").Width); // no picture at all
            Assert.Equal(2, faces.Pictures);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_art_folder_leaves_every_face_drawn()
    {
        var faces = CardFaces.Load(new HeadlessPlatform(), new CardArtFolder(Path.Combine(Path.GetTempPath(), "no-such-cards-" + Guid.NewGuid()), 1));
        Assert.Equal(0, faces.Pictures);
        Assert.True(faces.Face("sa").IsValid);
        Assert.True(faces.Back.IsValid);
    }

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
