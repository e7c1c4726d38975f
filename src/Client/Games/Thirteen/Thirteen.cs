using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Games.Thirteen.Layouts;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen;

/// <summary>The Thirteen table screen on the table kit. The server runs the game; every handler first hides the
/// play and pass buttons, then draws what the message says, and the buttons appear only when the server names
/// the own seat. The node tree is built by <see cref="ThirteenLayout"/>, which wires the scene references below.
/// Behaviour is split by concern: seats and the snapshot (Thirteen.Seats.cs), the moves and round flow
/// (Thirteen.RoundFlow.cs), the history panel and playback (Thirteen.Playback.cs).</summary>
public sealed partial class Thirteen : TableScreen<ThirteenUser>
{
    public const string ScreenName = "Thirteen";
    public const string PassGlyph = "\uF00D";

    // State
    public bool isActive;
    public float activeTime;
    /// <summary>"state" of the last snapshot ("waiting" while the table waits for players to get ready).</summary>
    public string gameState = "";

    // Scene references, wired by the layout
    public Node board = null!;
    public Node hand = null!;
    public Slider timeIndicator = null!;
    public Image timeIndicatorFill = null!;
    public Button btnReady = null!;
    public Button btnNotReady = null!;
    public Button btnSortByFace = null!;
    public Button btnSortBySuit = null!;
    public Button btnHistory = null!;
    public Button btnBack => backButton;

    /// <summary>Local position of a seat object by relative seat.</summary>
    public static IReadOnlyList<System.Numerics.Vector3> seatPos => ThirteenSeating.seatPos;

    /// <summary>Sorting rank of a suit: ♠ 4, ♥ 3, ♣ 2, ♦ 1, anything else 0.</summary>
    public static int SuitRank(int suit) => ThirteenHandOrder.SuitRank(suit);

    /// <summary>The play and pass buttons of the action row (built at start).</summary>
    public Node btnPlay = null!;
    public Node btnPass = null!;

    private CardZone? _hand;
    private CardZone Hand => _hand ??= Zone(hand);

    protected override SeatGeometry Geometry => ThirteenSeating.Geometry;

    /// <summary>Registers the screen "Thirteen" and the templates it uses (card, seat, history cell, chat, dialog).</summary>
    public static void Register(EngineHost host)
    {
        CardView.Register(host);
        ThirteenSeatLayout.Register(host);
        ThirteenHistoryLayout.Register(host);
        ThirteenGameTypeLayout.Register(host);
        TableChatLayout.Register(host);
        host.Screens.Register(ScreenName, () => ThirteenLayout.Build(host));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe(EventManager.ThirteenCurrentStatusFeed, OnThirteenGameStatus);
        Subscribe(EventManager.GameHistoryFeed, OnGameHistory);
        Subscribe(EventManager.ThirteenGameStartFeed, OnThirteenGameStart);
        Subscribe(EventManager.ThirteenGameEndFeed, OnThirteenGameEnd);
        Subscribe(EventManager.ThirteenRoundStartFeed, OnThirteenRoundStart);
        Subscribe(EventManager.ThirteenRoundEndFeed, OnThirteenRoundEnd);
        Subscribe(EventManager.ThirteenSessionStartFeed, OnThirteenSessionStart);
        Subscribe(EventManager.ThirteenSessionEndFeed, OnThirteenSessionEndNotice);
        Subscribe(EventManager.ThirteenCommandToMoveFeed, OnThirteenCommandToMove);
        Subscribe(EventManager.ThirteenMoveNoticeFeed, OnThirteenMoveNotice);
        Subscribe(EventManager.ThirteenPassNoticeFeed, OnThirteenPassNotice);
        Subscribe(EventManager.ThirteenErrorMessageFeed, OnThirteenErrorMessage);
        Subscribe(EventManager.ThirteenCountDownStartedFeed, OnThirteenCountDownStarted);
    }

    /// <summary>Screen start: no seats, the buttons hidden, then the table from its snapshot, or the recording
    /// when the screen opened for a replay.</summary>
    protected override void Start()
    {
        seats = new Dictionary<int, Node>();
        btnPass = Actions.Add(nameof(btnPass), Texts.ThirteenPass, PassGlyph, Theme.Colors.ActionStop, OnClickPass);
        btnPlay = Actions.Add(nameof(btnPlay), Texts.ThirteenPlay, PlayGlyph, Theme.Colors.ActionPlay, OnClickPlay);
        HideActionButtons();
        btnReady.Node.SetActive(false);
        btnNotReady.Node.SetActive(false);
        timeIndicator.Node.SetActive(false);
        OpenTableOrReplay(OnThirteenGameStatus, beforeReplay: () =>
        {
            btnSortByFace.Node.SetActive(false);
            btnSortBySuit.Node.SetActive(false);
            btnHistory.Node.SetActive(false);
        });
    }

    protected override void Update()
    {
        base.Update();
        UpdateTurnBar(Time.Delta);
    }

    public void ShowActionButtons()
    {
        Actions.Show(btnPass);
        Actions.Show(btnPlay);
    }

    /// <summary>Whether the play and pass buttons are shown.</summary>
    public bool ActionButtonsShown => ShownButtons.Contains(nameof(btnPlay));
}
