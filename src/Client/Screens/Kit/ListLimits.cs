using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>How many rows a list screen builds from one server message, so an oversized message cannot
/// freeze the screen; the rest is dropped with a log line.</summary>
public static class ListLimits
{
    /// <summary>Rows one ranking or history page may add.</summary>
    public const int RowsPerPage = 200;

    /// <summary>Rows a room or table list may hold.</summary>
    public const int RowsPerList = 500;

    /// <summary>The first <paramref name="limit"/> items; logs when more were given.</summary>
    public static IEnumerable<T> Take<T>(IEnumerable<T> items, int limit, string what)
    {
        int n = 0;
        foreach (var item in items)
        {
            if (n == limit)
            {
                Log.Warn($"{what}: more than {limit} rows given; the rest is not shown");
                yield break;
            }
            n++;
            yield return item;
        }
    }
}
