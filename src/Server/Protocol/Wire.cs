using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Borvoldi.Server.Protocol;

/// <summary>Parsing and writing of wire messages: one compact JSON object per message.</summary>
internal static class Wire
{
    /// <summary>The longest line accepted, newline included; a longer one closes the connection.</summary>
    public const int MaxLineBytes = 100_000;

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        // Cyrillic is written as itself, not as \u escapes; the output never holds a raw newline.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    // A member given twice is refused here: read later, it would throw on whichever thread first looks.
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 32, AllowDuplicateProperties = false };

    /// <summary>The compact text of a message.</summary>
    public static string Write(JsonNode message) => message.ToJsonString(WriteOptions);

    /// <summary>Parse one received text; null when it is not a JSON object.</summary>
    public static JsonObject? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: ReadOptions) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A message with its "id" first.</summary>
    public static JsonObject Message(int code) => new() { ["id"] = code };

    /// <summary>A named notice with its "id" first.</summary>
    public static JsonObject Notice(string name) => new() { ["id"] = name };

    /// <summary>ERROR 6 with a Mongolian reason for the user.</summary>
    public static JsonObject Error(string reason) => new() { ["id"] = ServerCode.Error, ["reason"] = reason };
}
