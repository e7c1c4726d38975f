/*
 * Builds the help screen and connects its three buttons to HelpScene, which copies the user id,
 * opens the support chat or returns to the lobby. The layout holds no behaviour; only the id text
 * is completed later, by the component.
 */
using Borvoldi.Client.Screens.Common;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Help.Layouts;

/// <summary>Builds the screen "Help": a card with the user id and its copy button, and the support chat.</summary>
public static class HelpLayout
{
    public const string ScreenName = "Help";

    public static Node Build()
    {
        var root = ShellKit.Screen(ScreenName);
        var help = root.AddComponent<HelpScene>();
        var (_, back, _) = ShellHeader.Build(root, "OnBackClick", "titleText", Texts.LobbyHelp);
        back.OnClick += help.OnBackClick;

        var card = ShellKit.Child(root, "card").Center(0, 60, 1100, 560);
        var bg = ShellKit.Panel(card, Theme.Colors.ShellPanel, Theme.Radii.Panel);
        bg.OutlineColor = Theme.Colors.GoldDark;
        bg.OutlineThickness = 2;
        var icon = ShellKit.Text(ShellKit.Child(card, "icon").Band(40, 110), Icons.Question, 90, Theme.Colors.Gold, TextAlign.MiddleCenter);
        icon.Face = FontFace.Icon;
        // HelpScene.Awake appends the user id to this text, so the caption must already be there
        // and end with a space.
        help.chargeText = ShellKit.Text(ShellKit.Child(card, nameof(HelpScene.chargeText)).Band(180, 80, 60, 60),
            Texts.HelpUserIdCaption + " ", Theme.FontSizes.Heading, Theme.Colors.Text, TextAlign.MiddleCenter);
        // The copy and chat buttons are 420 wide and their offsets of -230 and 230 lie 460 apart,
        // which leaves 40 between them.
        var copy = ShellKit.Button(ShellKit.Child(card, "OnClickCopyValue").Anchor(0.5f, 0, -230, 320, 420, 90), Texts.HelpCopy,
            Icons.Copy, ButtonStyle.Secondary);
        copy.OnClick += help.OnClickCopyValue;
        var chat = ShellKit.Button(ShellKit.Child(card, "OnFacebookClick").Anchor(0.5f, 0, 230, 320, 420, 90), Texts.HelpSupportChat,
            Icons.Comments, ButtonStyle.Primary);
        chat.OnClick += help.OnFacebookClick;
        ShellKit.Text(ShellKit.Child(card, "supportHint").Band(440, 80, 60, 60), Texts.HelpSupportHint, Theme.FontSizes.Small,
            Theme.Colors.TextMuted, TextAlign.MiddleCenter, wrap: true);

        var keys = root.AddComponent<KeyCycle>();
        // The keyboard's controls are listed with the card's buttons first and back last; Escape
        // goes back directly.
        keys.controls.AddRange([copy, chat, back]);
        keys.onEscape = help.OnBackClick;
        return root;
    }
}
