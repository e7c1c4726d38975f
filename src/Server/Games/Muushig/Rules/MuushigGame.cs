using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// The rules of one Muushig game as a state machine: commands in, events out. It has no clock and no
/// I/O; the caller asks <see cref="PauseSeconds"/> how long to wait before <see cref="Advance"/>,
/// runs the turn timer itself and plays <see cref="DefaultCommand"/> when a turn runs out.
/// </summary>
public sealed class MuushigGame : ITurnGame<MuushigCommand, MuushigEvent, MuushigRefusal>
{
    /// <summary>Pause before a full trick is taken, in seconds.</summary>
    public const double SessionEndPauseSeconds = 1;
    /// <summary>Pause after a round's points before the next deal, in seconds.</summary>
    public const double RoundEndPauseSeconds = 3;
    public const int MinPlayers = 2;
    public const int MaxSeats = 5;

    private readonly Func<int, IReadOnlyList<Card>> deckForRound;
    private readonly Dictionary<int, int> points = new();
    private readonly List<MuushigEvent> pending = new();
    private MuushigRound? round;
    private int exchangeIndex;

    /// <param name="seats">The occupied seat numbers (1 to 5), two to five of them.</param>
    /// <param name="firstDealer">The table's dealer seat; an empty seat passes the deal to the next occupied one.</param>
    /// <param name="deckForRound">The 36-card deck of round n (1-based), top card first.</param>
    public MuushigGame(IEnumerable<int> seats, int firstDealer, Func<int, IReadOnlyList<Card>> deckForRound)
        : this(seats, firstDealer, deckForRound, null)
    {
    }

    /// <summary>A game whose seats start from the given points instead of 15 (scenes near the end of a game).</summary>
    internal MuushigGame(IEnumerable<int> seats, int firstDealer, Func<int, IReadOnlyList<Card>> deckForRound,
        IReadOnlyDictionary<int, int>? startingPoints)
    {
        Seats = seats.Distinct().Order().ToList();
        if (Seats.Count < MinPlayers || Seats.Count > MuushigGame.MaxSeats || Seats.Any(s => s < 1 || s > MuushigGame.MaxSeats))
            throw new ArgumentException("A Muushig game seats two to five players in seats 1 to 5");
        this.deckForRound = deckForRound;
        Dealer = SeatRing.SelfOrNext(Seats, firstDealer);
        foreach (var seat in Seats)
            points[seat] = startingPoints?.GetValueOrDefault(seat, MuushigScoring.StartPoints) ?? MuushigScoring.StartPoints;
    }

    /// <summary>A game whose decks are shuffled from <paramref name="random"/>.</summary>
    public static MuushigGame Shuffled(IEnumerable<int> seats, int firstDealer, Random random) =>
        new(seats, firstDealer, _ => CardPack.Short.Shuffled(random));

    public IReadOnlyList<int> Seats { get; }
    public MuushigPhase Phase { get; private set; } = MuushigPhase.NotStarted;
    /// <summary>The dealer of the current round (of the first round before the start).</summary>
    public int Dealer { get; private set; }
    /// <summary>Points of every seat.</summary>
    public IReadOnlyDictionary<int, int> Points => points;
    /// <summary>The current round; null before the start.</summary>
    public MuushigRound? Round => round;
    /// <summary>The seat whose choice the game waits for; 0 when it waits for none.</summary>
    public int ActingSeat { get; private set; }
    /// <summary>The winner once the game is over; 0 before.</summary>
    public int Winner { get; private set; }
    public bool IsOver => Phase == MuushigPhase.GameOver;

    /// <summary>Seconds to wait before <see cref="Advance"/> in a timed phase; null when the game waits for a seat or is over.</summary>
    public double? PauseSeconds => Phase switch
    {
        MuushigPhase.TrickComplete => SessionEndPauseSeconds,
        MuushigPhase.RoundOver => RoundEndPauseSeconds,
        _ => null,
    };

    /// <summary>Begins the game and deals the first round.</summary>
    public IReadOnlyList<MuushigEvent> Start()
    {
        if (Phase != MuushigPhase.NotStarted) throw new InvalidOperationException("The game has already started");
        Emit(new GameStarted(Seats, MuushigScoring.StartPoints));
        Deal();
        return Flush();
    }

    /// <summary>Takes the full trick or deals the next round, once its pause has passed.</summary>
    public IReadOnlyList<MuushigEvent> Advance()
    {
        switch (Phase)
        {
            case MuushigPhase.TrickComplete: CloseTrick(); break;
            case MuushigPhase.RoundOver:
                Dealer = SeatRing.Next(Seats, Dealer);
                Deal();
                break;
            default: throw new InvalidOperationException($"Nothing to advance in phase {Phase}");
        }
        return Flush();
    }

    /// <summary>Applies a seat's command, or refuses it without changing anything.</summary>
    public RulesOutcome<MuushigEvent, MuushigRefusal> Apply(MuushigCommand command)
    {
        var refusal = Check(command);
        if (refusal is not null) return RulesOutcome<MuushigEvent, MuushigRefusal>.Refused(refusal.Value);
        switch (command)
        {
            case InCommand c: Decide(c.Seat, true, asked: true); break;
            case PassCommand c: Decide(c.Seat, false, asked: true); break;
            case ExchangeCommand c: Exchange(c); break;
            case PickUpCommand c: PickUp(c); break;
            case MoveCommand c: Move(c); break;
        }
        return new(Flush(), null);
    }

    /// <summary>Why <paramref name="command"/> would be refused now, or null when it would be applied.</summary>
    public MuushigRefusal? Check(MuushigCommand command)
    {
        if (Phase is MuushigPhase.NotStarted or MuushigPhase.GameOver || round is null) return MuushigRefusal.NoGame;
        if (ActingSeat == 0 || command.Seat != ActingSeat) return MuushigRefusal.NotYourTurn;
        var hand = round.HandOf(command.Seat);
        switch (command)
        {
            case InCommand or PassCommand:
                return Phase == MuushigPhase.Deciding ? null : MuushigRefusal.WrongAction;
            case ExchangeCommand c:
                if (Phase != MuushigPhase.Exchanging) return MuushigRefusal.WrongAction;
                if (c.Cards.Count > MuushigRound.HandSize) return MuushigRefusal.TooManyCards;
                if (c.Cards.Distinct().Count() != c.Cards.Count) return MuushigRefusal.RepeatedCard;
                return c.Cards.All(hand.Contains) ? null : MuushigRefusal.CardNotInHand;
            case PickUpCommand c:
                if (Phase != MuushigPhase.PickingUp) return MuushigRefusal.WrongAction;
                return c.Card is null || hand.Contains(c.Card.Value) ? null : MuushigRefusal.CardNotInHand;
            case MoveCommand c:
                if (Phase != MuushigPhase.Playing) return MuushigRefusal.WrongAction;
                return MuushigTrickRules.Check(hand, round.Trick, round.TrumpSuit, c.Card);
            default:
                return MuushigRefusal.WrongAction;
        }
    }

    /// <summary>The cards <paramref name="seat"/> may lay now, in hand order; empty unless it is his turn to play.</summary>
    public IReadOnlyList<Card> LegalCards(int seat) =>
        Phase == MuushigPhase.Playing && seat == ActingSeat && round is not null
            ? MuushigTrickRules.LegalCards(round.HandOf(seat), round.Trick, round.TrumpSuit)
            : Array.Empty<Card>();

    /// <summary>What the acting seat may know; null when the game waits for nobody.</summary>
    public MuushigSeatView? ViewFor(int seat)
    {
        if (round is null || Phase is MuushigPhase.NotStarted or MuushigPhase.GameOver) return null;
        return new MuushigSeatView(seat, Phase,
            round.HandOf(seat).ToList(), round.Trump, round.Trick.ToList(),
            Phase == MuushigPhase.Deciding && seat == ActingSeat && PassLeavesOneIn(seat));
    }

    /// <summary>
    /// The command played for the acting seat when its turn runs out: pass, no exchange, no trump
    /// swap; a card as the computer player would choose it.
    /// </summary>
    public MuushigCommand DefaultCommand() => DefaultCommand(ActingSeat);

    /// <inheritdoc cref="DefaultCommand()"/>
    public MuushigCommand DefaultCommand(int seat)
    {
        return Phase switch
        {
            MuushigPhase.Deciding => new PassCommand(seat),
            MuushigPhase.Exchanging => new ExchangeCommand(seat, Array.Empty<Card>()),
            MuushigPhase.PickingUp => new PickUpCommand(seat, null),
            MuushigPhase.Playing => MuushigBot.Choose(ViewFor(seat)!),
            _ => throw new InvalidOperationException($"No seat to act for in phase {Phase}"),
        };
    }

    /// <summary>Every command <paramref name="seat"/> could send now and have accepted; empty unless it is his turn.</summary>
    public IEnumerable<MuushigCommand> LegalMoves(int seat)
    {
        if (seat != ActingSeat || round is null) return [];
        var hand = round.HandOf(seat);
        IEnumerable<MuushigCommand> candidates = Phase switch
        {
            MuushigPhase.Deciding => [new InCommand(seat), new PassCommand(seat)],
            MuushigPhase.Exchanging => Subsets(hand).Select(cards => new ExchangeCommand(seat, cards)),
            MuushigPhase.PickingUp => hand.Select(c => (MuushigCommand)new PickUpCommand(seat, c)).Prepend(new PickUpCommand(seat, null)),
            MuushigPhase.Playing => LegalCards(seat).Select(c => new MoveCommand(seat, c)),
            _ => [],
        };
        return candidates.Where(c => Check(c) is null).ToList();
    }

    private static IEnumerable<List<Card>> Subsets(IReadOnlyList<Card> hand)
    {
        for (int mask = 0; mask < 1 << hand.Count; mask++)
            yield return hand.Where((_, i) => (mask & (1 << i)) != 0).ToList();
    }

    private void Deal()
    {
        int number = (round?.Number ?? 0) + 1;
        var deck = deckForRound(number);
        CardPack.Short.Check(deck);
        var order = SeatRing.OrderAfter(Seats, Dealer);
        round = new MuushigRound(number, Dealer, order, deck);
        var hands = order.ToDictionary(s => s, s => (IReadOnlyList<Card>)round.HandOf(s).ToList());
        Emit(new RoundStarted(round.Number, Dealer, hands, round.Trump, round.Stock.ToList()));
        Ask(MuushigPhase.Deciding, order[0]);
    }

    private void Decide(int seat, bool isIn, bool asked)
    {
        var r = round!;
        r.Decide(seat, isIn);
        Emit(new Decided(seat, isIn, asked));
        int next = r.Order.FirstOrDefault(s => r.DecisionOf(s) is null);
        if (next == 0) { CloseDecisions(); return; }
        if (next == r.Dealer && r.Order.All(s => s == r.Dealer || r.DecisionOf(s) == false))
        {
            // Everybody before the dealer passed: he plays without being asked.
            Decide(r.Dealer, true, asked: false);
            return;
        }
        Ask(MuushigPhase.Deciding, next);
    }

    private void CloseDecisions()
    {
        var r = round!;
        r.CloseDecisions();
        if (r.InSeats.Count == 1) { FinishRound(unplayed: true); return; }
        exchangeIndex = 0;
        AskNextExchanger();
    }

    private void AskNextExchanger()
    {
        var r = round!;
        if (exchangeIndex < r.InSeats.Count && r.Stock.Count > 0)
            Ask(MuushigPhase.Exchanging, r.InSeats[exchangeIndex]);
        else
            Ask(MuushigPhase.PickingUp, r.InSeats[^1]);
    }

    private void Exchange(ExchangeCommand c)
    {
        var r = round!;
        var hand = r.Hand(c.Seat);
        var drawn = r.Draw(c.Cards.Count);
        var given = c.Cards.Take(drawn.Count).ToList();
        foreach (var card in given) hand.Remove(card);
        hand.AddRange(drawn);
        Emit(new Exchanged(c.Seat, given, drawn));
        exchangeIndex++;
        AskNextExchanger();
    }

    private void PickUp(PickUpCommand c)
    {
        var r = round!;
        if (c.Card is { } given)
        {
            var hand = r.Hand(c.Seat);
            hand.Remove(given);
            hand.Add(r.Trump);
            r.TrumpTaken = true;
        }
        Emit(new PickedUp(c.Seat, c.Card, r.Trump));
        r.Leader = r.InSeats[0];
        Ask(MuushigPhase.Playing, r.Leader);
    }

    private void Move(MoveCommand c)
    {
        var r = round!;
        r.Hand(c.Seat).Remove(c.Card);
        bool ate = r.Lay(new PlayedCard(c.Seat, c.Card));
        Emit(new CardPlayed(c.Seat, c.Card, ate));
        if (r.Trick.Count == r.InSeats.Count)
        {
            Phase = MuushigPhase.TrickComplete;
            ActingSeat = 0;
            return;
        }
        Ask(MuushigPhase.Playing, SeatRing.Next(r.InSeats, c.Seat));
    }

    private void CloseTrick()
    {
        var r = round!;
        var won = r.CloseTrick();
        Emit(won);
        if (r.WonTricks.Count == MuushigRound.TrickCount) { FinishRound(unplayed: false); return; }
        r.Leader = won.Seat;
        Ask(MuushigPhase.Playing, won.Seat);
    }

    private void FinishRound(bool unplayed)
    {
        var r = round!;
        ActingSeat = 0;
        Emit(new PlayEnded(unplayed));
        var winners = r.WonTricks.Select(t => t.Seat).ToList();
        var before = new Dictionary<int, int>(points);
        var after = MuushigScoring.Score(before, r.InSeats, winners, unplayed);
        foreach (var (seat, p) in after) points[seat] = p;
        var tricks = Seats.ToDictionary(s => s, s => unplayed && r.InSeats.Contains(s) ? MuushigRound.TrickCount : r.TricksOf(s));
        Emit(new RoundEnded(new Dictionary<int, int>(points), tricks));

        Winner = MuushigScoring.FirstToZero(before, r.InSeats, winners, unplayed);
        if (Winner != 0)
        {
            Phase = MuushigPhase.GameOver;
            Emit(new GameEnded(Winner));
        }
        else Phase = MuushigPhase.RoundOver;
    }

    private void Ask(MuushigPhase phase, int seat)
    {
        Phase = phase;
        ActingSeat = seat;
        Emit(phase switch
        {
            MuushigPhase.Deciding => new AskedToDecide(seat),
            MuushigPhase.Exchanging => new AskedToExchange(seat),
            MuushigPhase.PickingUp => new AskedToPickUp(seat),
            _ => new AskedToMove(seat),
        });
    }

    /// <summary>Whether this seat's pass would close the decisions with a single player in.</summary>
    private bool PassLeavesOneIn(int seat)
    {
        var r = round!;
        int inCount = r.Order.Count(s => r.DecisionOf(s) == true);
        var undecidedAfter = r.Order.SkipWhile(s => s != seat).Skip(1).Where(s => r.DecisionOf(s) is null).ToList();
        if (undecidedAfter.Count == 0) return inCount == 1;
        // The dealer left alone after a row of passes plays without being asked.
        return undecidedAfter.Count == 1 && undecidedAfter[0] == r.Dealer && inCount == 0;
    }

    private void Emit(MuushigEvent e) => pending.Add(e);

    private IReadOnlyList<MuushigEvent> Flush()
    {
        var events = pending.ToList();
        pending.Clear();
        return events;
    }
}
