/*
 * Draws one hand from the server's notices. Each seat's bet is a single chip node kept in bets: a
 * raise notice grows it, a fold or a stage end flies it to the pot, and its landing moves the
 * amount into pot. Awards travel the other way through the same dictionary, from the pot to the
 * winner's stack. Flights end later than the notice that began them, so landing callbacks look in
 * bets again before they book an amount.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Poker;

// One hand: the deal, the board, turns, bets and folds, the bets going to the pot, the showdown and the awards.
public sealed partial class Poker
{
    public const float DealSeconds = 0.5f;
    public const float CollectSeconds = 0.8f;
    public const float SplitSeconds = 0.6f;
    public const float ToSeatSeconds = 1.0f;
    /// <summary>
    /// Award chips start just above the pot's spot (y 195) and first drop 60 units, from 200 to
    /// 140, before they turn to the seat.
    /// </summary>
    public static readonly Vector3 WonStart = new(0, 200, 0);
    public static readonly Vector3 WonSplit = new(0, 140, 0);

    /// <summary>
    /// The field keeps the exact amount, below zero too, because bets and awards count on from it;
    /// only the label stops at 0.
    /// </summary>
    public void SetPot(int amount)
    {
        pot = amount;
        if (potChips is not null) potChips.Text = amount <= 0 ? "0" : Tools.RoundCurrencyShort(amount);
    }

    public void AddBoardCard(int code)
    {
        var card = CreatePokerCard(board, code);
        card.GetComponent<CardPrefab>()!.FlipCard();
    }

    /// <summary>
    /// Only builds the chip: the caller must store it in bets, where landings and DestroyBets look.
    /// BetPosition indexes an array by seat, so callers first check that the seat is taken.
    /// </summary>
    public Node CreateBet(int seat, int amount, string action)
    {
        var chip = betPrefab.Instantiate(betContainer);
        chip.Rect.LocalPosition = BetPosition(seat);
        chip.GetComponent<PokerBet>()!.SetAmount(amount, action);
        return chip;
    }

    /// <summary>
    /// The latest action decides the look of the whole chip: 50 from a bet and then 100 from a call
    /// read 150 with the call icon.
    /// </summary>
    public void IncreaseBet(int seat, int amount, string action)
    {
        if (bets.TryGetValue(seat, out var chip))
        {
            var bet = chip.GetComponent<PokerBet>()!;
            bet.SetAmount(bet.amount + amount, action);
            return;
        }
        bets[seat] = CreateBet(seat, amount, action);
    }

    public void OnPokerGameStart(JsonObject message)
    {
        if (dealer is not null) dealer.dealing = true;
        SetPot(0);
        DestroyChildren(board);
        DestroyChildren(hand);
        // Cards still in flight hang here; their landing callback finds them destroyed and stops.
        DestroyChildren(cardContainer);
        foreach (var obj in seats.Values)
            if (obj.GetComponent<PokerUser>()?.cardContainer is { } cards) DestroyChildren(cards);
        DestroyBets();
        handText.Text = "";
    }

    /// <summary>A dealt card (private or face down) flies from the dealer to its seat.</summary>
    public void OnPokerPrivate(JsonObject message)
    {
        int sn = message.Int("sn");
        if (!seats.TryGetValue(sn, out var seat)) return;
        AudioManager.PlayDeal();
        var card = CreatePokerCard(cardContainer, message.Int("card"));
        card.Rect.LocalScale = new Vector3(0.2f, 0.2f, 1);
        bool faceUp = card.GetComponent<CardPrefab>()!.ner.Length > 0;
        Tween.MoveLocal(card, seat.Rect.LocalPosition, DealSeconds).OnComplete(() =>
        {
            if (card.IsDestroyed || seat.IsDestroyed) return;
            var holder = seat.GetComponent<PokerUser>()?.cardContainer;
            if (holder is null) return;
            card.SetParent(holder, false);
            card.Rect.LocalScale = Vector3.One;
            if (faceUp) card.GetComponent<CardPrefab>()!.FlipCard();
        });
    }

    public void OnPokerShared(JsonObject message)
    {
        AudioManager.PlayMoveCard();
        AddBoardCard(message.Int("card"));
    }

    /// <summary>
    /// Turns over cards already lying at the seat and creates none. Codes are paired with cards by
    /// position, and whatever either list has in excess is left alone.
    /// </summary>
    public void OnPokerCards(JsonObject message)
    {
        if (Seat(message.Int("sn"))?.cardContainer is not { } holder) return;
        var codes = CardCodes(message.Arr("cards"));
        var cards = holder.Children.Where(c => !c.IsDestroyed).ToList();
        for (int i = 0; i < cards.Count && i < codes.Count; i++)
        {
            var card = cards[i].GetComponent<CardPrefab>()!;
            string name = SafeName(codes[i]);
            cards[i].Name = name.Length > 0 ? name : "card";
            card.SetCardName(name, false);
            card.suit = CardPrefab.suitFromCode(codes[i]);
            card.face = CardPrefab.faceFromCode(codes[i]);
            if (name.Length > 0) card.FlipCard();
        }
    }

    public void OnPokerActor(JsonObject message)
    {
        int sn = message.Int("sn");
        if (Seat(sn) is not { } view) return;
        // The notice gives milliseconds; the seat's ring counts seconds.
        view.waitTime = message.Int("timeout") / 1000f;
        view.Activate();
        // Cleared whichever seat acts, so buttons from an earlier own turn do not stay up during
        // another player's.
        HideActionButtons();
        betSliderArea.SetActive(false);
        if (sn != selfSeat) return;
        AudioManager.PlayPlayerTurn();
        ShowActionButtons(message.Int("call"), message.Int("min"), message.Int("max"));
    }

    /// <summary>
    /// One notice covers check, call and bet, told apart by its sums: call 50 with raise 100 takes
    /// 150 off the stack as a bet, call 50 alone is a call, both 0 a check. The pot waits for the
    /// chip to land.
    /// </summary>
    public void OnPokerRaise(JsonObject message)
    {
        int sn = message.Int("sn");
        if (Seat(sn) is not { } view) return;
        DeActivateAll();
        HideActionButtons();
        int call = message.Int("call"), raise = message.Int("raise"), amount = call + raise;
        view.SetChips(view.chips - amount);
        if (amount == 0)
        {
            IncreaseBet(sn, 0, "check");
            AudioManager.PlayCheck();
        }
        else if (raise > 0)
        {
            IncreaseBet(sn, amount, "bet");
            AudioManager.PlayRaise();
        }
        else
        {
            IncreaseBet(sn, amount, "call");
            AudioManager.PlayCall();
        }
    }

    public void OnPokerStage(JsonObject message) { }

    public void OnPokerStageEnd(JsonObject message) => CollectBets();

    public void CollectBets()
    {
        // Walks a copy, because each landing removes its seat from bets.
        foreach (var (sn, chip) in bets.ToList())
        {
            int seat = sn;
            Tween.MoveLocal(chip, POT_POS, CollectSeconds).OnComplete(() => AddBetToPot(seat));
        }
    }

    /// <summary>A chip that reached the pot joins it, if it is still the seat's chip.</summary>
    public void AddBetToPot(int seat)
    {
        // A fold and a stage end can both send the same chip here; the first landing removes it,
        // so a second finds nothing and the amount counts once.
        if (!bets.Remove(seat, out var chip)) return;
        SetPot(pot + chip.GetComponent<PokerBet>()!.amount);
        Node.Destroy(chip);
    }

    public void OnPokerFold(JsonObject message)
    {
        int sn = message.Int("sn");
        if (Seat(sn) is not { } view) return;
        DeActivateAll();
        AudioManager.PlayFold();
        HideActionButtons();
        if (bets.TryGetValue(sn, out var chip))
            Tween.MoveLocal(chip, POT_POS, CollectSeconds).OnComplete(() => AddBetToPot(sn));
        if (view.cardContainer is not null) DestroyChildren(view.cardContainer);
    }

    public void OnPokerWin(JsonObject message)
    {
        // Must come before the award: AwardChip takes a chip found in bets for an award under way,
        // so the winner's leftover bet would be grown instead of a new chip starting at the pot.
        DestroyBets();
        int sn = message.Int("sn"), amount = message.Int("amount");
        SetPot(pot - amount);
        handText.Text = HandName(message.Int("rank"));
        if (seats.ContainsKey(sn)) AwardChip(sn, amount);
        if (sn == selfSeat && selfSeat > 0) AudioManager.PlayGameWin(); else AudioManager.PlayRoundWin();
    }

    /// <summary>
    /// The amount is one share, not the total: with 150 and two hands, a pot of 300 goes to 150 and
    /// then 0. The text ends on the last entry's rank.
    /// </summary>
    public void OnPokerPotWinners(JsonObject message)
    {
        DestroyBets();
        int amount = message.Int("amount");
        bool mine = false;
        foreach (var entry in message.Arr("hands").Objects())
        {
            int sn = entry.Int("sn");
            SetPot(pot - amount);
            handText.Text = HandName(entry.Int("rank"));
            if (seats.ContainsKey(sn)) AwardChip(sn, amount);
            mine |= sn == selfSeat && selfSeat > 0;
        }
        if (mine) AudioManager.PlayGameWin(); else AudioManager.PlayRoundWin();
    }

    /// <summary>
    /// The notice's stacks replace those kept here by adding and subtracting, so any difference
    /// ends with the hand.
    /// </summary>
    public void OnPokerGameEnd(JsonObject message)
    {
        foreach (var entry in message.Arr("seats").Objects())
            Seat(entry.Int("sn"))?.SetChips(entry.Int("inplay"));
    }

    /// <summary>The hand name of a rank: empty for 9, "ERROR" for anything outside the ranks.</summary>
    public static string HandName(int rank) => CardPrefab.HandRankToName(rank);

    /// <summary>A "won" chip rises from the pot, pauses, and flies to the winner, whose chips grow when it lands.</summary>
    private void AwardChip(int seat, int amount)
    {
        // One chip per seat: a seat named twice in one award gets both shares on the chip already rising.
        if (bets.TryGetValue(seat, out var rising) && rising.GetComponent<PokerBet>() is { } won)
        {
            won.SetAmount(won.amount + amount, "won");
            return;
        }
        var chip = CreateBet(seat, amount, "won");
        chip.Rect.LocalPosition = WonStart;
        bets[seat] = chip;
        Tween.MoveLocal(chip, WonSplit, SplitSeconds).OnComplete(() => AfterSplitPot(seat, chip));
    }

    /// <summary>
    /// Second leg of an award. The chip itself is compared, not just the seat, since bets may by
    /// now hold a newer chip for that seat.
    /// </summary>
    public void AfterSplitPot(int seat, Node chip)
    {
        if (!bets.TryGetValue(seat, out var now) || now != chip) return;
        if (!seats.TryGetValue(seat, out var obj))
        {
            // The winner left while his chip rose: nobody to fly to, so it does not hang over the pot.
            bets.Remove(seat);
            Node.Destroy(chip);
            return;
        }
        Tween.MoveLocal(chip, obj.Rect.LocalPosition, ToSeatSeconds).OnComplete(() => AddBetToUser(seat, chip));
    }

    /// <summary>
    /// The amount is read at landing, so a share added during the flight is paid too: 100 grown by
    /// 50 adds 150.
    /// </summary>
    public void AddBetToUser(int seat, Node chip)
    {
        if (!bets.TryGetValue(seat, out var now) || now != chip) return;
        bets.Remove(seat);
        if (Seat(seat) is { } view) view.SetChips(view.chips + chip.GetComponent<PokerBet>()!.amount);
        Node.Destroy(chip);
    }

    /// <summary>
    /// Flights are cancelled before their nodes go, and no amount is booked to the pot or a stack.
    /// </summary>
    private void DestroyBets()
    {
        foreach (var chip in bets.Values)
        {
            Tween.Cancel(chip);
            Node.Destroy(chip);
        }
        bets.Clear();
    }
}
