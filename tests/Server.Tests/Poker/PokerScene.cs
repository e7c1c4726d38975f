/*
 * Builds a PokerHand whose cards are known beforehand and starts it at once. Tests then alternate
 * Play, for commands, with RunPauses, for the stretches in which nobody acts. Both return only the
 * new events and also append them to Events, which holds the full record from the start of the
 * hand.
 */
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Poker;

namespace Borvoldi.Server.Tests.Poker;

/// <summary>A hand on a fixed deck: players' hole cards and the board named, the rest of the pack after them.</summary>
internal sealed class PokerScene
{
    public const int Stake = 5;

    public PokerScene(int button, params (int Seat, int Stack, string Hole)[] players) : this(button, "", players) { }

    public PokerScene(int button, string board, params (int Seat, int Stack, string Hole)[] players)
    {
        var stacks = players.ToDictionary(p => p.Seat, p => p.Stack);
        var seats = stacks.Keys.Order().ToList();
        // With two players the button posts the small blind; otherwise the next seat after the
        // button does.
        int smallBlind = seats.Count == 2 ? button : SeatRing.Next(seats, button);
        var order = SeatRing.OrderFrom(seats, smallBlind);
        var holes = players.ToDictionary(p => p.Seat, p => Card.ParseMany(p.Hole));
        // Cards are dealt one at a time from the small blind, in two rounds, and the board follows
        // with no card burned. With seats 1, 2, 3 and button 1 the deck begins with the first
        // cards of 2, 3, 1, then their second cards.
        var first = order.Select(s => holes[s][0]).Concat(order.Select(s => holes[s][1])).Concat(Card.ParseMany(board));
        Hand = new PokerHand(1, stacks, button, Stake, CardPack.Full.StartingWith(first));
        Events.AddRange(Hand.Start());
    }

    public PokerHand Hand { get; }
    public List<PokerEvent> Events { get; } = new();

    public ActorAsked Turn => Hand.Turn ?? throw new InvalidOperationException("nobody acts");

    /// <summary>Applies commands that must be accepted; returns their events.</summary>
    public List<PokerEvent> Play(params PokerCommand[] commands)
    {
        var events = new List<PokerEvent>();
        foreach (var command in commands)
        {
            var outcome = Hand.Apply(command);
            // A refusal fails the test here, so callers of Play never need to check for one.
            Assert.True(outcome.Accepted, $"{command} refused: {outcome.Refusal}");
            events.AddRange(outcome.Events);
        }
        Events.AddRange(events);
        return events;
    }

    /// <summary>Advances through every pause until a seat must act or the hand is over.</summary>
    public List<PokerEvent> RunPauses()
    {
        var events = new List<PokerEvent>();
        while (Hand.PauseSeconds is not null) events.AddRange(Hand.Advance());
        Events.AddRange(events);
        return events;
    }

    /// <summary>
    /// A call is a raise of 0; the same command checks when nothing is owed.
    /// </summary>
    public static RaiseCommand Call(int seat) => new(seat, 0);
    public static RaiseCommand Raise(int seat, long amount) => new(seat, amount);
    public static FoldCommand Fold(int seat) => new(seat);

    public Dictionary<int, int> Stacks => Hand.Players.ToDictionary(p => p.Seat, p => p.Stack);
}
