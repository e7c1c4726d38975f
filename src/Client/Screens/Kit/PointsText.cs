using System.Globalization;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>How the shell screens write a number of points: the locale's thousands separator, no decimals
/// ("{0:n0}"), so the rooms, tables and ranking screens read alike.</summary>
public static class PointsText
{
    public static string Format(long value) => value.ToString("n0", CultureInfo.CurrentCulture);
}
