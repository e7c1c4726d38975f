using Borvoldi.Client.Screens.Lobby;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>The top bar the list screens share: a panel across the top with a back button at its left and
/// a title beside it.</summary>
public static class ShellHeader
{
    public const float Height = 150;

    /// <summary>The bar, its back button (named <paramref name="backName"/>) and its title label
    /// (named <paramref name="titleName"/>).</summary>
    public static (Node Bar, Button Back, Label Title) Build(Node root, string backName, string titleName, string title = "")
    {
        var bar = ShellKit.Child(root, "topBar").Band(0, Height);
        bar.AddComponent<TopBar>();
        ShellKit.Panel(bar, Theme.Colors.ShellPanel);
        ShellKit.Panel(ShellKit.Child(bar, "rule").Band(Height - 3, 3), Theme.Colors.GoldDark);
        var back = ShellKit.Button(ShellKit.Child(bar, backName).Place(40, 33, 230, 84), Texts.Back, Icons.Back,
            ButtonStyle.Secondary, Theme.FontSizes.Small);
        var label = ShellKit.Text(ShellKit.Child(bar, titleName).Place(300, 30, 520, 90), title, 56, Theme.Colors.Gold);
        return (bar, back, label);
    }
}
