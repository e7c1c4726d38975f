using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>The rounded box the shell bars show points in: a gold coin at the left and the amount beside it.</summary>
public static class PointsPill
{
    /// <summary>Left edge of the amount inside the pill, canvas units.</summary>
    public const float AmountLeft = 100;

    /// <summary>Dresses <paramref name="pill"/> (already placed and sized) and returns its amount label,
    /// named <paramref name="amountName"/>, which runs from the coin to <paramref name="amountWidth"/> on.</summary>
    public static Label Build(Node pill, string amountName, float amountWidth, Color32 ink)
    {
        float h = pill.Rect.SizeDelta.Y;
        var bg = ShellKit.Panel(pill, Theme.Colors.InputBackground, Theme.Radii.Pill);
        bg.OutlineColor = Theme.Colors.GoldDark;
        bg.OutlineThickness = 2;
        var coin = ShellKit.Panel(ShellKit.Child(pill, "coin").Place(18, (h - 64) / 2, 64, 64), Theme.Colors.Gold, 32);
        var star = ShellKit.Text(ShellKit.Child(coin.Node, "Icon").Fill(), Icons.Star, 30, Theme.Colors.TextOnGold, TextAlign.MiddleCenter);
        star.Face = FontFace.Icon;
        return ShellKit.Text(ShellKit.Child(pill, amountName).Place(AmountLeft, 0, amountWidth, h), "0", Theme.FontSizes.Heading, ink);
    }
}
