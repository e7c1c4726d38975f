using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// Plays a recording back through the rules: the same deals and the same choices must give the same
/// tricks, points and winner. Used to check recordings, in tests and before trusting stored ones.
/// </summary>
public static class MuushigReplay
{
    /// <summary>The replayed game, finished; throws <see cref="InvalidDataException"/> where the recording disagrees with the rules.</summary>
    public static MuushigGame Run(MuushigRecording recording) => RecordingReplay.Run(() => Replay(recording));

    private static MuushigGame Replay(MuushigRecording recording)
    {
        var rounds = recording.Steps.OfType<RecordedRound>().ToList();
        if (rounds.Count == 0) throw new InvalidDataException("A recording without a deal");
        var seats = recording.Seats.Select(s => s.Seat).ToList();
        var game = new MuushigGame(seats, rounds[0].Dealer, n => DeckOf(rounds[n - 1]));
        game.Start();

        foreach (var step in recording.Steps)
        {
            switch (step)
            {
                case RecordedRound r:
                    if (game.Phase == MuushigPhase.RoundOver) game.Advance();
                    if (game.Dealer != r.Dealer) throw new InvalidDataException($"Dealer {r.Dealer} recorded, {game.Dealer} by the rules");
                    break;
                case RecordedDecision { Asked: false }:
                    break; // the rules seat the unasked dealer by themselves
                case RecordedDecision d:
                    Apply(game, d.IsIn ? new InCommand(d.Seat) : new PassCommand(d.Seat));
                    break;
                case RecordedExchange x:
                    Apply(game, new ExchangeCommand(x.Seat, x.Given));
                    break;
                case RecordedPickUp p:
                    Apply(game, new PickUpCommand(p.Seat, p.Given));
                    break;
                case RecordedMove m:
                    DeclineUnrecordedSwap(game);
                    Apply(game, new MoveCommand(m.Seat, m.Card));
                    break;
                case RecordedTrick t:
                    if (game.Phase != MuushigPhase.TrickComplete) throw new InvalidDataException("A trick recorded before its last card");
                    game.Advance();
                    if (game.Round!.WonTricks[^1].Seat != t.Winner) throw new InvalidDataException($"Trick to {t.Winner} recorded, not by the rules");
                    break;
                case RecordedRoundEnd r:
                    if (!r.Points.OrderBy(p => p.Key).SequenceEqual(game.Points.OrderBy(p => p.Key)))
                        throw new InvalidDataException("Round points differ from the rules");
                    break;
                case RecordedGameEnd g:
                    if (game.Winner != g.Winner) throw new InvalidDataException($"Winner {g.Winner} recorded, {game.Winner} by the rules");
                    break;
            }
        }
        if (game.Phase != MuushigPhase.GameOver) throw new InvalidDataException("The recording stops before the game ends");
        return game;
    }

    private static IReadOnlyList<Card> DeckOf(RecordedRound round) =>
        round.Hands.SelectMany(h => h.Cards).Append(round.Trump).Concat(round.Stock).ToList();

    /// <summary>A declined trump swap leaves no step: decline it when play starts.</summary>
    private static void DeclineUnrecordedSwap(MuushigGame game)
    {
        if (game.Phase == MuushigPhase.PickingUp) Apply(game, new PickUpCommand(game.ActingSeat, null));
    }

    private static void Apply(MuushigGame game, MuushigCommand command) => RecordingReplay.Apply(game, command);
}
