using Borvoldi.Client.Games.Kit;
using System.Numerics;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Common.Layouts;
using Borvoldi.Client.Screens.Display;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>Builds the Muushig screen: felt and table, the deck with the trump, the board, the seats, the hand,
/// the flight layer, countdown and error line, the action row, the top bar, the playback controls and the table
/// chat (which starts behind the felt). Every node a field of <see cref="Muushig"/> refers to is named after it.</summary>
public static class MuushigLayout
{
    // Places on the 1920×1080 canvas (origin at the centre, y up)
    public static readonly Vector2 DeckPosition = new(-100, 360);
    public static readonly Vector2 HuzurPosition = new(70, 360);
    public const float HuzurScale = 0.8f;
    public static readonly Vector2 BoardPosition = new(0, 115);
    /// <summary>The game's result panel: over the board, between the trump and the own seat, clear of the action row.</summary>
    public static readonly Vector2 ResultPosition = new(0, 110);
    public static readonly Vector2 HandPosition = new(0, -395);
    public static readonly Vector2 ActionRowPosition = new(600, -445);
    public static readonly Vector2 PlaybackPosition = new(650, -440);
    public static readonly Vector2 PlaybackSize = new(520, 170);

    public static Node Build(EngineHost host)
    {
        var root = new Node(Muushig.ScreenName);
        root.AddComponent<Canvas>();

        // The chat comes first so that, closed, it lies behind the felt; the chat button brings it forward.
        var chat = TableChatLayout.BuildPlaced(host, root);

        TableKit.Felt(root, new Vector2(0, 40), new Vector2(1560, 820), 410);

        var deck = TableKit.Make("deckContainer", root, DeckPosition, new Vector2(CardView.Width, CardView.Height) * Muushig.DeckCardScale);
        // The count stands left of the pile, clear of its most tilted card.
        var pot = TableKit.Make("potChips", root, DeckPosition + new Vector2(-125, 0), new Vector2(120, 44));
        var potLabel = TableKit.Label(pot, "0", 36, Theme.Colors.GoldLight, TextAlign.MiddleRight);

        var huzur = TableKit.Make("huzur", root, HuzurPosition, new Vector2(CardView.Width, CardView.Height));
        huzur.Rect.LocalScale = new Vector3(HuzurScale, HuzurScale, 1);
        var trump = CardView.Build(host);
        trump.Name = "huzurCard";
        trump.SetParent(huzur, false);
        trump.GetComponent<CardPrefab>()!.interactable = false;

        var board = TableKit.Make("board", root, BoardPosition, new Vector2(760, CardView.Height + 10));
        TableChrome.Row(board, -CardView.Width * 0.35f);

        var users = TableKit.Make("users", root, Vector2.Zero, Vector2.Zero);

        var hand = TableKit.Make("hand", root, HandPosition, new Vector2(900, CardView.Height + 10));
        TableChrome.Row(hand, 14);

        var bet = TableKit.Make("betContainer", root, Vector2.Zero, Vector2.Zero);

        var screen = root.AddComponent<Muushig>();
        // The action row is held to the right edge, so two buttons leave the hand's five cards clear.
        TableChrome.Build(host, root, screen, chat, BoardPosition, new Vector2(0, 248), ActionRowPosition, new Vector2(640, 96));
        var history = TableKit.Button("historyButton", root, new Vector2(690, 478), new Vector2(200, 84), Texts.RoomsHistory,
            Theme.FontSizes.Button, Theme.Colors.Button, Theme.Colors.Text, screen.OnClickHistory);
        history.Node.SetActive(false);
        TableKit.PinToCorner(history.Node);

        // Friends, to invite one to this table.
        var friends = TableKit.Button("OnClickFriends", root, new Vector2(-640, 478), new Vector2(100, 84), Screens.Kit.Icons.Users,
            Theme.FontSizes.Icon, Theme.Colors.Button, Theme.Colors.Gold, () => Screens.Friends.FriendsPopup.Open(), FontFace.Icon);
        TableKit.PinToCorner(friends.Node);

        BuildPlaybackControls(root, screen);

        screen.users = users;
        screen.memberPrefab = host.Templates.Get(MuushigSeatLayout.TemplateName);
        screen.cardPrefab = host.Templates.Get(CardView.TemplateName);
        screen.hand = hand;
        screen.board = board;
        screen.huzur = huzur;
        screen.deckContainer = deck;
        screen.betContainer = bet;
        screen.potChips = potLabel;
        screen.historyButton = history;
        return root;
    }

    private static void BuildPlaybackControls(Node root, Muushig screen)
    {
        // Where the action row stands at a live table: a replay shows no action buttons, and the hand's
        // cards stay clear of the box.
        screen.WirePlaybackControls(PlaybackControlsLayout.Build(root, PlaybackPosition, PlaybackSize,
            screen.PBReset, screen.PBToggle, screen.PBForward, screen.PBSpeedUp));
    }
}
