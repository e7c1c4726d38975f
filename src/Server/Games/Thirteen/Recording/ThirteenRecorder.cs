namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// Writes a game down as it is played. The caller passes each event with the table time it happened at;
/// a player's time is counted from the moment he was asked.
/// </summary>
public sealed class ThirteenRecorder
{
    private TimeSpan askedAt;

    public ThirteenRecorder(IEnumerable<ThirteenRecordedSeat> seats, int rounds, int waitMs)
    {
        Recording = new ThirteenRecording { Rounds = rounds, WaitMs = waitMs, Seats = seats.OrderBy(s => s.Seat).ToList() };
    }

    public ThirteenRecording Recording { get; }

    public void See(ThirteenEvent e, TimeSpan now)
    {
        switch (e)
        {
            case AskedToMove:
                askedAt = now;
                break;
            case RoundStarted r:
                Add(new ThirteenRecordedDeal(r.Hands.ToDictionary(h => h.Key, h => h.Value.ToList())));
                break;
            case CardsPlayed c:
                Add(new ThirteenRecordedPlay(c.Seat, Took(now), c.Cards.ToList(), c.CardsLeft));
                break;
            case Passed p:
                Add(new ThirteenRecordedPass(p.Seat, Took(now)));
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

    private void Add(ThirteenStep step) => Recording.Steps.Add(step);

    private int Took(TimeSpan now) => (int)Math.Clamp((now - askedAt).TotalMilliseconds, 0, int.MaxValue);
}
