using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Muushig;

namespace Borvoldi.Server.Tests.Muushig;

/// <summary>
/// A rules-only table for scenes: feed commands, the full trick is taken at once (its pause skipped),
/// and every event is kept as a short line so a scene can compare the story it expects.
/// </summary>
internal sealed class RulesScene
{
    public RulesScene(MuushigGame game)
    {
        Game = game;
        Log.AddRange(game.Start().Select(Describe));
    }

    public MuushigGame Game { get; }
    public List<string> Log { get; } = new();
    public MuushigRound Round => Game.Round!;

    public static RulesScene Dealt(int[] seats, int dealer, IReadOnlyList<Card> deck, Dictionary<int, int>? points = null) =>
        new(new MuushigGame(seats, dealer, _ => deck, points));

    /// <summary>Applies commands that must be accepted.</summary>
    public RulesScene Do(params MuushigCommand[] commands)
    {
        foreach (var command in commands)
        {
            var outcome = Game.Apply(command);
            Assert.True(outcome.Accepted, $"{command} refused: {outcome.Refusal}");
            Log.AddRange(outcome.Events.Select(Describe));
            while (Game.Phase == MuushigPhase.TrickComplete)
                Log.AddRange(Game.Advance().Select(Describe));
        }
        return this;
    }

    /// <summary>The lines logged since the given count, for a scene that checks one step.</summary>
    public List<string> Since(int count) => Log.Skip(count).ToList();

    public static string Describe(MuushigEvent e) => e switch
    {
        GameStarted g => $"game {string.Join(",", g.Seats)}",
        RoundStarted r => $"deal {r.Round} dealer {r.Dealer} trump {r.Trump} stock {r.Stock.Count}",
        AskedToDecide a => $"ask {a.Seat}",
        Decided d => $"{(d.IsIn ? "in" : "pass")} {d.Seat}{(d.Asked ? "" : " unasked")}",
        AskedToExchange a => $"ask-change {a.Seat}",
        Exchanged x => $"change {x.Seat} [{Cards.Names(x.Given)}] for [{Cards.Names(x.Received)}]",
        AskedToPickUp a => $"ask-pickup {a.Seat}",
        PickedUp p => p.Given is { } g ? $"pickup {p.Seat} {g} for {p.Trump}" : $"decline {p.Seat}",
        AskedToMove a => $"ask-move {a.Seat}",
        CardPlayed c => $"move {c.Seat} {c.Card}{(c.Ate ? " ate" : "")}",
        TrickWon t => $"trick {t.Seat} {t.Best}",
        PlayEnded p => p.Unplayed ? "end unplayed" : "end",
        RoundEnded r => "points " + string.Join(" ", r.Points.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}")),
        GameEnded g => $"winner {g.Winner}",
        _ => e.ToString(),
    };
}
