using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen;

// Seats, the table snapshot, joins and leaves, the turn bar, the countdown, and the back and chat buttons.
public sealed partial class Thirteen
{
    /// <summary>Icon of the chat button, and the unread mark it alternates with once a second.</summary>
    public const string ChatGlyph = "\uF075";
    public const string UnreadChatGlyph = "\uF4AD";

    /// <summary>Creates and places the seat object of <paramref name="seat"/>; one already standing there is replaced.</summary>
    public Node SitUser(int id, string username, int seat, int point)
    {
        StandUser(seat);
        int r = ThirteenSeating.Relative(seat, selfSeat);
        var obj = memberPrefab.Instantiate(users);
        var view = obj.GetComponent<ThirteenUser>()!;
        view.userId = id;
        view.waitTime = waitTime;
        view.SetChips(point);
        obj.Name = username;
        bool showNames = UserInfo.instance?.showUsername ?? true;
        if (view.nameText is not null) view.nameText.Text = seat == selfSeat || !showNames ? "" : username;
        view.seat = seat;
        if (view.avatar is not null) view.avatar.userId = id;

        seats[seat] = obj;
        obj.Rect.LocalPosition = ThirteenSeating.seatPos[r];
        if (seat == selfSeat)
        {
            // The own seat sits near the bottom-left corner of the seats' area.
            obj.Rect.AnchorMin = obj.Rect.AnchorMax = Vector2.Zero;
            obj.Rect.LocalPosition = ThirteenSeating.OwnSeatCorner;
            view.kickButton?.Node.SetActive(false);
            view.cardNumberContainer?.SetActive(false);
        }
        return obj;
    }

    public void StandUser(int seat)
    {
        if (!seats.Remove(seat, out var obj)) return;
        Node.Destroy(obj);
    }

    /// <summary>A card view at the origin of <paramref name="parent"/>, named from the numbers; its face shows at
    /// once when <paramref name="reviel"/>. Numbers that are not a card give a face-down card with no name.</summary>
    public Node CreateCard(Node parent, int type, int number, bool reviel, bool interactable)
    {
        var obj = cardPrefab.Instantiate(parent);
        obj.Rect.LocalPosition = Vector3.Zero;
        var card = obj.GetComponent<CardPrefab>()!;
        card.interactable = interactable;
        string name = CardPrefab.SafeCardName(type, number);
        if (name.Length > 0) obj.Name = name;
        card.SetCardName(name, reviel);
        card.suit = type;
        card.face = number;
        return obj;
    }

    /// <summary>Stops every seat's turn ring.</summary>
    public void DeActivateAll()
    {
        foreach (var view in SeatViews()) view.DeActivate();
    }

    public void ShowActionButtons()
    {
        btnPlay.Node.SetActive(true);
        btnPass.Node.SetActive(true);
    }

    public void HideActionButtons()
    {
        btnPlay.Node.SetActive(false);
        btnPass.Node.SetActive(false);
    }

    public void ClearBoard() => DestroyChildren(board);

    public void ClearHand() => DestroyChildren(hand);

    /// <summary>The seat view of a seat number; null when nobody sits there.</summary>
    public ThirteenUser? Seat(int seat) =>
        seats.TryGetValue(seat, out var obj) && !obj.IsDestroyed ? obj.GetComponent<ThirteenUser>() : null;

    /// <summary>The cards of the hand in their order on screen.</summary>
    public List<CardPrefab> HandCards() =>
        LiveChildren(hand).Select(n => n.GetComponent<CardPrefab>()).OfType<CardPrefab>().ToList();

    private IEnumerable<ThirteenUser> SeatViews()
    {
        foreach (var obj in seats.Values.ToArray())
        {
            if (obj.IsDestroyed) continue;
            if (obj.GetComponent<ThirteenUser>() is { } view) yield return view;
        }
    }

    private static bool OwnIsPro()
    {
        int ownId = GameController.control?.userId ?? 0;
        return DataManager.instance?.GetUser(ownId).isPro ?? false;
    }

    private bool OwnIsProHost() => hostId == (GameController.control?.userId ?? 0) && OwnIsPro();

    /// <summary>The table from the server's snapshot: seats, whose turn it is, ready marks, the hand and the top play.</summary>
    public void OnThirteenGameStatus(JsonObject message)
    {
        selfSeat = message.Int("gamePos");
        waitTime = (float)message.Double("timer");
        hostId = message.Int("hostId");
        state = message.Str("state");
        bool waiting = state == "waiting";
        int ownId = GameController.control?.userId ?? 0;
        int waitingUserId = message.Int("waitingUserId");

        foreach (var player in message.Obj("seats").Objects())
        {
            DataManager.instance?.SetUser(player);
            int id = player.Int("userId");
            var obj = SitUser(id, player.Str("userName"), player.Int("pos"), player.Int("point"));
            var view = obj.GetComponent<ThirteenUser>()!;
            view.waitTime = waitTime;
            view.SetCardsLeft(player.Int("cardsOnHand"));
            if (id == waitingUserId)
            {
                if (id == ownId) StartTurnBar();
                else view.Activate();
            }
            view.kickButton?.Node.SetActive(id != ownId && waiting && OwnIsProHost());
            if (view.seat == selfSeat) view.cardNumberContainer?.SetActive(false);
            if (player.Bool("disconnected")) view.avatar?.Disconnected(true);
            if (player.Bool("passed")) view.SetPassStatus(true);
            if (waiting) view.SetIndicator(player.Bool("status"));
        }

        if (waiting)
        {
            btnReady.Node.SetActive(true);
            btnNotReady.Node.SetActive(true);
        }

        foreach (var card in message.Arr("cards").Objects())
            CreateCard(hand, card.Int("suit"), card.Int("face"), false, true).GetComponent<CardPrefab>()!.FlipCard();

        var stack = message.Arr("stack").Objects().ToList();
        if (stack.Count > 0)
        {
            var holder = NewHolder();
            for (int i = stack.Count - 1; i >= 0; i--)
            {
                var (position, rotation) = PlayedCombination.Place(i, stack.Count, random);
                var card = CreateCard(holder, stack[i].Int("suit"), stack[i].Int("face"), true, false);
                card.Rect.LocalPosition = position;
                card.Rect.Rotation = rotation;
                card.SetAsFirstSibling();
            }
        }
    }

    public void OnGameUserJoin(JsonObject message)
    {
        DataManager.instance?.SetUser(message);
        var obj = SitUser(message.Int("userId"), message.Str("userName"), message.Int("pos"), message.Int("point"));
        obj.GetComponent<ThirteenUser>()!.kickButton?.Node.SetActive(OwnIsProHost());
    }

    public void OnGameUserLeft(JsonObject message)
    {
        StopCountDown();
        StandUser(message.Int("pos"));
    }

    public void OnGameDisconnect(JsonObject message) => Seat(message.Int("pos"))?.avatar?.Disconnected(true);

    public void OnGameReconnect(JsonObject message) => Seat(message.Int("pos"))?.avatar?.Disconnected(false);

    public void OnClickReady() => Send(Request.Of(Messages.CLIENT_THIRTEEN_SET_READY).Set("status", true));

    public void OnClickNotReady() => Send(Request.Of(Messages.CLIENT_THIRTEEN_SET_READY).Set("status", false));

    /// <summary>Back: to the history screens during a replay, otherwise a leave request. The screen changes
    /// only when the server answers.</summary>
    public void OnClickBack()
    {
        AudioManager.PlayButton(false);
        bool replay = GameController.control?.playback is not null;
        Send(Request.Of(replay ? Messages.CLIENT_ROOM_RANK_WINDOW_CLOSE : Messages.CLIENT_GAME_LEAVE_REQUEST));
    }

    public void OnTableChat(JsonObject message)
    {
        if (!(DisplayManager.instance?.isTableChatOpen ?? false)) hasUnreadMessage = true;
    }

    /// <summary>Shows the chat panel in front and clears the unread mark.</summary>
    public void OnClickChat()
    {
        AudioManager.PlayButton(false);
        if (DisplayManager.instance is { } display) display.isTableChatOpen = true;
        tableChat.SetActive(true);
        tableChat.SetAsLastSibling();
        hasUnreadMessage = false;
    }

    private void UpdateChatButton()
    {
        bool blink = hasUnreadMessage && ((long)Math.Floor(Time.RealTime) & 1) == 0;
        string glyph = blink ? UnreadChatGlyph : ChatGlyph;
        if (chatButtonText.Text != glyph) chatButtonText.Text = glyph;
    }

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
        float r = waitTime > 0 ? activeTime / waitTime : float.PositiveInfinity;
        if (r > 1)
        {
            StopTurnBar();
            return;
        }
        timeIndicator.Value = 100 - 100 * r;
        timeIndicatorFill.Color = TurnColor.At(r);
    }

    public void OnThirteenCountDownStarted(JsonObject message)
    {
        countDownWaitTime = (float)message.Double("wait_seconds");
        countDownActive = true;
        countDownSeconds.Node.SetActive(true);
        UpdateCountDown(0);
    }

    private void StopCountDown()
    {
        countDownActive = false;
        countDownSeconds.Node.SetActive(false);
    }

    private void UpdateCountDown(float delta)
    {
        if (!countDownActive) return;
        countDownWaitTime -= delta;
        if (countDownWaitTime <= 0)
        {
            StopCountDown();
            return;
        }
        var shown = CountDownDisplay.At(countDownWaitTime);
        countDownSeconds.Text = shown.Text;
        countDownSeconds.Color = shown.Visible ? Color32.White : new Color32(255, 255, 255, 0);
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

    private static void DestroyChildren(Node? parent)
    {
        if (parent is null || parent.IsDestroyed) return;
        foreach (var child in parent.Children.ToArray()) Node.Destroy(child);
    }

    /// <summary>Children that are not waiting for their end-of-frame destruction, in order.</summary>
    private static List<Node> LiveChildren(Node parent)
    {
        var list = new List<Node>(parent.ChildCount);
        foreach (var child in parent.Children)
            if (!child.IsDestroyed) list.Add(child);
        return list;
    }
}
