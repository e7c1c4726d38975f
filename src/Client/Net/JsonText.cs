/*
 * Builds compact JSON text in one StringBuilder, and holds the number and flag parsing that
 * JsonMembers and JsonElementMembers share, so both read strings alike. A caller opens containers,
 * writes keys and values and closes them in document order, or hands Value a whole node tree, then
 * takes the text with ToString. The needComma flag links these calls: it decides whether the next
 * key or value is preceded by a comma. Begin and End calls must be balanced, and each Key followed
 * by one value.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Borvoldi.Client.Net;

/// <summary>A small compact JSON writer. Unlike the framework's encoders it leaves every non-ASCII
/// character as it is (the transport sends UTF-8) and escapes only what JSON requires: the quote, the
/// backslash, control characters (so no raw newline ever reaches the line protocol) and lone
/// surrogates, which have no UTF-8 form.</summary>
public sealed class JsonText
{
    readonly StringBuilder sb = new(128);
    /// <summary>
    /// True once a sibling is complete, so that the next one gets a comma; opening a container or
    /// writing a key clears it. Key a, value 1, key b, value 2 in an object thus give
    /// {"a":1,"b":2}.
    /// </summary>
    bool needComma;

    public void BeginObject() { Separate(); sb.Append('{'); needComma = false; }
    public void EndObject() { sb.Append('}'); needComma = true; }
    public void BeginArray() { Separate(); sb.Append('['); needComma = false; }
    public void EndArray() { sb.Append(']'); needComma = true; }

    public void Key(string key)
    {
        Separate();
        WriteString(key);
        sb.Append(':');
        needComma = false;
    }

    public void Value(JsonNode? node)
    {
        switch (node)
        {
            case null:
                Separate(); sb.Append("null"); needComma = true;
                break;
            case JsonObject o:
                BeginObject();
                foreach (var (k, v) in o) { Key(k); Value(v); }
                EndObject();
                break;
            case JsonArray a:
                BeginArray();
                foreach (var item in a) Value(item);
                EndArray();
                break;
            case JsonValue v:
                Separate();
                WriteScalar(v);
                needComma = true;
                break;
        }
    }

    void WriteScalar(JsonValue v)
    {
        switch (v.GetValueKind())
        {
            case JsonValueKind.String: WriteString(v.AsStr()); break;
            case JsonValueKind.True: sb.Append("true"); break;
            case JsonValueKind.False: sb.Append("false"); break;
            case JsonValueKind.Number:
                // The element test comes first because a parsed number would also read as a
                // double, and 1.50 would then go out as 1.5. NaN and infinity have no JSON form
                // and become 0.
                if (v.TryGetValue<JsonElement>(out var e))
                    sb.Append(e.GetRawText()); // parsed number: keep its digits
                else if (v.TryGetValue<double>(out var d))
                    sb.Append(double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0");
                else if (v.TryGetValue<float>(out var f))
                    sb.Append(float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "0");
                else
                    sb.Append(v.ToJsonString()); // integers: digits only, nothing to escape
                break;
            default: sb.Append("null"); break;
        }
    }

    void Separate()
    {
        // Leaves the flag as it is; each caller sets it after writing its own part.
        if (needComma) sb.Append(',');
    }

    void WriteString(string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) AppendEscape(c);
                    else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        sb.Append(c).Append(s[i + 1]);
                        // Steps over the low half, which the next pass would otherwise take for a
                        // lone surrogate and escape.
                        i++;
                    }
                    else if (char.IsSurrogate(c)) AppendEscape(c);
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    // Number and flag forms shared by the readers.

    internal static bool TryParseLong(string? s, out long value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(s)) return false;
        // Whole numbers parse directly over the full range of long; the decimal route takes forms
        // such as "12.7", giving 12, or "1e3", giving 1000.
        if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        return decimal.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && Truncate(m, out value);
    }

    /// <summary>
    /// Infinity and NaN can parse but are refused, so the out value counts only when the result is
    /// true.
    /// </summary>
    internal static bool TryParseDouble(string? s, out double value)
    {
        value = 0;
        return !string.IsNullOrWhiteSpace(s)
            && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value);
    }

    /// <summary>
    /// Spaces around the text are ignored: " TRUE " and "2" are true, "0.0", "yes" and null are
    /// false.
    /// </summary>
    internal static bool ParseFlag(string? s)
    {
        if (s is null) return false;
        var t = s.Trim();
        if (t.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (t.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        return TryParseDouble(t, out var d) && d != 0;
    }

    internal static bool Truncate(decimal m, out long value)
    {
        value = 0;
        var t = decimal.Truncate(m);
        // The cast below throws on overflow, hence this check. It follows the truncation, so only
        // the integer part has to fit; -3.9 gives -3.
        if (t < long.MinValue || t > long.MaxValue) return false;
        value = (long)t;
        return true;
    }

    void AppendEscape(char c) => sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));

    public override string ToString() => sb.ToString();
}
