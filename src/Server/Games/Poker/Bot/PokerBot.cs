using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Poker;

/// <summary>
/// The computer player. Preflop it raises 6L with tens or better, AK and AQ, and calls up to a tenth of
/// its stack with a pair, two cards of ten or more, a suited ace or suited connectors. Later it min-raises
/// with two pair or better, bets half the pot with top pair (calling up to that), calls up to a third of
/// the pot with four to a flush or an open-ended straight, and otherwise checks or folds.
/// </summary>
public static class PokerBot
{
    public static PokerCommand Choose(PokerHand hand)
    {
        var turn = hand.Turn ?? throw new InvalidOperationException("Nobody acts now");
        var me = hand.Player(turn.Seat);
        int seat = turn.Seat;
        PokerCommand Check() => turn.Call == 0 ? new RaiseCommand(seat, 0) : new FoldCommand(seat);
        PokerCommand CallUpTo(long limit) => turn.Call <= limit ? new RaiseCommand(seat, 0) : Check();

        var hole = me.Hole;
        int stack = me.Stack + me.Bet;
        if (hand.Board.Count == 0)
        {
            if (IsPremium(hole)) return new RaiseCommand(seat, 6L * hand.Stake);
            return IsPlayable(hole) ? CallUpTo(stack / 10) : Check();
        }

        int pot = hand.ChipsInPlay;
        var best = BestHand.Of([.. hole, .. hand.Board]);
        if (best.Rank >= PokerHandRank.TwoPair && UsesHole(best, hole))
            return new RaiseCommand(seat, Math.Max(turn.Min, 1));
        if (HasTopPair(hole, hand.Board))
            return turn.Call == 0 ? new RaiseCommand(seat, Math.Max(pot / 2, 1)) : CallUpTo(pot / 2);
        if (HasDraw(hole, hand.Board)) return CallUpTo(pot / 3);
        return Check();
    }

    private static bool IsPremium(IReadOnlyList<Card> hole)
    {
        int high = Math.Max(hole[0].Face, hole[1].Face), low = Math.Min(hole[0].Face, hole[1].Face);
        return (high == low && high >= Card.Ten) || (high == Card.Ace && low >= Card.Queen);
    }

    private static bool IsPlayable(IReadOnlyList<Card> hole)
    {
        var (a, b) = (hole[0], hole[1]);
        bool suited = a.Suit == b.Suit;
        int gap = Math.Abs(a.Face - b.Face);
        return a.Face == b.Face
            || (a.Face >= Card.Ten && b.Face >= Card.Ten)
            || (suited && (a.Face == Card.Ace || b.Face == Card.Ace))
            || (suited && (gap == 1 || gap == 12));
    }

    /// <summary>The hand is better than what the board alone shows.</summary>
    private static bool UsesHole(BestHand best, IReadOnlyList<Card> hole) => best.Five.Any(hole.Contains);

    private static bool HasTopPair(IReadOnlyList<Card> hole, IReadOnlyList<Card> board)
    {
        int top = board.Max(c => c.Face);
        return hole.Any(c => c.Face == top) || (hole[0].Face == hole[1].Face && hole[0].Face > top);
    }

    private static bool HasDraw(IReadOnlyList<Card> hole, IReadOnlyList<Card> board)
    {
        if (board.Count >= 5) return false;
        var cards = hole.Concat(board).ToList();
        if (cards.GroupBy(c => c.Suit).Any(g => g.Count() == 4 && g.Any(hole.Contains))) return true;
        var faces = cards.Select(c => c.Face).Distinct().ToHashSet();
        // Four in a row with room at both ends.
        for (int low = 3; low <= 10; low++)
            if (Enumerable.Range(low, 4).All(faces.Contains) && Enumerable.Range(low, 4).Any(f => hole.Any(c => c.Face == f)))
                return true;
        return false;
    }
}
