using System.Globalization;

namespace Borvoldi.Client.Session;

/// <summary>Text helpers for amounts and times.</summary>
public static class Tools
{
    /// <summary>An amount written short: above 999 as thousands "K", above 999999 as millions "M", above
    /// 999999999 as billions "B", with at most one decimal (exact halves to even) and a point as decimal
    /// separator whatever the system language, so the tables read the same everywhere. The unit is
    /// chosen before rounding (999999 is "1000K"); zero and negative amounts are written in plain digits.</summary>
    public static string RoundCurrencyShort(int amount)
    {
        double divisor;
        string suffix;
        if (amount > 999999999) { divisor = 1000000000; suffix = "B"; }
        else if (amount > 999999) { divisor = 1000000; suffix = "M"; }
        else if (amount > 999) { divisor = 1000; suffix = "K"; }
        else return amount.ToString(CultureInfo.InvariantCulture);

        double rounded = Math.Round(amount / divisor * 10, MidpointRounding.ToEven) / 10;
        return rounded.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>1970-01-01 00:00 UTC plus <paramref name="unixTimeStamp"/> seconds, as a UTC time. Values
    /// past the calendar's range (a server could send any number) give its first or last moment instead
    /// of failing.</summary>
    public static DateTime UnixTimeStampToDateTime(long unixTimeStamp)
    {
        long minSeconds = (DateTime.MinValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
        long maxSeconds = (DateTime.MaxValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
        if (unixTimeStamp <= minSeconds) return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        if (unixTimeStamp >= maxSeconds) return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        return DateTime.UnixEpoch.AddTicks(unixTimeStamp * TimeSpan.TicksPerSecond);
    }
}
