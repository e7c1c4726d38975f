using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// Writes a game down as it is played. The caller passes each event with the table time it happened
/// at; a player's time is counted from the moment he was asked.
/// </summary>
public sealed class MuushigRecorder
{
    private readonly MuushigRecording recording;
    private TimeSpan askedAt;

    public MuushigRecorder(IEnumerable<RecordedSeat> seats, int waitMs)
    {
        recording = new MuushigRecording { WaitMs = waitMs, Seats = seats.OrderBy(s => s.Seat).ToList() };
    }

    public MuushigRecording Recording => recording;

    public void See(MuushigEvent e, TimeSpan now)
    {
        switch (e)
        {
            case AskedToDecide or AskedToExchange or AskedToPickUp or AskedToMove:
                askedAt = now;
                break;
            case RoundStarted r:
                var hands = SeatRing.OrderAfter(r.Hands.Keys.ToList(), r.Dealer)
                    .Select(s => new RecordedHand(s, r.Hands[s].ToList())).ToList();
                Add(new RecordedRound(r.Dealer, hands, r.Trump, r.Stock.ToList()));
                break;
            case Decided d:
                Add(new RecordedDecision(d.Seat, d.Asked ? Took(now) : 0, d.IsIn, d.Asked));
                break;
            case Exchanged x:
                Add(new RecordedExchange(x.Seat, Took(now), x.Given.ToList(), x.Received.ToList()));
                break;
            case PickedUp { Given: { } given } p:
                Add(new RecordedPickUp(p.Seat, Took(now), given, p.Trump));
                break;
            case CardPlayed c:
                Add(new RecordedMove(c.Seat, Took(now), c.Card, c.Ate));
                break;
            case TrickWon t:
                Add(new RecordedTrick(t.Seat));
                break;
            case RoundEnded r:
                Add(new RecordedRoundEnd(r.Points.ToDictionary(p => p.Key, p => p.Value)));
                break;
            case GameEnded g:
                Add(new RecordedGameEnd(g.Winner));
                break;
        }
    }

    private void Add(RecordedStep step) => recording.Steps.Add(step);

    private int Took(TimeSpan now) => (int)Math.Clamp((now - askedAt).TotalMilliseconds, 0, int.MaxValue);
}
