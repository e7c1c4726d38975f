using System.Numerics;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Screens.Common.Layouts;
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

        var felt = TableKit.Stretch("felt", root);
        TableKit.Image(felt, Theme.Colors.FeltDark, raycast: true);
        var table = TableKit.Make("table", felt, new Vector2(0, 60), new Vector2(1620, 760));
        var tableImage = TableKit.Image(table, Theme.Colors.Felt, 380);
        tableImage.OutlineColor = Theme.Colors.FeltEdge;
        tableImage.OutlineThickness = 16;

        var board = TableKit.Make("board", root, BoardPosition, new Vector2(PlayedCombination.HolderSize, PlayedCombination.HolderSize));
        var users = TableKit.Stretch("users", root);

        var hand = TableKit.Make("hand", root, HandPosition, new Vector2(1400, CardView.Height + 10));
        var handRow = hand.AddComponent<HorizontalLayoutGroup>();
        handRow.Spacing = HandSpacing;
        handRow.ChildAlignment = TextAlign.MiddleCenter;
        handRow.ControlChildWidth = false;
        handRow.ControlChildHeight = false;
        handRow.ChildForceExpandWidth = false;
        handRow.ChildForceExpandHeight = false;

        var screen = root.AddComponent<Thirteen>();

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
        // The play and pass buttons are the screen's action row, right of the sort buttons.
        var actions = TableKit.Make("actionButtons", root, ActionRowPosition, ActionRowSize);
        var row = actions.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Theme.Spacing.Small;
        row.ChildAlignment = TextAlign.MiddleRight;
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var hidden = TableKit.Make("hiddenButtons", root, Vector2.Zero, Vector2.Zero);
        hidden.SetActive(false);
        screen.btnReady = TableKit.Button("btnReady", root, new Vector2(-130, -120), ActionButtonSize,
            Texts.ThirteenReady, Theme.FontSizes.Button, Theme.Colors.Gold, Theme.Colors.TextOnGold, screen.OnClickReady);
        screen.btnNotReady = TableKit.Button("btnNotReady", root, new Vector2(130, -120), ActionButtonSize,
            Texts.ThirteenNotReady, Theme.FontSizes.Button, Theme.Colors.Button, ink, screen.OnClickNotReady);

        var countDown = TableKit.Make("countDownSeconds", root, BoardPosition, new Vector2(320, 220));
        var countDownLabel = TableKit.Label(countDown, "", 170, Theme.Colors.Text);
        countDown.SetActive(false);

        var error = TableKit.Make("errorMessageText", root, new Vector2(0, 210), new Vector2(1100, 56));
        var errorLabel = TableKit.Label(error, "", Theme.FontSizes.Body, Theme.Colors.Text);

        screen.backButton = TableKit.Button("btnBack", root, new Vector2(-820, 478), new Vector2(220, 84), Texts.Back,
            Theme.FontSizes.Button, Theme.Colors.Button, ink, screen.OnClickBack);
        screen.btnHistory = TableKit.Button("btnHistory", root, new Vector2(690, 478), new Vector2(200, 84), Texts.ThirteenHistory,
            Theme.FontSizes.Button, Theme.Colors.Button, ink, screen.OnClickGameHistory);
        var chatButton = TableKit.Button("chatButton", root, new Vector2(870, 478), new Vector2(100, 84), Thirteen.ChatGlyph,
            Theme.FontSizes.Icon + 8, Theme.Colors.Button, Theme.Colors.Gold, screen.OnClickChat, FontFace.Icon);

        BuildPlaybackControls(root, screen);
        ThirteenHistoryLayout.BuildPanel(host, root, screen);

        screen.board = board;
        screen.hand = hand;
        screen.users = users;
        screen.memberPrefab = host.Templates.Get(ThirteenSeatLayout.TemplateName);
        screen.cardPrefab = host.Templates.Get(CardView.TemplateName);
        screen.timeIndicator = slider;
        screen.timeIndicatorFill = fill;
        screen.countDownSeconds = countDownLabel;
        screen.errorMessageText = errorLabel;
        screen.actionButtons = actions;
        screen.hiddenButtons = hidden;
        screen.slimButtonWithText = host.Templates.Get(SlimButtonWithTextLayout.TemplateName);
        screen.chatButton = chatButton;
        screen.chatButtonText = chatButton.Node.GetComponentInChildren<Label>(true)!;
        screen.tableChat = chat;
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
