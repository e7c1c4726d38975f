using Borvoldi.Server.Games.Poker;
using static Borvoldi.Server.Tests.Poker.PokerScene;

namespace Borvoldi.Server.Tests.Poker;

/// <summary>Blinds, turn order and the offer of each turn (call, least and largest raise) on fixed decks. Stake 5: blinds 5/10.</summary>
public class BettingTests
{
    private static PokerScene ThreeWay(int a = 500, int b = 500, int c = 500) =>
        new(1, (1, a, "A♠ K♠"), (2, b, "2♥ 7♦"), (3, c, "Q♣ Q♦"));

    [Fact]
    public void A_hand_opens_with_the_button_the_blinds_and_the_deal_from_the_small_blind()
    {
        var scene = ThreeWay();
        Assert.Equal<PokerEvent>(
        [
            new HandStarted(1), new ButtonPlaced(1),
            new BlindPosted(2, false, 5, 0, 5), new BlindPosted(3, true, 10, 5, 5),
            new StageStarted(0),
        ], scene.Events.Take(5));
        Assert.Equal([2, 3, 1, 2, 3, 1], scene.Events.OfType<HoleCardDealt>().Select(e => e.Seat));
        // Left of the big blind opens: 10 to call, raises from 10 up to the 490 anybody can answer.
        Assert.Equal(new ActorAsked(1, 10, 10, 490), scene.Events[^1]);
    }

    [Fact]
    public void Heads_up_the_button_posts_the_small_blind_and_acts_first_only_preflop()
    {
        var scene = new PokerScene(2, (1, 500, "A♠ K♠"), (2, 500, "2♥ 7♦"));
        Assert.Contains(new BlindPosted(2, false, 5, 0, 5), scene.Events);
        Assert.Contains(new BlindPosted(1, true, 10, 5, 5), scene.Events);
        Assert.Equal(2, scene.Turn.Seat);
        scene.Play(Call(2), Call(1));
        scene.RunPauses();
        Assert.Equal(1, scene.Turn.Seat);
    }

    [Fact]
    public void The_big_blind_gets_his_option_and_a_check_around_closes_the_round()
    {
        var scene = ThreeWay();
        scene.Play(Call(1), Call(2));
        Assert.Equal(new ActorAsked(3, 0, 10, 490), scene.Events[^1]);
        var events = scene.Play(Call(3));
        Assert.Equal(new StageEnded(30), events[^1]);
        var flop = scene.RunPauses();
        Assert.Equal(new StageStarted(1), flop[0]);
        Assert.Equal(3, flop.OfType<BoardCardDealt>().Count());
        // After the flop the player left of the button opens.
        Assert.Equal(new ActorAsked(2, 0, 10, 490), flop[^1]);
    }

    [Theory]
    // request beyond the call → raise made, the next player's offer (call, min, max)
    [InlineData(40, 40, 50, 40, 450)]   // a full raise sets the next minimum
    [InlineData(3, 10, 20, 10, 480)]    // below the minimum: the minimum
    [InlineData(9999, 490, 500, 0, 0)]  // above the maximum: the maximum, an all-in nobody can raise
    public void A_raise_is_brought_within_the_offer_and_sets_the_next_minimum(long request, int made, int nextCall, int nextMin, int nextMax)
    {
        var scene = ThreeWay();
        var events = scene.Play(Raise(1, request));
        Assert.Equal(new BetPlaced(1, 10, made), events[0]);
        Assert.Equal(new ActorAsked(2, Math.Min(nextCall - 5, 495), nextMin, nextMax), events[^1]);
    }

    [Fact]
    public void The_largest_raise_is_what_the_deepest_other_stack_can_answer()
    {
        var scene = ThreeWay(a: 1000, b: 200, c: 300);
        Assert.Equal(new ActorAsked(1, 10, 10, 290), scene.Turn);
    }

    [Fact]
    public void When_the_deepest_other_stack_leaves_the_actor_hears_his_smaller_largest_raise()
    {
        var scene = ThreeWay(a: 1000, b: 200, c: 300);
        Assert.Equal<PokerEvent>([new Folded(3), new ActorAsked(1, 10, 10, 190)], scene.Hand.Leave(3));
        // A leaver who changes nothing of the offer brings no new turn notice.
        var again = ThreeWay(a: 1000, b: 300, c: 200);
        Assert.Equal<PokerEvent>([new Folded(3)], again.Hand.Leave(3));
    }

    [Fact]
    public void A_short_all_in_raise_does_not_reopen_the_raising_for_who_already_acted()
    {
        // Seat 2 has 60: after seat 1 raises to 50 he can only push 10 more, short of a full raise.
        var scene = ThreeWay(b: 60);
        scene.Play(Raise(1, 40));
        Assert.Equal(new ActorAsked(2, 45, 0, 10), scene.Turn);
        scene.Play(Raise(2, 60));
        Assert.Equal(new ActorAsked(3, 50, 40, 440), scene.Turn);
        scene.Play(Call(3));
        // Seat 1 raised before the short all-in: he may call the 10 or fold, not raise.
        Assert.Equal(new ActorAsked(1, 10, 0, 0), scene.Turn);
        scene.Play(Raise(1, 500));
        Assert.Equal(new StageEnded(180), scene.Events[^1]);
    }

    [Fact]
    public void A_full_raise_after_a_call_reopens_the_raising()
    {
        var scene = ThreeWay();
        scene.Play(Call(1), Raise(2, 30));
        Assert.Equal(new ActorAsked(3, 30, 30, 460), scene.Turn);
        scene.Play(Call(3));
        Assert.Equal(new ActorAsked(1, 30, 30, 460), scene.Turn);
    }

    [Theory]
    [InlineData(0, true)]   // nothing to call: the time-out checks
    [InlineData(10, false)] // a bet to call: it folds
    public void A_time_out_checks_when_free_and_folds_otherwise(int call, bool checks)
    {
        var scene = ThreeWay();
        if (call == 0) scene.Play(Call(1), Call(2));
        Assert.Equal(call, scene.Turn.Call);
        var command = scene.Hand.DefaultCommand();
        Assert.Equal(checks, command is RaiseCommand { Amount: 0 });
        Assert.Equal(!checks, command is FoldCommand);
    }

    [Fact]
    public void Refused_commands_change_nothing()
    {
        var scene = ThreeWay();
        var before = (scene.Turn, scene.Stacks);
        Assert.Equal(PokerRefusal.NotYourTurn, scene.Hand.Apply(Call(2)).Refusal);
        Assert.Equal(PokerRefusal.NotYourTurn, scene.Hand.Apply(Fold(7)).Refusal);
        Assert.Equal(PokerRefusal.BadAmount, scene.Hand.Apply(Raise(1, -5)).Refusal);
        Assert.Equal(before.Turn, scene.Turn);
        Assert.Equal(before.Stacks, scene.Stacks);
    }

    [Fact]
    public void Short_blinds_post_what_they_have()
    {
        var scene = new PokerScene(1, (1, 500, "A♠ K♠"), (2, 3, "2♥ 7♦"), (3, 8, "Q♣ Q♦"));
        Assert.Contains(new BlindPosted(2, false, 3, 0, 3), scene.Events);
        Assert.Contains(new BlindPosted(3, true, 8, 3, 5), scene.Events);
        // Both blinds are all in: the button has 8 to call and nobody left to raise against.
        Assert.Equal(new ActorAsked(1, 8, 0, 0), scene.Turn);
    }
}
