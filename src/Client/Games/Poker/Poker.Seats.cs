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

// Seats: the snapshot, sitting down, leaving and the sit buttons of a watcher.
public sealed partial class Poker
{
    public int Relative(int seat) => Geometry.Relative(seat, selfSeat);

    public Vector3 SeatPosition(int seat) => new(Geometry.Position(Relative(seat)), 0);

    public Vector3 BetPosition(int seat) => PokerSeating.betsPos[numberOfSeats][Relative(seat)];

    /// <summary>Seats a player, when the seat number is one of the table's (a notice for any other is ignored).
    /// A seat starts with its chips as a number, 0 included: "All in" is for a stack that bets went into.</summary>
    private Node? SitPlayer(int id, string username, int seat, int chips)
    {
        if (seat < 1 || seat > numberOfSeats) return null;
        var obj = SitUser(id, username, seat, chips);
        if (obj.GetComponent<PokerUser>()?.chipsText is { } text) text.Text = Tools.RoundCurrencyShort(chips);
        return obj;
    }

    public void OnPokerSeats(JsonObject message)
    {
        int own = OwnId;
        foreach (var entry in message.Arr("seats").Objects())
        {
            int player = entry.Int("player");
            if (player == 0) continue;
            int sn = entry.Int("sn");
            if (player == own) selfSeat = sn;
            var obj = SitPlayer(player, entry.Str("nick"), sn, entry.Int("inplay"));
            var view = obj?.GetComponent<PokerUser>();
            if (view?.cardContainer is null) continue;
            foreach (int code in CardCodes(entry.Arr("hand")))
            {
                var card = CreatePokerCard(cardContainer, code);
                card.SetParent(view.cardContainer, false);
                card.Rect.LocalScale = Vector3.One;
                if (code > 0) card.GetComponent<CardPrefab>()!.FlipCard();
            }
        }
        if (selfSeat <= 0)
        {
            ShowSitButtons();
            return;
        }
        PlaceSeats();
        foreach (var entry in message.Arr("seats").Objects())
        {
            int sn = entry.Int("sn"), bet = entry.Int("bet");
            if (bet <= 0 || !seats.ContainsKey(sn)) continue;
            // The snapshot tells the whole bet: a chip already lying there is replaced, not added to.
            if (bets.Remove(sn, out var old)) Node.Destroy(old);
            bets[sn] = CreateBet(sn, bet, "bet");
        }
    }

    public void OnPokerJoin(JsonObject message)
    {
        int player = message.Int("player"), sn = message.Int("sn");
        if (player == OwnId)
        {
            DeleteSitButtons();
            selfSeat = sn;
            PlaceSeats();
        }
        SitPlayer(player, message.Str("nick"), sn, message.Int("buyin"));
        // Watching, or standing after the own seat was left (the own seat number is kept): the seat is no longer free.
        if (selfSeat <= 0 || Seat(selfSeat) is null)
            foreach (var button in sitButtonContainer.Children.ToList())
                if (button.GetComponent<SitButton>()?.seat == sn) Node.Destroy(button);
    }

    public void OnPokerLeave(JsonObject message)
    {
        int sn = message.Int("sn");
        StandUser(sn);
        if (sn == selfSeat || selfSeat <= 0) ShowSitButtons();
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

    /// <summary>No card list of a hand is longer than a deck; a longer one is no real notice.</summary>
    public const int MaxCardsInList = 52;

    /// <summary>The codes of a card list, the first <see cref="MaxCardsInList"/> of an oversized one (with a log line).</summary>
    private static List<int> CardCodes(JsonNode? list)
    {
        var codes = list.Elements().Take(MaxCardsInList + 1).Select(c => c.AsInt()).ToList();
        if (codes.Count <= MaxCardsInList) return codes;
        Log.Warn("Poker card list longer than a deck cut to its first cards");
        return codes.GetRange(0, MaxCardsInList);
    }

    /// <summary>A card view under <paramref name="parent"/> at its origin, named from the packed code, face down, not interactable.</summary>
    public Node CreatePokerCard(Node parent, int code)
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
