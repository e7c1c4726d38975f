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
    // The action row stands right of the own seat, clear of its chips; the slider panel above its right end.
    public static readonly Vector2 ActionButtonSize = new(160, 84);
    public const float ActionSpacing = 12;
    public const float ActionRowY = -490;
    public const float ActionRowLeft = 90;
    public static readonly Vector2 SliderAreaPosition = new(560, -375);
    public static readonly Vector2 SliderAreaSize = new(640, 120);
    /// <summary>The bet slider's shortcut fractions of its range.</summary>
    public static readonly float[] BetFractions = [0.25f, 0.5f, 1f];

    public static Node Build(EngineHost host)
    {
        var root = new Node(Poker.ScreenName);
        root.AddComponent<Canvas>();
        var chat = TableChatLayout.BuildPlaced(host, root);

        var felt = TableKit.Stretch("felt", root);
        TableKit.Image(felt, Theme.Colors.FeltDark, raycast: true);
        var table = TableKit.Make("table", felt, new Vector2(0, 20), new Vector2(1500, 700));
        var tableImage = TableKit.Image(table, Theme.Colors.Felt, 350);
        tableImage.OutlineColor = Theme.Colors.FeltEdge;
        tableImage.OutlineThickness = 16;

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

        BuildActions(root, screen);
        BuildSlider(root, screen);

        var ink = Theme.Colors.Text;
        TableKit.Button("btnBack", root, new Vector2(-820, 478), new Vector2(220, 84), Texts.Back,
            Theme.FontSizes.Button, Theme.Colors.Button, ink, screen.OnClickBack);
        var chatButton = TableKit.Button("chatButton", root, new Vector2(870, 478), new Vector2(100, 84), Poker.ChatGlyph,
            Theme.FontSizes.Icon + 8, Theme.Colors.Button, Theme.Colors.Gold, screen.OnClickChat, FontFace.Icon);
        screen.chatButton = chatButton;
        screen.chatButtonText = chatButton.Node.GetComponentInChildren<Label>(true)!;
        screen.tableChat = chat;
        return root;
    }

    private static void BuildActions(Node root, Poker screen)
    {
        float step = ActionButtonSize.X + ActionSpacing, width = 4 * step + ActionButtonSize.X;
        var row = TableKit.Make("actionButtons", root, new Vector2(ActionRowLeft + width / 2, ActionRowY), new Vector2(width, ActionButtonSize.Y));
        screen.actionButtons = row;
        var ink = Theme.Colors.Text;
        float x = -2 * step;
        screen.btnFold = TableKit.Button("btnFold", row, new Vector2(x, 0), ActionButtonSize, Texts.PokerFold,
            Theme.FontSizes.Button, Theme.Colors.Danger, ink, screen.SendActionFold);
        screen.btnCheck = TableKit.Button("btnCheck", row, new Vector2(x + step, 0), ActionButtonSize, Texts.PokerCheck,
            Theme.FontSizes.Button, Theme.Colors.Success, ink, screen.SendActionCheck);
        screen.btnCall = TableKit.Button("btnCall", row, new Vector2(x + 2 * step, 0), ActionButtonSize, Texts.PokerCall,
            Theme.FontSizes.Button, Theme.Colors.Button, ink, screen.SendActionCall);
        screen.btnAllIn = TableKit.Button("btnAllIn", row, new Vector2(x + 3 * step, 0), ActionButtonSize, Texts.PokerAllIn,
            Theme.FontSizes.Button, Theme.Colors.GoldDark, ink, screen.SendActionAllIn);
        screen.btnBet = TableKit.Button("btnBet", row, new Vector2(x + 4 * step, 0), ActionButtonSize, Texts.PokerBet,
            Theme.FontSizes.Button, Theme.Colors.Gold, Theme.Colors.TextOnGold, screen.EnableBetSlider);
    }

    private static void BuildSlider(Node root, Poker screen)
    {
        var area = TableKit.Make("betSliderArea", root, SliderAreaPosition, SliderAreaSize);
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
