/*
 * Checks the colour TurnColor.At gives for the fraction of a turn that has run: green, through
 * yellow, to red, always opaque, with NaN read as the start and 2 as the end.
 */
using Borvoldi.Client.Games.Kit;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Tests.Kit;

public class TurnColorTests
{
    [Theory]
    [InlineData(0f, 155, 244, 82)]      // fresh turn: green
    [InlineData(0.25f, 205, 236, 103)]  // halfway to yellow, channels truncated
    [InlineData(0.5f, 255, 229, 124)]   // yellow
    [InlineData(0.75f, 255, 114, 62)]
    [InlineData(1f, 255, 0, 0)]         // time up: red
    [InlineData(float.NaN, 155, 244, 82)]
    [InlineData(2f, 255, 0, 0)]
    public void The_ring_goes_green_to_yellow_to_red(float r, int red, int green, int blue)
    {
        Assert.Equal(new Color32((byte)red, (byte)green, (byte)blue, 255), TurnColor.At(r));
    }
}
