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

// The moves: choosing and sorting cards, play and pass, and every notice of the game's flow.
public sealed partial class Thirteen
{
    /// <summary>Flight of a played card to its place on the board, seconds.</summary>
    public const float FlightSeconds = 0.2f;

    public void OnThirteenGameStart(JsonObject message)
    {
        isGameStarted = true;
        StopCountDown();
        HideActionButtons();
        btnReady.Node.SetActive(false);
        btnNotReady.Node.SetActive(false);
        float timer = (float)message.Double("timer");
        foreach (var view in SeatViews())
        {
            view.SetCardsLeft(13);
            view.DeActivate();
            view.kickButton?.Node.SetActive(false);
            view.waitTime = timer;
        }
        ApplyPoints(message.Obj("points"));
    }

    /// <summary>The deal: the board and hand cleared, the new hand face down and turning face up.</summary>
    public void OnThirteenRoundStart(JsonObject message)
    {
        AudioManager.PlayCardShuffle();
        DeActivateAll();
        HideActionButtons();
        ClearHand();
        ClearBoard();
        foreach (var view in SeatViews())
        {
            view.DeActivate();
            view.SetPassStatus(false);
        }
        DealHand(message.Arr("cards"), interactable: true);
    }

    /// <summary>Each seat view hides its own pass mark; the screen has nothing to do.</summary>
    public void OnThirteenSessionStart(JsonObject message) { }

    public void OnThirteenCommandToMove(JsonObject message)
    {
        int pos = message.Int("pos");
        var view = Seat(pos);
        if (view is null) return;
        view.SetPassStatus(false);
        if (pos != selfSeat)
        {
            view.Activate();
            return;
        }
        AudioManager.PlayPlayerTurn();
        ShowActionButtons();
        StartTurnBar();
    }

    /// <summary>A played combination flies to a new holder on the board, from the hand for the own seat and
    /// from the mover's seat otherwise.</summary>
    public void OnThirteenMoveNotice(JsonObject message)
    {
        int pos = message.Int("pos");
        // A move of an empty seat is none of this table's: the turn shown stays as it is.
        var mover = Seat(pos);
        if (mover is null) return;
        HideActionButtons();
        DeActivateAll();
        StopTurnBar();
        AudioManager.PlayMoveCard();
        mover.SetCardsLeft(message.Int("cardsLeft"));

        var holder = NewHolder();
        var cards = CardObjects(message.Arr("cards"));
        for (int i = cards.Count - 1; i >= 0; i--)
        {
            var (target, rotation) = PlayedCombination.Place(i, cards.Count, random);
            int suit = cards[i].Int("suit"), face = cards[i].Int("face");
            Node card;
            if (pos == selfSeat)
            {
                var own = FindInHand(CardPrefab.SafeCardName(suit, face));
                if (own is null) continue;
                if (own.isActive) own.Toggle();
                own.interactable = false;
                card = own.Node;
                card.SetParent(holder, true);
            }
            else
            {
                card = CreateCard(holder, suit, face, true, false);
                card.SetAsFirstSibling();
                card.Rect.LocalPosition = ThirteenSeating.seatPos[ThirteenSeating.Relative(pos, selfSeat)];
            }
            card.Rect.Rotation = rotation;
            card.SetAsFirstSibling();
            var flying = card;
            Tween.MoveLocal(card, target, FlightSeconds).SetEase(Ease.OutQuad).OnComplete(() => AddCardToTable(flying));
            Tween.Scale(card, Vector3.One, FlightSeconds);
        }
    }

    /// <summary>Called when a played card has landed; the card already lies where it belongs.</summary>
    public void AddCardToTable(Node card) { }

    public void OnThirteenPassNotice(JsonObject message)
    {
        if (Seat(message.Int("pos")) is not { } passer) return;
        HideActionButtons();
        DeActivateAll();
        StopTurnBar();
        passer.SetPassStatus(true);
    }

    public void OnThirteenSessionEndNotice(JsonObject message)
    {
        foreach (var view in SeatViews()) view.SetPassStatus(false);
        ClearBoard();
    }

    public void OnThirteenRoundEnd(JsonObject message)
    {
        HideActionButtons();
        ClearHand();
        ApplyPoints(message.Obj("points"));
    }

    public void OnThirteenGameEnd(JsonObject message)
    {
        HideActionButtons();
        StopTurnBar();
        btnReady.Node.SetActive(true);
        btnNotReady.Node.SetActive(true);
        isGameStarted = false;
        int wonUserId = message.Int("wonUserId");
        bool proHost = OwnIsProHost();
        foreach (var view in SeatViews())
        {
            view.DeActivate();
            if (view.userId == wonUserId) AnnounceWinner(view.seat);
            if (proHost && view.userId != OwnId) view.kickButton?.Node.SetActive(true);
            view.SetIndicator(false);
        }
        foreach (var seat in message.Arr("removedUserPos").Elements())
            StandUser(seat.AsInt());
    }

    /// <summary>The server's refusal, in its own words, on the error line.</summary>
    public void OnThirteenErrorMessage(JsonObject message) => ShowError(message.Str("message"));

    /// <summary>Sends every selected card of the hand, in the hand's order; the server judges them.</summary>
    public void OnClickPlay()
    {
        var cards = new JsonArray();
        foreach (var card in HandCards().Where(c => c.isActive))
            cards.Add(new JsonObject { ["face"] = card.face, ["suit"] = card.suit });
        Send(Request.Of(Messages.CLIENT_THIRTEEN_REQUEST_TO_MOVE).Set("cards", cards));
    }

    public void OnClickPass() => Send(Request.Of(Messages.CLIENT_THIRTEEN_REQUEST_TO_PASS));

    public void OnClickSortByFace() => Reorder(ThirteenHandOrder.ByFace(HandCards()));

    public void OnClickSortBySuit() => Reorder(ThirteenHandOrder.BySuit(HandCards()));

    private void Reorder(IEnumerable<CardPrefab> order)
    {
        foreach (var card in order.ToList()) card.Node.SetAsLastSibling();
    }

    private CardPrefab? FindInHand(string name)
    {
        if (name.Length == 0) return null;
        var cards = HandCards();
        for (int i = cards.Count - 1; i >= 0; i--)
            if (cards[i].Node.Name == name) return cards[i];
        return null;
    }

    private void DealHand(JsonArray? cards, bool interactable)
    {
        foreach (var card in CardObjects(cards)) Hand.Deal(Card.FromSuitFace(card), interactable);
    }

    /// <summary>The card objects of a message, at most a whole pack's worth: more is no hand or play of this
    /// game, and drawing thousands would stall the table.</summary>
    private List<JsonObject> CardObjects(JsonArray? cards) => Limited(cards.Objects(), PackSize, "cards");

    public const int PackSize = 52;

    /// <summary>Points by seat number as a decimal key; keys of empty seats or not numbers are skipped.</summary>
    private void ApplyPoints(JsonObject? points)
    {
        foreach (var (seat, value) in SeatValues(points)) Seat(seat)?.SetChips(value.AsInt());
    }
}
