/*
 * Plays Muushig games past the bounds of one round: who wins, how the deal moves on, what a
 * time-out does, and what is refused before the start or at construction. One test goes through
 * RulesScene, which applies commands and logs events as text; the others call MuushigGame
 * directly. There the order is Start, then Apply with a command of the acting seat, and Advance to
 * leave a pause. Fixed decks and seeded Random objects make the runs repeatable.
 */
using Borvoldi.Server.Games.Muushig;
using static Borvoldi.Server.Tests.Muushig.Cards;

namespace Borvoldi.Server.Tests.Muushig;

public class GameFlowTests
{
    [Fact]
    public void The_game_ends_with_who_reached_0_first_in_trick_order()
    {
        // Seat 1 holds 2 points, seat 2 one; hearts are trump, seat 2 deals.
        var deck = Deck(["A♠ 6♦ K♠ 7♣ 8♣", "7♠ A♦ 8♠ 9♣ T♣"], "6♥");
        var scene = RulesScene.Dealt([1, 2], 2, deck, new() { [1] = 2, [2] = 1 });
        scene.Do(new InCommand(1), new InCommand(2), new ExchangeCommand(1, []), new ExchangeCommand(2, []), new PickUpCommand(2, null));
        scene.Do(new MoveCommand(1, C("A♠")), new MoveCommand(2, C("7♠")));   // seat 1: 1 left
        scene.Do(new MoveCommand(1, C("6♦")), new MoveCommand(2, C("A♦")));   // seat 2 reaches 0
        scene.Do(new MoveCommand(2, C("8♠")), new MoveCommand(1, C("K♠")));   // seat 1 reaches 0 later
        // The round runs its full five tricks although both seats are at 0. Seat 2 takes these
        // last two as well, three in all, yet its 1 point ends at 0 and not at -2.
        scene.Do(new MoveCommand(1, C("7♣")), new MoveCommand(2, C("9♣")));
        scene.Do(new MoveCommand(2, C("T♣")), new MoveCommand(1, C("8♣")));

        Assert.Equal(["end", "points 1:0 2:0", "winner 2"], scene.Log.TakeLast(3));
        Assert.Equal(MuushigPhase.GameOver, scene.Game.Phase);
        Assert.Equal(2, scene.Game.Winner);
        // A finished game has no pause to advance from, and a further command gets NoGame, the
        // same refusal as before the start.
        Assert.Null(scene.Game.PauseSeconds);
        Assert.Equal(MuushigRefusal.NoGame, scene.Game.Apply(new MoveCommand(1, C("A♠"))).Refusal);
    }

    [Fact]
    public void When_nobody_answers_the_dealer_plays_alone_and_the_deal_passes_to_the_next_occupied_seat()
    {
        // Seats 1, 3 and 4; every turn runs out.
        var game = MuushigGame.Shuffled([1, 3, 4], 4, new Random(7));
        var log = game.Start().Select(RulesScene.Describe).ToList();
        var dealers = new List<int>();
        for (int round = 0; round < 3; round++)
        {
            dealers.Add(game.Dealer);
            // The default answer to the first question is a pass, so both seats before the dealer
            // drop out, the dealer is put in unasked and the round ends without a trick. That is
            // why the loop needs no Advance inside.
            while (game.Phase != MuushigPhase.RoundOver)
            {
                var outcome = game.Apply(game.DefaultCommand());
                Assert.True(outcome.Accepted);
                log.AddRange(outcome.Events.Select(RulesScene.Describe));
            }
            log.AddRange(game.Advance().Select(RulesScene.Describe));
        }

        Assert.Equal([4, 1, 3], dealers);
        // Three rounds with three different dealers: each seat took five points off its 15 once.
        Assert.Equal(new Dictionary<int, int> { [1] = 10, [3] = 10, [4] = 10 }, game.Points);
        Assert.Contains("in 4 unasked", log);
        Assert.Equal(4, game.Dealer); // the fourth deal is under way
    }

    [Fact]
    public void A_dealer_seat_left_empty_passes_the_first_deal_on()
    {
        var game = MuushigGame.Shuffled([1, 2, 4], 3, new Random(1));
        Assert.Equal(4, game.Dealer);
        // Seat 5 is empty as well, and the search for a dealer wraps round to seat 1.
        Assert.Equal(1, MuushigGame.Shuffled([1, 2, 4], 5, new Random(1)).Dealer);
    }

    [Fact]
    public void Time_outs_pass_keep_the_cards_decline_the_trump_and_play_the_computers_card()
    {
        var deck = Deck(["A♥ K♥ 7♠ 8♠ 9♦", "Q♥ 6♥ T♠ J♦ 6♦", "8♣ 9♣ T♥ 7♦ 8♦"], "6♣");
        var game = new MuushigGame([1, 2, 3], 3, _ => deck);
        game.Start();
        Assert.Equal(new PassCommand(1), game.DefaultCommand());

        game.Apply(new InCommand(1));
        game.Apply(new InCommand(2));
        game.Apply(new PassCommand(3));
        var exchange = Assert.IsType<ExchangeCommand>(game.DefaultCommand());
        Assert.Equal((1, 0), (exchange.Seat, exchange.Cards.Count));

        game.Apply(exchange);
        // This is seat 2's empty exchange. With dealer 3 out, seat 2 is the last player in, so the
        // trump offer comes to it next.
        game.Apply(game.DefaultCommand());
        Assert.Equal(new PickUpCommand(2, null), game.DefaultCommand());

        game.Apply(game.DefaultCommand());
        // Leading without a trump ace the computer plays its plain ace.
        Assert.Equal(new MoveCommand(1, C("A♥")), game.DefaultCommand());
        game.Apply(game.DefaultCommand());
        // Following, it cannot beat the ace: its lowest heart.
        Assert.Equal(new MoveCommand(2, C("6♥")), game.DefaultCommand());
    }

    [Fact]
    public void Commands_before_the_start_are_refused()
    {
        var game = MuushigGame.Shuffled([1, 2], 1, new Random(3));
        Assert.Equal(MuushigRefusal.NoGame, game.Apply(new InCommand(2)).Refusal);
        Assert.Throws<InvalidOperationException>(() => game.Advance());
    }

    /// <summary>
    /// The cases are one seat, too few; six seats, which also name a seat 6; and a seat 0 below the
    /// range.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 0, 1 })]
    public void A_game_needs_two_to_five_players_in_seats_1_to_5(int[] seats)
    {
        Assert.Throws<ArgumentException>(() => MuushigGame.Shuffled(seats, 1, new Random(1)));
    }
}
