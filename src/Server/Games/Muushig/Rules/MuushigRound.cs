using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// The state of one round: hands, stock, trump, who plays, the trick on the table and the tricks
/// taken. Read-only to everyone but <see cref="MuushigGame"/>, which is the only writer.
/// </summary>
public sealed class MuushigRound
{
    /// <summary>Tricks a round has when it is played.</summary>
    public const int TrickCount = 5;
    /// <summary>Cards dealt to each seat.</summary>
    public const int HandSize = 5;

    private readonly Dictionary<int, List<Card>> hands = new();
    private readonly Dictionary<int, bool> decisions = new();
    private readonly List<Card> stock;
    private readonly List<PlayedCard> trick = new();
    private readonly List<bool> trickAte = new();
    private readonly List<TrickWon> wonTricks = new();

    internal MuushigRound(int number, int dealer, IReadOnlyList<int> order, IReadOnlyList<Card> deck)
    {
        Number = number;
        Dealer = dealer;
        Order = order;
        for (int i = 0; i < order.Count; i++)
            hands[order[i]] = deck.Skip(i * HandSize).Take(HandSize).ToList();
        Trump = deck[order.Count * HandSize];
        stock = deck.Skip(order.Count * HandSize + 1).ToList();
    }

    /// <summary>1 for the first round of a game.</summary>
    public int Number { get; }
    public int Dealer { get; }
    /// <summary>Seats in turn order: left of the dealer first, the dealer last.</summary>
    public IReadOnlyList<int> Order { get; }
    /// <summary>The face-up card dealt after the hands; its suit is trump for the whole round.</summary>
    public Card Trump { get; }
    public int TrumpSuit => Trump.Suit;
    /// <summary>Set once the last player in has taken the trump into his hand.</summary>
    public bool TrumpTaken { get; internal set; }
    /// <summary>Cards left to exchange from, in drawing order.</summary>
    public IReadOnlyList<Card> Stock => stock;
    /// <summary>The players in, in turn order; filled when every decision is made.</summary>
    public IReadOnlyList<int> InSeats { get; private set; } = Array.Empty<int>();
    /// <summary>The cards of the trick on the table, in the order laid.</summary>
    public IReadOnlyList<PlayedCard> Trick => trick;
    /// <summary>Each taken trick in order, with its winner and best card.</summary>
    public IReadOnlyList<TrickWon> WonTricks => wonTricks;
    /// <summary>The seat that leads the current trick; 0 before play.</summary>
    public int Leader { get; internal set; }

    public IReadOnlyList<Card> HandOf(int seat) =>
        hands.TryGetValue(seat, out var hand) ? hand : Array.Empty<Card>();

    /// <summary>True in, false out, null while the seat has not decided.</summary>
    public bool? DecisionOf(int seat) => decisions.TryGetValue(seat, out var d) ? d : null;

    public int TricksOf(int seat) => wonTricks.Count(t => t.Seat == seat);

    /// <summary>
    /// The trick as a viewer's table shows it: every card that took the lead was laid on top, every
    /// other card slid underneath.
    /// </summary>
    public IReadOnlyList<PlayedCard> BoardOrder()
    {
        var board = new List<PlayedCard>(trick.Count);
        for (int i = 0; i < trick.Count; i++)
        {
            if (trickAte[i]) board.Add(trick[i]);
            else board.Insert(0, trick[i]);
        }
        return board;
    }

    internal List<Card> Hand(int seat) => hands[seat];
    internal void Decide(int seat, bool isIn) => decisions[seat] = isIn;
    internal void CloseDecisions() => InSeats = Order.Where(s => decisions.GetValueOrDefault(s)).ToList();

    internal List<Card> Draw(int count)
    {
        var drawn = stock.Take(count).ToList();
        stock.RemoveRange(0, drawn.Count);
        return drawn;
    }

    internal bool Lay(PlayedCard played)
    {
        trick.Add(played);
        bool ate = MuushigTrickRules.BestIndex(trick, TrumpSuit) == trick.Count - 1;
        trickAte.Add(ate);
        return ate;
    }

    internal TrickWon CloseTrick()
    {
        var best = trick[MuushigTrickRules.BestIndex(trick, TrumpSuit)];
        var won = new TrickWon(best.Seat, best.Card);
        wonTricks.Add(won);
        trick.Clear();
        trickAte.Clear();
        return won;
    }
}
