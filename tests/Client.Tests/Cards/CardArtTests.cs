using Borvoldi.Client.Cards;
using Borvoldi.Engine.Headless;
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
        foreach (var corner in corners)
            foreach (var other in texts.Except(corners))
                Assert.False(corner.Rect.Intersect(other.Rect) is { W: > 0, H: > 0 }, $"{corner.Text} of {face} touches {other.Text}");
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
        Assert.Equal(53, platform.TexturesCreated);
        Assert.True(faces.Face("sa").IsValid);
        Assert.False(faces.Face("s1").IsValid);

        var blind = new NoTextures();
        var none = CardFaces.For(blind);
        Assert.False(none.AnyRendered);
        Assert.False(none.Back.IsValid);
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
