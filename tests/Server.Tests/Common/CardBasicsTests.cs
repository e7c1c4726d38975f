/*
 * Checks the shared card and seat helpers: the numeric card codes, the contents of the two packs
 * and the turn order around a table with empty seats.
 */
using Borvoldi.Server.Games.Common;
using Xunit;

namespace Borvoldi.Server.Tests.Common;

public class CardBasicsTests
{
    [Theory]
    [InlineData("A♠", 13 * 256 + 4)]
    [InlineData("2♣", 1 * 256 + 1)]
    [InlineData("T♥", 9 * 256 + 3)]
    [InlineData("7♦", 6 * 256 + 2)]
    public void Poker_codes_pack_face_and_suit_in_the_poker_numbering(string name, int code)
    {
        // A code is face times 256 plus suit, with faces from 1 for the two to 13 for the ace and
        // suits 1 to 4 for ♣ ♦ ♥ ♠. A♠ is 13 * 256 + 4 = 3332.
        var card = Card.Parse(name);
        Assert.Equal(code, CardJson.PokerCode(card));
        Assert.Equal(card, CardJson.FromPokerCode(code));
    }

    /// <summary>
    /// Face 14 and suit 5 lie one past the end of their ranges.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(14 * 256 + 1)]
    [InlineData(1 * 256 + 5)]
    [InlineData(-256)]
    public void Codes_that_name_no_card_read_as_none(int code) => Assert.Null(CardJson.FromPokerCode(code));

    [Fact]
    public void Every_card_of_both_packs_round_trips_through_its_name_and_code()
    {
        Assert.Equal(36, CardPack.Short.Ordered().Distinct().Count());
        Assert.Equal(52, CardPack.Full.Ordered().Distinct().Count());
        foreach (var card in CardPack.Full.Ordered())
        {
            Assert.Equal(card, Card.Parse(card.ToString()));
            Assert.Equal(card, CardJson.FromPokerCode(CardJson.PokerCode(card)));
        }
        Assert.Throws<ArgumentException>(() => CardPack.Short.Check(CardPack.Full.Ordered()));
    }

    /// <summary>
    /// The given seat may itself be empty, as 2 is in the third case, and 0 counts as a real seat.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3, 4 }, 4, 1)]
    [InlineData(new[] { 1, 3, 4 }, 1, 3)]
    [InlineData(new[] { 1, 3, 4 }, 2, 3)]
    [InlineData(new[] { 0, 2 }, 2, 0)]
    public void Next_wraps_to_the_lowest_occupied_seat(int[] occupied, int seat, int next) =>
        Assert.Equal(next, SeatRing.Next(occupied, seat));

    [Fact]
    public void Orders_start_after_or_at_a_seat_and_cover_every_occupied_seat()
    {
        // The two orders differ for an occupied seat: after 4 starts at 5, from 4 starts at 4. For
        // the empty seat 3 both start at 4.
        int[] occupied = [1, 2, 4, 5];
        Assert.Equal([5, 1, 2, 4], SeatRing.OrderAfter(occupied, 4));
        Assert.Equal([4, 5, 1, 2], SeatRing.OrderAfter(occupied, 3));
        Assert.Equal([4, 5, 1, 2], SeatRing.OrderFrom(occupied, 4));
        Assert.Equal([4, 5, 1, 2], SeatRing.OrderFrom(occupied, 3));
    }
}
