using System.Numerics;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Screens.Common.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Poker.Layouts;

/// <summary>Builds the Poker screen: felt and table, the dealer at the top, the pot and hand name, the five
/// board cards, seats and chips (in the seat geometry's coordinates), the sit buttons, the action row with
/// the bet slider over it, the back and chat buttons and the table chat (behind the felt until opened).
/// Every node a field of <see cref="Poker"/> refers to is named after it.</summary>
public static class PokerLayout
{
    public static readonly Vector2 BoardPosition = new(0, 40);
    public const float BoardSpacing = 14;
    // The action row stands right of the own seat, clear of its chips; the slider panel above it.
    public static readonly Vector2 ActionRowPosition = new(520, -470);
    public static readonly Vector2 ActionRowSize = new(820, 96);
    public static readonly Vector2 SliderAreaPosition = new(560, -355);
    public static readonly Vector2 SliderAreaSize = new(640, 120);
    /// <summary>The bet slider's shortcut fractions of its range.</summary>
    public static readonly float[] BetFractions = [0.25f, 0.5f, 1f];

    public static Node Build(EngineHost host)
    {
        var root = new Node(Poker.ScreenName);
        root.AddComponent<Canvas>();
        var chat = TableChatLayout.BuildPlaced(host, root);

        TableKit.Felt(root, new Vector2(0, 20), new Vector2(1500, 700), 350);

        var screen = root.AddComponent<Poker>();
        screen.dealer = BuildDealer(root);

        var potBox = TableKit.Make("pot", root, new Vector2(0, 250), new Vector2(240, 50));
        TableKit.Image(potBox, new Color32(0, 0, 0, 150), 25);
        screen.potChips = TableKit.TextChild("potChips", potBox, "0", 32, Theme.Colors.GoldLight);
        var handName = TableKit.Make("handText", root, new Vector2(0, -110), new Vector2(700, 50));
        screen.handText = TableKit.Label(handName, "", 36, Theme.Colors.GoldLight);

        var board = TableKit.Make("board", root, BoardPosition, new Vector2(5 * CardView.Width + 4 * BoardSpacing, CardView.Height));
        var row = board.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = BoardSpacing;
        row.ChildAlignment = TextAlign.MiddleCenter;
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        screen.board = board;
        screen.hand = TableKit.Make("hand", root, new Vector2(0, -300), new Vector2(10, 10));

        // Seats, chips and flying cards share one frame: the centre of the canvas, y up.
        screen.users = TableKit.Stretch("users", root);
        screen.betContainer = TableKit.Stretch("betContainer", root);
        screen.cardContainer = TableKit.Make("cardContainer", root, Vector2.Zero, Vector2.Zero);
        screen.sitButtonContainer = TableKit.Stretch("sitButtonContainer", root);
        screen.memberPrefab = host.Templates.Get(PokerSeatLayout.SeatTemplate);
        screen.betPrefab = host.Templates.Get(PokerSeatLayout.BetTemplate);
        screen.sitButton = host.Templates.Get(PokerSeatLayout.SitTemplate);
        screen.cardPrefab = host.Templates.Get(CardView.TemplateName);

        BuildActions(host, root, screen);
        BuildSlider(root, screen);

        var ink = Theme.Colors.Text;
        screen.backButton = TableKit.Button("backButton", root, new Vector2(-820, 478), new Vector2(220, 84), Texts.Back,
            Theme.FontSizes.Button, Theme.Colors.Button, ink, screen.OnClickBack);
        TableKit.PinToCorner(screen.backButton.Node);
        var countDown = TableKit.Make("countDownSeconds", root, BoardPosition, new Vector2(320, 220));
        screen.countDownSeconds = TableKit.Label(countDown, "", 170, Theme.Colors.Text);
        countDown.SetActive(false);
        var error = TableKit.Make("errorMessageText", root, new Vector2(0, 320), new Vector2(1100, 56));
        screen.errorMessageText = TableKit.Label(error, "", Theme.FontSizes.Body, Theme.Colors.Text);
        var chatButton = TableKit.Button("chatButton", root, new Vector2(870, 478), new Vector2(100, 84), Poker.ChatGlyph,
            Theme.FontSizes.Icon + 8, Theme.Colors.Button, Theme.Colors.Gold, screen.OnClickChat, FontFace.Icon);
        TableKit.PinToCorner(chatButton.Node);
        screen.chatButton = chatButton;
        screen.chatButtonText = chatButton.Node.GetComponentInChildren<Label>(true)!;
        screen.tableChat = chat;
        return root;
    }

    /// <summary>The kit's action row (its buttons are made by the screen), held to the left so it starts
    /// right of the own seat, and the holder of the hidden buttons.</summary>
    private static void BuildActions(EngineHost host, Node root, Poker screen)
    {
        var row = TableKit.Make("actionButtons", root, ActionRowPosition, ActionRowSize);
        TableKit.PinToCorner(row);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = Theme.Spacing.Small;
        group.ChildAlignment = TextAlign.MiddleLeft;
        group.ControlChildWidth = false;
        group.ControlChildHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        var hidden = TableKit.Make("hiddenButtons", root, Vector2.Zero, Vector2.Zero);
        hidden.SetActive(false);
        screen.actionButtons = row;
        screen.hiddenButtons = hidden;
        screen.slimButtonWithText = host.Templates.Get(SlimButtonWithTextLayout.TemplateName);
    }

    private static void BuildSlider(Node root, Poker screen)
    {
        // Above the action row, and kept to the same corner with it.
        var area = TableKit.PinToCorner(TableKit.Make("betSliderArea", root, SliderAreaPosition, SliderAreaSize));
        TableKit.Image(area, Theme.Colors.ShellPanel.WithAlphaFactor(0.92f), Theme.Radii.Panel, raycast: true);
        var value = TableKit.Make("sliderValue", area, new Vector2(-230, 26), new Vector2(150, 50));
        screen.sliderValue = TableKit.Label(value, "", 34, Theme.Colors.GoldLight);
        var sliderNode = TableKit.Make("betSlider", area, new Vector2(70, 26), new Vector2(440, 50));
        var slider = ControlLayouts.Slider(sliderNode);
        slider.WholeNumbers = true;
        slider.OnValueChanged += _ => screen.OnBetSliderChange();
        screen.betSlider = slider;
        screen.betSliderArea = area;
        for (int i = 0; i < BetFractions.Length; i++)
        {
            float fraction = BetFractions[i];
            string caption = fraction >= 1 ? "Max" : fraction == 0.5f ? "1/2" : "1/4";
            TableKit.Button("fraction" + i, area, new Vector2(-160 + 160 * i, -30), new Vector2(140, 48), caption,
                Theme.FontSizes.Small, Theme.Colors.Button, Theme.Colors.Text, () => screen.SetBetFraction(fraction));
        }
    }

    /// <summary>The dealer at the head of the table: a body and an arm that swings while dealing.</summary>
    private static Dealer_deal BuildDealer(Node root)
    {
        var figure = TableKit.Make("dealer", root, new Vector2(0, 400), new Vector2(120, 120));
        TableKit.Image(figure, Theme.Colors.ShellPanelRaised, 60);
        TableKit.TextChild("dealerIcon", figure, "\uF2BD", 64, Theme.Colors.GoldLight, TextAlign.MiddleCenter, FontFace.Icon);
        var arm = TableKit.Make("arm", figure, new Vector2(70, -30), new Vector2(60, 16));
        TableKit.Image(arm, Theme.Colors.GoldDark, 8);
        var animator = figure.AddComponent<FigureAnimator>();
        animator.arm = arm;
        var dealer = figure.AddComponent<Dealer_deal>();
        dealer.anim = animator;
        return dealer;
    }
}
