/*
 * Rebuilds a game from its recording and checks it on the way. The recorded deals are turned back
 * into decks for a new ThirteenGame, then the steps are walked in order: plays and passes are
 * applied as commands, while session ends and later deals move the game on with Advance. Cards
 * left, round points and winner are compared with what the rules produced, and a difference
 * throws.
 */
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// Plays a recording back through the rules: the same deals and the same choices must give the same
/// plays, points and winner.
/// </summary>
public static class ThirteenReplay
{
    /// <summary>The replayed game, finished; throws <see cref="InvalidDataException"/> where the recording disagrees with the rules.</summary>
    public static ThirteenGame Run(ThirteenRecording recording) => RecordingReplay.Run(() => Replay(recording));

    private static ThirteenGame Replay(ThirteenRecording recording)
    {
        var deals = recording.Steps.OfType<ThirteenRecordedDeal>().ToList();
        if (deals.Count == 0) throw new InvalidDataException("A recording without a deal");
        var seats = recording.Seats.Select(s => s.Seat).ToList();
        // The game asks for decks by round number from 1, so round 1 takes deals[0].
        var game = new ThirteenGame(seats, recording.Rounds, n => DeckOf(deals[n - 1], seats));
        game.Start();

        foreach (var step in recording.Steps)
        {
            switch (step)
            {
                case ThirteenRecordedDeal:
                    // Start has already dealt the first round, so the first deal step does
                    // nothing. Each later one finds the round over, and Advance deals the next.
                    if (game.Phase == ThirteenPhase.RoundOver) game.Advance();
                    break;
                case ThirteenRecordedPlay p:
                    Apply(game, new PlayCommand(p.Seat, p.Cards));
                    if (game.HandOf(p.Seat).Count != p.CardsLeft) throw new InvalidDataException("Cards left differ from the rules");
                    break;
                case ThirteenRecordedPass p:
                    Apply(game, new PassCommand(p.Seat));
                    break;
                case ThirteenRecordedSessionEnd:
                    // Checked before Advance, which would otherwise move the game on from a phase
                    // the recording does not match.
                    if (game.Phase != ThirteenPhase.SessionComplete) throw new InvalidDataException("A session end recorded while it runs");
                    game.Advance();
                    break;
                case ThirteenRecordedRoundEnd r:
                    // Both sides are sorted by seat because a dictionary promises no order and
                    // SequenceEqual compares by position.
                    if (!r.Points.OrderBy(p => p.Key).SequenceEqual(game.Points.OrderBy(p => p.Key)))
                        throw new InvalidDataException("Round points differ from the rules");
                    break;
                case ThirteenRecordedGameEnd g:
                    if (game.Winner != g.Winner) throw new InvalidDataException($"Winner {g.Winner} recorded, {game.Winner} by the rules");
                    break;
            }
        }
        // Catches a recording cut short, whose steps all agreed with the rules as far as they
        // went.
        if (game.Phase != ThirteenPhase.GameOver) throw new InvalidDataException("The recording stops before the game ends");
        return game;
    }

    /// <summary>The recorded hands in seat order, then the cards nobody was dealt.</summary>
    private static IReadOnlyList<Card> DeckOf(ThirteenRecordedDeal deal, IReadOnlyList<int> seats)
    {
        // The order of seats matters, as it decides which cards come first in the deck. With three
        // seats of 13 cards, 39 dealt cards are followed by the 13 left over.
        var dealt = seats.SelectMany(s => deal.Hands[s]).ToList();
        return dealt.Concat(CardPack.Full.Ordered().Except(dealt)).ToList();
    }

    private static void Apply(ThirteenGame game, ThirteenCommand command) => RecordingReplay.Apply(game, command);
}
