using System.Text.Json;
using System.Text.Json.Nodes;

namespace Borvoldi.Engine.Automation;

/// <summary>Thread-safe append-only log of the request texts the client sent. The values of secret members
/// ("password", "key", "token", at any depth) are kept masked, one dot per character as a password field
/// shows them in the tree: the driver's port has no authentication.</summary>
public sealed class SentLog
{
    private static readonly HashSet<string> Secret = new(StringComparer.OrdinalIgnoreCase) { "password", "key", "token" };
    private const char Mask = '•';

    private readonly List<string> _items = new();

    public void Add(string json)
    {
        var masked = Masked(json ?? "");
        lock (_items) _items.Add(masked);
    }

    public int Count { get { lock (_items) return _items.Count; } }

    /// <summary>Entries from index <paramref name="since"/> on; <paramref name="next"/> is the index after the last.</summary>
    public string[] Since(int since, out int next)
    {
        lock (_items)
        {
            since = Math.Clamp(since, 0, _items.Count);
            next = _items.Count;
            return _items.GetRange(since, _items.Count - since).ToArray();
        }
    }

    /// <summary>The text with every secret member's value masked; text that is not JSON is kept only as its length.</summary>
    public static string Masked(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException)
        {
            return $"(not JSON, {json.Length} chars)";
        }
        if (root is null || !MaskIn(root)) return json;
        return root.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    private static bool MaskIn(JsonNode node)
    {
        var changed = false;
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, value) in obj.ToList())
                {
                    if (value is null) continue;
                    if (Secret.Contains(name) && value is JsonValue v)
                    {
                        var text = v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
                        obj[name] = new string(Mask, text.EnumerateRunes().Count());
                        changed = true;
                    }
                    else
                    {
                        changed |= MaskIn(value);
                    }
                }
                break;
            case JsonArray array:
                foreach (var item in array)
                    if (item is not null) changed |= MaskIn(item);
                break;
        }
        return changed;
    }
}
