using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Common.Layouts;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>The Muushig table screen. The server runs the game; every handler first hides the action
/// buttons, then draws what the message says, and buttons appear only when the server names the own seat.
/// The node tree is built by <see cref="MuushigLayout"/>, which wires the scene references below.
/// Behaviour is split by concern: seats and snapshot (Muushig.Seats.cs), buttons and commands
/// (Muushig.Buttons.cs), the round (Muushig.RoundFlow.cs), history and playback (Muushig.Playback.cs).</summary>
public sealed partial class Muushig : GameScreenBase
{
    public const string ScreenName = "Muushig";

    public static readonly Color32 green = Color32.FromFloats(67 / 255f, 233 / 255f, 182 / 255f);
    public static readonly Color32 red = Color32.FromFloats(241 / 255f, 75 / 255f, 75 / 255f);
    public static readonly Color32 blue = Color32.FromFloats(24 / 255f, 167 / 255f, 241 / 255f);

    // State
    public int selfSeat;
    /// <summary>Turn time given to new seat views, seconds.</summary>
    public float waitTime = 5;
    public int hostId;
    public bool isGameStarted;
    public bool isTournament;
    public Dictionary<int, Node> seats = new();
    public int huzurType;
    public int huzurNumber;
    public bool hasUnreadMessage;
    public bool countDownActive;
    public float countDownWaitTime;

    // Scene references, wired by the layout
    public Node users = null!;
    public Template memberPrefab = null!;
    public Template cardPrefab = null!;
    public Node hand = null!;
    public Node board = null!;
    public Node huzur = null!;
    public Node deckContainer = null!;
    public Node betContainer = null!;
    public Label potChips = null!;
    public Label countDownSeconds = null!;
    public Label errorMessageText = null!;
    public Node actionButtons = null!;
    public Node hiddenButtons = null!;
    public Template slimButtonWithText = null!;
    public Button chatButton = null!;
    public Label chatButtonText = null!;
    public Node tableChat = null!;
    public Button backButton = null!;
    public Button historyButton = null!;

    /// <summary>Random tilts of the deck pile and flight offsets; replaceable so tests see fixed values.</summary>
    public Random random = new();

    private string ErrorFadeName => "muushigErrorFade#" + GetHashCode().ToString(CultureInfo.InvariantCulture);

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
        Subscribe(EventManager.TableChatFeed, OnTableChat);
        Subscribe(EventManager.GameUserListFeed, OnGameUserList);
        Subscribe(EventManager.GameUserJoinFeed, OnGameUserJoin);
        Subscribe(EventManager.GameUserLeftFeed, OnGameUserLeft);
        Subscribe(EventManager.GameDisconnectFeed, OnGameDisconnect);
        Subscribe(EventManager.GameReconnectFeed, OnGameReconnect);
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
        var control = GameController.control;
        if (control?.tableInfo is JsonObject info)
        {
            HidePlaybackControls();
            if (control.isGameStarted) OnMuushigCurrentStatus(info);
            else OnGameUserList(info);
        }
        else if (control?.playback is JsonObject)
        {
            InitiatePlayback();
        }
        else
        {
            HidePlaybackControls();
        }
    }

    protected override void Update()
    {
        UpdateCountDown(Time.Delta);
        UpdateChatButton();
        UpdatePlayback(Time.Delta);
    }

    protected override void OnDestroy()
    {
        StopTableTweens();
    }

    /// <summary>Stops every tween this table started: flights in the animation layer and the error fade.</summary>
    private void StopTableTweens()
    {
        Tween.Cancel(ErrorFadeName);
        _landings.Clear();
        if (betContainer is null || betContainer.IsDestroyed) return;
        foreach (var child in betContainer.Children) Tween.Cancel(child);
    }

    /// <summary>Sends one request through the connection.</summary>
    private static void Send(Request request) => NetworkController.sendString(request.ToJson());
}
