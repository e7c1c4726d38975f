using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>The Muushig table screen, on the table kit. The server runs the game; every handler first hides the
/// action buttons, then draws what the message says, and buttons appear only when the server names the own seat.
/// The node tree is built by <see cref="MuushigLayout"/>, which wires the scene references below. Behaviour is
/// split by concern: seats and snapshot (Muushig.Seats.cs), buttons and commands (Muushig.Buttons.cs), the round
/// (Muushig.RoundFlow.cs), history and playback (Muushig.Playback.cs).</summary>
public sealed partial class Muushig : TableScreen<MuushigUser>
{
    public const string ScreenName = "Muushig";

    public static readonly Color32 green = Theme.Colors.ActionGo;
    public static readonly Color32 red = Theme.Colors.ActionStop;
    public static readonly Color32 blue = Theme.Colors.ActionPlay;

    /// <summary>Points a player shows on joining a table.</summary>
    public const int StartPoints = 15;

    public bool isTournament;

    /// <summary>The face-up trump card of the round (game numbering).</summary>
    public int huzurType { get => state.Trump.Suit; set => state.Trump = state.Trump with { Suit = value }; }
    public int huzurNumber { get => state.Trump.Face; set => state.Trump = state.Trump with { Face = value }; }

    // Scene references, wired by the layout
    public Node hand = null!;
    public Node board = null!;
    public Node huzur = null!;
    public Node deckContainer = null!;
    public Node betContainer = null!;
    public Button historyButton = null!;

    private CardZone? _hand, _board, _deck;

    private CardZone Hand => _hand ??= Zone(hand);
    private CardZone Board => _board ??= Zone(board);
    private CardZone Deck => _deck ??= Zone(deckContainer);

    protected override SeatGeometry Geometry => MuushigSeating.Geometry;

    protected override int JoinPoints => StartPoints;

    protected override Node FlightLayer => betContainer;

    /// <summary>Registers the screen "Muushig" and the templates it uses (card, seat, history popup).</summary>
    public static void Register(EngineHost host)
    {
        Cards.CardView.Register(host);
        host.Templates.Register(MuushigSeatLayout.TemplateName, MuushigSeatLayout.Build);
        MuushigHistoryLayout.Register(host);
        TableChatLayout.Register(host);
        host.Screens.Register(ScreenName, () => MuushigLayout.Build(host));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe(EventManager.GameUserListFeed, OnGameUserList);
        Subscribe(EventManager.MuushigCurrentStatusFeed, OnMuushigCurrentStatus);
        Subscribe(EventManager.MuushigRoundStartFeed, OnMuushigRoundStart);
        Subscribe(EventManager.MuushigPassNoticeFeed, OnMuushigPassNotice);
        Subscribe(EventManager.MuushigCommandToChangeFeed, OnMuushigCommandToChange);
        Subscribe(EventManager.MuushigResponseToChangeFeed, OnMuushigResponseToChange);
        Subscribe(EventManager.MuushigCardChangeNoticeFeed, OnMuushigCardChangeNotice);
        Subscribe(EventManager.MuushigCommandToPickUpFeed, OnMuushigCommandToPickUp);
        Subscribe(EventManager.MuushigPickUpNoticeFeed, OnMuushigPickUpNotice);
        Subscribe(EventManager.MuushigAsIfPlayFeed, OnMuushigAsIfPlay);
        Subscribe(EventManager.MuushigCommandToMoveFeed, OnMuushigCommandToMove);
        Subscribe(EventManager.MuushigMoveNoticeFeed, OnMuushigMoveNotice);
        Subscribe(EventManager.MuushigEndRoundInfoFeed, OnMuushigEndRoundInfo);
        Subscribe(EventManager.MuushigGameEndInfoFeed, OnMuushigGameEndInfo);
        Subscribe(EventManager.MuushigReadyNoticeFeed, OnMuushigReadyNotice);
        Subscribe(EventManager.MuushigInNoticeFeed, OnMuushigInNotice);
        Subscribe(EventManager.MuushigMoveResponseFeed, OnMuushigMoveResponse);
        Subscribe(EventManager.MuushigSessionEndNoticeFeed, OnMuushigSessionEndNotice);
        Subscribe(EventManager.MuushigRoundEndFeed, OnMuushigRoundEnd);
        Subscribe(EventManager.MuushigGameStartFeed, OnMuushigGameStart);
        Subscribe(EventManager.MuushigHistoryFeed, OnMuushigHistory);
        Subscribe(EventManager.MuushigCountDownStartedFeed, OnMuushigCountDownStarted);
        Subscribe(EventManager.MuushigChangeDealerFeed, OnMuushigChangeDealer);
        Subscribe(EventManager.MuushigErrorMessageFeed, OnMuushigErrorMessage);
    }

    /// <summary>Screen start: empty seats, the buttons built and hidden, then the table from the message that
    /// opened it (snapshot or user list), or the recording when the screen opened for a replay.</summary>
    protected override void Start()
    {
        seats = new Dictionary<int, Node>();
        CreateActionButtons();
        HideActionButtons();
        ClearHand();
        OpenTableOrReplay(info =>
        {
            if (GameController.control!.isGameStarted) OnMuushigCurrentStatus(info);
            else OnGameUserList(info);
        });
    }

    /// <summary>Turns a new seat's captured pile toward the table.</summary>
    protected override void OnSeated(MuushigUser view, int r)
    {
        if (view.gerContainer is null) return;
        view.gerContainer.Rect.LocalRotation = Geometry.PileAngle(r);
        MuushigSeatLayout.SetPileReach(view.gerContainer, ownSeat: r == 0);
    }
}
