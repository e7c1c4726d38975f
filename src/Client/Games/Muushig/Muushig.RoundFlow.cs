using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Audio;

namespace Borvoldi.Client.Games.Muushig;

// What the table does on each message of a running game.
public sealed partial class Muushig
{
    /// <summary>Length of every card flight, seconds.</summary>
    public const float FlightSeconds = 0.2f;
    /// <summary>Largest card count a message may ask the table to draw; anything above is refused.</summary>
    public const int MaxCardCount = 52;
    /// <summary>Scale and tilt of the cards in the deck pile.</summary>
    public const float DeckCardScale = 0.45f;
    public const float DeckTiltDegrees = 20;
    /// <summary>Seconds the error line stays before it fades, and the fade's length.</summary>
    public const float ErrorHoldSeconds = 1f;
    public const float ErrorFadeSeconds = 0.5f;
    /// <summary>Scale a card played by another seat starts from as it leaves that seat.</summary>
    public const float PlayedCardStartScale = 0.6f;

    public void OnMuushigCountDownStarted(JsonObject message)
    {
        countDownWaitTime = (float)message.Double("wait_seconds");
        countDownActive = true;
        countDownSeconds.Node.SetActive(true);
        UpdateCountDown(0);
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

    private void StopCountDown()
    {
        countDownActive = false;
        countDownSeconds.Node.SetActive(false);
    }

    public void OnMuushigGameStart(JsonObject message)
    {
        isGameStarted = true;
        StopCountDown();
        HideActionButtons();
        float timer = (float)message.Double("timer");
        foreach (var view in SeatViews())
        {
            view.SetChips(15);
            view.waitTime = timer;
            view.DeActivate();
        }
        backButton.Interactable = false;
    }

    public void OnMuushigChangeDealer(JsonObject message)
    {
        int dealer = message.Int("userPos");
        foreach (var view in SeatViews()) view.SetAsDealer(view.seat == dealer);
    }

    public void OnMuushigRoundStart(JsonObject message)
    {
        AudioManager.PlayCardShuffle();
        DeActivateAll();
        HideActionButtons();
        ClearHand();
        foreach (var card in message.Obj("cards").Objects())
            CreateCard(hand, card.Int("type"), card.Int("number"), false).GetComponent<CardPrefab>()!.FlipCard();
        huzurType = message.Int("huzurType");
        huzurNumber = message.Int("huzurNumber");
        ShowHuzur();
        int available = message.Int("cardsAvailable");
        potChips.Text = available.ToString(CultureInfo.InvariantCulture);
        AddDeckCards(available);
        Seat(message.Int("dealerPos"))?.SetAsDealer(true);
    }

    public void OnMuushigAsIfPlay(JsonObject message)
    {
        HideActionButtons();
        int pos = message.Int("userPos");
        if (pos == selfSeat)
        {
            AudioManager.PlayPlayerTurn();
            ShowBtnIn();
            ShowBtnPass();
        }
        Seat(pos)?.Activate();
    }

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

    public void OnMuushigCommandToChange(JsonObject message)
    {
        HideActionButtons();
        int pos = message.Int("userPos");
        if (pos == selfSeat)
        {
            AudioManager.PlayPlayerTurn();
            ShowBtnChange();
        }
        Seat(pos)?.Activate();
    }

    /// <summary>The own exchange: old cards leave the hand, new ones arrive face down, turn over and each
    /// brings a card flying from the deck to the own seat.</summary>
    public void OnMuushigResponseToChange(JsonObject message)
    {
        DeActivateAll();
        var oldCards = message.Arr("oldCards").Objects().ToList();
        var newCards = message.Arr("newCards").Objects().Take(MaxCardCount).ToList();
        if (newCards.Count > 0) AudioManager.PlayChangeCard(newCards.Count);
        else AudioManager.PlayTap();
        foreach (var card in oldCards)
        {
            string name = CardPrefab.SafeCardName(card.Int("type"), card.Int("number"));
            if (name.Length == 0) continue;
            foreach (var child in LiveChildren(hand))
                if (child.GetComponent<CardPrefab>()?.ner == name) Node.Destroy(child);
        }
        foreach (var card in newCards)
        {
            CreateCard(hand, card.Int("type"), card.Int("number"), false).GetComponent<CardPrefab>()!.FlipCard();
            FlyDeckCardTo(0);
        }
        SetPotChips(PotChips - oldCards.Count);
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
        SetPotChips(PotChips - n);
        int r = MuushigSeating.Relative(message.Int("userPos"), selfSeat);
        for (int i = 0; i < n; i++) FlyDeckCardTo(r);
    }

    public void OnMuushigCommandToPickUp(JsonObject message)
    {
        HideActionButtons();
        int pos = message.Int("userPos");
        if (pos == selfSeat)
        {
            AudioManager.PlayPlayerTurn();
            ShowBtnNavsh();
        }
        Seat(pos)?.Activate();
    }

    /// <summary>The trump taken up: the card put away leaves the hand and the trump joins it, face up.</summary>
    public void OnMuushigPickUpNotice(JsonObject message)
    {
        HideActionButtons();
        DeActivateAll();
        if (message.Has("type"))
        {
            string name = CardPrefab.SafeCardName(message.Int("type"), message.Int("number"));
            var given = FirstHandCard(name);
            if (given is not null) Node.Destroy(given);
            CreateCard(hand, huzurType, huzurNumber, true);
        }
        AudioManager.PlayChangeCard(1);
    }

    public void OnMuushigCommandToMove(JsonObject message)
    {
        int pos = message.Int("userPos");
        if (pos == selfSeat)
        {
            AudioManager.PlayPlayerTurn();
            ShowBtnMove();
        }
        Seat(pos)?.Activate();
    }

    public void OnMuushigMoveNotice(JsonObject message)
    {
        AudioManager.PlayMoveCard();
        HideActionButtons();
        DeActivateAll();
        PlayCard(message.Int("userPos"), message.Int("type"), message.Int("number"), message.Bool("ate"));
    }

    /// <summary>A played card flies from its player to the board: the own card leaves the hand; another
    /// player's card appears face up at his seat. It lands on top when it beats the table, underneath otherwise.</summary>
    private void PlayCard(int pos, int type, int number, bool ate)
    {
        string name = CardPrefab.SafeCardName(type, number);
        Node card;
        if (pos == selfSeat)
        {
            var own = FirstHandCard(name);
            if (own is null) return;
            var view = own.GetComponent<CardPrefab>()!;
            if (view.isActive) view.Toggle();
            view.interactable = false;
            own.SetParent(betContainer, true);
            card = own;
        }
        else
        {
            card = CreateCard(betContainer, type, number, true);
            card.GetComponent<CardPrefab>()!.interactable = false;
            int r = MuushigSeating.Relative(pos, selfSeat);
            card.Rect.LocalPosition = new Vector3(MuushigSeating.Position(r), 0);
            card.Rect.LocalScale = new Vector3(PlayedCardStartScale, PlayedCardStartScale, 1);
        }
        var landing = new Landing(card, ate);
        _landings.Add(landing);
        Tween.Move(card, board.Rect.Position, FlightSeconds).SetEase(Ease.OutQuad).OnComplete(() => Land(landing));
        Tween.Scale(card, Vector3.One, FlightSeconds);
    }

    /// <summary>A played card on its way to the board, and whether it goes on top.</summary>
    private sealed record Landing(Node Card, bool Ate);

    private readonly List<Landing> _landings = new();

    private void Land(Landing landing)
    {
        if (!_landings.Remove(landing)) return;
        var card = landing.Card;
        if (card.IsDestroyed || board.IsDestroyed) return;
        if (landing.Ate) AddCardOnTop(card);
        else AddCardOnBottom(card);
    }

    /// <summary>Ends every flight to the board now, so a trick taken (or replayed) faster than a card flies
    /// still holds all its cards and none lands on the next trick.</summary>
    private void LandFlyingCards()
    {
        foreach (var landing in _landings.ToArray())
        {
            Tween.Cancel(landing.Card);
            if (!landing.Card.IsDestroyed) landing.Card.Rect.LocalScale = Vector3.One;
            Land(landing);
        }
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

    private void EndSession(int winner)
    {
        LandFlyingCards();
        var onBoard = LiveChildren(board);
        if (onBoard.Count == 0) return;
        var top = onBoard[^1];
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
        ApplyRoundPoints(message.Obj("points"));
        ClearGer();
        HuzurCard()?.HideCard();
    }

    private void ApplyRoundPoints(JsonObject? points)
    {
        if (points is null) return;
        foreach (var (key, value) in points.ToArray())
        {
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seat)) continue;
            var view = Seat(seat);
            if (view is null) continue;
            view.SetChips(value.AsInt());
            view.SetAsDealer(false);
        }
    }

    public void OnMuushigGameEndInfo(JsonObject message)
    {
        HideActionButtons();
        isGameStarted = false;
        AnnounceWinner(message.Int("wonUserPos"));
        foreach (var seat in message.Arr("removedUserPos").Elements()) StandUser(seat.AsInt());
        foreach (var view in SeatViews()) view.SetIndicator(false);
        backButton.Interactable = true;
        if (!isTournament)
        {
            ShowBtnReady();
            ShowBtnNotReady();
        }
    }

    /// <summary>The banner naming the winner by the name he sat down with.</summary>
    private void AnnounceWinner(int seat)
    {
        string name = seats.TryGetValue(seat, out var obj) && !obj.IsDestroyed ? obj.Name : "";
        DisplayManager.ShowFlashMessage(0, name + " хожлоо.", "");
    }

    /// <summary>The error line in white, fading to nothing after a second; a new error restarts it.</summary>
    public void OnMuushigErrorMessage(JsonObject message)
    {
        Tween.Cancel(ErrorFadeName);
        errorMessageText.Color = Color32.White;
        errorMessageText.Text = message.Str("message");
        var label = errorMessageText;
        Tween.Value(1, 0, ErrorFadeSeconds, v =>
            {
                if (!label.Node.IsDestroyed) label.Color = Color32.FromFloats(v, v, v, v);
            })
            .SetDelay(ErrorHoldSeconds).SetEase(Ease.OutQuad).SetName(ErrorFadeName);
    }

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
            var card = CreateCard(deckContainer, 2, 2, false);
            card.Name = "deckCard";
            card.GetComponent<CardPrefab>()!.interactable = false;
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
        var pile = LiveChildren(deckContainer);
        if (pile.Count == 0) return;
        var card = pile[^1];
        card.SetParent(betContainer, true);
        var target = MuushigSeating.Position(r) + new Vector2(RandomOffset(), RandomOffset());
        Tween.MoveLocal(card, new Vector3(target, 0), FlightSeconds).SetEase(Ease.OutQuad).OnComplete(() => DestroyObj(card));
    }

    private float RandomOffset() => (float)(random.NextDouble() * 40 - 20);

    private Node? FirstHandCard(string name)
    {
        if (name.Length == 0) return null;
        foreach (var child in LiveChildren(hand))
            if (child.GetComponent<CardPrefab>()?.ner == name) return child;
        return null;
    }

    private CardPrefab? HuzurCard() => huzur.GetComponentInChildren<CardPrefab>(true);

    /// <summary>The number the deck label shows (0 when it shows none).</summary>
    private int PotChips =>
        int.TryParse(potChips.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    private void SetPotChips(int n) => potChips.Text = n.ToString(CultureInfo.InvariantCulture);
}
