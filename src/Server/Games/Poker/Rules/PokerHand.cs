using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Poker;

/// <summary>
/// One hand of no-limit hold'em as a state machine: commands in, events out, no clock and no I/O. The
/// caller waits <see cref="PauseSeconds"/> before <see cref="Advance"/>, runs the turn timer itself and
/// plays <see cref="DefaultCommand"/> when a turn runs out. Stacks change as chips go in and as pots are
/// awarded (at the showdown, before the awards are announced one by one).
/// </summary>
public sealed class PokerHand
{
    public const double StageEndPauseSeconds = 1;
    public const double AwardPauseSeconds = 2;
    public const int RiverStage = 3;
    public const int ShowdownStage = 4;

    private readonly List<PokerPlayer> players;
    private readonly IReadOnlyList<Card> deck;
    private readonly List<PokerEvent> pending = new();
    private readonly Queue<PokerEvent> awards = new();
    private readonly List<Card> board = new(5);
    private int nextCard;
    private int currentBet;
    private int lastFullRaise;

    /// <param name="number">The hand's number at its table (1-based).</param>
    /// <param name="stacks">Seat → chips of every player dealt in (two or more, each above 0).</param>
    /// <param name="button">The dealer button's seat, one of the players.</param>
    /// <param name="stake">L: the small blind; the big blind is 2L.</param>
    /// <param name="deck">A full 52-card deck, top card first.</param>
    public PokerHand(int number, IReadOnlyDictionary<int, int> stacks, int button, int stake, IReadOnlyList<Card> deck)
    {
        if (stacks.Count < 2 || stacks.Values.Any(s => s <= 0)) throw new ArgumentException("A hand needs two or more players with chips");
        if (!stacks.ContainsKey(button)) throw new ArgumentException("The button sits with a player");
        if (stake <= 0) throw new ArgumentException("The stake is above 0");
        CardPack.Full.Check(deck);
        Number = number;
        Stake = stake;
        Button = button;
        this.deck = deck;
        players = stacks.OrderBy(p => p.Key).Select(p => new PokerPlayer(p.Key, p.Value)).ToList();
        Seats = players.Select(p => p.Seat).ToList();
        SmallBlind = Seats.Count == 2 ? button : SeatRing.Next(Seats, button);
        BigBlind = SeatRing.Next(Seats, SmallBlind);
    }

    public int Number { get; }
    public int Stake { get; }
    public int Button { get; }
    public int SmallBlind { get; }
    public int BigBlind { get; }
    /// <summary>Seats dealt in, ascending.</summary>
    public IReadOnlyList<int> Seats { get; }
    public IReadOnlyList<PokerPlayer> Players => players;
    public IReadOnlyList<Card> Board => board;
    public PokerPhase Phase { get; private set; } = PokerPhase.NotStarted;
    /// <summary>0 preflop … 3 river, 4 at the showdown.</summary>
    public int Stage { get; private set; }
    /// <summary>Chips collected from the closed betting rounds (bets in front of the players not included).</summary>
    public int Pot { get; private set; }
    /// <summary>The seat whose choice the hand waits for; 0 when it waits for none.</summary>
    public int ActingSeat { get; private set; }
    /// <summary>The current turn's offer; null when nobody acts.</summary>
    public ActorAsked? Turn { get; private set; }

    public double? PauseSeconds => Phase switch
    {
        PokerPhase.StageOver => StageEndPauseSeconds,
        PokerPhase.Awarding => AwardPauseSeconds,
        _ => null,
    };

    public PokerPlayer Player(int seat) => players.First(p => p.Seat == seat);

    public bool Holds(int seat) => players.Any(p => p.Seat == seat);

    /// <summary>Every chip on the table: the collected pot and the bets in front.</summary>
    public int ChipsInPlay => Pot + players.Sum(p => p.Bet);

    /// <summary>Posts the blinds, deals the hole cards and asks the first player.</summary>
    public IReadOnlyList<PokerEvent> Start()
    {
        if (Phase != PokerPhase.NotStarted) throw new InvalidOperationException("The hand has already started");
        Emit(new HandStarted(Number));
        Emit(new ButtonPlaced(Button));
        PostBlind(SmallBlind, big: false);
        PostBlind(BigBlind, big: true);
        lastFullRaise = 2 * Stake;
        Emit(new StageStarted(0));
        var order = SeatRing.OrderFrom(Seats, SmallBlind);
        for (int round = 0; round < 2; round++)
            foreach (int seat in order)
            {
                var card = deck[nextCard++];
                Player(seat).Hole.Add(card);
                Emit(new HoleCardDealt(seat, card));
            }
        // Preflop the player left of the big blind opens; heads-up that is the button.
        AskFrom(SeatRing.Next(Seats, BigBlind));
        return Flush();
    }

    /// <summary>Why <paramref name="command"/> would be refused now, or null.</summary>
    public PokerRefusal? Check(PokerCommand command)
    {
        if (Phase is PokerPhase.NotStarted or PokerPhase.Over) return PokerRefusal.NoHand;
        if (ActingSeat == 0 || command.Seat != ActingSeat) return PokerRefusal.NotYourTurn;
        if (command is RaiseCommand { Amount: < 0 }) return PokerRefusal.BadAmount;
        return null;
    }

    public PokerOutcome Apply(PokerCommand command)
    {
        var refusal = Check(command);
        if (refusal is not null) return PokerOutcome.Refused(refusal.Value);
        var turn = Turn!;
        var player = Player(command.Seat);
        switch (command)
        {
            case RaiseCommand c: Bet(player, turn, RaiseBy(turn, c.Amount)); break;
            case FoldCommand: Fold(player); break;
        }
        return new PokerOutcome(Flush(), null);
    }

    /// <summary>The raise a request for <paramref name="amount"/> beyond the call comes to.</summary>
    public static int RaiseBy(ActorAsked turn, long amount)
    {
        if (amount <= 0 || turn.Max == 0) return 0;
        if (turn.Min == 0) return turn.Max;
        return (int)Math.Clamp(amount, turn.Min, turn.Max);
    }

    /// <summary>A player leaves mid-hand: he folds, in turn or not; the last one in takes the pot first. Nothing happens once the showdown has begun.</summary>
    public IReadOnlyList<PokerEvent> Leave(int seat)
    {
        if (Phase is PokerPhase.NotStarted or PokerPhase.Over or PokerPhase.Awarding || Stage == ShowdownStage) return [];
        var player = players.FirstOrDefault(p => p.Seat == seat);
        if (player is null || player.Folded) return [];
        if (InHand().Count() == 1)
        {
            // The last player in leaves: the pot is his before he goes.
            if (Phase == PokerPhase.Betting) CloseRound();
            AwardByFold();
            return Flush();
        }
        if (seat == ActingSeat) { Fold(player); return Flush(); }
        player.Folded = true;
        Emit(new Folded(seat));
        if (Phase == PokerPhase.Betting && InHand().Count() == 1) CloseRound();
        else if (Phase == PokerPhase.Betting && ActingSeat != 0)
        {
            var actor = Player(ActingSeat);
            if (!NeedsToAct(actor))
            {
                // The leaver was the last one the actor could answer: his turn is gone.
                ActingSeat = 0;
                AskAfter(seat);
            }
            // The leaver may have been the one who could answer the most: the actor hears his new offer.
            else if (Offer(actor) != Turn) Ask(actor);
        }
        return Flush();
    }

    /// <summary>The next street, the showdown or the next award, once the pause has passed.</summary>
    public IReadOnlyList<PokerEvent> Advance()
    {
        switch (Phase)
        {
            case PokerPhase.StageOver:
                if (InHand().Count() == 1) AwardByFold();
                else if (Stage == RiverStage) Showdown();
                else NextStreet();
                break;
            case PokerPhase.Awarding:
                if (awards.Count > 0) { Emit(awards.Dequeue()); break; }
                Phase = PokerPhase.Over;
                Emit(new HandEnded(players.ToDictionary(p => p.Seat, p => p.Stack)));
                break;
            default: throw new InvalidOperationException($"Nothing to advance in phase {Phase}");
        }
        return Flush();
    }

    /// <summary>What a time-out plays: a check when it is free, else a fold.</summary>
    public PokerCommand DefaultCommand()
    {
        if (Turn is null) throw new InvalidOperationException("Nobody acts now");
        return Turn.Call == 0 ? new RaiseCommand(ActingSeat, 0) : new FoldCommand(ActingSeat);
    }

    /// <summary>The distinct commands the acting seat may send now: fold, check or call, the least and the largest raise.</summary>
    public IReadOnlyList<PokerCommand> LegalCommands(int seat)
    {
        if (Turn is null || seat != ActingSeat) return [];
        var commands = new List<PokerCommand> { new FoldCommand(seat), new RaiseCommand(seat, 0) };
        if (Turn.Max > 0)
        {
            if (Turn.Min > 0) commands.Add(new RaiseCommand(seat, Turn.Min));
            if (Turn.Max != Turn.Min) commands.Add(new RaiseCommand(seat, Turn.Max));
        }
        return commands;
    }

    private void PostBlind(int seat, bool big)
    {
        var player = Player(seat);
        int amount = Math.Min(big ? 2 * Stake : Stake, player.Stack);
        int call = Math.Min(amount, currentBet);
        player.Put(amount);
        currentBet = Math.Max(currentBet, amount);
        Emit(new BlindPosted(seat, big, amount, call, amount - call));
    }

    private void Bet(PokerPlayer player, ActorAsked turn, int raise)
    {
        player.Put(turn.Call + raise);
        player.HasActed = true;
        if (raise > 0)
        {
            bool full = raise >= lastFullRaise;
            if (full) lastFullRaise = raise;
            foreach (var other in players.Where(p => p != player && p.Able))
            {
                // A full raise reopens the betting; a short all-in only asks the others to answer it.
                if (full) other.RaiseOpen = true;
                else if (other.HasActed) other.RaiseOpen = false;
                other.HasActed = false;
            }
            currentBet = player.Bet;
        }
        Emit(new BetPlaced(player.Seat, turn.Call, raise));
        AskAfter(player.Seat);
    }

    private void Fold(PokerPlayer player)
    {
        player.Folded = true;
        Emit(new Folded(player.Seat));
        if (InHand().Count() == 1) CloseRound();
        else AskAfter(player.Seat);
    }

    private IEnumerable<PokerPlayer> InHand() => players.Where(p => !p.Folded);

    private int AbleCount => players.Count(p => p.Able);

    private bool NeedsToAct(PokerPlayer p) =>
        p.Able && (p.Bet < currentBet || (!p.HasActed && AbleCount >= 2));

    private void AskAfter(int seat) => AskFrom(SeatRing.Next(Seats, seat));

    /// <summary>Asks the first player from <paramref name="seat"/> on who still has to act; closes the round when nobody has.</summary>
    private void AskFrom(int seat)
    {
        foreach (int s in SeatRing.OrderFrom(Seats, seat))
        {
            var p = Player(s);
            if (!NeedsToAct(p)) continue;
            Ask(p);
            return;
        }
        CloseRound();
    }

    private void Ask(PokerPlayer p)
    {
        Phase = PokerPhase.Betting;
        ActingSeat = p.Seat;
        Turn = Offer(p);
        Emit(Turn);
    }

    /// <summary>What <paramref name="p"/> may do now: the call, the least and the largest raise.</summary>
    private ActorAsked Offer(PokerPlayer p)
    {
        int call = Math.Min(currentBet - p.Bet, p.Stack);
        // The most a raise can make anybody else put in: beyond that nobody could answer it.
        int answerable = players.Where(q => q != p && q.Able).Select(q => q.Bet + q.Stack - currentBet).DefaultIfEmpty(0).Max();
        int max = !p.RaiseOpen || answerable <= 0 || p.Stack <= call ? 0 : Math.Min(p.Stack - call, answerable);
        int min = Math.Max(lastFullRaise, 2 * Stake);
        if (min > max) min = 0;
        return new ActorAsked(p.Seat, call, min, max);
    }

    private void CloseRound()
    {
        ActingSeat = 0;
        Turn = null;
        foreach (var p in players)
        {
            Pot += p.Bet;
            p.Bet = 0;
        }
        Phase = PokerPhase.StageOver;
        Emit(new StageEnded(Pot));
    }

    private void NextStreet()
    {
        Stage++;
        currentBet = 0;
        lastFullRaise = 2 * Stake;
        foreach (var p in players) { p.HasActed = false; p.RaiseOpen = true; }
        Emit(new StageStarted(Stage));
        for (int i = Stage == 1 ? 3 : 1; i > 0; i--)
        {
            var card = deck[nextCard++];
            board.Add(card);
            Emit(new BoardCardDealt(card));
        }
        // After the flop the player left of the button opens.
        AskAfter(Button);
    }

    private void AwardByFold()
    {
        var winner = InHand().Single();
        int amount = Pot;
        winner.Stack += amount;
        Pot = 0;
        Phase = PokerPhase.Awarding;
        Emit(new WonAll(winner.Seat, amount, PokerHandRank.Bluff, []));
    }

    private void Showdown()
    {
        Stage = ShowdownStage;
        Emit(new StageStarted(ShowdownStage));
        var order = SeatRing.OrderAfter(Seats, Button);
        var hands = new Dictionary<int, BestHand>();
        foreach (int seat in order)
        {
            var p = Player(seat);
            if (p.Folded) continue;
            Emit(new CardsShown(seat, p.Hole.ToList()));
            hands[seat] = BestHand.Of([.. p.Hole, .. board]);
        }

        var pots = PokerPots.Build(players);
        var awarded = new List<(PokerPot Pot, List<int> Winners)>();
        foreach (var pot in pots)
        {
            int best = pot.Eligible.Max(s => hands[s].Score);
            var winners = order.Where(s => pot.Eligible.Contains(s) && hands[s].Score == best).ToList();
            int share = pot.Amount / winners.Count;
            foreach (int s in winners) Player(s).Stack += share;
            // Odd chips go to the first winner left of the button.
            Player(winners[0]).Stack += pot.Amount - share * winners.Count;
            awarded.Add((pot, winners));
        }
        Pot = 0;

        var takers = awarded.SelectMany(a => a.Winners).Distinct().ToList();
        if (takers.Count == 1)
        {
            var hand = hands[takers[0]];
            awards.Enqueue(new WonAll(takers[0], pots.Sum(p => p.Amount), hand.Rank, hand.Five));
        }
        else
        {
            // Pots one player alone could win (uncalled chips) are announced first, then main and side pots.
            foreach (var (pot, winners) in awarded.Where(a => a.Pot.Eligible.Count == 1))
                awards.Enqueue(new PotAwarded(pot.Amount, [new PotWinner(winners[0], PokerHandRank.Bluff, [])]));
            foreach (var (pot, winners) in awarded.Where(a => a.Pot.Eligible.Count > 1))
                awards.Enqueue(new PotAwarded(pot.Amount / winners.Count,
                    winners.Select(s => new PotWinner(s, hands[s].Rank, hands[s].Five)).ToList()));
        }
        Phase = PokerPhase.Awarding;
        Emit(awards.Dequeue());
    }

    private void Emit(PokerEvent e) => pending.Add(e);

    private IReadOnlyList<PokerEvent> Flush()
    {
        var events = pending.ToList();
        pending.Clear();
        return events;
    }
}
