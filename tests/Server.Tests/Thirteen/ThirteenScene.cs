using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Thirteen;

namespace Borvoldi.Server.Tests.Thirteen;

/// <summary>
/// A rules-only Thirteen table for scenes: hands named per seat, commands fed one by one, pauses skipped,
/// and every event kept as a short line so a scene compares the story it expects.
/// </summary>
internal sealed class ThirteenScene
{
    private ThirteenScene(ThirteenGame game)
    {
        Game = game;
        Log.AddRange(game.Start().Select(Describe));
    }

    public ThirteenGame Game { get; }
    public List<string> Log { get; } = new();

    /// <summary>
    /// A game whose every round deals the named hands (seats lowest first); hands named short are filled
    /// from the strongest cards left, so fillers never hold the 3♦ unless nobody was given it.
    /// </summary>
    public static ThirteenScene Dealt(int rounds, params string[] hands) => DealtRounds(rounds, [hands]);

    /// <summary>A game dealing round n the n-th list of hands (the last list repeats).</summary>
    public static ThirteenScene DealtRounds(int rounds, IReadOnlyList<string[]> handsByRound)
    {
        var seats = Enumerable.Range(0, handsByRound[0].Length).ToList();
        return new ThirteenScene(new ThirteenGame(seats, rounds, n => Deck(handsByRound[Math.Min(n, handsByRound.Count) - 1])));
    }

    public static List<Card> Deck(string[] hands)
    {
        var named = hands.Select(Card.ParseMany).ToList();
        var rest = CardPack.Full.Ordered().Except(named.SelectMany(h => h)).OrderByDescending(ThirteenStrength.Of).ToList();
        var deck = new List<Card>();
        foreach (var hand in named)
        {
            int missing = ThirteenScoring.HandSize - hand.Count;
            deck.AddRange(hand.Concat(rest.Take(missing)));
            rest.RemoveRange(0, missing);
        }
        deck.AddRange(rest);
        return deck;
    }

    public ThirteenScene Play(int seat, string cards) => Do(new PlayCommand(seat, Card.ParseMany(cards)));

    public ThirteenScene Pass(params int[] seats)
    {
        foreach (var seat in seats) Do(new PassCommand(seat));
        return this;
    }

    /// <summary>Applies a command that must be accepted, then plays out every pause.</summary>
    public ThirteenScene Do(ThirteenCommand command)
    {
        var outcome = Game.Apply(command);
        Assert.True(outcome.Accepted, $"{command} refused: {outcome.Refusal}");
        Log.AddRange(outcome.Events.Select(Describe));
        while (Game.PauseSeconds is not null) Log.AddRange(Game.Advance().Select(Describe));
        return this;
    }

    /// <summary>Why the command is refused; asserts that the refusal changed nothing.</summary>
    public ThirteenRefusal? Refusal(ThirteenCommand command)
    {
        var hand = Game.HandOf(command.Seat).ToList();
        var (acting, top) = (Game.ActingSeat, Game.Top);
        var outcome = Game.Apply(command);
        Assert.Empty(outcome.Events);
        Assert.Equal(hand, Game.HandOf(command.Seat));
        Assert.Equal((acting, top), (Game.ActingSeat, Game.Top));
        return outcome.Refusal;
    }

    public List<string> Since(int count) => Log.Skip(count).ToList();

    public static string Describe(ThirteenEvent e) => e switch
    {
        GameStarted g => $"game {string.Join(",", g.Seats)} rounds {g.Rounds}",
        RoundStarted r => $"deal {r.Round}",
        SessionStarted s => $"session {s.Leader}",
        AskedToMove a => $"ask {a.Seat}",
        CardsPlayed c => $"play {c.Seat} {string.Join(" ", c.Cards)} left {c.CardsLeft}",
        Passed p => $"pass {p.Seat}",
        SessionEnded => "session end",
        RoundEnded r => $"round {r.Winner} " + string.Join(" ", r.Points.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}")),
        GameEnded g => $"winner {g.Winner}",
        _ => e.ToString(),
    };
}
