using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Cards;

/// <summary>Draws the 52 card faces and the card back as draw lists in texture pixels (origin top-left,
/// y down), ready for <see cref="ITextures.Render"/>. Faces: a white rounded card, the index (rank over suit)
/// in the top-left corner and upside down in the bottom-right, and the centre in the usual pip pattern,
/// a framed letter for court cards, one large pip for the ace. Hearts and diamonds are red.</summary>
public static class CardArt
{
    /// <summary>Texture size of one card, pixels. Cards are shown at about 130 canvas units wide, so this
    /// stays sharp up to a window about twice the reference size.</summary>
    public const int Width = 240;
    public const int Height = 336;

    public static readonly Color32 Paper = new(250, 250, 246);
    public static readonly Color32 Edge = new(150, 150, 150);
    public static readonly Color32 Red = new(200, 30, 40);
    public static readonly Color32 Black = new(25, 25, 30);
    public static readonly Color32 BackFill = new(22, 46, 104);
    public static readonly Color32 BackPattern = new(44, 82, 160);
    public static readonly Color32 BackGold = new(214, 176, 84);

    private const float Radius = 18;
    public const float IndexSize = 54;
    public const float IndexSuitSize = 46;
    private const float PipSize = 58;

    /// <summary>True for the red suits (game numbering 2 ♥ and 3 ♦).</summary>
    public static bool IsRed(int suit) => suit is 2 or 3;

    /// <summary>The printed rank: "10" for a ten (names use "T"), the letter otherwise.</summary>
    public static string IndexText(int face) => face == 10 ? "10" : CardPrefab.FaceLetter(face);

    /// <summary>The glyphs of the printed rank, drawn one by one: the ten's two digits stand closer together
    /// than the font sets them, so "10" fits the same narrow corner as one letter.</summary>
    public static IReadOnlyList<string> IndexGlyphs(int face) => face == 10 ? ["1", "0"] : [CardPrefab.FaceLetter(face)];

    // Distance between the centres of the ten's two digits, texture pixels.
    private const float TenDigitPitch = 24;

    /// <summary>Draws the face of the card (game numbering) into <paramref name="list"/>.</summary>
    public static void DrawFace(DrawList list, int suit, int face, ITextMeasurer text)
    {
        Color32 ink = IsRed(suit) ? Red : Black;
        string symbol = CardPrefab.GameSuitSymbols[suit - 1];
        var card = new RectF(0, 0, Width, Height);
        list.Add(new DrawCommand { Kind = DrawKind.Rect, Rect = card, Color = Paper, Radius = Radius });
        list.Add(new DrawCommand
        {
            Kind = DrawKind.RectLines, Rect = new RectF(1, 1, Width - 2, Height - 2), Color = Edge,
            Radius = Radius, Thickness = 2,
        });

        var index = IndexGlyphs(face);
        var corner = new Vector2(34, 10);
        DrawCorner(list, text, index, symbol, ink, corner, upsideDown: false);
        DrawCorner(list, text, index, symbol, ink, new Vector2(Width - corner.X, Height - corner.Y), upsideDown: true);

        if (face == 14)
        {
            Glyph(list, text, symbol, PipSize * 2.6f, ink, new Vector2(Width / 2f, Height / 2f), false);
        }
        else if (face >= 11)
        {
            DrawCourt(list, text, CardPrefab.FaceLetter(face), symbol, ink);
        }
        else
        {
            // Inset far enough that a ten's two-digit index keeps clear of the outer pip columns.
            var area = new RectF(88, 60, Width - 176, Height - 120);
            foreach (var pip in PipLayout(face))
            {
                var at = new Vector2(area.X + pip.X * area.W, area.Y + pip.Y * area.H);
                Glyph(list, text, symbol, PipSize, ink, at, upsideDown: pip.Y > 0.5f);
            }
        }
    }

    /// <summary>Draws the patterned back: a navy card with a gold frame, a diamond lattice and a centre medallion.</summary>
    public static void DrawBack(DrawList list)
    {
        list.Add(new DrawCommand { Kind = DrawKind.Rect, Rect = new RectF(0, 0, Width, Height), Color = Paper, Radius = Radius });
        var inner = new RectF(10, 10, Width - 20, Height - 20);
        list.Add(new DrawCommand { Kind = DrawKind.Rect, Rect = inner, Color = BackFill, Radius = Radius - 6 });
        list.Add(new DrawCommand { Kind = DrawKind.PushClip, Rect = inner });
        const float step = 30;
        for (float y = inner.Y - step; y < inner.Bottom + step; y += step)
        {
            for (float x = inner.X - step; x < inner.Right + step; x += step)
            {
                float offset = ((int)((y - inner.Y) / step) & 1) == 0 ? 0 : step / 2;
                var r = new RectF(x + offset - 7, y - 7, 14, 14);
                list.Add(new DrawCommand { Kind = DrawKind.Rect, Rect = r, Color = BackPattern, Rotation = 45, Origin = new Vector2(7, 7) });
            }
        }
        list.Add(new DrawCommand { Kind = DrawKind.PopClip });
        list.Add(new DrawCommand { Kind = DrawKind.RectLines, Rect = inner, Color = BackGold, Radius = Radius - 6, Thickness = 4 });
        var frame = new RectF(22, 22, Width - 44, Height - 44);
        list.Add(new DrawCommand { Kind = DrawKind.RectLines, Rect = frame, Color = BackGold, Radius = Radius - 10, Thickness = 2 });
        var centre = new RectF(Width / 2f - 36, Height / 2f - 36, 72, 72);
        list.Add(new DrawCommand { Kind = DrawKind.Rect, Rect = centre, Color = BackGold, Rotation = 45, Origin = new Vector2(36, 36) });
        var core = new RectF(Width / 2f - 24, Height / 2f - 24, 48, 48);
        list.Add(new DrawCommand { Kind = DrawKind.Rect, Rect = core, Color = BackFill, Rotation = 45, Origin = new Vector2(24, 24) });
        var dot = new RectF(Width / 2f - 10, Height / 2f - 10, 20, 20);
        list.Add(new DrawCommand { Kind = DrawKind.Rect, Rect = dot, Color = BackGold, Radius = 10 });
    }

    /// <summary>Pip centres for faces 2..10 in a unit box (x 0..1 left to right, y 0..1 top to bottom).</summary>
    public static IReadOnlyList<Vector2> PipLayout(int face)
    {
        const float l = 0.1f, m = 0.5f, r = 0.9f;
        return face switch
        {
            2 => [new(m, 0), new(m, 1)],
            3 => [new(m, 0), new(m, 0.5f), new(m, 1)],
            4 => [new(l, 0), new(r, 0), new(l, 1), new(r, 1)],
            5 => [new(l, 0), new(r, 0), new(m, 0.5f), new(l, 1), new(r, 1)],
            6 => [new(l, 0), new(r, 0), new(l, 0.5f), new(r, 0.5f), new(l, 1), new(r, 1)],
            7 => [new(l, 0), new(r, 0), new(m, 0.25f), new(l, 0.5f), new(r, 0.5f), new(l, 1), new(r, 1)],
            8 => [new(l, 0), new(r, 0), new(m, 0.25f), new(l, 0.5f), new(r, 0.5f), new(m, 0.75f), new(l, 1), new(r, 1)],
            9 => [new(l, 0), new(r, 0), new(l, 1 / 3f), new(r, 1 / 3f), new(m, 0.5f), new(l, 2 / 3f), new(r, 2 / 3f), new(l, 1), new(r, 1)],
            10 => [new(l, 0), new(r, 0), new(m, 1 / 6f), new(l, 1 / 3f), new(r, 1 / 3f), new(l, 2 / 3f), new(r, 2 / 3f), new(m, 5 / 6f), new(l, 1), new(r, 1)],
            _ => [],
        };
    }

    private static void DrawCorner(DrawList list, ITextMeasurer text, IReadOnlyList<string> index, string symbol, Color32 ink,
        Vector2 anchor, bool upsideDown)
    {
        // anchor: the outer centre-top of the index (for the upside-down copy, its centre-bottom); turned half
        // round, the digits of a ten swap sides
        float sign = upsideDown ? -1 : 1;
        float first = -(index.Count - 1) * TenDigitPitch / 2f;
        for (int i = 0; i < index.Count; i++)
        {
            var at = anchor + new Vector2(sign * (first + i * TenDigitPitch), sign * IndexSize / 2f);
            Glyph(list, text, index[i], IndexSize, ink, at, upsideDown);
        }
        Glyph(list, text, symbol, IndexSuitSize, ink, anchor + new Vector2(0, sign * (IndexSize + IndexSuitSize / 2f)), upsideDown);
    }

    private static void DrawCourt(DrawList list, ITextMeasurer text, string letter, string symbol, Color32 ink)
    {
        var frame = new RectF(62, 62, Width - 124, Height - 124);
        var tint = IsRedInk(ink) ? new Color32(252, 228, 226) : new Color32(228, 232, 244);
        list.Add(new DrawCommand { Kind = DrawKind.Rect, Rect = frame, Color = tint, Radius = 10 });
        list.Add(new DrawCommand { Kind = DrawKind.RectLines, Rect = frame, Color = ink, Radius = 10, Thickness = 3 });
        var centre = new Vector2(Width / 2f, Height / 2f);
        Glyph(list, text, letter, 110, ink, centre - new Vector2(0, 28), false);
        Glyph(list, text, symbol, 64, ink, centre + new Vector2(0, 62), false);
    }

    private static bool IsRedInk(Color32 c) => c == Red;

    // One line of text centred on `centre`; upside down turns it 180° about that centre.
    private static void Glyph(DrawList list, ITextMeasurer text, string s, float size, Color32 ink, Vector2 centre, bool upsideDown)
    {
        Vector2 measured = text.Measure(s, size, FontFace.Text);
        var rect = new RectF(centre.X - measured.X / 2f, centre.Y - measured.Y / 2f, measured.X, measured.Y);
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Rect = rect, Color = ink, Text = s, FontSize = size, Face = FontFace.Text,
            Rotation = upsideDown ? 180 : 0, Origin = upsideDown ? new Vector2(measured.X / 2f, measured.Y / 2f) : Vector2.Zero,
        });
    }
}
