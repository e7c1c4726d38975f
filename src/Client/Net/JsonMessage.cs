using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

/// <summary>Reading the envelope of an incoming message.</summary>
public static class JsonMessage
{
    // Duplicate member names are refused while parsing: a lazily built object would otherwise throw the
    // first time a handler looked inside it.
    static readonly JsonDocumentOptions ParseOptions = new() { AllowDuplicateProperties = false, MaxDepth = 64 };

    /// <summary>Parses one received text. Returns null, with one log line, for text that is not a JSON
    /// object (invalid JSON, too deep, duplicate members, JSON null, an array or a bare value).
    /// The text itself is never logged.</summary>
    public static JsonObject? Parse(string text) => TryParse(text, out var root) ? JsonObject.Create(root) : null;

    /// <summary>As <see cref="Parse"/>, giving the parsed root; the object's members are built only when
    /// something reads them.</summary>
    internal static bool TryParse(string text, out JsonElement root)
    {
        try
        {
            root = JsonElement.Parse(text, ParseOptions);
        }
        catch (JsonException)
        {
            root = default;
            Log.Warn($"Dropped a received message that is not valid JSON ({text.Length} chars)");
            return false;
        }
        if (root.ValueKind == JsonValueKind.Object) return true;
        Log.Warn(root.ValueKind == JsonValueKind.Null ? "Dropped a received JSON null" : "Dropped a received message that is not a JSON object");
        return false;
    }

    /// <summary>The message code: "id" as a 32-bit integer (a number's integer part, a numeric string
    /// parsed); a word, a missing "id" or a number out of range reads as 0.</summary>
    public static int Id(this JsonNode? msg) => msg.Int("id");

    /// <summary>The word in "id" when it is a string that does not hold a number, else null.</summary>
    public static string? IdWord(this JsonNode? msg) => Word(msg.Member("id"));

    /// <summary>Code and word of a parsed root, read without building the object's members.</summary>
    internal static (int Code, string? Word) ReadId(JsonElement root)
    {
        if (!root.TryGetProperty("id", out var id) || id.ValueKind is not (JsonValueKind.Number or JsonValueKind.String))
            return (0, null);
        var node = JsonValue.Create(id);
        return (node.AsInt(), Word(node));
    }

    static string? Word(JsonNode? id)
    {
        if (id is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return null;
        var word = id.AsStr();
        return id.AsInt() == 0 && !IsNumeric(word) ? word : null;
    }

    static bool IsNumeric(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
}
