/*
 * Opens the finished-games list and replays a recorded game on the live table. CreateRecordPlayer
 * maps record kinds to PB methods, which read the record's fields and mostly pass them to the
 * apply methods the live handlers use, such as DealRound, PlayCard and EndRound. Both paths
 * therefore share the hand, board, seats and state, so a change to an apply method alters live
 * play and replay alike.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Audio;

namespace Borvoldi.Client.Games.Muushig;

// The results history popup and the replay of a recorded game on this table.
public sealed partial class Muushig
{
    /// <summary>History button: asks the server for this table's finished games.</summary>
    public void OnClickHistory()
    {
        Send(Request.Of(Messages.CLIENT_MUUSHIG_HISTORY));
        AudioManager.PlayButton(false);
    }

    public void OnMuushigHistory(JsonObject message) => DisplayManager.ShowMuushigHistory(message);

    /// <summary>Muushig's recorded kinds (the players' actions: in or out, exchange, trump change, card move); each
    /// kind is drawn by the method the live handler uses where there is one.</summary>
    protected override RecordPlayer CreateRecordPlayer() =>
        new RecordPlayer([Messages.MR_IN_OR_OUT, Messages.MR_CARD_CHANGE, Messages.MR_HUZUR_CHANGE, Messages.MR_CARD_MOVE])
        .On(Messages.MR_GAME_START, PBGameStart, "Game start")
        .On(Messages.MR_ROUND_START, PBRoundStart, "Round start")
        .On(Messages.MR_IN_OR_OUT, PBInOrOut)
        .On(Messages.MR_CARD_CHANGE, PBCardChange)
        .On(Messages.MR_HUZUR_CHANGE, PBHuzurChange)
        .On(Messages.MR_CARD_MOVE, PBCardMove)
        .On(Messages.MR_SESSION_END, record => EndSession(record.Int("won_user_pos")), "Session end")
        .On(Messages.MR_ROUND_END, PBRoundEnd, "Round end")
        .On(Messages.MR_GAME_END, PBGameEnd, "Game end");

    /// <summary>Every seat's ring runs while the replay plays and freezes while it is paused.</summary>
    protected override void OnPlaybackToggled()
    {
        foreach (var view in SeatViews()) view.isActive = pbActive;
    }

    /// <summary>
    /// The live table handlers set this button's visibility again from the message's isPro flag.
    /// </summary>
    protected override void OnPlaybackShown() => historyButton.Node.SetActive(false);

    protected override void ClearForReplay()
    {
        ClearBet();
        ClearBoard();
        ClearGer();
        ClearHand();
        // The trump's view is only hidden, not destroyed, because ShowHuzur reuses it on the next
        // deal.
        HuzurCard()?.HideCard();
    }

    protected override void OnReplayRestarted() => state.DeckCount = 0;

    private void PBGameStart(JsonObject record)
    {
        // Seats begin at StartPoints; later totals come from the points in each round-end record.
        foreach (var (seat, userId, name) in ReadReplayStart(record)) SitUser(userId, name, seat, StartPoints);
    }

    /// <summary>
    /// The record lists the deck's cards, so its length gives the count, or 0 when the list is
    /// absent.
    /// </summary>
    private void PBRoundStart(JsonObject record) =>
        DealRound(record.Arr("cards").Objects().Select(Card.FromSuitFace), Card.FromSuitFace(record.Obj("huzur")),
            record.Arr("deck")?.Count ?? 0, record.Int("dealerPos"));

    private void PBInOrOut(JsonObject record) => Seat(record.Int("seat"))?.SetStatus(record.Bool("is_in"));

    private void PBCardChange(JsonObject record)
    {
        // Only the own seat's cards are swapped and flown, but the count drops for any seat: 3
        // changed from 10 leaves 7.
        if (record.Int("seat") == selfSeat)
            ExchangeOwnCards(record.Arr("old_cards").Objects().Select(Card.FromSuitFace),
                record.Arr("new_cards").Objects().Select(Card.FromSuitFace));
        state.DeckCount -= record.Int("change_count");
    }

    private void PBHuzurChange(JsonObject record)
    {
        // Other seats' hands are not drawn, so their trump change shows nothing.
        if (record.Int("seat") != selfSeat) return;
        Hand.RemoveFirst(Card.FromSuitFace(record.Obj("old_card")));
        Hand.Deal(Card.FromSuitFace(record.Obj("new_card")));
        // Relative seat 0 is the own seat. DeckCount stays unchanged, as in the live pick-up.
        FlyDeckCardTo(0);
    }

    private void PBCardMove(JsonObject record) =>
        PlayCard(record.Int("seat"), Card.FromSuitFace(record.Obj("card")), record.Bool("ate"));

    private void PBRoundEnd(JsonObject record)
    {
        // Clears the pass state on each seat before the next round.
        foreach (var view in SeatViews()) view.SetStatus(true);
        EndRound(record.Obj("points"));
        // EndRound unmarks only seats named in the points, and DealRound marks the new dealer
        // without clearing the old one, so the rest are cleared here.
        foreach (var view in SeatViews()) view.SetAsDealer(false);
    }

    private void PBGameEnd(JsonObject record)
    {
        AnnounceWinner(record.Int("won_user_pos"));
        PausePlayback();
    }
}
