/*
 * Draws the table as the server describes it: who sits where, whose turn it is, the cards in hand
 * and the latest combination on the board. OnThirteenGameStatus does the bulk of this, storing the
 * shared fields (own seat, wait time, host, state) before it seats players, since the seat code
 * and OwnIsProHost read them. Later joins go through OnGameUserJoin. The own turn is timed by a
 * bar that StartTurnBar resets, UpdateTurnBar advances each frame and StopTurnBar hides; the other
 * seats use their own view's timer.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Games.Thirteen.Layouts;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Thirteen;

// Seats, the table snapshot, joins, the ready buttons, the own turn bar and the countdown.
public sealed partial class Thirteen
{
    /// <summary>The own seat sits near the bottom-left corner of the seats' area, without kick button or count.</summary>
    protected override void OnSeated(ThirteenUser view, int r)
    {
        // r is the relative seat, 0 being the own one. The other seats keep their place and their
        // extras.
        if (r != 0) return;
        var rect = view.Node.Rect;
        // Both anchors go to the corner first because AnchoredPosition is measured from them; with
        // other anchors the offset (90, 90) would land elsewhere.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = ThirteenSeating.OwnSeatCorner;
        view.kickButton?.Node.SetActive(false);
        view.cardNumberContainer?.SetActive(false);
        if (view.chipContainer is not null) view.chipContainer.Rect.AnchoredPosition = ThirteenSeatLayout.OwnChipPosition;
    }

    /// <summary>A card view at the origin of <paramref name="parent"/> that the player may or may not select.</summary>
    public Node CreateCard(Node parent, int type, int number, bool reviel, bool interactable)
    {
        var card = CreateCard(parent, type, number, reviel);
        card.Rect.LocalPosition = Vector3.Zero;
        card.GetComponent<CardPrefab>()!.interactable = interactable;
        return card;
    }

    public void ClearBoard() => CardZone.DestroyChildren(board);

    public void ClearHand() => Hand.Clear();

    /// <summary>The cards of the hand in their order on screen.</summary>
    public List<CardPrefab> HandCards() => Hand.Cards();

    /// <summary>
    /// Without a DataManager the whole chain yields null, which counts as not pro.
    /// </summary>
    private static bool OwnIsPro() => DataManager.instance?.GetUser(OwnId).isPro ?? false;

    private bool OwnIsProHost() => hostId == OwnId && OwnIsPro();

    /// <summary>The table from the server's snapshot: seats, whose turn it is, ready marks, the hand and the top play.</summary>
    public void OnThirteenGameStatus(JsonObject message)
    {
        // These fields are set before the loop below: OwnIsProHost compares hostId, and each seat
        // copies waitTime.
        selfSeat = message.Int("gamePos");
        waitTime = (float)message.Double("timer");
        hostId = message.Int("hostId");
        gameState = message.Str("state");
        bool waiting = gameState == "waiting";
        isGameStarted = !waiting;
        int waitingUserId = message.Int("waitingUserId");

        foreach (var player in message.Obj("seats").Objects())
        {
            if (!Seatable(player.Int("pos"))) continue;
            DataManager.instance?.SetUser(player);
            int id = player.Int("userId");
            var obj = SitUser(id, player.Str("userName"), player.Int("pos"), player.Int("point"));
            var view = obj.GetComponent<ThirteenUser>()!;
            // Replaces the 10 that ThirteenUser starts with, and must come before Activate so that
            // the seat's timer runs with the server's time.
            view.waitTime = waitTime;
            view.SetCardsLeft(player.Int("cardsOnHand"));
            if (id == waitingUserId)
            {
                if (id == OwnId) StartTurnBar();
                else view.Activate();
            }
            // Kicking is offered on other players' seats only, while the table waits, and only to
            // a pro host.
            view.kickButton?.Node.SetActive(id != OwnId && waiting && OwnIsProHost());
            if (player.Bool("disconnected")) view.avatar?.Disconnected(true);
            if (player.Bool("passed")) view.SetPassStatus(true);
            if (waiting) view.SetIndicator(player.Bool("status"));
        }

        if (waiting)
        {
            btnReady.Node.SetActive(true);
            btnNotReady.Node.SetActive(true);
        }

        foreach (var card in CardObjects(message.Arr("cards"))) Hand.Deal(Card.FromSuitFace(card));

        var stack = CardObjects(message.Arr("stack"));
        // With no combination on the table, no empty holder is left on the board.
        if (stack.Count == 0) return;
        var holder = NewHolder();
        // Runs from last to first because each card is put in front of its siblings: for three
        // cards 2, 1, 0 are created and the holder ends up ordered 0, 1, 2.
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            var (position, rotation) = PlayedCombination.Place(i, stack.Count, random);
            var card = CreateCard(holder, stack[i].Int("suit"), stack[i].Int("face"), true, false);
            card.Rect.LocalPosition = position;
            card.Rect.Rotation = rotation;
            card.SetAsFirstSibling();
        }
    }

    /// <summary>A player sits down; a pro host sees the kick button on his seat.</summary>
    public override void OnGameUserJoin(JsonObject message)
    {
        // An unusable seat number drops the message before the user is stored.
        if (!Seatable(message.Int("pos"))) return;
        DataManager.instance?.SetUser(message);
        var obj = SitUser(message.Int("userId"), message.Str("userName"), message.Int("pos"), message.Int("point"));
        obj.GetComponent<ThirteenUser>()!.kickButton?.Node.SetActive(OwnIsProHost());
    }

    /// <summary>
    /// Only asks the server; the ready mark is not drawn here but follows from the notice the seats
    /// listen to through ReadyFeed.
    /// </summary>
    public void OnClickReady() => Send(Request.Of(Messages.CLIENT_THIRTEEN_SET_READY).Set("status", true));

    public void OnClickNotReady() => Send(Request.Of(Messages.CLIENT_THIRTEEN_SET_READY).Set("status", false));

    public void OnThirteenCountDownStarted(JsonObject message) => StartCountDown((float)message.Double("wait_seconds"));

    /// <summary>The own turn bar, full and running from now.</summary>
    private void StartTurnBar()
    {
        timeIndicator.Node.SetActive(true);
        timeIndicator.Value = 100;
        timeIndicatorFill.Color = TurnColor.At(0);
        activeTime = 0;
        isActive = true;
    }

    private void StopTurnBar()
    {
        isActive = false;
        timeIndicator.Node.SetActive(false);
    }

    private void UpdateTurnBar(float delta)
    {
        if (!isActive) return;
        activeTime += delta;
        // Share of the time used up. With waitTime 10 and 2.5 seconds gone r is 0.25 and the bar
        // shows 75. A wait time of zero or less gives infinity, so the bar stops at the first
        // update.
        float r = waitTime > 0 ? activeTime / waitTime : float.PositiveInfinity;
        if (r > 1)
        {
            StopTurnBar();
            return;
        }
        timeIndicator.Value = 100 - 100 * r;
        timeIndicatorFill.Color = TurnColor.At(r);
    }

    /// <summary>A new "Cards holder" on top of the board's earlier combinations.</summary>
    private Node NewHolder()
    {
        var holder = new Node(PlayedCombination.HolderName);
        holder.SetParent(board, false);
        holder.Rect.AnchorMin = holder.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        holder.Rect.SizeDelta = new Vector2(PlayedCombination.HolderSize, PlayedCombination.HolderSize);
        holder.Rect.LocalPosition = Vector3.Zero;
        holder.Rect.LocalScale = Vector3.One;
        holder.SetAsLastSibling();
        return holder;
    }
}
