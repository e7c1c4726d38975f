using System.Numerics;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Buur;

/// <summary>Builds the Buur screen: felt and table, the deck with the trump under it and the count, the board of
/// rows of three places, the seats, the hand, the flight layer, countdown and error line, the action row, the top
/// bar and the table chat (which starts behind the felt). Every node a field of <see cref="Buur"/> refers to is
/// named after it.</summary>
public static class BuurLayout
{
    public const string EmptyPlaceTemplate = "BuurEmptyPlace";
    public const string EmptyPlaceName = "emptyPlace";

    // Places on the 1920×1080 canvas (origin at the centre, y up)
    public static readonly Vector2 DeckPosition = new(-700, 60);
    public const float DeckScale = 0.7f;
    /// <summary>The trump lies across, half under the deck.</summary>
    public static readonly Vector2 HuzurOffset = new(70, 0);
    public const float HuzurRotation = 90;
    public static readonly Vector2 PotChipsOffset = new(0, -140);
    public static readonly Vector2 BoardPosition = new(0, 95);
    /// <summary>Rows overlap: each later row covers the lower part of the one above, so three rows fit
    /// between the seats while every card's corner shows.</summary>
    public const float BoardColumnGap = 14;
    public const float BoardRowStep = 96;
    /// <summary>Low enough that a raised card stays below the own seat's ring and counters.</summary>
    public static readonly Vector2 HandPosition = new(0, -412);
    public const float HandSpacing = 14;
    /// <summary>Most cards a message may put in the hand (a Buur hand holds three).</summary>
    public const int HandLimit = 8;
    public static readonly Vector2 ActionRowPosition = new(600, -445);

    public static Node Build(EngineHost host)
    {
        var root = new Node(Buur.ScreenName);
        root.AddComponent<Canvas>();

        // The chat comes first so that, closed, it lies behind the felt; the chat button brings it forward.
        var chat = TableChatLayout.BuildPlaced(host, root);

        TableKit.Felt(root, new Vector2(0, 40), new Vector2(1560, 820), 410);

        var huzur = TableKit.Make("huzur", root, DeckPosition + HuzurOffset, new Vector2(CardView.Width, CardView.Height));
        huzur.Rect.LocalScale = new Vector3(DeckScale, DeckScale, 1);
        huzur.Rect.LocalRotation = HuzurRotation;
        var trump = CardView.Build(host);
        trump.Name = "huzurCard";
        trump.SetParent(huzur, false);
        trump.GetComponent<CardPrefab>()!.interactable = false;

        var deck = TableKit.Make("deck", root, DeckPosition, new Vector2(CardView.Width, CardView.Height));
        deck.Rect.LocalScale = new Vector3(DeckScale, DeckScale, 1);
        var back = CardView.Build(host);
        back.Name = "deckCard";
        back.SetParent(deck, false);
        back.GetComponent<CardPrefab>()!.interactable = false;

        var pot = TableKit.Make("potChips", root, DeckPosition + PotChipsOffset, new Vector2(160, 48));
        TableKit.Image(pot, new Color32(0, 0, 0, 140), 24);
        var potLabel = TableKit.TextChild("potChipsText", pot, "0", 34, Theme.Colors.GoldLight);

        var board = TableKit.Make("board", root, BoardPosition,
            new Vector2(3 * CardView.Width + 2 * BoardColumnGap, CardView.Height + 2 * BoardRowStep));
        var grid = board.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CardView.Width, CardView.Height);
        grid.Spacing = new Vector2(BoardColumnGap, BoardRowStep - CardView.Height);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Buur.PlaceCount;
        grid.ChildAlignment = TextAlign.UpperCenter;

        var users = TableKit.Make("users", root, Vector2.Zero, Vector2.Zero);

        var hand = TableKit.Make("hand", root, HandPosition, new Vector2(900, CardView.Height + 10));
        TableChrome.Row(hand, HandSpacing);

        var flights = TableKit.Make("flightLayer", root, Vector2.Zero, Vector2.Zero);

        var screen = root.AddComponent<Buur>();
        TableChrome.Build(host, root, screen, chat, BoardPosition, new Vector2(0, 300), ActionRowPosition, new Vector2(640, 96),
            backName: nameof(Buur.btnBack));

        screen.users = users;
        screen.memberPrefab = host.Templates.Get(BuurSeatLayout.TemplateName);
        screen.cardPrefab = host.Templates.Get(CardView.TemplateName);
        screen.emptyGO = host.Templates.Get(EmptyPlaceTemplate);
        screen.hand = hand;
        screen.board = board;
        screen.huzur = huzur;
        screen.deck = deck;
        screen.flightLayer = flights;
        screen.potChips = potLabel;
        return root;
    }

    /// <summary>An empty place of the board: a faint outline the size of a card (no fill, so the overlapping rows
    /// do not brighten where two places meet).</summary>
    public static Node BuildEmptyPlace()
    {
        var node = new Node(EmptyPlaceName);
        node.Rect.SizeDelta = new Vector2(CardView.Width, CardView.Height);
        var image = TableKit.Image(node, new Color32(255, 255, 255, 0), 12);
        image.OutlineColor = new Color32(255, 255, 255, 40);
        image.OutlineThickness = 2;
        return node;
    }
}
