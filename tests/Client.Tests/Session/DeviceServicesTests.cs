/*
 * Pins small static helpers: short currency text, conversion of Unix seconds to a date, and the
 * vibration calls, which do nothing where the tests run. They need no scene and are called
 * directly. State shared between calls is limited to the thread's culture, which one test
 * restores, and the haptic helper that AndroidManager holds on to.
 */
using Borvoldi.Client.Session;

namespace Borvoldi.Client.Tests.Session;

public class DeviceServicesTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1250, "1.2K")]     // exact half goes to the even digit
    [InlineData(1350, "1.4K")]
    [InlineData(999999, "1000K")]  // the unit is chosen before rounding
    [InlineData(1000000, "1M")]
    [InlineData(1500000, "1.5M")]
    [InlineData(1000000000, "1B")]
    [InlineData(2147483647, "2.1B")]
    [InlineData(-5000, "-5000")]   // negative amounts stay plain
    [InlineData(int.MinValue, "-2147483648")]
    public void RoundCurrencyShort_writes_amounts_short(int amount, string expected)
    {
        // The amount is divided by its unit and rounded to one decimal. 1,250 becomes 1.25 and
        // goes to the even 1.2; 999,999 is below a million, so it is divided by 1,000 and then
        // rounds up to 1000K.
        Assert.Equal(expected, Tools.RoundCurrencyShort(amount));
    }

    [Fact]
    public void RoundCurrencyShort_uses_a_point_whatever_the_system_language()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("mn-MN");
            Assert.Equal("1.5M", Tools.RoundCurrencyShort(1500000));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData(0L, "1970-01-01T00:00:00")]
    [InlineData(86400L, "1970-01-02T00:00:00")]
    [InlineData(1700000000L, "2023-11-14T22:13:20")]
    [InlineData(-86400L, "1969-12-31T00:00:00")]
    public void UnixTimeStampToDateTime_gives_utc_time(long seconds, string expected)
    {
        var t = Tools.UnixTimeStampToDateTime(seconds);
        // The "s" format leaves out the time zone, so the kind has to be checked on its own.
        Assert.Equal(DateTimeKind.Utc, t.Kind);
        Assert.Equal(expected, t.ToString("s"));
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(300000000000L)]
    public void UnixTimeStampToDateTime_clamps_values_past_the_calendar(long seconds)
    {
        var t = Tools.UnixTimeStampToDateTime(seconds);
        // The last date a DateTime can hold is about 253,402,300,799 seconds after 1970, so
        // 300,000,000,000 is already past it. Without clamping the conversion would throw.
        Assert.True(t == DateTime.MaxValue || t == DateTime.MinValue);
    }

    [Fact]
    public void Vibration_is_a_quiet_no_op_that_keeps_one_shared_helper()
    {
        Assert.False(AndroidManager.HapticFeedback());
        // Read after the first call, which may be what creates the helper; the second call must
        // then reuse it.
        var first = AndroidManager.mHapticFeedbackManager;
        Assert.NotNull(first);
        Assert.False(AndroidManager.HapticFeedback());
        Assert.Same(first, AndroidManager.mHapticFeedbackManager);
        Assert.Equal(HapticFeedbackManager.VIRTUAL_KEY, first.HapticFeedbackConstantsKey);
        IOSNative.StartHapticFeedback(HapticFeedbackTypes.LIGHT);
        Assert.Equal([0, 1, 2], Enum.GetValues<HapticFeedbackTypes>().Select(t => (int)t));
    }
}
