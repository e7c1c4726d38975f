using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Poker;
using static Borvoldi.Server.Tests.Poker.PokerScene;

namespace Borvoldi.Server.Tests.Poker;

/// <summary>Seats across hands: buy-ins, the moving button, leaving mid-hand and busting.</summary>
public class TableTests
{
    private static PokerTable Table(params (int Seat, int Stack)[] seats)
    {
        var table = PokerTable.Shuffled(Stake, 7, new Random(3));
        foreach (var (seat, stack) in seats) table.Sit(seat, stack);
        return table;
    }

    [Theory]
    // requested, points → buy-in (0: refused)
    [InlineData(300, 10_000, 300)]
    [InlineData(50, 10_000, 100)]      // below 20L: raised to 20L
    [InlineData(99_999, 10_000, 500)]  // above 100L: lowered to 100L
    [InlineData(400, 250, 250)]        // more than he has: what he has
    [InlineData(400, 99, 0)]           // less than 20L in points: refused
    public void A_buy_in_stays_within_twenty_and_a_hundred_stakes_and_the_points(long requested, long points, int buyIn)
    {
        var (got, refusal) = Table().CheckSit(3, requested, points);
        Assert.Equal(buyIn, got);
        Assert.Equal(buyIn == 0 ? PokerRefusal.TooFewPoints : null, refusal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(2)] // taken
    public void A_seat_off_the_table_or_taken_is_refused(int seat) =>
        Assert.Equal(PokerRefusal.SeatTaken, Table((2, 500)).CheckSit(seat, 500, 10_000).Refusal);

    [Fact]
    public void Hands_wait_for_two_stacks_and_the_button_moves_a_seat_each_hand()
    {
        var table = Table((2, 500));
        Assert.Null(table.PauseSeconds);
        table.Sit(5, 500);
        table.Sit(6, 500);
        Assert.Equal(PokerTable.NextHandPauseSeconds, table.PauseSeconds);
        var buttons = new List<int>();
        for (int hand = 0; hand < 4; hand++)
        {
            buttons.Add(table.Advance().OfType<ButtonPlaced>().Single().Seat);
            while (table.Hand is not null)
                if (table.PauseSeconds is null) table.Apply(table.DefaultCommand()); else table.Advance();
        }
        Assert.Equal([2, 5, 6, 2], buttons);
    }

    [Fact]
    public void A_player_who_leaves_mid_hand_folds_and_takes_his_chips_behind()
    {
        var table = Table((1, 500), (2, 500), (3, 500));
        table.Advance(); // button 1, blinds 2 and 3, seat 1 to act
        Assert.Equal(1, table.ActingSeat);
        var events = table.Leave(3, out int returned);
        Assert.Equal([new Folded(3)], events);
        Assert.Equal(490, returned);
        Assert.Equal(1, table.ActingSeat);
        Assert.False(table.IsSeated(3));

        // The actor leaves too: the small blind takes the pot, the big blind's 10 included.
        events = table.Leave(1, out returned);
        Assert.Equal(500, returned);
        Assert.Equal<PokerEvent>([new Folded(1), new StageEnded(15)], events);
        var rest = new List<PokerEvent>();
        while (table.Hand is not null) rest.AddRange(table.Advance());
        Assert.Equal(new WonAll(2, 15, PokerHandRank.Bluff, []), rest[0]);
        Assert.Equal(510, table.StackOf(2));
    }

    [Fact]
    public void The_last_player_in_who_leaves_takes_the_pot_with_him()
    {
        var table = Table((1, 500), (2, 500));
        table.Advance(); // heads-up: button 1 posts 5, seat 2 posts 10
        table.Leave(1, out _);
        var events = table.Leave(2, out int returned);
        Assert.Equal(new WonAll(2, 15, PokerHandRank.Bluff, []), events[^1]);
        Assert.Equal(505, returned);
    }

    [Fact]
    public void A_player_left_with_no_chips_loses_his_seat_after_the_hand()
    {
        var deck = CardPack.Full.StartingWith(Card.ParseMany("A♠ K♠ A♥ K♥ 2♣ 7♦ 9♥ 4♠ J♣"));
        var table = new PokerTable(Stake, 5, _ => deck);
        table.Sit(1, 300);
        table.Sit(2, 100);
        table.Advance(); // heads-up, button 1 is the small blind and acts first
        table.Apply(Raise(1, 9999));
        table.Apply(Call(2));
        var events = new List<PokerEvent>();
        while (table.Hand is not null) events.AddRange(table.Advance());
        Assert.Equal(new Busted(2), events[^1]);
        Assert.IsType<HandEnded>(events[^2]);
        Assert.Equal([1], table.Seated);
        Assert.Equal(400, table.StackOf(1));
        Assert.Null(table.PauseSeconds);
    }
}
