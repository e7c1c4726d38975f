using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Muushig;

// The table before a game, the snapshot of a game in progress, and the card places.
public sealed partial class Muushig
{
    public void ClearHand() => Hand.Clear();

    public void ClearBoard() => Board.Clear();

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
    public void ClearBet() => Flights.Clear();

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
        int ownId = OwnId;
        foreach (var (key, value) in SeatEntries(users))
        {
            if (value.Int("userId") == ownId)
            {
                selfSeat = key;
                break;
            }
        }

        int dealerPos = message.Int("dealerPos");
        state.Dealer = dealerPos;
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
        state.Dealer = dealerPos;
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
            Hand.Add(Card.FromTypeNumber(card), reveal: true);
        // Only the hand is the player's to select; cards on the table and in the piles stay where they lie.
        foreach (var card in message.Obj("stack").Objects())
            Board.Add(Card.FromTypeNumber(card), reveal: true, interactable: false);
        foreach (var card in message.Obj("ger").Objects())
        {
            var pile = Seat(card.Int("pos"))?.gerContainer;
            if (pile is null) continue;
            var view = CardViews.Create(cardPrefab, pile, Card.FromTypeNumber(card), reveal: true, interactable: false);
            view.Node.Rect.LocalRotation = 0;
        }

        state.Trump = new Card(message.Int("huzurType"), message.Int("huzurNumber"));
        ShowHuzur();

        int available = message.Int("cardsAvailable");
        state.DeckCount = available;
        AddDeckCards(available);

        historyButton.Node.SetActive(message.Bool("isPro"));
        isTournament = message.Int("isTournament") == 1;
        backButton.Interactable = false;
    }

    /// <summary>The trump card named face down and turned over.</summary>
    private void ShowHuzur()
    {
        var card = HuzurCard();
        if (card is null) return;
        card.SetCardName(state.Trump.Name, false);
        card.suit = state.Trump.Suit;
        card.face = state.Trump.Face;
        card.FlipCard();
    }

    private CardPrefab? HuzurCard() => huzur.GetComponentInChildren<CardPrefab>(true);
}
