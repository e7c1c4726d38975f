using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>Writes a Thirteen game down as it is played: the deals, every play and pass with the time it took,
/// the session and round ends and the winner.</summary>
public sealed class ThirteenRecorder(IEnumerable<RecordedSeat> seats, int rounds, int waitMs)
    : GameRecorder<ThirteenEvent, ThirteenStep, ThirteenRecording>(new ThirteenRecording { Rounds = rounds }, seats, waitMs)
{
    protected override void Record(ThirteenEvent e)
    {
        switch (e)
        {
            case AskedToMove:
                Asked();
                break;
            case RoundStarted r:
                Add(new ThirteenRecordedDeal(r.Hands.ToDictionary(h => h.Key, h => h.Value.ToList())));
                break;
            case CardsPlayed c:
                Add(new ThirteenRecordedPlay(c.Seat, Took(), c.Cards.ToList(), c.CardsLeft));
                break;
            case Passed p:
                Add(new ThirteenRecordedPass(p.Seat, Took()));
                break;
            case SessionEnded:
                Add(new ThirteenRecordedSessionEnd());
                break;
            case RoundEnded r:
                Add(new ThirteenRecordedRoundEnd(r.Points.ToDictionary(p => p.Key, p => p.Value)));
                break;
            case GameEnded g:
                Add(new ThirteenRecordedGameEnd(g.Winner));
                break;
        }
    }
}
