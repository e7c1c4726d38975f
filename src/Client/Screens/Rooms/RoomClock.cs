using System.Globalization;

namespace Borvoldi.Client.Screens.Rooms;

/// <summary>The texts of the rooms screen's clocks and counters.</summary>
public static class RoomClock
{
    public const string Finished = "Дууссан";

    /// <summary>A tournament row's clock at <paramref name="now"/> (Unix seconds): the time to the start, then
    /// to the end, as hh:mm:ss from an hour up and mm:ss below it; "Дууссан" once the end has passed.</summary>
    public static string TournamentText(long dateStart, long dateEnd, long now)
    {
        if (dateEnd < now) return Finished;
        long d = now < dateStart ? dateStart - now : dateEnd - now;
        if (d >= 3600)
        {
            long hours = d / 3600;
            long minutes = (d - hours * 3600) / 60;
            return string.Format(CultureInfo.InvariantCulture, "{0,2:D2}:{1,2:D2}:{2,2:D2}", hours, minutes, d % 60);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0,2:D2}:{1,2:D2}", d / 60, d % 60);
    }

    /// <summary>Whole seconds left until the bonus may be claimed; below 0 it may be claimed now.</summary>
    public static long BonusRemaining(double bonusMinutes, double secondsSinceLast, long elapsedSeconds)
    {
        double remaining = bonusMinutes * 60 - (secondsSinceLast + elapsedSeconds);
        if (!double.IsFinite(remaining)) return -1;
        return (long)Math.Floor(Math.Clamp(remaining, long.MinValue / 2.0, long.MaxValue / 2.0));
    }

    /// <summary>The bonus timer, minutes and seconds; minutes grow past two digits (100:00).</summary>
    public static string BonusText(long remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0,2:D2}:{1,2:D2}", remaining / 60, remaining % 60);

    /// <summary>A number with the locale's thousands separator and no decimals ("{0:n0}").</summary>
    public static string Points(long value) => Kit.PointsText.Format(value);

    /// <summary>The signed change shown beside the points: "+" or "-" and the size of the change.</summary>
    public static string Offset(long change) => (change > 0 ? "+" : "-") + Points(Math.Abs(change));
}
