using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Poker;

/// <summary>
/// A Poker table's seats and chips across hands, as a state machine: players sit with a buy-in and leave
/// with their stacks, hands follow each other three seconds apart while two or more players have chips,
/// the button moves one seat a hand and broke players lose their seats. No clock and no I/O: the caller
/// waits <see cref="PauseSeconds"/> before <see cref="Advance"/>, pays and returns the points.
/// </summary>
public sealed class PokerTable
{
    public const double NextHandPauseSeconds = 3;
    public const int MinBuyInStakes = 20;
    public const int MaxBuyInStakes = 100;

    private readonly SortedDictionary<int, int> stacks = new();
    private readonly Func<int, IReadOnlyList<Card>> deckForHand;
    // Seats whose player was dealt into the running hand and is still seated (a newcomer may take a leaver's seat).
    private readonly HashSet<int> dealtIn = new();
    private int lastButton;

    /// <param name="stake">L: small blind L, big blind 2L, buy-in 20L to 100L.</param>
    /// <param name="seatCount">Seats 1 to this (5 or 7).</param>
    /// <param name="deckForHand">The 52-card deck of hand n (1-based), top card first.</param>
    public PokerTable(int stake, int seatCount, Func<int, IReadOnlyList<Card>> deckForHand)
    {
        if (stake <= 0 || stake > int.MaxValue / (4 * MaxBuyInStakes)) throw new ArgumentException("The stake is out of range");
        if (seatCount < 2) throw new ArgumentException("A table has two seats or more");
        Stake = stake;
        SeatCount = seatCount;
        this.deckForHand = deckForHand;
    }

    public static PokerTable Shuffled(int stake, int seatCount, Random random) =>
        new(stake, seatCount, _ => CardPack.Full.Shuffled(random));

    public int Stake { get; }
    public int SeatCount { get; }
    public int MinBuyIn => MinBuyInStakes * Stake;
    public int MaxBuyIn => MaxBuyInStakes * Stake;
    /// <summary>The hand being played, until its end; null between hands.</summary>
    public PokerHand? Hand { get; private set; }
    public int HandsPlayed { get; private set; }
    /// <summary>Occupied seats, ascending.</summary>
    public IReadOnlyList<int> Seated => stacks.Keys.ToList();

    public bool IsSeated(int seat) => stacks.ContainsKey(seat);

    /// <summary>A seated player's chips now: behind his bets while he plays a hand.</summary>
    public int StackOf(int seat) =>
        Hand is { } hand && dealtIn.Contains(seat) ? hand.Player(seat).Stack : stacks.GetValueOrDefault(seat);

    /// <summary>Dealt into the running hand and not folded.</summary>
    public bool InHand(int seat) => Hand is { } hand && dealtIn.Contains(seat) && !hand.Player(seat).Folded;

    /// <summary>Dealt into the running hand (folded or not) and still seated.</summary>
    public bool DealtIn(int seat) => Hand is not null && dealtIn.Contains(seat);

    /// <summary>Waiting for a seat's choice in a hand.</summary>
    public int ActingSeat => Hand?.ActingSeat ?? 0;

    /// <summary>Seconds before <see cref="Advance"/>; null while a seat must act or too few players have chips.</summary>
    public double? PauseSeconds => Hand is { } hand
        ? hand.PauseSeconds
        : stacks.Count(s => s.Value > 0) >= 2 ? NextHandPauseSeconds : null;

    /// <summary>
    /// The buy-in a player gets for <paramref name="requested"/> chips into <paramref name="seat"/> with
    /// <paramref name="points"/> to pay from: within 20L to 100L and what he has; refused below 20L.
    /// </summary>
    public (int BuyIn, PokerRefusal? Refusal) CheckSit(int seat, long requested, long points)
    {
        if (seat < 1 || seat > SeatCount || stacks.ContainsKey(seat)) return (0, PokerRefusal.SeatTaken);
        long buyIn = Math.Min(Math.Clamp(requested, MinBuyIn, MaxBuyIn), points);
        return buyIn < MinBuyIn ? (0, PokerRefusal.TooFewPoints) : ((int)buyIn, null);
    }

    /// <summary>Seats a player who paid <paramref name="buyIn"/> (checked with <see cref="CheckSit"/>). He plays from the next hand.</summary>
    public void Sit(int seat, int buyIn)
    {
        if (seat < 1 || seat > SeatCount || stacks.ContainsKey(seat) || buyIn <= 0) throw new ArgumentException("Seat taken or no chips");
        stacks[seat] = buyIn;
    }

    /// <summary>A player leaves: he folds if he is in the hand; <paramref name="returned"/> is what goes back to his points.</summary>
    public IReadOnlyList<PokerEvent> Leave(int seat, out int returned)
    {
        returned = 0;
        if (!stacks.ContainsKey(seat)) return [];
        IReadOnlyList<PokerEvent> events = [];
        if (Hand is { } hand && dealtIn.Remove(seat))
        {
            events = hand.Leave(seat);
            returned = hand.Player(seat).Stack;
        }
        else returned = stacks[seat];
        stacks.Remove(seat);
        return events;
    }

    public PokerOutcome Apply(PokerCommand command) =>
        Hand is { } hand ? hand.Apply(command) : PokerOutcome.Refused(PokerRefusal.NoHand);

    public PokerRefusal? Check(PokerCommand command) => Hand is { } hand ? hand.Check(command) : PokerRefusal.NoHand;

    public PokerCommand DefaultCommand() => Hand?.DefaultCommand() ?? throw new InvalidOperationException("No hand");

    public IReadOnlyList<PokerCommand> LegalCommands(int seat) => Hand?.LegalCommands(seat) ?? [];

    /// <summary>Deals the next hand, or moves the running one on, once its pause has passed.</summary>
    public IReadOnlyList<PokerEvent> Advance()
    {
        if (PauseSeconds is null) throw new InvalidOperationException("Nothing to advance");
        if (Hand is null) return Deal();
        var events = Hand.Advance().ToList();
        if (Hand.Phase == PokerPhase.Over)
        {
            foreach (var p in Hand.Players.Where(p => dealtIn.Contains(p.Seat))) stacks[p.Seat] = p.Stack;
            dealtIn.Clear();
            foreach (int seat in stacks.Where(s => s.Value == 0).Select(s => s.Key).ToList())
            {
                stacks.Remove(seat);
                events.Add(new Busted(seat));
            }
            Hand = null;
        }
        return events;
    }

    private IReadOnlyList<PokerEvent> Deal()
    {
        var playing = stacks.Where(s => s.Value > 0).ToDictionary(s => s.Key, s => s.Value);
        lastButton = SeatRing.Next(playing.Keys.ToList(), lastButton);
        HandsPlayed++;
        Hand = new PokerHand(HandsPlayed, playing, lastButton, Stake, deckForHand(HandsPlayed));
        dealtIn.UnionWith(playing.Keys);
        return Hand.Start();
    }
}
