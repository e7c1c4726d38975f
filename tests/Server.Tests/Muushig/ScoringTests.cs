/*
 * Checks the two halves of Muushig scoring with fixed rounds: Score gives every seat's points
 * after a round, and FirstToZero names the seat whose points ran out first. Points turns a plain
 * array into the seat-keyed map that both take.
 */
using Borvoldi.Server.Games.Muushig;

namespace Borvoldi.Server.Tests.Muushig;

public class ScoringTests
{
    /// <summary>
    /// Seats count from 1 while array positions count from 0, so [3, 15, 15] becomes seat 1 with 3
    /// points, seat 2 with 15 and seat 3 with 15.
    /// </summary>
    private static Dictionary<int, int> Points(params int[] bySeat) =>
        bySeat.Select((p, i) => (seat: i + 1, p)).ToDictionary(x => x.seat, x => x.p);

    /// <summary>
    /// Each trick takes one point off its winner: in the first row seats 1 and 3 win two each, 15
    /// to 13, and seat 2 wins one, 15 to 14. In the third row seat 1 wins four with only 3 points
    /// left and stops at 0.
    /// </summary>
    public static TheoryData<int[], int[], int[], bool, int[]> Rounds => new()
    {
        // before (seats 1..n), in seats, trick winners, unplayed, after
        { [15, 15, 15], [1, 2, 3], [1, 1, 2, 3, 3], false, [13, 14, 13] },
        { [15, 15, 15], [1, 2], [1, 1, 1, 1, 1], false, [10, 20, 15] },   // +5 without a trick, a passer keeps his
        { [3, 15, 15], [1, 2], [1, 1, 1, 1, 2], false, [0, 14, 15] },     // floor 0
        { [15, 4, 15], [2], [], true, [15, 0, 15] },                      // unplayed: −5, floor 0
        { [15, 15, 15], [3], [], true, [15, 15, 10] },
    };

    [Theory, MemberData(nameof(Rounds))]
    public void A_round_scores_tricks_bonus_and_unplayed_tricks(int[] before, int[] inSeats, int[] winners, bool unplayed, int[] after)
    {
        var result = MuushigScoring.Score(Points(before), inSeats, winners, unplayed);
        Assert.Equal(Points(after), result);
    }

    /// <summary>
    /// The last value is the winning seat, or 0 when nobody gets there: an unplayed round takes 6
    /// points only down to 1, so that row expects 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2, 15 }, new[] { 1, 2 }, new[] { 2, 1, 1, 2, 1 }, false, 2)]   // seat 2 hits 0 on trick 4, seat 1 on trick 5
    [InlineData(new[] { 3, 2, 15 }, new[] { 1, 2 }, new[] { 1, 1, 1, 2, 2 }, false, 1)]   // both reach 0: seat 1 first
    [InlineData(new[] { 9, 9, 9 }, new[] { 1, 2, 3 }, new[] { 1, 1, 2, 3, 3 }, false, 0)]
    [InlineData(new[] { 15, 5, 15 }, new[] { 2 }, new int[0], true, 2)]                   // unplayed −5 reaches 0
    [InlineData(new[] { 15, 6, 15 }, new[] { 2 }, new int[0], true, 0)]
    public void The_winner_is_who_reached_0_first_in_trick_order(int[] before, int[] inSeats, int[] winners, bool unplayed, int winner)
    {
        Assert.Equal(winner, MuushigScoring.FirstToZero(Points(before), inSeats, winners, unplayed));
    }
}
