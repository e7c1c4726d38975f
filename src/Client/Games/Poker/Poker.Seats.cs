using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Poker;

// Seats: the snapshot, sitting down, leaving, the sit buttons of a watcher, and the back and chat buttons.
public sealed partial class Poker
{
    public const string ChatGlyph = "\uF075";
    public const string UnreadChatGlyph = "\uF4AD";

    public int Relative(int seat) => PokerSeating.Relative(seat, selfSeat, numberOfSeats);

    public Vector3 SeatPosition(int seat) => PokerSeating.seatPos[numberOfSeats][Relative(seat)];

    public Vector3 BetPosition(int seat) => PokerSeating.betsPos[numberOfSeats][Relative(seat)];

    public Node? SitUser(int id, string username, int seat, int chips)
    {
        if (!PokerSeating.Knows(numberOfSeats, seat)) return null;
        if (seats.Remove(seat, out var old)) Node.Destroy(old);
        var obj = memberPrefab.Instantiate(users);
        obj.Rect.LocalPosition = SeatPosition(seat);
        obj.Rect.LocalScale = new Vector3(0.8f, 0.8f, 1);
        obj.Name = username;
        var view = obj.GetComponent<PokerUser>()!;
        bool showNames = UserInfo.instance?.showUsername ?? true;
        if (view.nameText is not null) view.nameText.Text = seat == selfSeat || !showNames ? "" : username;
        view.chips = chips;
        view.sn = seat;
        view.userId = id;
        if (view.avatar is not null) view.avatar.userId = id;
        seats[seat] = obj;
        return obj;
    }

    public void OnPokerSeats(JsonObject message)
    {
        int own = GameController.control?.userId ?? 0;
        foreach (var entry in message.Arr("seats").Objects())
        {
            int player = entry.Int("player");
            if (player == 0) continue;
            int sn = entry.Int("sn");
            if (player == own) selfSeat = sn;
            var obj = SitUser(player, entry.Str("nick"), sn, entry.Int("inplay"));
            var view = obj?.GetComponent<PokerUser>();
            if (view?.cardContainer is null) continue;
            foreach (var code in entry.Arr("hand").Elements())
            {
                var card = CreateCard(cardContainer, code.AsInt());
                card.SetParent(view.cardContainer, false);
                card.Rect.LocalScale = Vector3.One;
                if (code.AsInt() > 0) card.GetComponent<CardPrefab>()!.FlipCard();
            }
        }
        if (selfSeat <= 0)
        {
            ShowSitButtons();
            return;
        }
        MoveSeats();
        foreach (var entry in message.Arr("seats").Objects())
        {
            int sn = entry.Int("sn"), bet = entry.Int("bet");
            if (bet > 0 && seats.ContainsKey(sn)) IncreaseBet(sn, bet, "bet");
        }
    }

    public void OnPokerJoin(JsonObject message)
    {
        int player = message.Int("player"), sn = message.Int("sn");
        if (player == (GameController.control?.userId ?? 0))
        {
            DeleteSitButtons();
            selfSeat = sn;
            MoveSeats();
        }
        SitUser(player, message.Str("nick"), sn, message.Int("buyin"));
        if (selfSeat <= 0)
            foreach (var button in sitButtonContainer.Children.ToList())
                if (button.GetComponent<SitButton>()?.seat == sn) Node.Destroy(button);
    }

    public void OnPokerLeave(JsonObject message)
    {
        int sn = message.Int("sn");
        if (seats.Remove(sn, out var obj)) Node.Destroy(obj);
        if (sn == selfSeat || selfSeat <= 0) ShowSitButtons();
    }

    /// <summary>Every seat object to the place of its relative seat, after the own seat became known.</summary>
    private void MoveSeats()
    {
        foreach (var (sn, obj) in seats) obj.Rect.LocalPosition = SeatPosition(sn);
    }

    public void ShowSitButtons()
    {
        DeleteSitButtons();
        for (int sn = 1; sn <= numberOfSeats; sn++)
        {
            if (seats.ContainsKey(sn)) continue;
            var button = sitButton.Instantiate(sitButtonContainer);
            button.Rect.LocalPosition = SeatPosition(sn);
            var sit = button.GetComponent<SitButton>()!;
            sit.seat = sn;
            sit.min = min;
            sit.max = max;
        }
    }

    public void DeleteSitButtons() => DestroyChildren(sitButtonContainer);

    /// <summary>Back: the leave request while seated, else the request to stop watching.</summary>
    public void OnClickBack()
    {
        AudioManager.PlayButton(false);
        Send(Request.Of(selfSeat > 0 ? Messages.CLIENT_POKER_CMD_LEAVE : Messages.CLIENT_POKER_CMD_UNWATCH));
    }

    public void OnTableChat(JsonObject message)
    {
        if (!(DisplayManager.instance?.isTableChatOpen ?? false)) hasUnreadMessage = true;
    }

    /// <summary>The chat button: the panel in front, the unread mark cleared.</summary>
    public void OnClickChat()
    {
        AudioManager.PlayButton(false);
        if (DisplayManager.instance is { } display) display.isTableChatOpen = true;
        tableChat.SetAsLastSibling();
        hasUnreadMessage = false;
    }

    private void UpdateChatButton()
    {
        bool blink = hasUnreadMessage && ((long)Math.Floor(Time.RealTime) & 1) == 0;
        string glyph = blink ? UnreadChatGlyph : ChatGlyph;
        if (chatButtonText.Text != glyph) chatButtonText.Text = glyph;
    }

    /// <summary>A card view under <paramref name="parent"/> at its origin, named from the packed code, face down, not interactable.</summary>
    public Node CreateCard(Node parent, int code)
    {
        var obj = cardPrefab.Instantiate(parent);
        obj.Rect.LocalPosition = Vector3.Zero;
        var card = obj.GetComponent<CardPrefab>()!;
        card.interactable = false;
        string name = SafeName(code);
        obj.Name = name.Length > 0 ? name : "card";
        card.SetCardName(name, false);
        card.suit = CardPrefab.suitFromCode(code);
        card.face = CardPrefab.faceFromCode(code);
        return obj;
    }

    /// <summary>The name of a packed code; empty for 0 and for anything that is no card (never trusted to be one).</summary>
    private static string SafeName(int code)
    {
        int face = CardPrefab.faceFromCode(code), suit = CardPrefab.suitFromCode(code);
        return code != 0 && face is >= 1 and <= 13 && suit is >= 1 and <= 4 ? CardPrefab.decodeCodeToName(code) : "";
    }
}
