using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Buur;

/// <summary>One play laid in a session.</summary>
public sealed record BuurPlay(int Seat, IReadOnlyList<Card> Cards, bool Ate);

/// <summary>
/// The state of one round: hands, the stock with the trump under it, the round's points, the session on
/// the table and who took which session. Read-only to everyone but <see cref="BuurGame"/>, its only writer.
/// </summary>
public sealed class BuurRound
{
    private readonly Dictionary<int, List<Card>> hands = new();
    private readonly Dictionary<int, int> points = new();
    private readonly List<Card> stock;
    private readonly List<BuurPlay> session = new();
    private readonly List<int> takers = new();
    private List<int> sessionSeats = new();

    internal BuurRound(int number, IReadOnlyList<int> order, IReadOnlyList<Card> deck)
    {
        Number = number;
        Order = order;
        int dealt = order.Count * BuurCards.HandSize;
        for (int i = 0; i < order.Count; i++)
        {
            hands[order[i]] = deck.Skip(i * BuurCards.HandSize).Take(BuurCards.HandSize).ToList();
            points[order[i]] = 0;
        }
        Trump = deck[dealt];
        // The trump lies face up under the stock, so it is the last card drawn.
        stock = deck.Skip(dealt + 1).Append(Trump).ToList();
    }

    /// <summary>1 for the first round of a game.</summary>
    public int Number { get; }
    /// <summary>The active seats in turn order, the round's first leader first.</summary>
    public IReadOnlyList<int> Order { get; }
    public int Leader => Order[0];
    public Card Trump { get; }
    public int TrumpSuit => Trump.Suit;
    /// <summary>Cards left to draw, in drawing order; the trump is the last while it is there.</summary>
    public IReadOnlyList<Card> Stock => stock;
    /// <summary>Round points of every active seat.</summary>
    public IReadOnlyDictionary<int, int> Points => points;
    /// <summary>The plays of the current session, in the order laid.</summary>
    public IReadOnlyList<BuurPlay> Session => session;
    /// <summary>The seats that play to the current session, its leader first.</summary>
    public IReadOnlyList<int> SessionSeats => sessionSeats;
    /// <summary>The taker of every session so far, in order.</summary>
    public IReadOnlyList<int> Takers => takers;

    /// <summary>The play that takes the session as it stands: the last that beat, else the lead.</summary>
    public BuurPlay? Best => session.LastOrDefault(p => p.Ate);

    /// <summary>How many cards the next play must hold: as many as the lead, or all a short hand has; 0 for a lead.</summary>
    public int RequiredCount(int seat) =>
        session.Count == 0 ? 0 : Math.Min(session[0].Cards.Count, HandOf(seat).Count);

    public IReadOnlyList<Card> HandOf(int seat) =>
        hands.TryGetValue(seat, out var hand) ? hand : Array.Empty<Card>();

    /// <summary>
    /// The session as a viewer's board shows it, row by row: plays that did not beat go to the front,
    /// newest first with their cards reversed; the lead and every beating play follow in order.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<Card>> BoardRows()
    {
        var rows = new List<IReadOnlyList<Card>>(session.Count);
        foreach (var play in session)
        {
            if (play.Ate) rows.Add(play.Cards);
            else rows.Insert(0, play.Cards.Reverse().ToList());
        }
        return rows;
    }

    internal void BeginSession(int leader) =>
        sessionSeats = SeatRing.OrderFrom(Order, leader).Where(s => hands[s].Count > 0).ToList();

    internal bool Lay(int seat, IReadOnlyList<Card> cards)
    {
        var best = Best;
        bool ate = best is null || BuurCards.Beats(cards, best.Cards, TrumpSuit);
        foreach (var card in cards) hands[seat].Remove(card);
        session.Add(new BuurPlay(seat, cards, ate));
        return ate;
    }

    /// <summary>Gives the session to its taker and clears the table.</summary>
    internal (BuurPlay Best, List<Card> Cards) Take()
    {
        var best = Best!;
        var cards = session.SelectMany(p => p.Cards).ToList();
        points[best.Seat] += BuurCards.Points(cards);
        takers.Add(best.Seat);
        session.Clear();
        return (best, cards);
    }

    /// <summary>Each seat of <paramref name="order"/> in turn fills its hand up to three from the stock.</summary>
    internal Dictionary<int, IReadOnlyList<Card>> DrawUp(IEnumerable<int> order)
    {
        var drawn = new Dictionary<int, IReadOnlyList<Card>>();
        foreach (int seat in order)
        {
            var hand = hands[seat];
            var cards = stock.Take(Math.Max(0, BuurCards.HandSize - hand.Count)).ToList();
            stock.RemoveRange(0, cards.Count);
            hand.AddRange(cards);
            drawn[seat] = cards;
        }
        return drawn;
    }
}
