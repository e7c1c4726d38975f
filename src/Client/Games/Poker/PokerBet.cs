using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Poker;

/// <summary>A bet chip in front of a seat: its amount written short, an icon and a colour by what the seat did.</summary>
public sealed class PokerBet : Component
{
    public Label? amountText;
    public Label? iconText;
    public int amount;
    public Image? textBackground;

    public const string CheckGlyph = "\uF00C";
    public const string RaiseGlyph = "\uF077";
    public const string WonGlyph = "\uF521";

    /// <summary>The chip label: empty for 0, otherwise the short amount of the seats and the pot (K, M and B to one
    /// decimal, halves to even), so a billion reads "1B" and not seven digits of a float that widen the chip.</summary>
    public static string numberToString(int amount) => amount == 0 ? "" : Session.Tools.RoundCurrencyShort(amount);

    public void SetAmount(int amount, string action)
    {
        this.amount = amount;
        string label = numberToString(amount);
        if (amountText is not null) amountText.Text = label;
        Node.Rect.SizeDelta = new Vector2(label.Length == 0 ? 40 : 20 * label.Length + 60, 40);
        (string icon, Color32 color)? look = action switch
        {
            "bet" => ("B", new Color32(253, 141, 32, 255)),
            "fold" => ("F", new Color32(254, 31, 31, 255)),
            "check" => (CheckGlyph, new Color32(87, 212, 107, 255)),
            "raise" => (RaiseGlyph, new Color32(253, 141, 32, 255)),
            "call" => ("C", new Color32(103, 138, 252, 255)),
            "won" => (WonGlyph, new Color32(255, 223, 0, 255)),
            _ => null,
        };
        if (look is { } l)
        {
            if (iconText is not null) iconText.Text = l.icon;
            if (textBackground is not null) textBackground.Color = l.color;
        }
        else if (iconText is not null) iconText.Text = "";
    }
}
