/*
 * Collects the outcome of one benchmark run in two forms side by side: text rows for a Markdown
 * table and a JSON tree. Program creates one instance and hands it to the measurements in turn,
 * which add rows and set their own key in the tree. Markdown and JsonText render both at the end,
 * the rows in the order they were added. Mb and F format with the invariant culture, so the
 * decimal mark does not depend on the machine.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Borvoldi.Footprint;

/// <summary>The figures of one run as rows of a Markdown table (what, result, target) and as one JSON object.</summary>
public sealed class Report
{
    private readonly List<(string What, string Result, string Target)> _rows = new();

    public JsonObject Json { get; } = new();

    public void Row(string what, string result, string target = "") => _rows.Add((what, result, target));

    /// <summary>
    /// Cells are written unescaped, so callers must replace any "|" in their text, as Program does
    /// with error messages.
    /// </summary>
    public string Markdown()
    {
        var sb = new StringBuilder();
        sb.AppendLine("| What | Result | Target |");
        sb.AppendLine("|---|---|---|");
        foreach (var (what, result, target) in _rows) sb.AppendLine($"| {what} | {result} | {target} |");
        return sb.ToString();
    }

    public string JsonText() => Json.ToJsonString(new JsonSerializerOptions
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // "+" and Cyrillic as they are
    });

    /// <summary>Progress for the person watching, on stderr so stdout keeps only the result.</summary>
    public static void Progress(string line) => Console.Error.WriteLine("footprint: " + line);

    public static string Mb(long kb) => (kb / 1024.0).ToString("F0", CultureInfo.InvariantCulture) + " MB";

    public static string F(double value, string format = "F0") => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Sorts a copy, leaving the caller's list as it was. An even count averages the middle two:
    /// 10, 1, 3, 2 gives (2 + 3) / 2 = 2.5.
    /// </summary>
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>"median (min–max)" of a few values, in <paramref name="unit"/>.</summary>
    public static string MedianAndRange(IReadOnlyList<double> values, string unit, string format = "F0") =>
        values.Count == 1
            ? $"{F(values[0], format)} {unit}"
            : $"{F(Median(values), format)} {unit} ({F(values.Min(), format)}–{F(values.Max(), format)}, {values.Count} runs)";

    /// <summary>
    /// Needs at least one value, because Min and Max throw on an empty list; StartMeasurement
    /// checks the count of first frames before calling.
    /// </summary>
    public static JsonObject Summary(IReadOnlyList<double> values) => new()
    {
        ["median"] = Median(values),
        ["min"] = values.Min(),
        ["max"] = values.Max(),
        ["runs"] = new JsonArray(values.Select(v => (JsonNode)v).ToArray()),
    };

    public static JsonObject MemoryJson(Memory m) => new()
    {
        ["vmRssKb"] = m.VmRssKb,
        ["rssAnonKb"] = m.RssAnonKb,
        ["pssKb"] = m.PssKb,
    };
}
