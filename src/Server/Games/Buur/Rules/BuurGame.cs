using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Buur;

/// <summary>
/// The rules of one Buur game as a state machine: plays in, events out. It has no clock and no I/O;
/// the caller asks <see cref="PauseSeconds"/> how long to wait before <see cref="Advance"/>, runs the
/// turn timer itself and plays <see cref="DefaultCommand"/> when a turn runs out.
/// </summary>
public sealed class BuurGame : ITurnGame<BuurMove, BuurEvent, BuurRefusal>
{
    /// <summary>Pause before a finished session goes to its taker, in seconds.</summary>
    public const double SessionEndPauseSeconds = 1;
    /// <summary>Pause after a round's pichiks before the next deal, in seconds.</summary>
    public const double RoundEndPauseSeconds = 3;
    public const int StartPichik = 3;
    public const int MinPlayers = 2;
    public const int MaxSeats = 3;

    private readonly Func<int, IReadOnlyList<Card>> deckForRound;
    private readonly Dictionary<int, int> pichiks = new();
    private readonly List<BuurEvent> pending = new();
    private BuurRound? round;
    private int lastWinner;

    /// <param name="seats">The occupied seat numbers (1 to 3), two or three of them.</param>
    /// <param name="firstLeader">Who leads the first round (the table draws it at random).</param>
    /// <param name="deckForRound">The 36-card deck of round n (1-based), top card first.</param>
    public BuurGame(IEnumerable<int> seats, int firstLeader, Func<int, IReadOnlyList<Card>> deckForRound)
        : this(seats, firstLeader, deckForRound, null)
    {
    }

    /// <summary>A game whose seats start from the given pichiks instead of 3 (scenes near the end of a game).</summary>
    internal BuurGame(IEnumerable<int> seats, int firstLeader, Func<int, IReadOnlyList<Card>> deckForRound,
        IReadOnlyDictionary<int, int>? startingPichiks)
    {
        Seats = seats.Distinct().Order().ToList();
        if (Seats.Count < MinPlayers || Seats.Count > MaxSeats || Seats.Any(s => s < 1 || s > MaxSeats))
            throw new ArgumentException("A Buur game seats two or three players in seats 1 to 3");
        this.deckForRound = deckForRound;
        foreach (var seat in Seats)
            pichiks[seat] = startingPichiks?.GetValueOrDefault(seat, StartPichik) ?? StartPichik;
        if (Active.Count < MinPlayers) throw new ArgumentException("A Buur game needs two players with pichiks");
        lastWinner = SeatRing.SelfOrNext(Active, firstLeader);
    }

    /// <summary>A game whose first leader and decks are drawn from <paramref name="random"/>.</summary>
    public static BuurGame Shuffled(IEnumerable<int> seats, Random random)
    {
        var list = seats.ToList();
        return new BuurGame(list, list[random.Next(list.Count)], _ => CardPack.Short.Shuffled(random));
    }

    public IReadOnlyList<int> Seats { get; }
    public BuurPhase Phase { get; private set; } = BuurPhase.NotStarted;
    /// <summary>Every seat's pichik counter.</summary>
    public IReadOnlyDictionary<int, int> Pichiks => pichiks;
    /// <summary>The seats still in the game (pichik above 0), in seat order.</summary>
    public IReadOnlyList<int> Active => Seats.Where(s => pichiks[s] > 0).ToList();
    /// <summary>The current round; null before the start.</summary>
    public BuurRound? Round => round;
    /// <summary>The seat whose play the game waits for; 0 when it waits for none.</summary>
    public int ActingSeat { get; private set; }
    /// <summary>The winner once the game is over; 0 before.</summary>
    public int Winner { get; private set; }
    public bool IsOver => Phase == BuurPhase.GameOver;

    /// <summary>Seconds to wait before <see cref="Advance"/>; null when the game waits for a seat or is over.</summary>
    public double? PauseSeconds => Phase switch
    {
        BuurPhase.SessionComplete => SessionEndPauseSeconds,
        BuurPhase.RoundOver => RoundEndPauseSeconds,
        _ => null,
    };

    /// <summary>Begins the game and deals the first round.</summary>
    public IReadOnlyList<BuurEvent> Start()
    {
        if (Phase != BuurPhase.NotStarted) throw new InvalidOperationException("The game has already started");
        Emit(new BuurGameStarted(Seats, StartPichik));
        Deal();
        return Flush();
    }

    /// <summary>Gives the finished session to its taker or deals the next round, once its pause has passed.</summary>
    public IReadOnlyList<BuurEvent> Advance()
    {
        switch (Phase)
        {
            case BuurPhase.SessionComplete: CloseSession(); break;
            case BuurPhase.RoundOver: Deal(); break;
            default: throw new InvalidOperationException($"Nothing to advance in phase {Phase}");
        }
        return Flush();
    }

    /// <summary>Applies a seat's play, or refuses it without changing anything.</summary>
    public RulesOutcome<BuurEvent, BuurRefusal> Apply(BuurMove move)
    {
        var refusal = Check(move);
        if (refusal is not null) return RulesOutcome<BuurEvent, BuurRefusal>.Refused(refusal.Value);
        var r = round!;
        bool ate = r.Lay(move.Seat, move.Cards);
        Emit(new BuurPlayed(move.Seat, move.Cards.ToList(), ate));
        if (r.Session.Count == r.SessionSeats.Count)
        {
            Phase = BuurPhase.SessionComplete;
            ActingSeat = 0;
        }
        else Ask(r.SessionSeats[r.Session.Count]);
        return new RulesOutcome<BuurEvent, BuurRefusal>(Flush(), null);
    }

    /// <summary>Why <paramref name="move"/> would be refused now, or null when it would be applied.</summary>
    public BuurRefusal? Check(BuurMove move)
    {
        if (Phase is BuurPhase.NotStarted or BuurPhase.GameOver || round is null) return BuurRefusal.NoGame;
        if (ActingSeat == 0 || move.Seat != ActingSeat) return BuurRefusal.NotYourTurn;
        return BuurPlayRules.Check(round.HandOf(move.Seat), round.RequiredCount(move.Seat), move.Cards);
    }

    /// <summary>Every play <paramref name="seat"/> may lay now; empty unless it is his turn.</summary>
    public IReadOnlyList<IReadOnlyList<Card>> LegalPlays(int seat) =>
        Phase == BuurPhase.Playing && seat == ActingSeat && round is not null
            ? BuurPlayRules.Legal(round.HandOf(seat), round.RequiredCount(seat))
            : Array.Empty<IReadOnlyList<Card>>();

    public IEnumerable<BuurMove> LegalMoves(int seat) => LegalPlays(seat).Select(cards => new BuurMove(seat, cards));

    /// <summary>What the acting seat may know; null when the game waits for nobody.</summary>
    public BuurSeatView? ViewFor(int seat)
    {
        if (round is null || Phase != BuurPhase.Playing) return null;
        return new BuurSeatView(seat, round.HandOf(seat).ToList(), round.Trump, round.Session.ToList(), round.RequiredCount(seat));
    }

    /// <summary>
    /// The play laid for the acting seat when its turn runs out. Buur has no move that risks nothing,
    /// so it is the computer player's choice.
    /// </summary>
    public BuurMove DefaultCommand(int seat)
    {
        if (seat != ActingSeat) throw new InvalidOperationException($"Seat {seat} is not to act");
        var view = ViewFor(seat) ?? throw new InvalidOperationException($"No seat to act for in phase {Phase}");
        return BuurBot.Choose(view);
    }

    private void Deal()
    {
        int number = (round?.Number ?? 0) + 1;
        var deck = deckForRound(number);
        CardPack.Short.Check(deck);
        var order = SeatRing.OrderFrom(Active, lastWinner);
        round = new BuurRound(number, order, deck);
        var hands = order.ToDictionary(s => s, s => (IReadOnlyList<Card>)round.HandOf(s).ToList());
        Emit(new BuurRoundStarted(number, round.Leader, hands, round.Trump, round.Stock.ToList()));
        BeginSession(round.Leader, order.ToDictionary(s => s, _ => (IReadOnlyList<Card>)Array.Empty<Card>()));
    }

    private void BeginSession(int leader, IReadOnlyDictionary<int, IReadOnlyList<Card>> drawn)
    {
        var r = round!;
        r.BeginSession(leader);
        Emit(new BuurSessionStarted(r.Stock.Count, drawn));
        Ask(r.SessionSeats[0]);
    }

    private void CloseSession()
    {
        var r = round!;
        var (best, cards) = r.Take();
        Emit(new BuurSessionTaken(best.Seat, cards, new Dictionary<int, int>(r.Points)));
        if (BuurCards.IsBura(best.Cards, r.TrumpSuit)) { FinishRound(best.Seat, BuurRoundEnd.Bura); return; }
        if (r.Points[best.Seat] >= BuurCards.WinningPoints) { FinishRound(best.Seat, BuurRoundEnd.ThirtyOne); return; }

        var drawn = r.DrawUp(SeatRing.OrderFrom(r.Order, best.Seat));
        if (r.Order.All(s => r.HandOf(s).Count == 0)) { FinishRound(CardsOutWinner(), BuurRoundEnd.CardsOut); return; }
        // The taker leads the next session; one left without cards passes the lead on.
        int leader = SeatRing.OrderFrom(r.Order, best.Seat).First(s => r.HandOf(s).Count > 0);
        BeginSession(leader, drawn);
    }

    /// <summary>Most points; among equals the one who took last, else the first in the round's order.</summary>
    private int CardsOutWinner()
    {
        var r = round!;
        int most = r.Order.Max(s => r.Points[s]);
        var tied = r.Order.Where(s => r.Points[s] == most).ToList();
        int lastTaker = r.Takers.LastOrDefault(tied.Contains);
        return lastTaker != 0 ? lastTaker : tied[0];
    }

    private void FinishRound(int winner, BuurRoundEnd how)
    {
        var r = round!;
        ActingSeat = 0;
        var others = r.Order.Where(s => s != winner).ToList();
        List<int> losers;
        if (how == BuurRoundEnd.Bura) losers = others;
        else
        {
            int lowest = others.Min(s => r.Points[s]);
            losers = others.Where(s => r.Points[s] == lowest).ToList();
        }
        foreach (int seat in losers) pichiks[seat]--;
        lastWinner = winner;
        Emit(new BuurRoundEnded(winner, how, losers, new Dictionary<int, int>(pichiks)));

        var active = Active;
        if (active.Count == 1)
        {
            Winner = active[0];
            Phase = BuurPhase.GameOver;
            Emit(new BuurGameEnded(Winner));
        }
        else Phase = BuurPhase.RoundOver;
    }

    private void Ask(int seat)
    {
        Phase = BuurPhase.Playing;
        ActingSeat = seat;
        Emit(new BuurAskedToMove(seat));
    }

    private void Emit(BuurEvent e) => pending.Add(e);

    private IReadOnlyList<BuurEvent> Flush()
    {
        var events = pending.ToList();
        pending.Clear();
        return events;
    }
}
