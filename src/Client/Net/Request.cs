using System.Text.Json.Nodes;

namespace Borvoldi.Client.Net;

/// <summary>A request being built: "id" first, then the members in the order they were first set.
/// Setting a member again keeps its first position and takes the new value (the Poker create request
/// sets "password" twice). <see cref="ToJson"/> writes compact JSON with non-ASCII text as UTF-8
/// characters, never \u escapes.</summary>
public sealed class Request
{
    readonly List<KeyValuePair<string, JsonNode?>> members = new(6);

    Request(JsonNode id) => members.Add(new("id", id));

    /// <summary>A request with a numeric code (<see cref="Messages"/>).</summary>
    public static Request Of(int id) => new(JsonValue.Create(id));

    /// <summary>A named request (<see cref="NamedRequests"/>).</summary>
    public static Request Of(string name) => new(JsonValue.Create(name));

    public Request Set(string key, int value) => Put(key, JsonValue.Create(value));
    public Request Set(string key, long value) => Put(key, JsonValue.Create(value));
    public Request Set(string key, double value) => Put(key, JsonValue.Create(value));
    public Request Set(string key, bool value) => Put(key, JsonValue.Create(value));
    /// <summary>A null text is written as "", since every text field of a request is a string.</summary>
    public Request Set(string key, string? value) => Put(key, JsonValue.Create(value ?? ""));
    /// <summary>Any JSON value (arrays, nested objects). The node is copied, so the caller may keep it.</summary>
    public Request Set(string key, JsonNode? value) => Put(key, value?.DeepClone());

    /// <summary>The member names in write order.</summary>
    public IEnumerable<string> Keys => members.Select(m => m.Key);

    Request Put(string key, JsonNode? value)
    {
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].Key == key)
            {
                members[i] = new(key, value);
                return this;
            }
        }
        members.Add(new(key, value));
        return this;
    }

    /// <summary>The compact JSON text of the request.</summary>
    public string ToJson()
    {
        var w = new JsonText();
        w.BeginObject();
        foreach (var (key, value) in members)
        {
            w.Key(key);
            w.Value(value);
        }
        w.EndObject();
        return w.ToString();
    }

    public override string ToString() => ToJson();
}
