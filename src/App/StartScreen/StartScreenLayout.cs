using Borvoldi.Client;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;
using static Borvoldi.App.StartScreen.UiBuilder;

namespace Borvoldi.App.StartScreen;

/// <summary>Builds the start screen: the theme on show (shell, felt, gold, text), a name and a password field,
/// buttons with icons, a volume slider, a toggle and a scroll view of Mongolian text. Until the client's own
/// screens arrive it is the first screen and the widget check for tests and screenshots.</summary>
internal static class StartScreenLayout
{
    public const string ScreenName = "Start";

    public static Node Build()
    {
        var root = new Node(ScreenName);
        root.AddComponent<Canvas>();
        var controller = root.AddComponent<StartScreenController>();

        var background = Child(root, "background").Fill().AddComponent<Image>();
        background.Color = Theme.Colors.ShellBackground;
        background.RaycastTarget = false;

        Text(root, "titleLabel", StartTexts.Title, 80, 50, 900, 90, Theme.FontSizes.Title, Theme.Colors.Gold);
        Text(root, "subtitleLabel", StartTexts.Subtitle, 80, 140, 900, 50, Theme.FontSizes.Body, Theme.Colors.TextMuted);

        BuildTable(root);
        return root;
    }

    private static void BuildTable(Node root)
    {
        var felt = Panel(root, "tablePanel", 80, 230, 780, 760, Theme.Colors.Felt, Theme.Radii.Panel).Node;
        Text(felt, "tableCaption", StartTexts.TableCaption, 40, 30, 700, 60, Theme.FontSizes.Heading, Theme.Colors.Text);
        Text(felt, "heroIcon", "\uF521", 40, 130, 200, 200, 160, Theme.Colors.Gold, TextAlign.MiddleCenter);
        Text(felt, "suitsLabel", "♠ ♥ ♦ ♣", 280, 150, 460, 160, 110, Theme.Colors.Text);
        Text(felt, "stakeLabel", StartTexts.Stake, 40, 380, 700, 60, Theme.FontSizes.Heading, Theme.Colors.GoldLight);
        Text(felt, "gamesLabel", StartTexts.Games, 40, 460, 700, 50, Theme.FontSizes.Body, Theme.Colors.Text);
        Text(felt, "starsLabel", "\uF005 \uF005 \uF005 \uF006 \uF006", 40, 540, 700, 80, 64, Theme.Colors.Gold);
        Text(felt, "iconsLabel", "\uF075  \uF111  \uF044  \uF091  \uF110  \uF362  \uF4FC  \uF52B", 40, 640, 700, 80, 52,
            Theme.Colors.Text);
    }
}
