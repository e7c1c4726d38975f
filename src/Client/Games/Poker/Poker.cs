using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Games.Poker.Layouts;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Poker;

/// <summary>The Poker table screen. The server deals, judges and splits; every handler draws what its
/// notice says, and the action buttons appear only on a turn notice naming the own seat. The node tree is
/// built by <see cref="PokerLayout"/>, which wires the scene references below. Behaviour is split by
/// concern: seats and sitting (Poker.Seats.cs, on the table kit's seats), the hand's notices (Poker.Hand.cs), the action buttons
/// and bet slider (Poker.Betting.cs).</summary>
public sealed partial class Poker : TableScreen<PokerUser>
{
    public const string ScreenName = "Poker";

    // State (the own seat, the seats and the unread mark are the table kit's)
    public int pot;
    public Dictionary<int, Node> bets = new();
    public int min, max;
    public int numberOfSeats = 7;
    public static readonly Vector3 POT_POS = PokerSeating.POT_POS;

    // Scene references, wired by the layout (the seats' parent and template, the card template, the action
    // row, the chat and back buttons are the table kit's)
    public Node betContainer = null!;
    public Template betPrefab = null!;
    public Node board = null!;
    public Node hand = null!;
    public Node cardContainer = null!;
    public Node sitButtonContainer = null!;
    public Template sitButton = null!;
    public Dealer_deal? dealer;
    public Label handText = null!;
    public Node btnCheck = null!, btnCall = null!, btnAllIn = null!, btnBet = null!, btnFold = null!;
    public Node betSliderArea = null!;
    public Slider betSlider = null!;
    public Label sliderValue = null!;

    /// <summary>Registers the screen "Poker" and the templates it uses (card, seat, chip, sit button, dialogs, chat).</summary>
    public static void Register(EngineHost host)
    {
        CardView.Register(host);
        PokerSeatLayout.Register(host);
        PokerBuyinLayout.Register(host);
        PokerLimitLayout.Register(host);
        TableChatLayout.Register(host);
        host.Screens.Register(ScreenName, () => PokerLayout.Build(host));
    }

    protected override SeatGeometry Geometry => PokerSeating.Geometry(numberOfSeats);

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe(EventManager.PokerSeatsFeed, OnPokerSeats);
        Subscribe(EventManager.PokerJoinFeed, OnPokerJoin);
        Subscribe(EventManager.PokerActorFeed, OnPokerActor);
        Subscribe(EventManager.PokerRaiseFeed, OnPokerRaise);
        Subscribe(EventManager.PokerStageFeed, OnPokerStage);
        Subscribe(EventManager.PokerWinFeed, OnPokerWin);
        Subscribe(EventManager.PokerPotWinnersFeed, OnPokerPotWinners);
        Subscribe(EventManager.PokerFoldFeed, OnPokerFold);
        Subscribe(EventManager.PokerSharedFeed, OnPokerShared);
        Subscribe(EventManager.PokerDrawFeed, OnPokerPrivate);
        Subscribe(EventManager.PokerPrivateFeed, OnPokerPrivate);
        Subscribe(EventManager.PokerGameStartFeed, OnPokerGameStart);
        Subscribe(EventManager.PokerCardsFeed, OnPokerCards);
        Subscribe(EventManager.PokerStageEndFeed, OnPokerStageEnd);
        Subscribe(EventManager.PokerLeaveFeed, OnPokerLeave);
        Subscribe(EventManager.PokerGameEndFeed, OnPokerGameEnd);
    }

    /// <summary>Screen start: no seats or chips, the slider and buttons hidden, then the stored game detail.</summary>
    protected override void Start()
    {
        BuildActionButtons();
        seats = new Dictionary<int, Node>();
        bets = new Dictionary<int, Node>();
        betSliderArea.SetActive(false);
        SetPot(0);
        DestroyChildren(board);
        DestroyChildren(hand);
        HideActionButtons();
        if (GameController.control?.tableInfo is not JsonObject info) return;
        int count = info.Int("seats");
        numberOfSeats = PokerSeating.seatPos.ContainsKey(count) ? count : numberOfSeats;
        SetPot(info.Int("pot"));
        foreach (int code in CardCodes(info.Arr("board"))) AddBoardCard(code);
        min = info.Int("min");
        max = info.Int("max");
    }

    protected override void StopTableTweens()
    {
        base.StopTableTweens();
        foreach (var chip in bets.Values) Tween.Cancel(chip);
        foreach (var card in cardContainer.Children) Tween.Cancel(card);
    }

    /// <summary>Watching, the back button stops watching; seated, it leaves the seat and the table.</summary>
    protected override Request BackRequest() =>
        Request.Of(selfSeat > 0 ? Messages.CLIENT_POKER_CMD_LEAVE : Messages.CLIENT_POKER_CMD_UNWATCH);

    private static void DestroyChildren(Node parent)
    {
        foreach (var child in parent.Children.ToList()) Node.Destroy(child);
    }
}
