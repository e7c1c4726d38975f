using Borvoldi.Server.Games.Buur;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Tests.Buur;

/// <summary>
/// A rules-only Buur table for scenes: plays go in, finished sessions are taken at once (their pause
/// skipped), and every event is kept as a short line so a scene compares the story it expects.
/// </summary>
internal sealed class BuurScene
{
    private BuurScene(BuurGame game)
    {
        Game = game;
        Log.AddRange(game.Start().Select(Describe));
    }

    public BuurGame Game { get; }
    public List<string> Log { get; } = new();
    public BuurRound Round => Game.Round!;

    /// <summary>
    /// A game whose first round deals the named hands in turn order from <paramref name="leader"/>, then
    /// the trump, then the named top of the stock; the rest of the pack follows in its order.
    /// </summary>
    public static BuurScene Dealt(int[] seats, int leader, string[] hands, string trump, string stockTop = "",
        Dictionary<int, int>? pichiks = null)
    {
        var deck = Deck(hands, trump, stockTop);
        return new BuurScene(new BuurGame(seats, leader, _ => deck, pichiks));
    }

    public static List<Card> Deck(string[] hands, string trump, string stockTop = "") =>
        CardPack.Short.StartingWith(hands.SelectMany(Card.ParseMany).Append(Card.Parse(trump)).Concat(Card.ParseMany(stockTop)));

    /// <summary>Plays that must be accepted, "seat: cards" each.</summary>
    public BuurScene Play(params string[] plays)
    {
        foreach (var play in plays)
        {
            var outcome = Game.Apply(Move(play));
            Assert.True(outcome.Accepted, $"{play} refused: {outcome.Refusal}");
            Log.AddRange(outcome.Events.Select(Describe));
            if (Game.Phase == BuurPhase.SessionComplete) Log.AddRange(Game.Advance().Select(Describe));
        }
        return this;
    }

    /// <summary>Deals the next round once the last one is over.</summary>
    public BuurScene NextRound()
    {
        Assert.Equal(BuurPhase.RoundOver, Game.Phase);
        Log.AddRange(Game.Advance().Select(Describe));
        return this;
    }

    public static BuurMove Move(string play)
    {
        var parts = play.Split(':');
        return new BuurMove(int.Parse(parts[0]), Card.ParseMany(parts[1]));
    }

    public List<string> Since(int count) => Log.Skip(count).ToList();

    public static string Names(IEnumerable<Card> cards) => string.Join(" ", cards);

    private static string Seats(IReadOnlyDictionary<int, int> bySeat) =>
        string.Join(" ", bySeat.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}"));

    public static string Describe(BuurEvent e) => e switch
    {
        BuurGameStarted g => $"game {string.Join(",", g.Seats)} pichik {g.Pichik}",
        BuurRoundStarted r => $"deal {r.Round} leader {r.Leader} trump {r.Trump} stock {r.Stock.Count}",
        BuurSessionStarted s => $"session {s.CardsAvailable} drew " +
            string.Join(" | ", s.Drawn.Select(d => $"{d.Key}:{Names(d.Value)}")),
        BuurAskedToMove a => $"ask {a.Seat}",
        BuurPlayed p => $"{p.Seat} plays {Names(p.Cards)}{(p.Ate ? " ate" : "")}",
        BuurSessionTaken t => $"{t.Taker} takes {Names(t.Cards)}, points {Seats(t.Points)}",
        BuurRoundEnded r => $"round to {r.Winner} by {r.How}, losers [{string.Join(",", r.Losers)}], pichiks {Seats(r.Pichiks)}",
        BuurGameEnded g => $"game to {g.Winner}",
        _ => e.ToString(),
    };
}
