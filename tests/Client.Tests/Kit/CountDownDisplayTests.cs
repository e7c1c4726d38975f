/*
 * Checks how CountDownDisplay.At turns the seconds left into a text and a visible flag: the text
 * is the seconds rounded up, and it shows during the first half of its second.
 */
using Borvoldi.Client.Games.Kit;

namespace Borvoldi.Client.Tests.Kit;

public class CountDownDisplayTests
{
    [Theory]
    [InlineData(3.2f, "4", false)]  // the first 0.2 s hold 4, hidden
    [InlineData(3.05f, "4", false)]
    [InlineData(2.9f, "3", true)]   // 3 visible from 3.0 to 2.5
    [InlineData(2.6f, "3", true)]
    [InlineData(2.4f, "3", false)]  // hidden from 2.5 to 2.0
    [InlineData(1.9f, "2", true)]
    [InlineData(0.9f, "1", true)]
    [InlineData(0.6f, "1", true)]
    [InlineData(0.4f, "1", false)]
    public void Each_number_blinks_on_for_the_first_half_of_its_second(float left, string text, bool visible)
    {
        Assert.Equal(new CountDownDisplay(text, visible), CountDownDisplay.At(left));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void At_zero_the_text_disappears(float left)
    {
        // NaN fails ordered comparisons, so it needs its own row beside zero and a negative time.
        Assert.False(CountDownDisplay.At(left).Visible);
        Assert.Equal("", CountDownDisplay.At(left).Text);
    }
}
