/*
 * Tests how HistoryGame turns a row of the server's JSON array into a game number, a date text and
 * player lines, without any screen. The game's name decides how many seats are read and at which
 * positions, and a row that does not fit gives no seats instead of an exception.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Screens.History;

namespace Borvoldi.Client.Tests.History;

public sealed class HistoryGameTests
{
    [Theory]
    [InlineData("2024-05-01 09:05:00", "2024/05/01 9:05")]
    [InlineData("2024-05-01 14:30:59", "2024/05/01 14:30")]
    [InlineData("2024-05-01T00:07:00", "2024/05/01 0:07")]
    [InlineData("not a date", "not a date")]
    [InlineData("", "")]
    public void Dates_are_written_year_first_with_the_hour_unpadded(string text, string expected)
    {
        // The current culture can change the separators of a formatted date, so it is pinned for
        // the call and restored in finally. Text that is no date comes back unchanged.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, HistoryGame.FormatDate(text));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_Muushig_game_with_a_null_fifth_seat_has_four_lines_and_the_winner_is_marked()
    {
        // The row holds number, date and winner id, then five player ids, five points and five
        // names. Winner 22 is the second id, so the second line, "Б -3", gets the star; the null
        // fifth seat is skipped.
        var row = JsonNode.Parse("""[812,"2024-05-01 14:30:00",22, 21,22,23,24,null, 15,-3,8,1,null, "А","Б","В","Г",null]""");

        var game = HistoryGame.Read(row, "muushig");

        Assert.Equal(812, game.GameNumber);
        Assert.Equal(["А 15", "Б -3*", "В 8", "Г 1"], game.Seats.Select(s => s.Name + " " + s.PointText));
    }

    [Fact]
    public void A_Thirteen_game_reads_four_seats_at_their_positions()
    {
        // Here the groups are four long, so points start at index 7 and names at 11. Winner 33 is
        // the third id, which marks "в 7".
        var row = JsonNode.Parse("""[9,"2024-05-01 14:30:00",33, 31,32,33,34, 5,6,7,8, "а","б","в","г"]""");

        var game = HistoryGame.Read(row, "thirteen");

        Assert.Equal(["а 5", "б 6", "в 7*", "г 8"], game.Seats.Select(s => s.Name + " " + s.PointText));
    }

    [Theory]
    [InlineData("""[1,"2024-05-01 10:00:00",2,3,4]""", "poker")]
    [InlineData("""[1,"2024-05-01 10:00:00"]""", "muushig")]
    [InlineData("""{"not":"an array"}""", "muushig")]
    [InlineData("""null""", "thirteen")]
    public void Other_games_and_short_or_broken_rows_give_no_player_lines(string json, string gameName)
    {
        // A JSON null parses to a null node, so Read has to accept null as well.
        var game = HistoryGame.Read(JsonNode.Parse(json), gameName);

        Assert.Empty(game.Seats);
    }
}
