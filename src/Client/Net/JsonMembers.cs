using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Borvoldi.Client.Net;

/// <summary>Tolerant readers for members of server messages. Every handler reads through these, so a
/// message with missing or mistyped members never throws:
/// <list type="bullet">
/// <item>text: a string as it stands; a number or flag as its JSON text; anything else "".</item>
/// <item>integers: a number's integer part (truncated toward zero); a string holding a number is parsed
/// (invariant culture, surrounding spaces allowed) the same way; a value that does not fit the requested
/// type, or anything else, reads as 0. Huge numbers therefore read as 0, never saturated.</item>
/// <item>double: a finite number or numeric string; anything else 0.</item>
/// <item>flag: true/false; a number or numeric string is true when not 0; the strings "true"/"false"
/// (any case); anything else false.</item>
/// <item>object, array: the member when it has that type, else null. The readers accept a null receiver,
/// so chains such as <c>msg.Obj("rooms").Obj("3").Int("userCount")</c> are safe.</item>
/// </list></summary>
public static class JsonMembers
{
    /// <summary>The member <paramref name="key"/> of an object, or null (missing, or not an object).</summary>
    public static JsonNode? Member(this JsonNode? node, string key) =>
        node is JsonObject o && o.TryGetPropertyValue(key, out var v) ? v : null;

    /// <summary>True when the object has the member, whatever its value.</summary>
    public static bool Has(this JsonNode? node, string key) => node is JsonObject o && o.ContainsKey(key);

    public static string Str(this JsonNode? node, string key) => node.Member(key).AsStr();
    public static int Int(this JsonNode? node, string key) => node.Member(key).AsInt();
    public static long Long(this JsonNode? node, string key) => node.Member(key).AsLong();
    public static double Double(this JsonNode? node, string key) => node.Member(key).AsDouble();
    public static bool Bool(this JsonNode? node, string key) => node.Member(key).AsBool();
    public static JsonObject? Obj(this JsonNode? node, string key) => node.Member(key) as JsonObject;
    public static JsonArray? Arr(this JsonNode? node, string key) => node.Member(key) as JsonArray;

    /// <summary>The items of an array or the values of an object, in order; nothing for anything else.
    /// Items that are JSON null come through as null.</summary>
    public static IEnumerable<JsonNode?> Elements(this JsonNode? node)
    {
        switch (node)
        {
            case JsonArray a:
                foreach (var item in a) yield return item;
                break;
            case JsonObject o:
                foreach (var pair in o) yield return pair.Value;
                break;
        }
    }

    /// <summary>The elements (see <see cref="Elements"/>) that are objects; others are skipped.</summary>
    public static IEnumerable<JsonObject> Objects(this JsonNode? node)
    {
        foreach (var item in node.Elements())
            if (item is JsonObject o) yield return o;
    }

    // Value conversions, for array items and for members already in hand.

    public static string AsStr(this JsonNode? node)
    {
        if (node is not JsonValue v) return "";
        if (v.TryGetValue<JsonElement>(out var e)) return e.AsStr();
        if (v.TryGetValue<string>(out var s)) return s;
        if (v.TryGetValue<bool>(out var b)) return b ? "true" : "false";
        return v.GetValueKind() == JsonValueKind.Number ? v.ToJsonString() : "";
    }

    public static long AsLong(this JsonNode? node) => TryGetLong(node, out var l) ? l : 0;

    public static int AsInt(this JsonNode? node) =>
        TryGetLong(node, out var l) && l is >= int.MinValue and <= int.MaxValue ? (int)l : 0;

    public static double AsDouble(this JsonNode? node)
    {
        if (node is not JsonValue v) return 0;
        if (v.TryGetValue<JsonElement>(out var e)) return e.AsDouble();
        double d;
        if (v.TryGetValue<string>(out var s)) { if (!JsonText.TryParseDouble(s, out d)) return 0; }
        else if (!TryClrDouble(v, out d)) return 0;
        return double.IsFinite(d) ? d : 0;
    }

    public static bool AsBool(this JsonNode? node)
    {
        if (node is not JsonValue v) return false;
        if (v.TryGetValue<JsonElement>(out var e)) return e.AsBool();
        if (v.TryGetValue<bool>(out var b)) return b;
        if (v.TryGetValue<string>(out var s)) return JsonText.ParseFlag(s);
        return TryClrDouble(v, out var n) && n != 0;
    }

    static bool TryGetLong(JsonNode? node, out long value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        if (v.TryGetValue<JsonElement>(out var e)) return JsonElementMembers.TryGetLong(e, out value);
        if (v.TryGetValue<string>(out var s)) return JsonText.TryParseLong(s, out value);
        if (v.TryGetValue<long>(out value)) return true;
        if (v.TryGetValue<int>(out var i)) { value = i; return true; }
        if (v.TryGetValue<decimal>(out var dm)) return JsonText.Truncate(dm, out value);
        if (v.TryGetValue<ulong>(out var ul)) { if (ul > long.MaxValue) return false; value = (long)ul; return true; }
        if (TryClrDouble(v, out var d))
        {
            if (!double.IsFinite(d) || Math.Abs(d) >= 9.2e18) return false;
            value = (long)Math.Truncate(d);
            return true;
        }
        return false;
    }

    // Numbers built in code (JsonValue.Create) rather than parsed from text.
    static bool TryClrDouble(JsonValue v, out double d)
    {
        if (v.TryGetValue(out d)) return true;
        if (v.TryGetValue<float>(out var f)) { d = f; return true; }
        if (v.TryGetValue<long>(out var l)) { d = l; return true; }
        if (v.TryGetValue<int>(out var i)) { d = i; return true; }
        if (v.TryGetValue<short>(out var sh)) { d = sh; return true; }
        if (v.TryGetValue<byte>(out var by)) { d = by; return true; }
        if (v.TryGetValue<uint>(out var ui)) { d = ui; return true; }
        if (v.TryGetValue<ulong>(out var ul)) { d = ul; return true; }
        if (v.TryGetValue<decimal>(out var m)) { d = (double)m; return true; }
        d = 0;
        return false;
    }
}
