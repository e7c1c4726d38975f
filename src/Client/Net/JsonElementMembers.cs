using System.Text.Json;

namespace Borvoldi.Client.Net;

/// <summary>The same tolerant readers as <see cref="JsonMembers"/>, on a parsed element. The dispatcher
/// reads its own members this way, so a message whose only readers are ours is never built into nodes.</summary>
public static class JsonElementMembers
{
    /// <summary>The member, or an undefined element when missing (or when this is not an object).</summary>
    public static JsonElement Member(this JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) ? v : default;

    public static bool Has(this JsonElement e, string key) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out _);

    public static string Str(this JsonElement e, string key) => e.Member(key).AsStr();
    public static int Int(this JsonElement e, string key) => e.Member(key).AsInt();
    public static long Long(this JsonElement e, string key) => e.Member(key).AsLong();
    public static double Double(this JsonElement e, string key) => e.Member(key).AsDouble();
    public static bool Bool(this JsonElement e, string key) => e.Member(key).AsBool();

    /// <summary>The elements of an array or the values of an object that are objects; others are skipped.</summary>
    public static IEnumerable<JsonElement> Objects(this JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                if (item.ValueKind == JsonValueKind.Object) yield return item;
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Object) yield return p.Value;
        }
    }

    public static string AsStr(this JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() ?? "",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "",
    };

    public static long AsLong(this JsonElement e) => TryGetLong(e, out var l) ? l : 0;

    public static int AsInt(this JsonElement e) =>
        TryGetLong(e, out var l) && l is >= int.MinValue and <= int.MaxValue ? (int)l : 0;

    public static double AsDouble(this JsonElement e)
    {
        double d;
        if (e.ValueKind == JsonValueKind.Number) { if (!e.TryGetDouble(out d)) return 0; }
        else if (e.ValueKind == JsonValueKind.String) { if (!JsonText.TryParseDouble(e.GetString(), out d)) return 0; }
        else return 0;
        return double.IsFinite(d) ? d : 0;
    }

    public static bool AsBool(this JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.Number => e.TryGetDouble(out var d) && d != 0,
        JsonValueKind.String => JsonText.ParseFlag(e.GetString()),
        _ => false,
    };

    internal static bool TryGetLong(JsonElement e, out long value)
    {
        value = 0;
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                if (e.TryGetInt64(out value)) return true;
                return e.TryGetDecimal(out var m) && JsonText.Truncate(m, out value);
            case JsonValueKind.String:
                return JsonText.TryParseLong(e.GetString(), out value);
            default:
                return false;
        }
    }
}
