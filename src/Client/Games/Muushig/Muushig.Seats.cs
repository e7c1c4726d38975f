using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Audio;

namespace Borvoldi.Client.Games.Muushig;

// Seats, the table snapshot, joins and leaves, and the back and chat buttons.
public sealed partial class Muushig
{
    /// <summary>Icon of the chat button, and the unread mark it alternates with once a second.</summary>
    public const string ChatGlyph = "\uF075";
    public const string UnreadChatGlyph = "\uF4AD";

    /// <summary>Points a player shows on joining a table.</summary>
    public const int JoinPoints = 15;

    /// <summary>Creates and places a seat for <paramref name="seat"/> relative to the own seat; a seat object
    /// already standing there is replaced.</summary>
    public Node SitUser(int id, string username, int seat, int chips)
    {
        StandUser(seat);
        int r = MuushigSeating.Relative(seat, selfSeat);
        var obj = memberPrefab.Instantiate(users);
        var place = MuushigSeating.Position(r);
        float scale = MuushigSeating.Scale(r);
        obj.Rect.LocalPosition = new Vector3(place, 0);
        obj.Rect.LocalScale = new Vector3(scale, scale, 0);

        var view = obj.GetComponent<MuushigUser>()!;
        view.userId = id;
        view.waitTime = waitTime;
        view.SetChips(chips);
        obj.Name = username;
        bool showNames = UserInfo.instance?.showUsername ?? true;
        if (view.nameText is not null) view.nameText.Text = seat == selfSeat || !showNames ? "" : username;
        view.seat = seat;
        if (view.avatar is not null) view.avatar.userId = id;

        seats[seat] = obj;
        obj.Rect.LocalPosition = new Vector3(place, 0);
        if (view.gerContainer is not null) view.gerContainer.Rect.LocalRotation = MuushigSeating.PileAngle(r);
        return obj;
    }

    /// <summary>Removes the seat object of <paramref name="seat"/>, if there is one.</summary>
    public void StandUser(int seat)
    {
        if (!seats.Remove(seat, out var obj)) return;
        Node.Destroy(obj);
    }

    /// <summary>A card view as the last child of <paramref name="parent"/>, upright on the screen, named
    /// from the numbers and showing its face at once when <paramref name="reviel"/>. Numbers that are not a
    /// card give a face-down card with no name.</summary>
    public Node CreateCard(Node parent, int type, int number, bool reviel)
    {
        var obj = cardPrefab.Instantiate(parent);
        obj.SetAsLastSibling();
        obj.Rect.Rotation = 0;
        string name = CardPrefab.SafeCardName(type, number);
        if (name.Length > 0) obj.Name = name;
        obj.GetComponent<CardPrefab>()!.SetCardName(name, reviel);
        return obj;
    }

    public void ClearHand() => DestroyChildren(hand);

    public void ClearBoard() => DestroyChildren(board);

    /// <summary>Destroys every card view in every seat's pile of taken cards.</summary>
    public void ClearGer()
    {
        foreach (var view in SeatViews())
        {
            if (view.gerContainer is null) continue;
            foreach (var card in view.gerContainer.GetComponentsInChildren<CardPrefab>(true))
                Node.Destroy(card.Node);
        }
    }

    /// <summary>Destroys everything in the animation layer.</summary>
    public void ClearBet() => DestroyChildren(betContainer);

    /// <summary>Stops every seat's turn timer.</summary>
    public void DeActivateAll()
    {
        foreach (var view in SeatViews()) view.DeActivate();
    }

    /// <summary>The seat view of a seat number; null when nobody sits there.</summary>
    public MuushigUser? Seat(int seat) =>
        seats.TryGetValue(seat, out var obj) && !obj.IsDestroyed ? obj.GetComponent<MuushigUser>() : null;

    private IEnumerable<MuushigUser> SeatViews()
    {
        foreach (var obj in seats.Values.ToArray())
        {
            if (obj.IsDestroyed) continue;
            var view = obj.GetComponent<MuushigUser>();
            if (view is not null) yield return view;
        }
    }

    /// <summary>The table before a game: seats with points, dealer and ready marks; the ready buttons.</summary>
    public void OnGameUserList(JsonObject message)
    {
        HideActionButtons();
        ShowBtnReady();
        ShowBtnNotReady();
        ClearHand();
        ClearBoard();
        hostId = message.Int("hostId");

        var users = message.Obj("users");
        int ownId = GameController.control?.userId ?? 0;
        foreach (var (key, value) in SeatEntries(users))
        {
            if (value.Int("userId") == ownId)
            {
                selfSeat = key;
                break;
            }
        }

        int dealerPos = message.Int("dealerPos");
        foreach (var (key, value) in SeatEntries(users))
        {
            DataManager.instance?.SetUser(value);
            var obj = SitUser(value.Int("userId"), value.Str("userName"), key, value.Int("point"));
            var view = obj.GetComponent<MuushigUser>()!;
            view.SetAsDealer(key == dealerPos);
            view.SetIndicator(value.Bool("ready"));
        }

        historyButton.Node.SetActive(message.Bool("isPro"));
        if (message.Int("isTournament") == 1) backButton.Interactable = false;
        isTournament = message.Int("isTournament") == 1;
    }

    /// <summary>A game in progress: the whole table restored from the snapshot.</summary>
    public void OnMuushigCurrentStatus(JsonObject message)
    {
        isGameStarted = true;
        StopCountDown();
        HideActionButtons();
        ClearHand();
        ClearBoard();
        hostId = message.Int("hostId");
        selfSeat = message.Int("gamePos");

        float timer = (float)message.Double("timer");
        int dealerPos = message.Int("dealerPos");
        int activeUserPos = message.Int("activeUserPos");
        foreach (var (key, value) in SeatEntries(message.Obj("users")))
        {
            var obj = SitUser(value.Int("id"), value.Str("userName"), key, value.Int("point"));
            var view = obj.GetComponent<MuushigUser>()!;
            view.SetStatus(value.Bool("playround"));
            view.waitTime = timer;
            view.SetAsDealer(key == dealerPos);
            if (value.Bool("disconnected")) view.avatar?.Disconnected(true);
            if (key == activeUserPos) view.Activate();
        }

        foreach (var card in message.Obj("cards").Objects())
            CreateCard(hand, card.Int("type"), card.Int("number"), true);
        // Only the hand is the player's to select; cards on the table and in the piles stay where they lie.
        foreach (var card in message.Obj("stack").Objects())
            CreateCard(board, card.Int("type"), card.Int("number"), true).GetComponent<CardPrefab>()!.interactable = false;
        foreach (var card in message.Obj("ger").Objects())
        {
            var pile = Seat(card.Int("pos"))?.gerContainer;
            if (pile is null) continue;
            var obj = CreateCard(pile, card.Int("type"), card.Int("number"), true);
            obj.Rect.LocalRotation = 0;
            obj.GetComponent<CardPrefab>()!.interactable = false;
        }

        huzurType = message.Int("huzurType");
        huzurNumber = message.Int("huzurNumber");
        ShowHuzur();

        int available = message.Int("cardsAvailable");
        potChips.Text = available.ToString(CultureInfo.InvariantCulture);
        AddDeckCards(available);

        historyButton.Node.SetActive(message.Bool("isPro"));
        isTournament = message.Int("isTournament") == 1;
        backButton.Interactable = false;
    }

    public void OnGameUserJoin(JsonObject message)
    {
        DataManager.instance?.SetUser(message);
        SitUser(message.Int("userId"), message.Str("userName"), message.Int("pos"), JoinPoints);
    }

    public void OnGameUserLeft(JsonObject message)
    {
        StopCountDown();
        StandUser(message.Int("pos"));
    }

    public void OnGameDisconnect(JsonObject message) => Seat(message.Int("pos"))?.avatar?.Disconnected(true);

    public void OnGameReconnect(JsonObject message) => Seat(message.Int("pos"))?.avatar?.Disconnected(false);

    /// <summary>A table chat line: counts as unread while the chat panel is closed.</summary>
    public void OnTableChat(JsonObject message)
    {
        if (!(DisplayManager.instance?.isTableChatOpen ?? false)) hasUnreadMessage = true;
    }

    /// <summary>Back: to the history screens during a replay, otherwise a leave request. The screen changes
    /// only when the server answers.</summary>
    public void OnClickBack()
    {
        AudioManager.PlayButton(false);
        bool replay = GameController.control?.playback is not null;
        Send(Request.Of(replay ? Messages.CLIENT_ROOM_RANK_WINDOW_CLOSE : Messages.CLIENT_GAME_LEAVE_REQUEST));
    }

    /// <summary>Brings the chat panel to the front and clears the unread mark.</summary>
    public void OnClickChat()
    {
        AudioManager.PlayButton(false);
        if (DisplayManager.instance is { } display) display.isTableChatOpen = true;
        tableChat.SetAsLastSibling();
        hasUnreadMessage = false;
    }

    private void UpdateChatButton()
    {
        if (chatButtonText is null) return;
        bool blink = hasUnreadMessage && ((long)Math.Floor(Time.RealTime) & 1) == 0;
        string glyph = blink ? UnreadChatGlyph : ChatGlyph;
        if (chatButtonText.Text != glyph) chatButtonText.Text = glyph;
    }

    /// <summary>The trump card named face down and turned over.</summary>
    private void ShowHuzur()
    {
        var card = huzur.GetComponentInChildren<CardPrefab>(true);
        if (card is null) return;
        card.SetCardName(CardPrefab.SafeCardName(huzurType, huzurNumber), false);
        card.FlipCard();
    }

    /// <summary>The entries of a seat-keyed object whose key is a seat number and whose value is an object.</summary>
    private static IEnumerable<(int Seat, JsonObject Value)> SeatEntries(JsonObject? users)
    {
        if (users is null) yield break;
        foreach (var (key, value) in users.ToArray())
        {
            if (value is not JsonObject obj) continue;
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seat))
            {
                Log.Warn("Muushig seat entry with a key that is not a seat number skipped");
                continue;
            }
            yield return (seat, obj);
        }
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
