/*
 * Builds the rules screen and connects it to GameHelp, which fills in the heading and rules in its
 * Start. The back button and Escape share one handler, so both leave by sending the server a
 * request.
 */
using Borvoldi.Client.Screens.Common;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Help.Layouts;

/// <summary>Builds the screen "GameHelp": the header with the game's rules title and the rules in a
/// scrolling column.</summary>
public static class GameHelpLayout
{
    public const string ScreenName = "GameHelp";

    public static Node Build()
    {
        var root = ShellKit.Screen(ScreenName);
        var help = root.AddComponent<GameHelp>();
        // The title given here stays only until GameHelp.Start puts the current game's heading in
        // its place.
        var (_, back, title) = ShellHeader.Build(root, "OnClickBackButton", nameof(GameHelp.title), Texts.GameRulesTitle);
        back.OnClick += help.OnClickBackButton;
        title.Node.Rect.SizeDelta = new System.Numerics.Vector2(1200, 90);
        help.title = title;

        var panel = ShellKit.Child(root, "rulesPanel").Fill(ShellKit.Margin, ShellHeader.Height + 40, ShellKit.Margin, 40);
        ShellKit.Panel(panel, Theme.Colors.ShellPanel, Theme.Radii.Panel);
        var list = ShellKit.List(ShellKit.Child(panel, "rulesScroll").Fill(50, 30, 50, 30), padding: 10);
        // Sits in the list's content and wraps, so long rules run downwards and can be scrolled.
        help.rulesText = ShellKit.Text(ShellKit.Child(list.Content!, nameof(GameHelp.rulesText)), "", Theme.FontSizes.Body,
            Theme.Colors.Text, TextAlign.UpperLeft, wrap: true);

        var keys = root.AddComponent<KeyCycle>();
        keys.controls.Add(back);
        keys.onEscape = help.OnClickBackButton;
        return root;
    }
}
