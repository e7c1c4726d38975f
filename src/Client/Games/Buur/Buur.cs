using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Buur;

/// <summary>The Buur table screen, on the table kit. The server runs the game; every handler first hides the
/// action buttons, then draws what the message says, and "Гарга" appears only when the server names the own
/// seat. The node tree is built by <see cref="BuurLayout"/>, which wires the scene references below. Behaviour
/// is split by concern: seats and the status (Buur.Seats.cs), buttons and commands (Buur.Buttons.cs), the
/// round (Buur.RoundFlow.cs), the board's rows (Buur.Board.cs).</summary>
public sealed partial class Buur : TableScreen<BuurUser>
{
    public const string ScreenName = "Buur";

    /// <summary>The face-up trump card of the round (game numbering).</summary>
    public int huzurType { get => state.Trump.Suit; set => state.Trump = state.Trump with { Suit = value }; }
    public int huzurNumber { get => state.Trump.Face; set => state.Trump = state.Trump with { Face = value }; }

    // Scene references, wired by the layout
    public Node hand = null!;
    public Node board = null!;
    public Template emptyGO = null!;
    public Node huzur = null!;
    public Node deck = null!;
    public Node flightLayer = null!;

    /// <summary>The back button.</summary>
    public Button btnBack => backButton;

    private CardZone? _hand, _board;

    private CardZone Hand => _hand ??= Zone(hand);
    private CardZone Board => _board ??= Zone(board);

    protected override SeatGeometry Geometry => BuurSeating.Geometry;

    protected override Node FlightLayer => flightLayer;

    /// <summary>Registers the screen "Buur" and the templates it uses (card, seat, empty board place).</summary>
    public static void Register(EngineHost host)
    {
        Cards.CardView.Register(host);
        host.Templates.Register(BuurSeatLayout.TemplateName, BuurSeatLayout.Build);
        host.Templates.Register(BuurLayout.EmptyPlaceTemplate, BuurLayout.BuildEmptyPlace);
        TableChatLayout.Register(host);
        host.Screens.Register(ScreenName, () => BuurLayout.Build(host));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe(EventManager.BuurCurrentStatusFeed, OnBuurCurrentStatus);
        Subscribe(EventManager.BuurGameStartFeed, OnBuurGameStart);
        Subscribe(EventManager.BuurRoundStartFeed, OnBuurRoundStart);
        Subscribe(EventManager.BuurSessionStartFeed, OnBuurSessionStart);
        Subscribe(EventManager.BuurCommandToMoveFeed, OnBuurCommandToMove);
        Subscribe(EventManager.BuurMoveNoticeFeed, OnBuurMoveNotice);
        Subscribe(EventManager.BuurSessionEndFeed, OnBuurSessionEndNotice);
        Subscribe(EventManager.BuurRoundEndFeed, OnBuurRoundEnd);
        Subscribe(EventManager.BuurGameEndInfoFeed, OnBuurGameEndInfo);
    }

    /// <summary>Screen start: empty seats, the buttons built and hidden, the hand cleared, then the status the
    /// table opened with.</summary>
    protected override void Start()
    {
        seats = new Dictionary<int, Node>();
        CreateActionButtons();
        HideActionButtons();
        ClearHand();
        if (GameController.control?.tableInfo is JsonObject info) OnBuurCurrentStatus(info);
    }

    /// <summary>A Buur table is never a replay: back always asks to leave.</summary>
    protected override Request BackRequest() => Request.Of(Messages.CLIENT_GAME_LEAVE_REQUEST);

    /// <summary>The kit shows the deck count; the deck's back goes once nothing is left to draw.</summary>
    protected override void ShowState()
    {
        base.ShowState();
        deck?.SetActive(state.DeckCount > 0);
    }

    /// <summary>Turns a new seat's container by its angle.</summary>
    protected override void OnSeated(BuurUser view, int r)
    {
        if (view.gerContainer is not null) view.gerContainer.Rect.LocalRotation = Geometry.PileAngle(r);
    }
}
