/*
 * Translates the rules' events into recorded steps, appended in the order they arrive. A request
 * to a seat starts the timing through Asked, and the choice that answers it reads the time through
 * Took, so events must be recorded as they happen.
 */
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>Writes a Muushig game down as it is played: deals, choices with the time each took, tricks and points.</summary>
public sealed class MuushigRecorder(IEnumerable<RecordedSeat> seats, int waitMs)
    : GameRecorder<MuushigEvent, RecordedStep, MuushigRecording>(new MuushigRecording(), seats, waitMs)
{
    protected override void Record(MuushigEvent e)
    {
        switch (e)
        {
            case AskedToDecide or AskedToExchange or AskedToPickUp or AskedToMove:
                Asked();
                break;
            case RoundStarted r:
                // Hand order matters: the replay rebuilds the deck by joining these hands, the
                // trump and the stock in sequence.
                var hands = SeatRing.OrderAfter(r.Hands.Keys.ToList(), r.Dealer)
                    .Select(s => new RecordedHand(s, r.Hands[s].ToList())).ToList();
                Add(new RecordedRound(r.Dealer, hands, r.Trump, r.Stock.ToList()));
                break;
            case Decided d:
                // The dealer who plays unasked has no request to measure from, so his time is 0.
                Add(new RecordedDecision(d.Seat, d.Asked ? Took() : 0, d.IsIn, d.Asked));
                break;
            case Exchanged x:
                Add(new RecordedExchange(x.Seat, Took(), x.Given.ToList(), x.Received.ToList()));
                break;
            // Matches only a real swap. A declined one has a null Given and adds no step; the
            // replay infers it at the next move.
            case PickedUp { Given: { } given } p:
                Add(new RecordedPickUp(p.Seat, Took(), given, p.Trump));
                break;
            case CardPlayed c:
                Add(new RecordedMove(c.Seat, Took(), c.Card, c.Ate));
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
}
