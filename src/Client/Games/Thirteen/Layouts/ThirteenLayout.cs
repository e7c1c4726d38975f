using System.Numerics;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen.Layouts;

/// <summary>Builds the Thirteen screen: felt and table, the board, the seats, the own hand with its turn bar,
/// the sort, play and pass buttons, ready buttons, countdown and error line, the top bar, the playback
/// controls, the history panel and the table chat (which starts behind the felt). Every node a field of
/// <see cref="Thirteen"/> refers to is named after it.</summary>
public static class ThirteenLayout
{
    // Places on the 1920×1080 canvas (origin at the centre, y up)
    public static readonly Vector2 BoardPosition = new(0, 40);
    public static readonly Vector2 HandPosition = new(70, -405);
    /// <summary>Overlap of neighbouring cards in the hand, so thirteen fit beside the own seat.</summary>
    public const float HandSpacing = -42;
    public static readonly Vector2 TurnBarPosition = new(70, -278);
    public static readonly Vector2 TurnBarSize = new(1000, 18);
    public const float ActionRowY = -220;
    public static readonly Vector2 ActionRowPosition = new(460, ActionRowY);
    public static readonly Vector2 ActionRowSize = new(640, 96);
    public static readonly Vector2 ActionButtonSize = new(200, 84);
    /// <summary>Left of the chat button in the top bar.</summary>
    public static readonly Vector2 HistoryButtonPosition = new(690, 478);
    // Top right, below where the history and chat buttons stand at a live table (a replay has neither) and
    // clear of the winner's banner.
    public static readonly Vector2 PlaybackPosition = new(620, 255);
    public static readonly Vector2 PlaybackSize = new(520, 170);

    public static Node Build(EngineHost host)
    {
        var root = new Node(Thirteen.ScreenName);
        root.AddComponent<Canvas>();

        // The chat comes first so that, closed, it lies behind the felt; the chat button brings it forward.
        var chat = TableChatLayout.BuildPlaced(host, root);

        TableKit.Felt(root, new Vector2(0, 60), new Vector2(1620, 760), 380);

        var board = TableKit.Make("board", root, BoardPosition, new Vector2(PlayedCombination.HolderSize, PlayedCombination.HolderSize));
        var users = TableKit.Stretch("users", root);

        var hand = TableKit.Make("hand", root, HandPosition, new Vector2(1400, CardView.Height + 10));
        TableChrome.Row(hand, HandSpacing);

        var screen = root.AddComponent<Thirteen>();
        // The play and pass buttons are the screen's action row, right of the sort buttons.
        TableChrome.Build(host, root, screen, chat, BoardPosition, new Vector2(0, 210), ActionRowPosition, ActionRowSize,
            actionRowInCorner: false, backName: "btnBack");

        var bar = TableKit.Make("timeIndicator", root, TurnBarPosition, TurnBarSize);
        TableKit.Image(bar, Theme.Colors.InputBackground, TurnBarSize.Y / 2);
        var fillArea = TableKit.Stretch("fill", bar);
        var fill = TableKit.Image(fillArea, TurnColor.At(0), TurnBarSize.Y / 2);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fillArea;
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Interactable = false;
        slider.Value = 100;

        var ink = Theme.Colors.Text;
        screen.btnSortByFace = TableKit.Button("btnSortByFace", root, new Vector2(-460, ActionRowY), ActionButtonSize,
            Texts.ThirteenSortByFace, Theme.FontSizes.Button, Theme.Colors.Button, ink, screen.OnClickSortByFace);
        screen.btnSortBySuit = TableKit.Button("btnSortBySuit", root, new Vector2(-240, ActionRowY), ActionButtonSize,
            Texts.ThirteenSortBySuit, Theme.FontSizes.Button, Theme.Colors.Button, ink, screen.OnClickSortBySuit);
        screen.btnReady = TableKit.Button("btnReady", root, new Vector2(-130, -120), ActionButtonSize,
            Texts.ThirteenReady, Theme.FontSizes.Button, Theme.Colors.Gold, Theme.Colors.TextOnGold, screen.OnClickReady);
        screen.btnNotReady = TableKit.Button("btnNotReady", root, new Vector2(130, -120), ActionButtonSize,
            Texts.ThirteenNotReady, Theme.FontSizes.Button, Theme.Colors.Button, ink, screen.OnClickNotReady);

        screen.btnHistory = TableKit.Button("btnHistory", root, HistoryButtonPosition, new Vector2(200, 84), Texts.ThirteenHistory,
            Theme.FontSizes.Button, Theme.Colors.Button, ink, screen.OnClickGameHistory);
        TableKit.PinToCorner(screen.btnHistory.Node);
        BuildPlaybackControls(root, screen);
        ThirteenHistoryLayout.BuildPanel(host, root, screen);

        screen.board = board;
        screen.hand = hand;
        screen.users = users;
        screen.memberPrefab = host.Templates.Get(ThirteenSeatLayout.TemplateName);
        screen.cardPrefab = host.Templates.Get(CardView.TemplateName);
        screen.timeIndicator = slider;
        screen.timeIndicatorFill = fill;
        return root;
    }

    private static void BuildPlaybackControls(Node root, Thirteen screen)
    {
        var controls = PlaybackControlsLayout.Build(root, PlaybackPosition, PlaybackSize,
            screen.PBReset, screen.PBToggle, screen.PBForward, screen.PBSpeedUp);
        screen.WirePlaybackControls(controls);
        screen.playButton = controls.PlayButton;
    }
}
