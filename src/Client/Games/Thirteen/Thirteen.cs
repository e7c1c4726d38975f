using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Thirteen.Layouts;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen;

/// <summary>The Thirteen table screen. The server runs the game; every handler first hides the play and pass
/// buttons, then draws what the message says, and the buttons appear only when the server names the own seat.
/// The node tree is built by <see cref="ThirteenLayout"/>, which wires the scene references below. Behaviour is
/// split by concern: seats and the snapshot (Thirteen.Seats.cs), the moves and round flow
/// (Thirteen.RoundFlow.cs), the history panel and playback (Thirteen.Playback.cs).</summary>
public sealed partial class Thirteen : GameScreenBase
{
    public const string ScreenName = "Thirteen";

    // State
    public bool isActive;
    public float activeTime;
    public int selfSeat;
    /// <summary>Turn time of the own turn bar and of new seat views, seconds.</summary>
    public float waitTime = 5;
    public Dictionary<int, Node> seats = new();
    public bool hasUnreadMessage;
    public int hostId;
    public bool countDownActive;
    public float countDownWaitTime;
    /// <summary>"state" of the last snapshot ("waiting" while the table waits for players to get ready).</summary>
    public string state = "";

    // Scene references, wired by the layout
    public Node board = null!;
    public Node hand = null!;
    public Node users = null!;
    public Template memberPrefab = null!;
    public Template cardPrefab = null!;
    public Slider timeIndicator = null!;
    public Image timeIndicatorFill = null!;
    public Label countDownSeconds = null!;
    public Label errorMessageText = null!;
    public Button chatButton = null!;
    public Label chatButtonText = null!;
    public Node tableChat = null!;
    public Button btnBack = null!;
    public Button btnReady = null!;
    public Button btnNotReady = null!;
    public Button btnPlay = null!;
    public Button btnPass = null!;
    public Button btnSortByFace = null!;
    public Button btnSortBySuit = null!;
    public Button btnHistory = null!;

    /// <summary>Random offsets and tilts of played cards; replaceable so tests see fixed values.</summary>
    public Random random = new();

    /// <summary>Registers the screen "Thirteen" and the templates it uses (card, seat, history row, chat).</summary>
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
        Subscribe(EventManager.TableChatFeed, OnTableChat);
        Subscribe(EventManager.ThirteenCurrentStatusFeed, OnThirteenGameStatus);
        Subscribe(EventManager.GameUserJoinFeed, OnGameUserJoin);
        Subscribe(EventManager.GameUserLeftFeed, OnGameUserLeft);
        Subscribe(EventManager.GameHistoryFeed, OnGameHistory);
        Subscribe(EventManager.GameDisconnectFeed, OnGameDisconnect);
        Subscribe(EventManager.GameReconnectFeed, OnGameReconnect);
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
        btnReady.Node.SetActive(false);
        btnNotReady.Node.SetActive(false);
        HideActionButtons();
        timeIndicator.Node.SetActive(false);
        var control = GameController.control;
        if (control?.tableInfo is JsonObject info)
        {
            playbackControlsContainer.SetActive(false);
            OnThirteenGameStatus(info);
        }
        else if (control?.playback is JsonObject)
        {
            btnSortByFace.Node.SetActive(false);
            btnSortBySuit.Node.SetActive(false);
            btnHistory.Node.SetActive(false);
            InitiatePlayback();
        }
        else
        {
            playbackControlsContainer.SetActive(false);
        }
    }

    protected override void Update()
    {
        float delta = Time.Delta;
        UpdateTurnBar(delta);
        UpdateCountDown(delta);
        UpdateChatButton();
        UpdatePlayback(delta);
    }

    protected override void OnDestroy() => Tween.Cancel(ErrorFadeName);

    /// <summary>Sends one request through the connection.</summary>
    private static void Send(Request request) => NetworkController.sendString(request.ToJson());
}
