using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// The rules of one Thirteen game as a state machine: commands in, events out. It has no clock and no I/O;
/// the caller asks <see cref="PauseSeconds"/> how long to wait before <see cref="Advance"/>, runs the turn
/// timer itself and plays <see cref="DefaultCommand"/> when a turn runs out.
/// </summary>
public sealed class ThirteenGame : ITurnGame<ThirteenCommand, ThirteenEvent, ThirteenRefusal>
{
    /// <summary>Pause before a finished session's board is cleared, in seconds.</summary>
    public const double SessionEndPauseSeconds = 1;
    /// <summary>Pause after a round's points before the next deal, in seconds.</summary>
    public const double RoundEndPauseSeconds = 3;
    public const int MinPlayers = 2;
    public const int MaxSeats = 4;

    private readonly Func<int, IReadOnlyList<Card>> deckForRound;
    private readonly Dictionary<int, int> points = new();
    private readonly Dictionary<int, List<Card>> hands = new();
    private readonly HashSet<int> inSession = new();
    private readonly List<ThirteenEvent> pending = new();
    private int lastPlayer;
    private int roundWinner = -1;

    /// <param name="seats">The occupied seat numbers (0 to 3), two to four of them.</param>
    /// <param name="rounds">Rounds in the game: 1 for "normal", 4 for "full".</param>
    /// <param name="deckForRound">The 52-card deck of round n (1-based); the seats, lowest first, take 13 cards each in turn.</param>
    public ThirteenGame(IEnumerable<int> seats, int rounds, Func<int, IReadOnlyList<Card>> deckForRound)
    {
        Seats = seats.Distinct().Order().ToList();
        if (Seats.Count < MinPlayers || Seats.Count > MaxSeats || Seats.Any(s => s < 0 || s >= MaxSeats))
            throw new ArgumentException("A Thirteen game seats two to four players in seats 0 to 3");
        if (rounds < 1) throw new ArgumentException("A Thirteen game has at least one round");
        Rounds = rounds;
        this.deckForRound = deckForRound;
        foreach (var seat in Seats) points[seat] = 0;
    }

    /// <summary>A game whose decks are shuffled from <paramref name="random"/>.</summary>
    public static ThirteenGame Shuffled(IEnumerable<int> seats, int rounds, Random random) =>
        new(seats, rounds, _ => CardPack.Full.Shuffled(random));

    public IReadOnlyList<int> Seats { get; }
    public int Rounds { get; }
    /// <summary>The current round, 1-based; 0 before the start.</summary>
    public int Round { get; private set; }
    public ThirteenPhase Phase { get; private set; } = ThirteenPhase.NotStarted;
    /// <summary>Totals of every seat.</summary>
    public IReadOnlyDictionary<int, int> Points => points;
    /// <summary>The seat whose choice the game waits for; -1 when it waits for none (seat 0 is a player).</summary>
    public int ActingSeat { get; private set; } = -1;

    public IReadOnlyList<int> ActingSeats => ActingSeat < 0 ? [] : [ActingSeat];

    public bool IsOver => Phase == ThirteenPhase.GameOver;
    /// <summary>The play on top of the board; null when the board is empty.</summary>
    public ThirteenPlay? Top { get; private set; }
    /// <summary>The card the next lead has to use (3♦ in a game's first session); null otherwise.</summary>
    public Card? MustUse { get; private set; }
    /// <summary>The winner once the game is over; -1 before.</summary>
    public int Winner { get; private set; } = -1;

    /// <summary>Seconds to wait before <see cref="Advance"/> in a timed phase; null when the game waits for a seat or is over.</summary>
    public double? PauseSeconds => Phase switch
    {
        ThirteenPhase.SessionComplete => SessionEndPauseSeconds,
        ThirteenPhase.RoundOver => RoundEndPauseSeconds,
        _ => null,
    };

    /// <summary>The seat's cards, weakest first; empty before the first deal.</summary>
    public IReadOnlyList<Card> HandOf(int seat) => hands.TryGetValue(seat, out var hand) ? hand : Array.Empty<Card>();

    /// <summary>Whether the seat has passed in the current session.</summary>
    public bool HasPassed(int seat) => Phase == ThirteenPhase.Playing && Seats.Contains(seat) && !inSession.Contains(seat);

    /// <summary>Begins the game and deals the first round.</summary>
    public IReadOnlyList<ThirteenEvent> Start()
    {
        if (Phase != ThirteenPhase.NotStarted) throw new InvalidOperationException("The game has already started");
        Emit(new GameStarted(Seats, Rounds));
        Deal();
        return Flush();
    }

    /// <summary>Clears a finished session or deals the next round, once its pause has passed.</summary>
    public IReadOnlyList<ThirteenEvent> Advance()
    {
        switch (Phase)
        {
            case ThirteenPhase.SessionComplete: CloseSession(); break;
            case ThirteenPhase.RoundOver: Deal(); break;
            default: throw new InvalidOperationException($"Nothing to advance in phase {Phase}");
        }
        return Flush();
    }

    /// <summary>Applies a seat's command, or refuses it without changing anything.</summary>
    public RulesOutcome<ThirteenEvent, ThirteenRefusal> Apply(ThirteenCommand command)
    {
        var refusal = Check(command);
        if (refusal is not null) return RulesOutcome<ThirteenEvent, ThirteenRefusal>.Refused(refusal.Value);
        switch (command)
        {
            case PlayCommand c: Play(c.Seat, ThirteenPlay.Of(c.Cards)!); break;
            case PassCommand c: Pass(c.Seat); break;
        }
        return new RulesOutcome<ThirteenEvent, ThirteenRefusal>(Flush(), null);
    }

    /// <summary>Why <paramref name="command"/> would be refused now, or null when it would be applied.</summary>
    public ThirteenRefusal? Check(ThirteenCommand command)
    {
        if (Phase is ThirteenPhase.NotStarted or ThirteenPhase.GameOver) return ThirteenRefusal.NoGame;
        if (Phase != ThirteenPhase.Playing || command.Seat != ActingSeat) return ThirteenRefusal.NotYourTurn;
        if (command is PassCommand) return Top is null ? ThirteenRefusal.LeaderMustPlay : null;
        var cards = ((PlayCommand)command).Cards;
        if (cards.Count == 0) return ThirteenRefusal.NoCardChosen;
        if (cards.Distinct().Count() != cards.Count) return ThirteenRefusal.RepeatedCard;
        var hand = HandOf(command.Seat);
        if (!cards.All(hand.Contains)) return ThirteenRefusal.CardNotInHand;
        var play = ThirteenPlay.Of(cards);
        if (play is null) return ThirteenRefusal.NotACombination;
        if (Top is null) return MustUse is { } must && !cards.Contains(must) ? ThirteenRefusal.MustUseThreeOfDiamonds : null;
        return play.Beats(Top) ? null : ThirteenRefusal.DoesNotBeat;
    }

    /// <summary>The plays <paramref name="seat"/> may lay now; empty unless it is his turn.</summary>
    public IReadOnlyList<ThirteenPlay> LegalPlays(int seat) =>
        Phase == ThirteenPhase.Playing && seat == ActingSeat
            ? ThirteenMoves.Legal(HandOf(seat), Top, MustUse)
            : Array.Empty<ThirteenPlay>();

    /// <summary>Every play the seat may lay now, then the pass when he may pass.</summary>
    public IEnumerable<ThirteenCommand> LegalMoves(int seat)
    {
        var plays = LegalPlays(seat).Select(p => (ThirteenCommand)new PlayCommand(seat, p.Cards));
        return MayPass(seat) ? plays.Append(new PassCommand(seat)) : plays;
    }

    /// <summary>Whether the acting seat may pass (he may not when he leads).</summary>
    public bool MayPass(int seat) => Phase == ThirteenPhase.Playing && seat == ActingSeat && Top is not null;

    /// <summary>What the seat may know; null when the game waits for nobody.</summary>
    public ThirteenSeatView? ViewFor(int seat)
    {
        if (Phase is ThirteenPhase.NotStarted or ThirteenPhase.GameOver || !Seats.Contains(seat)) return null;
        var others = Seats.Where(s => s != seat).ToDictionary(s => s, s => HandOf(s).Count);
        return new ThirteenSeatView(seat, HandOf(seat).ToList(), Top, MustUse, others);
    }

    /// <summary>
    /// The command played for the acting seat when its turn runs out: a pass, or for the leader his
    /// weakest legal play, the single weakest card (3♦ when the lead has to use it).
    /// </summary>
    public ThirteenCommand DefaultCommand(int seat)
    {
        if (Phase != ThirteenPhase.Playing || seat != ActingSeat) throw new InvalidOperationException($"Seat {seat} does not act in phase {Phase}");
        if (Top is not null) return new PassCommand(seat);
        var card = MustUse ?? HandOf(seat)[0];
        return new PlayCommand(seat, [card]);
    }

    private void Deal()
    {
        Round++;
        var deck = deckForRound(Round);
        CardPack.Full.Check(deck);
        hands.Clear();
        for (int i = 0; i < Seats.Count; i++)
            hands[Seats[i]] = ThirteenStrength.Sorted(deck.Skip(i * ThirteenScoring.HandSize).Take(ThirteenScoring.HandSize));
        Emit(new RoundStarted(Round, hands.ToDictionary(h => h.Key, h => (IReadOnlyList<Card>)h.Value.ToList())));

        int leader;
        if (Round == 1)
        {
            // 3♦ leads; with fewer than four hands it may lie undealt, and the weakest dealt card takes its place.
            var weakest = ThirteenStrength.Sorted(hands.Values.SelectMany(h => h))[0];
            leader = hands.First(h => h.Value.Contains(weakest)).Key;
            MustUse = weakest;
        }
        else
        {
            leader = roundWinner;
            MustUse = null;
        }
        roundWinner = -1;
        StartSession(leader);
    }

    private void StartSession(int leader)
    {
        inSession.Clear();
        foreach (var seat in Seats) inSession.Add(seat);
        Top = null;
        lastPlayer = leader;
        Emit(new SessionStarted(leader));
        Ask(leader);
    }

    private void Play(int seat, ThirteenPlay play)
    {
        var hand = hands[seat];
        foreach (var card in play.Cards) hand.Remove(card);
        Top = play;
        lastPlayer = seat;
        MustUse = null;
        Emit(new CardsPlayed(seat, play.Cards, hand.Count));
        if (hand.Count == 0) roundWinner = seat;
        var next = NextInSession(seat);
        if (hand.Count == 0 || next == seat) { CompleteSession(); return; }
        Ask(next);
    }

    private void Pass(int seat)
    {
        inSession.Remove(seat);
        Emit(new Passed(seat));
        if (inSession.Count <= 1) { CompleteSession(); return; }
        Ask(NextInSession(seat));
    }

    private int NextInSession(int seat) => SeatRing.Next(inSession.ToList(), seat);

    private void CompleteSession()
    {
        Phase = ThirteenPhase.SessionComplete;
        ActingSeat = -1;
    }

    private void CloseSession()
    {
        Top = null;
        inSession.Clear();
        Emit(new SessionEnded());
        if (roundWinner >= 0) FinishRound();
        else StartSession(lastPlayer);
    }

    private void FinishRound()
    {
        var changes = ThirteenScoring.RoundChanges(roundWinner, hands.ToDictionary(h => h.Key, h => (IReadOnlyList<Card>)h.Value));
        foreach (var (seat, change) in changes) points[seat] += change;
        var cardsLeft = hands.ToDictionary(h => h.Key, h => h.Value.Count);
        Emit(new RoundEnded(roundWinner, new Dictionary<int, int>(points), cardsLeft));
        if (Round < Rounds) { Phase = ThirteenPhase.RoundOver; return; }
        Winner = ThirteenScoring.GameWinner(points, cardsLeft);
        Phase = ThirteenPhase.GameOver;
        Emit(new GameEnded(Winner));
    }

    private void Ask(int seat)
    {
        Phase = ThirteenPhase.Playing;
        ActingSeat = seat;
        Emit(new AskedToMove(seat));
    }

    private void Emit(ThirteenEvent e) => pending.Add(e);

    private IReadOnlyList<ThirteenEvent> Flush()
    {
        var events = pending.ToList();
        pending.Clear();
        return events;
    }
}
