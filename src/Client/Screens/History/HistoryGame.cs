using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Screens.History;

/// <summary>One player line of a finished game.</summary>
public readonly record struct HistorySeat(int UserId, string Name, long Points, bool Winner)
{
    /// <summary>The points in decimal, with "*" for the winner.</summary>
    public string PointText => Points.ToString(CultureInfo.InvariantCulture) + (Winner ? "*" : "");
}

/// <summary>A finished game as the history page gives it: a JSON array read by position. Muushig has five
/// seats (ids at 3–7, points at 8–12, names at 13–17), Thirteen four (3–6, 7–10, 11–14); other games
/// show only the number and the date.</summary>
public sealed record HistoryGame(long GameNumber, string DateText, IReadOnlyList<HistorySeat> Seats)
{
    /// <summary>Longest date text shown as received when it is not a date.</summary>
    public const int MaxRawDateLength = 32;

    public static HistoryGame Read(JsonNode? item, string game)
    {
        var a = item as JsonArray;
        long number = At(a, 0).AsLong();
        string date = FormatDate(At(a, 1).AsStr());
        var seats = new List<HistorySeat>();
        int count = game switch { "muushig" => 5, "thirteen" => 4, _ => 0 };
        if (count > 0)
        {
            int winner = At(a, 2).AsInt();
            for (int s = 0; s < count; s++)
            {
                var id = At(a, 3 + s);
                if (id is null || (id is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Null)) continue;
                int userId = id.AsInt();
                seats.Add(new HistorySeat(userId, At(a, 3 + count * 2 + s).AsStr(), At(a, 3 + count + s).AsLong(), userId == winner));
            }
        }
        return new HistoryGame(number, date, seats);
    }

    /// <summary>A date-time text written "yyyy/MM/dd H:mm" with the locale's separators; a text that is not
    /// a date is shown as it came (shortened).</summary>
    public static string FormatDate(string text)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var when))
            return when.ToString("yyyy/MM/dd H:mm", CultureInfo.CurrentCulture);
        return text.Length <= MaxRawDateLength ? text : text[..MaxRawDateLength];
    }

    static JsonNode? At(JsonArray? a, int index) => a != null && index < a.Count ? a[index] : null;
}
