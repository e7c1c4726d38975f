using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Cards;

/// <summary>Where each card picture lies in the one texture all cards share: the back in slot 0, then the 52 faces
/// suit by suit (game numbering 1..4) from the two to the ace, eight to a row. Every cell has a clear border, so
/// bilinear sampling at a card's edge never reads its neighbour.</summary>
public sealed record CardAtlasLayout(int CellWidth, int CellHeight)
{
    public const int Columns = 8;
    public const int Slots = 53;
    public const int BackSlot = 0;
    /// <summary>Clear pixels on each side of a cell.</summary>
    public const int Gutter = 2;
    /// <summary>Narrowest and widest cells made: below this the corner index is no longer legible; above it the
    /// largest pictures on disk would only be blown up.</summary>
    public const int MinCellWidth = 32, MaxCellWidth = CardArtFolder.DoubleWidth;

    /// <summary>The picture name of each slot ("" for the back).</summary>
    public static readonly IReadOnlyList<string> Names = MakeNames();

    private static readonly Dictionary<string, int> SlotByName = Names
        .Select((name, slot) => (name, slot)).Where(p => p.slot != BackSlot).ToDictionary(p => p.name, p => p.slot, StringComparer.Ordinal);

    public int Rows => (Slots + Columns - 1) / Columns;
    public int Width => Columns * (CellWidth + 2 * Gutter);
    public int Height => Rows * (CellHeight + 2 * Gutter);

    /// <summary>Cells for a card drawn <paramref name="pixelsPerUnit"/> device pixels per canvas unit at its full
    /// size (<see cref="CardView.Width"/>): the card's drawn size, within the limits, in the pictures' shape.</summary>
    public static CardAtlasLayout ForScale(float pixelsPerUnit)
    {
        float k = float.IsFinite(pixelsPerUnit) && pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
        int w = Math.Clamp((int)MathF.Ceiling(CardView.Width * k), MinCellWidth, MaxCellWidth);
        int h = (int)MathF.Round(w * (float)CardArt.Height / CardArt.Width);
        return new CardAtlasLayout(w, h);
    }

    /// <summary>The slot of a face's picture name ("sa", "ht", …); -1 for any other name.</summary>
    public static int SlotOf(string pictureName) =>
        pictureName is { Length: > 0 } && SlotByName.TryGetValue(pictureName, out int slot) ? slot : -1;

    /// <summary>The cell of <paramref name="slot"/>, in the texture's pixels (top-left origin).</summary>
    public RectF Cell(int slot)
    {
        int col = slot % Columns, row = slot / Columns;
        return new RectF(col * (CellWidth + 2 * Gutter) + Gutter, row * (CellHeight + 2 * Gutter) + Gutter, CellWidth, CellHeight);
    }

    /// <summary>The card (game numbering) whose face <paramref name="slot"/> holds; (0, 0) for the back.</summary>
    public static (int Suit, int Face) CardOf(int slot) =>
        slot is > BackSlot and < Slots ? (1 + (slot - 1) / 13, 2 + (slot - 1) % 13) : (0, 0);

    /// <summary>The part of the cell a card is drawn from: half a pixel in from each edge, so bilinear sampling at the
    /// card's edge reads only the card, never the clear border beside it (which would show as a dark rim).</summary>
    public RectF Source(int slot)
    {
        var cell = Cell(slot);
        return new RectF(cell.X + 0.5f, cell.Y + 0.5f, cell.W - 1, cell.H - 1);
    }

    private static string[] MakeNames()
    {
        var names = new string[Slots];
        names[BackSlot] = "";
        for (int slot = 1; slot < Slots; slot++)
        {
            var (suit, face) = CardOf(slot);
            names[slot] = CardPrefab.PictureName(CardPrefab.CardNumbersToName(suit, face));
        }
        return names;
    }
}
