using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Poker;
using static Borvoldi.Server.Tests.Poker.PokerScene;

namespace Borvoldi.Server.Tests.Poker;

/// <summary>All-ins, side pots, ties and odd chips, and hands won by folding, on fixed decks. Stake 5: blinds 5/10.</summary>
public class ShowdownTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_all_in_at_any_street_runs_the_board_out_unbet_to_the_showdown(int street)
    {
        // Heads-up, seat 2 on the button; seat 1's aces hold against seat 2's kings.
        var scene = new PokerScene(2, "2♣ 7♦ 9♥ 4♠ J♣", (1, 500, "A♠ A♥"), (2, 200, "K♠ K♥"));
        for (int s = 0; s < street; s++)
        {
            if (s == 0) scene.Play(Call(2), Call(1)); else scene.Play(Call(1), Call(2));
            scene.RunPauses();
        }
        int shover = street == 0 ? 2 : 1;
        scene.Play(Raise(shover, 9999), Call(3 - shover));
        var rest = scene.RunPauses();

        Assert.DoesNotContain(rest, e => e is ActorAsked);
        Assert.Equal(Enumerable.Range(street + 1, 4 - street), rest.OfType<StageStarted>().Select(e => e.Stage));
        Assert.Equal([1, 2], rest.OfType<CardsShown>().Select(e => e.Seat).Order());
        var won = Assert.Single(rest.OfType<WonAll>());
        Assert.Equal((1, 400, PokerHandRank.Pair), (won.Seat, won.Amount, won.Rank));
        Assert.Equal(Card.ParseMany("A♠ A♥ J♣ 9♥ 7♦").ToHashSet(), won.Cards.ToHashSet());
        Assert.IsType<HandEnded>(rest[^1]);
        Assert.Equal(new Dictionary<int, int> { [1] = 700, [2] = 0 }, scene.Stacks);
    }

    [Fact]
    public void Three_all_ins_split_the_main_pot_three_ways_and_the_side_pot_two_ways_with_the_odd_chip_left_of_the_button()
    {
        // The board is a straight nobody improves: every pot ties. Seat 4 calls and folds, his chips stay in.
        var scene = new PokerScene(1, "A♣ K♦ Q♥ J♠ T♣",
            (1, 101, "2♠ 3♥"), (2, 250, "4♠ 5♥"), (3, 400, "6♠ 7♥"), (4, 500, "8♦ 9♦"));
        scene.Play(Call(4), Raise(1, 9999), Raise(2, 9999), Call(3), Fold(4));
        var rest = scene.RunPauses();

        var pots = rest.OfType<PotAwarded>().ToList();
        Assert.Equal(2, pots.Count);
        Assert.Equal(104, pots[0].Share);
        Assert.Equal([2, 3, 1], pots[0].Winners.Select(w => w.Seat));
        Assert.Equal(149, pots[1].Share);
        Assert.Equal([2, 3], pots[1].Winners.Select(w => w.Seat));
        Assert.All(pots.SelectMany(p => p.Winners), w => Assert.Equal(PokerHandRank.Straight, w.Rank));
        // 313 in the main pot: 104 each and the odd chip to seat 2; 298 in the side pot: 149 each.
        Assert.Equal(new Dictionary<int, int> { [1] = 104, [2] = 254, [3] = 403, [4] = 490 }, scene.Stacks);
    }

    [Fact]
    public void A_pot_only_one_player_can_win_is_announced_first_then_the_main_pot()
    {
        // Seat 1 raises, seat 2 calls all in short, seat 3 re-raises and seat 1 folds: seat 3's re-raise
        // and seat 1's chips above seat 2's level make a pot only seat 3 can take.
        var scene = new PokerScene(1, "2♣ 7♦ 9♥ 4♠ J♣", (1, 500, "Q♠ Q♥"), (2, 40, "A♠ A♥"), (3, 1000, "K♠ K♥"));
        scene.Play(Raise(1, 90), Call(2), Raise(3, 200), Fold(1));
        var rest = scene.RunPauses();

        var pots = rest.OfType<PotAwarded>().ToList();
        Assert.Equal(new PotWinner(3, PokerHandRank.Bluff, []), Assert.Single(pots[0].Winners));
        Assert.Equal(320, pots[0].Share);
        Assert.Equal((120, 2, PokerHandRank.Pair), (pots[1].Share, pots[1].Winners.Single().Seat, pots[1].Winners.Single().Rank));
        Assert.Equal([2, 3], rest.OfType<CardsShown>().Select(e => e.Seat));
        Assert.Equal(new Dictionary<int, int> { [1] = 400, [2] = 120, [3] = 1020 }, scene.Stacks);
    }

    [Fact]
    public void When_all_but_one_fold_he_takes_the_pot_unshown()
    {
        var scene = new PokerScene(1, (1, 500, "A♠ K♠"), (2, 500, "2♥ 7♦"), (3, 500, "Q♣ Q♦"));
        scene.Play(Raise(1, 20), Fold(2));
        var events = scene.Play(Fold(3));
        Assert.Equal<PokerEvent>([new Folded(3), new StageEnded(45)], events);
        var rest = scene.RunPauses();
        Assert.Equal(new WonAll(1, 45, PokerHandRank.Bluff, []), rest[0]);
        Assert.DoesNotContain(rest, e => e is CardsShown or StageStarted);
        Assert.Equal(new Dictionary<int, int> { [1] = 515, [2] = 495, [3] = 490 }, scene.Stacks);
    }
}
