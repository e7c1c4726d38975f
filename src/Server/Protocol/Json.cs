using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Borvoldi.Server.Protocol;

/// <summary>
/// Tolerant reading of request members: a missing member, or one of the wrong kind, reads as 0, "" or
/// false, the way the client reads the server. Numbers in strings are accepted; fractions are truncated.
/// A string that is not valid UTF-16 (a lone surrogate written as an escape) reads as "".
/// </summary>
public static class Json
{
    /// <summary>The member as a 32-bit integer; 0 when missing, not a number or out of range.</summary>
    public static int Int(JsonObject? obj, string name)
    {
        var value = Long(obj, name);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : 0;
    }

    /// <summary>The member as a 64-bit integer; 0 when missing or not a number.</summary>
    public static long Long(JsonObject? obj, string name)
    {
        if (obj is null || !obj.TryGetPropertyValue(name, out var node) || node is not JsonValue value)
            return 0;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                if (value.TryGetValue<long>(out var l)) return l;
                // A value built in memory (not parsed) answers only to its own type.
                if (value.TryGetValue<int>(out var i)) return i;
                if (value.TryGetValue<double>(out var d) && double.IsFinite(d) && Math.Abs(d) < 9.2e18) return (long)d;
                if (value.TryGetValue<decimal>(out var m) && Math.Abs(m) < 9.2e18m) return (long)m;
                if (value.TryGetValue<short>(out var h)) return h;
                if (value.TryGetValue<byte>(out var b)) return b;
                return 0;
            case JsonValueKind.String:
                var s = Text(value);
                if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p)) return p;
                if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                    && double.IsFinite(f) && Math.Abs(f) < 9.2e18) return (long)f;
                return 0;
            case JsonValueKind.True:
                return 1;
            default:
                return 0;
        }
    }

    /// <summary>The member as text; "" when missing; numbers and flags are written as text.</summary>
    public static string Str(JsonObject? obj, string name)
    {
        if (obj is null || !obj.TryGetPropertyValue(name, out var node) || node is not JsonValue value)
            return "";
        return value.GetValueKind() switch
        {
            JsonValueKind.String => Text(value),
            JsonValueKind.Number => value.ToJsonString(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "",
        };
    }

    /// <summary>The member as a flag; true only for JSON true, a non-zero number or "true"/"1".</summary>
    public static bool Bool(JsonObject? obj, string name)
    {
        if (obj is null || !obj.TryGetPropertyValue(name, out var node) || node is not JsonValue value)
            return false;
        return value.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.Number => Long(obj, name) != 0,
            JsonValueKind.String => Text(value) is "true" or "1",
            _ => false,
        };
    }

    /// <summary>Whether the member is present (of any kind, null included).</summary>
    public static bool Has(JsonObject? obj, string name) => obj is not null && obj.ContainsKey(name);

    /// <summary>The member as an object; null when missing or not an object.</summary>
    public static JsonObject? Obj(JsonObject? obj, string name) =>
        obj is not null && obj.TryGetPropertyValue(name, out var node) ? node as JsonObject : null;

    /// <summary>The member as an array; null when missing or not an array.</summary>
    public static JsonArray? Arr(JsonObject? obj, string name) =>
        obj is not null && obj.TryGetPropertyValue(name, out var node) ? node as JsonArray : null;

    /// <summary>
    /// The elements of a member that may be sent either as an array or as an object keyed "0","1",…
    /// (card lists); non-object elements are skipped.
    /// </summary>
    public static IEnumerable<JsonObject> Items(JsonObject? obj, string name)
    {
        if (obj is null || !obj.TryGetPropertyValue(name, out var node)) yield break;
        if (node is JsonArray arr)
        {
            foreach (var item in arr)
                if (item is JsonObject o) yield return o;
        }
        else if (node is JsonObject map)
        {
            foreach (var (_, item) in map)
                if (item is JsonObject o) yield return o;
        }
    }

    /// <summary>The message's code: its "id" as an integer, 0 for a word or a missing id.</summary>
    public static int Code(JsonObject message) => Int(message, "id");

    /// <summary>The name of a named request (a string "id" that is not a number); null otherwise.</summary>
    public static string? RequestName(JsonObject message)
    {
        if (!message.TryGetPropertyValue("id", out var node) || node is not JsonValue v
            || v.GetValueKind() != JsonValueKind.String) return null;
        var s = Text(v);
        return s.Length == 0 || long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : s;
    }

    /// <summary>A string value's text; "" when its escapes do not make valid UTF-16.</summary>
    private static string Text(JsonValue value)
    {
        try
        {
            return value.GetValue<string>();
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }
}
