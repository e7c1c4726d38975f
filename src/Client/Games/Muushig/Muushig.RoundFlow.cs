using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Muushig;

// What the table does on each message of a running game. The steps a replay shows too (the deal, an exchange,
// a played card, a trick taken, the round's points) are apply methods both the handlers and the record player call.
public sealed partial class Muushig
{
    /// <summary>Length of every card flight, seconds.</summary>
    public const float FlightSeconds = 0.2f;
    /// <summary>Largest card count a message may ask the table to draw; anything above is refused.</summary>
    public const int MaxCardCount = 52;
    /// <summary>Scale and tilt of the cards in the deck pile.</summary>
    public const float DeckCardScale = 0.45f;
    public const float DeckTiltDegrees = 20;
    /// <summary>Scale a card played by another seat starts from as it leaves that seat.</summary>
    public const float PlayedCardStartScale = 0.6f;

    public void OnMuushigCountDownStarted(JsonObject message) => StartCountDown((float)message.Double("wait_seconds"));

    public void OnMuushigGameStart(JsonObject message)
    {
        isGameStarted = true;
        StopCountDown();
        HideActionButtons();
        float timer = (float)message.Double("timer");
        foreach (var view in SeatViews())
        {
            view.SetChips(StartPoints);
            view.waitTime = timer;
            view.DeActivate();
        }
        backButton.Interactable = false;
    }

    public void OnMuushigChangeDealer(JsonObject message)
    {
        int dealer = message.Int("userPos");
        state.Dealer = dealer;
        foreach (var view in SeatViews()) view.SetAsDealer(view.seat == dealer);
    }

    public void OnMuushigRoundStart(JsonObject message)
    {
        AudioManager.PlayCardShuffle();
        DeActivateAll();
        HideActionButtons();
        RoundSummary.Hide(Node);
        ResultPanel.Hide(Node);
        foreach (var view in SeatViews()) view.SetTricks(0);
        DealRound(message.Obj("cards").Objects().Select(Card.FromTypeNumber),
            new Card(message.Int("huzurType"), message.Int("huzurNumber")),
            message.Int("cardsAvailable"), message.Int("dealerPos"));
    }

    /// <summary>A round dealt: the new hand face down, turning over; the trump turned over; the deck pile with
    /// its count; the dealer marked.</summary>
    private void DealRound(IEnumerable<Card> cards, Card trump, int deckCount, int dealer)
    {
        ClearHand();
        foreach (var card in cards.Take(MaxCardCount)) Hand.Deal(card);
        state.Trump = trump;
        ShowHuzur();
        state.DeckCount = deckCount;
        AddDeckCards(deckCount);
        state.Dealer = dealer;
        Seat(dealer)?.SetAsDealer(true);
    }

    public void OnMuushigAsIfPlay(JsonObject message) => OfferTurn(message, ShowBtnIn, ShowBtnPass);

    public void OnMuushigInNotice(JsonObject message) => Decision(message, true);

    public void OnMuushigPassNotice(JsonObject message) => Decision(message, false);

    private void Decision(JsonObject message, bool plays)
    {
        if (plays) AudioManager.PlayGameIn();
        else AudioManager.PlayGamePass();
        HideActionButtons();
        DeActivateAll();
        Seat(message.Int("userPos"))?.SetStatus(plays);
    }

    public void OnMuushigCommandToChange(JsonObject message) => OfferTurn(message, ShowBtnChange);

    public void OnMuushigCommandToPickUp(JsonObject message) => OfferTurn(message, ShowBtnNavsh);

    public void OnMuushigCommandToMove(JsonObject message) => OfferTurn(message, ShowBtnMove, hideFirst: false);

    /// <summary>A call to act: the buttons are hidden (except before a move), the own seat hears its turn and
    /// gets its buttons, and the named seat's ring starts.</summary>
    private void OfferTurn(JsonObject message, Action show, Action? alsoShow = null, bool hideFirst = true)
    {
        if (hideFirst) HideActionButtons();
        int pos = message.Int("userPos");
        if (pos == selfSeat)
        {
            AudioManager.PlayPlayerTurn();
            show();
            alsoShow?.Invoke();
        }
        Seat(pos)?.Activate();
    }

    /// <summary>The own exchange: old cards leave the hand, new ones arrive face down, turn over and each
    /// brings a card flying from the deck to the own seat.</summary>
    public void OnMuushigResponseToChange(JsonObject message)
    {
        DeActivateAll();
        var oldCards = message.Arr("oldCards").Objects().Select(Card.FromTypeNumber).ToList();
        var newCards = message.Arr("newCards").Objects().Select(Card.FromTypeNumber).Take(MaxCardCount).ToList();
        if (newCards.Count > 0) AudioManager.PlayChangeCard(newCards.Count);
        else AudioManager.PlayTap();
        ExchangeOwnCards(oldCards, newCards);
        state.DeckCount -= oldCards.Count;
    }

    /// <summary>The own cards given away leave the hand; each new one arrives face down, turns over and brings a
    /// card flying from the deck to the own seat.</summary>
    private void ExchangeOwnCards(IEnumerable<Card> given, IEnumerable<Card> taken)
    {
        foreach (var card in given) Hand.RemoveAll(card);
        foreach (var card in taken.Take(MaxCardCount))
        {
            Hand.Deal(card);
            FlyDeckCardTo(0);
        }
    }

    public void OnMuushigCardChangeNotice(JsonObject message)
    {
        HideActionButtons();
        DeActivateAll();
        int n = message.Int("changeCount");
        if (n <= 0)
        {
            AudioManager.PlayTap();
            return;
        }
        if (n > MaxCardCount)
        {
            Log.Warn("Muushig exchange notice with an impossible card count refused");
            return;
        }
        AudioManager.PlayChangeCard(n);
        state.DeckCount -= n;
        int r = Geometry.Relative(message.Int("userPos"), selfSeat);
        for (int i = 0; i < n; i++) FlyDeckCardTo(r);
    }

    /// <summary>The trump taken up: the card put away leaves the hand and the trump joins it, face up.</summary>
    public void OnMuushigPickUpNotice(JsonObject message)
    {
        HideActionButtons();
        DeActivateAll();
        if (message.Has("type"))
        {
            Hand.RemoveFirst(Card.FromTypeNumber(message));
            Hand.Add(state.Trump, reveal: true);
        }
        AudioManager.PlayChangeCard(1);
    }

    public void OnMuushigMoveNotice(JsonObject message)
    {
        AudioManager.PlayMoveCard();
        HideActionButtons();
        DeActivateAll();
        PlayCard(message.Int("userPos"), Card.FromTypeNumber(message), message.Bool("ate"));
    }

    /// <summary>A played card flies from its player to the board: the own card leaves the hand; another
    /// player's card appears face up at his seat. It lands on top when it beats the table, underneath otherwise.</summary>
    private void PlayCard(int pos, Card played, bool ate)
    {
        Node card;
        if (pos == selfSeat)
        {
            var view = Hand.Find(played);
            if (view is null) return;
            if (view.isActive) view.Toggle();
            view.interactable = false;
            view.Node.SetParent(betContainer, true);
            card = view.Node;
        }
        else
        {
            card = CardViews.Create(cardPrefab, betContainer, played, reveal: true, interactable: false).Node;
            int r = Geometry.Relative(pos, selfSeat);
            card.Rect.LocalPosition = new Vector3(Geometry.Position(r), 0);
            card.Rect.LocalScale = new Vector3(PlayedCardStartScale, PlayedCardStartScale, 1);
        }
        PlayedByTag.Mark(card, SeatName(pos));
        Flights.FlyTo(card, BoardSlot(ate), FlightSeconds, landed =>
        {
            if (board.IsDestroyed) return;
            if (ate) AddCardOnTop(landed);
            else AddCardOnBottom(landed);
        });
    }

    /// <summary>Where on the screen a card about to land will lie once the board's row has taken it: at the
    /// row's end when it goes on top, at its start otherwise. The row stays centred, so the flight ends where
    /// the card then rests instead of over the middle of the board.</summary>
    private Vector3 BoardSlot(bool onTop)
    {
        float spacing = board.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0;
        int count = Board.Live().Count + Flights.Pending + 1;
        float step = CardView.Width + spacing;
        float x = (onTop ? count - 1 : 0) * step - (count - 1) * step / 2;
        var world = board.Rect.TransformPoint(new Vector2(x, 0));
        return new Vector3(world, board.Rect.Position.Z);
    }

    public void OnMuushigMoveResponse(JsonObject message)
    {
    }

    public void OnMuushigReadyNotice(JsonObject message)
    {
    }

    /// <summary>The trick taken: its top card goes to the winner's pile, the rest leave the board.</summary>
    public void OnMuushigSessionEndNotice(JsonObject message)
    {
        HideActionButtons();
        int winner = message.Int("wonUserPos");
        if (winner == selfSeat) AudioManager.PlayRoundWin();
        EndSession(winner);
    }

    /// <summary>Every flight lands first, so the trick holds all its cards; then its top card goes to the
    /// winner's pile and the rest leave the board.</summary>
    private void EndSession(int winner)
    {
        Flights.LandAll();
        var onBoard = Board.Live();
        if (onBoard.Count == 0) return;
        var top = onBoard[^1];
        PlayedByTag.Clear(top);
        Seat(winner)?.AddTrick();
        var pile = Seat(winner)?.gerContainer;
        if (pile is not null)
        {
            top.SetParent(pile, false);
            top.SetAsLastSibling();
            top.Rect.LocalRotation = 0;
            top.Rect.LocalScale = Vector3.One;
        }
        else
        {
            Node.Destroy(top);
        }
        for (int i = 0; i < onBoard.Count - 1; i++) Node.Destroy(onBoard[i]);
    }

    public void OnMuushigEndRoundInfo(JsonObject message)
    {
        HideActionButtons();
        DeActivateAll();
    }

    public void OnMuushigRoundEnd(JsonObject message)
    {
        HideActionButtons();
        ClearHand();
        EndRound(message.Obj("points"));
    }

    /// <summary>The round's points on the seats (each named seat loses its dealer mark), the captured piles
    /// emptied and the trump turned face down.</summary>
    private void EndRound(JsonObject? points)
    {
        var changes = new List<(string Name, int Change)>();
        foreach (var (seat, value) in SeatValues(points))
        {
            var view = Seat(seat);
            if (view is null) continue;
            int now = value.AsInt();
            changes.Add((SeatName(seat), now - view.chips));
            view.SetChips(now);
            view.SetAsDealer(false);
        }
        // Muushig counts down to 0: a fall is good.
        if (changes.Count > 0) RoundSummary.Show(Node, MuushigLayout.BoardPosition, changes, lowerIsBetter: true);
        ClearGer();
        HuzurCard()?.HideCard();
    }

    public void OnMuushigGameEndInfo(JsonObject message)
    {
        HideActionButtons();
        isGameStarted = false;
        int winner = message.Int("wonUserPos");
        AnnounceWinner(winner);
        // The final points, best (lowest) first, read before the computer players stand up.
        var results = SeatViews().OrderBy(v => v.chips).ThenBy(v => v.seat)
            .Select(v => (SeatName(v.seat), v.chips, v.seat == winner)).ToList();
        RoundSummary.Hide(Node);
        if (results.Count > 0) ResultPanel.Show(Node, MuushigLayout.ResultPosition, results);
        foreach (var seat in message.Arr("removedUserPos").Elements()) StandUser(seat.AsInt());
        foreach (var view in SeatViews()) view.SetIndicator(false);
        backButton.Interactable = true;
        if (!isTournament)
        {
            ShowBtnReady();
            ShowBtnNotReady();
        }
    }

    /// <summary>The error line in white, fading to nothing after a second; a new error restarts it.</summary>
    public void OnMuushigErrorMessage(JsonObject message) => ShowError(message.Str("message"));

    /// <summary>Rebuilds the face-down deck pile with <paramref name="number"/> cards, each at its own tilt.</summary>
    public void AddDeckCards(int number)
    {
        var old = deckContainer.Children.ToArray();
        for (int i = old.Length - 1; i >= 0; i--) Node.Destroy(old[i]);
        if (number > MaxCardCount)
        {
            Log.Warn("Muushig deck count above the card count refused");
            number = MaxCardCount;
        }
        for (int i = 0; i < number; i++)
        {
            var card = Deck.Add(new Card(2, 2), reveal: false, interactable: false).Node;
            card.Name = "deckCard";
            card.Rect.LocalPosition = Vector3.Zero;
            card.Rect.LocalScale = new Vector3(DeckCardScale, DeckCardScale, 1);
            card.Rect.LocalRotation = (float)(random.NextDouble() * 2 * DeckTiltDegrees - DeckTiltDegrees);
        }
    }

    public void AddCardOnTop(Node card)
    {
        card.SetParent(board, false);
        card.SetAsLastSibling();
    }

    public void AddCardOnBottom(Node card)
    {
        card.SetParent(board, false);
        card.SetAsFirstSibling();
    }

    public void DestroyObj(Node obj) => Node.Destroy(obj);

    /// <summary>The top card of the deck pile flies to relative seat <paramref name="r"/> and disappears.</summary>
    private void FlyDeckCardTo(int r)
    {
        var pile = Deck.Live();
        if (pile.Count == 0) return;
        var target = Geometry.Position(r) + new Vector2(RandomOffset(), RandomOffset());
        Flights.FlyAway(pile[^1], new Vector3(target, 0), FlightSeconds);
    }

    private float RandomOffset() => (float)(random.NextDouble() * 40 - 20);
}
