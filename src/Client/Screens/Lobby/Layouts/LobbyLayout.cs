/*
 * Builds the lobby screen's node tree in code and wires it to the Lobby component, which holds the
 * behaviour. Build adds Lobby to the root first, because BuildTopBar and GameCard both store nodes
 * in its fields or hook its methods to button events. Labels for the nickname and online count
 * start empty, and Lobby.Start fills them from the session. A press on a game card runs through
 * Lobby to a server request, with the spinner of RequestWait on the pressed card.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session.Entry.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Lobby.Layouts;

/// <summary>Builds the screen "Lobby": a top bar with the own picture, nickname, online count, the pro hint
/// and the settings, help and logout buttons; below it one large card per game.</summary>
public static class LobbyLayout
{
    public const string ScreenName = "Lobby";

    /// <summary>The games in the order of their cards; each card shows its own hand (<see cref="GameCardArt"/>).</summary>
    static readonly (string Name, string Title)[] Games =
    [
        ("Muushig", Texts.GameMuushig),
        ("Buur", Texts.GameBuur),
        ("Poker", Texts.GamePoker),
        ("Thirteen", Texts.GameThirteen),
    ];

    public static Node Build()
    {
        var root = ShellKit.Screen(ScreenName);
        var lobby = root.AddComponent<Lobby>();
        lobby.wait = root.AddComponent<RequestWait>();
        // LogoutLayout.Build is handed over as a method, not called here; Lobby.OnClickLogout
        // instantiates the template under a popup backdrop and shows no dialog if this field is
        // null.
        lobby.logoutPrefab = new Template("logoutPrefab", LogoutLayout.Build);

        BuildTopBar(root, lobby);

        ShellKit.Text(ShellKit.Child(root, "chooseGameText").Band(210, 70), Texts.LobbyChooseGame,
            Theme.FontSizes.Heading, Theme.Colors.TextMuted, TextAlign.MiddleCenter);

        // The band is 1920 − 2 × 110 = 1700 units wide on the reference canvas. Three gaps of 50
        // leave 1550, so the layout group gives each of the four cards 387.5 units, and another
        // entry in Games narrows them all.
        var cards = ShellKit.Child(root, "games").Band(300, 560, 110, 110);
        var row = cards.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 50;
        row.ChildAlignment = TextAlign.MiddleCenter;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        foreach (var game in Games) GameCard(cards, lobby, game.Name, game.Title);

        return root;
    }

    /// <summary>
    /// Needs a root that fills the canvas, as the pro hint is attached to the bar's parent and
    /// placed in canvas units: the cards end at 300 + 560 = 860 and the hint starts at 900.
    /// </summary>
    static void BuildTopBar(Node root, Lobby lobby)
    {
        var bar = ShellKit.Child(root, "topBar").Band(0, 150);
        bar.AddComponent<TopBar>();
        ShellKit.Panel(bar, Theme.Colors.ShellPanel);

        var avatar = ShellKit.Child(bar, "avatar").Place(40, 22, 106, 106);
        AvatarSlot.Build(avatar, small: false);
        // Lobby.Awake searches below this node for the avatar view to give it the user id, so the
        // field has to be set before Awake runs.
        lobby.avatar = avatar;

        // Clipped moves the label into a new clipping node that takes over its place, yet returns
        // the same label, so Lobby can still set its text.
        lobby.nicknameText = ShellKit.Text(ShellKit.Child(bar, "nicknameText").Place(172, 24, 420, 56), "",
            Theme.FontSizes.Heading, Theme.Colors.Text).Clipped();
        var dot = ShellKit.Text(ShellKit.Child(bar, "onlineDot").Place(174, 88, 30, 40), Icons.Dot, 20, Theme.Colors.Online, TextAlign.MiddleCenter);
        dot.Face = FontFace.Icon;
        lobby.onlineUsersText = ShellKit.Text(ShellKit.Child(bar, "onlineUsersText").Place(210, 86, 380, 44), "",
            Theme.FontSizes.Small, Theme.Colors.TextMuted);

        // The pro hint stands under the game cards, where it invites without crowding the bar.
        var pro = ShellKit.Child(bar.Parent!, "proUserText").Anchor(0.5f, 0, 0, 900, 720, 76);
        var pill = ShellKit.Panel(pro, new Color32(60, 46, 18), Theme.Radii.Pill);
        pill.OutlineColor = Theme.Colors.GoldDark;
        pill.OutlineThickness = 2;
        var star = ShellKit.Text(ShellKit.Child(pro, "Icon").Place(34, 0, 44, 76), Icons.Star, 30, Theme.Colors.Gold, TextAlign.MiddleCenter);
        star.Face = FontFace.Icon;
        ShellKit.Text(ShellKit.Child(pro, "Text").Place(90, 0, 600, 76), Texts.LobbyNotProHint, Theme.FontSizes.Body, Theme.Colors.GoldLight);
        // The hint leads to the profile, where pro is bought.
        var proButton = pro.AddComponent<Button>();
        // Panel switches pointer hits off, so they are switched back on here for the pill to take
        // the press.
        pill.RaycastTarget = true;
        proButton.TargetGraphic = pill;
        ButtonLook.Attach(proButton, pill, new Color32(60, 46, 18), Theme.Colors.GoldLight);
        proButton.OnClick += lobby.OnClickProfile;
        // Lobby toggles this node with the pro status; the button sits on the same node, so hiding
        // the hint removes the press target too.
        lobby.proUserText = pro;

        // The bar's buttons are placed by hand from the right edge, 20 units apart: this one takes
        // 40 + 220, so the next starts at 280, then 540, 820 and 1090. A changed width means
        // shifting the offsets after it. Lobby.Start destroys this button where there is no
        // logout, and the others keep their places.
        var logout = ShellKit.Button(ShellKit.Child(bar, "logoutButton").Anchor(1, 0.5f, -40, 0, 220, 84),
            Texts.LobbyLogout, Icons.SignOut, ButtonStyle.Danger, Theme.FontSizes.Small);
        logout.OnClick += lobby.OnClickLogout;
        lobby.logoutButton = logout;

        var help = ShellKit.Button(ShellKit.Child(bar, "OnClickHelp").Anchor(1, 0.5f, -280, 0, 240, 84),
            Texts.LobbyHelp, Icons.Question, ButtonStyle.Secondary, Theme.FontSizes.Small);
        help.OnClick += lobby.OnClickHelp;

        var settings = ShellKit.Button(ShellKit.Child(bar, "OnClickSettings").Anchor(1, 0.5f, -540, 0, 260, 84),
            Texts.LobbySettings, Icons.Gear, ButtonStyle.Secondary, Theme.FontSizes.Small);
        settings.OnClick += lobby.OnClickSettings;

        var profile = ShellKit.Button(ShellKit.Child(bar, "OnClickProfile").Anchor(1, 0.5f, -820, 0, 250, 84),
            Texts.LobbyProfile, Icons.User, ButtonStyle.Secondary, Theme.FontSizes.Small);
        profile.OnClick += lobby.OnClickProfile;

        var friends = ShellKit.Button(ShellKit.Child(bar, "OnClickFriends").Anchor(1, 0.5f, -1090, 0, 250, 84),
            Texts.ProfileFriends, Icons.Users, ButtonStyle.Secondary, Theme.FontSizes.Small);
        friends.OnClick += lobby.OnClickFriends;
    }

    /// <summary>
    /// The whole card is one button. Its felt, title and play pill are stacked by fixed offsets
    /// within the 560-unit height: felt 24 to 324, title 344 to 414, pill 460 to 530.
    /// </summary>
    static void GameCard(Node parent, Lobby lobby, string game, string title)
    {
        var node = ShellKit.Child(parent, "OnClick" + game + "Button");
        var bg = node.AddComponent<Image>();
        bg.Color = Theme.Colors.ShellPanelRaised;
        bg.CornerRadius = Theme.Radii.Panel;
        bg.OutlineColor = Theme.Colors.GoldDark;
        bg.OutlineThickness = 3;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = bg;
        ButtonLook.Attach(button, bg, Theme.Colors.ShellPanelRaised, Theme.Colors.Text);

        var felt = ShellKit.Panel(ShellKit.Child(node, "felt").Band(24, 300, 24, 24), Theme.Colors.Felt, Theme.Radii.Panel - 8);
        felt.OutlineColor = Theme.Colors.FeltDark;
        felt.OutlineThickness = 4;
        // GameCardArt.Start creates one face per entry of cards, so the hand and its angle are
        // assigned right after the component is added. Muushig's five cards at 12 degrees fan from
        // −24 to 24.
        var art = ShellKit.Child(felt.Node, "card").Center(0, 40, 150, 210).AddComponent<GameCardArt>();
        (art.cards, art.spread) = GameCardArt.For(game);

        ShellKit.Text(ShellKit.Child(node, "title").Band(344, 70), title, Theme.FontSizes.Heading, Theme.Colors.Text, TextAlign.MiddleCenter);
        // Only a picture of a button: it has no Button component, and Panel lets the pointer
        // through to the card behind it.
        var play = ShellKit.Panel(ShellKit.Child(node, "play").Anchor(0.5f, 1, 0, -30, 220, 70), Theme.Colors.Gold, Theme.Radii.Pill);
        ShellKit.Text(ShellKit.Child(play.Node, "Text").Fill(), Texts.LobbyPlay, Theme.FontSizes.Small, Theme.Colors.TextOnGold, TextAlign.MiddleCenter);

        button.OnPressDown += lobby.ButtonDown;
        // Each handler passes its own card's button so that RequestWait can put the spinner on it;
        // half the card's height is 280, which is clamped to a 48-unit spinner. Names without a
        // case ask for Thirteen, so a new game needs a case here and in GameCardArt.For.
        switch (game)
        {
            case "Muushig": button.OnClick += () => lobby.OnClickMuushigButton(button); break;
            case "Buur": button.OnClick += () => lobby.OnClickBuurButton(button); break;
            case "Poker": button.OnClick += () => lobby.OnClickPokerButton(button); break;
            default: button.OnClick += () => lobby.OnClickThirteenButton(button); break;
        }
    }
}
