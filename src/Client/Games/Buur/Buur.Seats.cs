using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Buur;

// Seating, the status that rebuilds the table, joins and the host's kick buttons.
public sealed partial class Buur
{
    /// <summary>A player who joins shows 0 points and this counter.</summary>
    public const int JoinPichik = 3;

    /// <summary>Seats a player with his points and counter (the kit places and names the seat).</summary>
    public Node SitUser(int id, string username, int seat, int chips, int pichik)
    {
        var obj = SitUser(id, username, seat, chips);
        var view = obj.GetComponent<BuurUser>()!;
        view.SetPichik(pichik);
        view.ShowKickButton(false);
        return obj;
    }

    /// <summary>A card view as the last child of <paramref name="parent"/>, face up at once when
    /// <paramref name="reviel"/>, selectable when <paramref name="interactable"/>.</summary>
    public Node CreateCard(Node parent, int type, int number, bool reviel, bool interactable) =>
        CardViews.Create(cardPrefab, parent, new Card(type, number), reviel, interactable).Node;

    public void ClearHand() => Hand.Clear();

    /// <summary>Empties the board; cards still flying there land first and go with it, while cards flying away
    /// (to a taker, from the deck) finish on their own.</summary>
    public void ClearBoard()
    {
        sessionTaker = 0;
        Flights.LandAll();
        Board.Clear();
    }

    /// <summary>The table as the server has it, waiting or in a game: everything drawn anew.</summary>
    public void OnBuurCurrentStatus(JsonObject message)
    {
        backButton.Interactable = false;
        HideActionButtons();
        ClearHand();
        ClearBoard();

        selfSeat = message.Int("gamePos");
        state.DeckCount = message.Int("cardsAvailable");
        hostId = message.Int("hostId");
        string tableState = message.Str("state");
        bool moving = tableState == "moving";
        bool waiting = tableState == "waiting";
        isGameStarted = moving;
        int active = message.Int("activeUserPos");
        float timer = (float)message.Double("timer");
        var users = SeatEntries(message.Obj("users")).ToList();
        // Every record first, so the own pro membership is known whichever seat he has.
        foreach (var (_, value) in users) DataManager.instance?.SetUser(value);
        bool mayKick = waiting && OwnIsProHost();

        foreach (var (key, value) in users)
        {
            if (!Seatable(value.Int("pos"))) continue;
            var obj = SitUser(value.Int("userId"), value.Str("userName"), value.Int("pos"), value.Int("point"), value.Int("pichik"));
            var view = obj.GetComponent<BuurUser>()!;
            view.SetIndicator(value.Bool("playRound"));
            // A player out of pichiks in a running game no longer takes part.
            if (moving) view.SetStatus(value.Bool("playRound"));
            view.waitTime = timer;
            if (key == active && moving) view.Activate();
            if (key == selfSeat && value.Int("pichik") == 0) backButton.Interactable = true;
            view.ShowKickButton(mayKick && view.userId != OwnId);
        }

        if (moving)
        {
            foreach (var card in Limited(message.Obj("cards").Objects(), BuurLayout.HandLimit, "hand cards"))
                CreateCard(hand, card.Int("type"), card.Int("number"), true, true);
            foreach (var play in Limited(message.Arr("stack").Elements(), StackLimit, "plays"))
            {
                var cards = play is JsonArray list ? list.Objects().Take(PlaceCount).ToList() : [];
                foreach (var card in cards) CreateCard(board, card.Int("type"), card.Int("number"), true, false);
                AddEmptyPlaces(PlaceCount - cards.Count, toFront: false);
            }
        }

        if (waiting)
        {
            ShowBtnReady();
            ShowBtnNotReady();
            backButton.Interactable = true;
        }
        else if (moving)
        {
            huzurType = message.Int("huzurType");
            huzurNumber = message.Int("huzurNumber");
            ShowHuzur(flip: false);
            if (active == selfSeat) ShowBtnMove();
        }
    }

    /// <summary>A new player sits down with 0 points and a counter of 3; a pro host may kick him.</summary>
    public override void OnGameUserJoin(JsonObject message)
    {
        if (!Seatable(message.Int("pos"))) return;
        DataManager.instance?.SetUser(message);
        var obj = SitUser(message.Int("userId"), message.Str("userName"), message.Int("pos"), 0, JoinPichik);
        obj.GetComponent<BuurUser>()!.ShowKickButton(OwnIsProHost());
    }

    /// <summary>Most plays a status may lay on the board: a session holds one play per seat, and a board of
    /// thousands would stall the table.</summary>
    public const int StackLimit = 3 * PlaceCount;

    /// <summary>The own user is the table's host and a pro member (user directory).</summary>
    private bool OwnIsProHost()
    {
        int own = OwnId;
        return own != 0 && own == hostId && (DataManager.instance?.GetUser(own).isPro ?? false);
    }

    /// <summary>The trump view named after the round's trump: face up at once, or face down turning over.</summary>
    private void ShowHuzur(bool flip)
    {
        var card = huzur.GetComponentInChildren<CardPrefab>(true);
        if (card is null) return;
        var trump = state.Trump;
        card.suit = trump.Suit;
        card.face = trump.Face;
        if (flip) card.HideCard();
        card.SetCardName(trump.Name, !flip);
        if (flip) card.FlipCard();
    }
}
