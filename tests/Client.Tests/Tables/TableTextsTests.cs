/*
 * Pins down the limits text for a table, given its game, bounds and type, without building any
 * screen.
 */
using Borvoldi.Client.Screens.Tables;

namespace Borvoldi.Client.Tests.Tables;

public sealed class TableTextsTests
{
    /// <summary>
    /// Poker leaves out a bound that is not positive, so -5 and 200 give "200". Null, unlike
    /// poker's empty text, is the answer for games without limits, whatever the numbers.
    /// </summary>
    [Theory]
    [InlineData("poker", 100, 0, "", "100")]
    [InlineData("poker", 0, 0, "", "")]
    [InlineData("poker", 100, 1000, "", "100/1000")]
    [InlineData("poker", 0, 5000, "", "5000")]
    [InlineData("poker", -5, 200, "", "200")]
    [InlineData("thirteen", 0, 0, "normal", "Энгийн")]
    [InlineData("thirteen", 0, 0, "full", "Удаан")]
    [InlineData("thirteen", 0, 0, "", "Удаан")]
    [InlineData("muushig", 100, 1000, "normal", null)]
    [InlineData("buur", 0, 0, "", null)]
    public void The_limits_label_follows_the_game(string game, int min, int max, string type, string? expected)
    {
        Assert.Equal(expected, TableTexts.Limits(game, min, max, type));
    }
}
