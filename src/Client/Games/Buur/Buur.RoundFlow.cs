using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Buur;

// What the table does on each message of a running game.
public sealed partial class Buur
{
    public void OnBuurGameStart(JsonObject message)
    {
        HideActionButtons();
        isGameStarted = true;
        backButton.Interactable = false;
        float timer = (float)message.Double("timer");
        int pichik = message.Int("pichik");
        foreach (var view in SeatViews())
        {
            view.SetChips(0);
            view.SetPichik(pichik);
            view.waitTime = timer;
            view.DeActivate();
            view.ShowKickButton(false);
        }
    }

    public void OnBuurRoundStart(JsonObject message)
    {
        AudioManager.PlayCardShuffle();
        DeActivateAll();
        HideActionButtons();
        ClearHand();
        foreach (var view in SeatViews())
        {
            view.SetChips(0);
            view.DeActivate();
        }
        var cards = message.Obj("cards").Objects().Take(BuurLayout.HandLimit).ToList();
        foreach (var card in cards)
            Hand.Deal(Card.FromTypeNumber(card));
        huzurType = message.Int("huzurType");
        huzurNumber = message.Int("huzurNumber");
        ShowHuzur(flip: true);
        // The deal goes round: three cards to every player still in.
        foreach (var view in SeatViews())
        {
            if (view.pichik <= 0 && !(view.seat == selfSeat && cards.Count > 0)) continue;
            int r = Geometry.Relative(view.seat, selfSeat);
            for (int i = 0; i < PlaceCount; i++) FlyDeckCardTo(r);
        }
    }

    public void OnBuurSessionStart(JsonObject message)
    {
        int before = state.DeckCount;
        state.DeckCount = message.Int("cardsAvailable");
        // The last session's cards leave the board for its taker as the board is cleared.
        GatherBoardToTaker();
        ClearBoard();
        var drawn = message.Arr("cards").Objects().Take(BuurLayout.HandLimit).ToList();
        foreach (var card in drawn)
        {
            Hand.Deal(Card.FromTypeNumber(card));
            FlyDeckCardTo(0);
        }
        FlyOthersDraws(before - state.DeckCount - drawn.Count);
    }

    /// <summary>The others' draws are told only by the deck's count: as many cards fly from the deck, shared in
    /// turn among the other players still in. A count no draw can give (a new round's first session) flies none.</summary>
    private void FlyOthersDraws(int count)
    {
        var others = SeatViews().Where(v => v.seat != selfSeat && v.pichik > 0).OrderBy(v => v.seat).ToList();
        if (others.Count == 0 || count <= 0 || count > others.Count * PlaceCount) return;
        for (int i = 0; i < count; i++)
            FlyDeckCardTo(Geometry.Relative(others[i % others.Count].seat, selfSeat));
    }

    public void OnBuurCommandToMove(JsonObject message)
    {
        int pos = message.Int("userPos");
        if (pos == selfSeat)
        {
            AudioManager.PlayPlayerTurn();
            ShowBtnMove();
        }
        Seat(pos)?.Activate();
    }

    public void OnBuurMoveNotice(JsonObject message)
    {
        AudioManager.PlayMoveCard();
        HideActionButtons();
        DeActivateAll();
        // A card still flying from the play before lands first, so the rows keep their order.
        Flights.LandAll();
        var all = message.Arr("cards").Objects().Select(Card.FromTypeNumber).ToList();
        if (all.Count > PlaceCount) Log.Warn("Buur play with more cards than a row holds cut to its places");
        bool? ate = message.Has("ate") ? message.Bool("ate") : null;
        int pos = message.Int("userPos");
        // The last play that beat takes the session (the lead counts as one).
        if (ate == true) sessionTaker = pos;
        LayPlay(pos, all.Take(PlaceCount).ToList(), ate);
    }

    public void OnBuurSessionEndNotice(JsonObject message)
    {
        foreach (var (seat, value) in SeatValues(message.Obj("points")))
            Seat(seat)?.SetChips(value.AsInt());
    }

    public void OnBuurRoundEnd(JsonObject message)
    {
        HideActionButtons();
        ClearHand();
        foreach (var (seat, value) in SeatValues(message.Obj("pichiks")))
        {
            var view = Seat(seat);
            if (view is null) continue;
            int pichik = value.AsInt();
            view.SetPichik(pichik);
            view.SetChips(0);
            if (pichik <= 0) view.SetStatus(false);
            if (seat == selfSeat && pichik == 0) backButton.Interactable = true;
        }
    }

    public void OnBuurGameEndInfo(JsonObject message)
    {
        HideActionButtons();
        ShowBtnReady();
        ShowBtnNotReady();
        backButton.Interactable = true;
        isGameStarted = false;

        // The winner is named while his seat still stands: a computer player who won leaves with the others.
        int won = message.Int("wonUserPos");
        if (Seat(won) is not null) AnnounceWinner(won);
        foreach (var seat in message.Arr("removedUserPos").Elements()) StandUser(seat.AsInt());
        bool mayKick = OwnIsProHost();
        foreach (var view in SeatViews())
        {
            view.DeActivate();
            view.SetStatus(true);
            if (mayKick && view.userId != OwnId) view.ShowKickButton(true);
        }
    }
}
