using System.Text.Json;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Session;

/// <summary>One room of the current game, from a value of the "rooms" object of the lobby information.</summary>
public record struct Room
{
    public int id;
    public string name;
    public int userCount;
    public int multiplier;
    public bool isPro;
    /// <summary>1 for a tournament room.</summary>
    public int isTournament;
    /// <summary>Tournament start and end, Unix seconds, stored as the server sent them.</summary>
    public long dateStart, dateEnd;

    public Room()
    {
        name = "";
    }

    public static Room From(JsonObject r) => new()
    {
        id = r.Int("id"),
        name = r.Str("name"),
        userCount = r.Int("userCount"),
        multiplier = r.Int("multiplier"),
        isPro = r.Bool("isPro"),
        isTournament = r.Int("is_tournament"),
        dateStart = r.Long("start_date"),
        dateEnd = r.Long("end_date"),
    };

    /// <summary>The same, from a parsed element, in one pass over its members (room lists are long).</summary>
    public static Room From(JsonElement r)
    {
        var room = new Room();
        foreach (var p in r.EnumerateObject())
        {
            var v = p.Value;
            if (p.NameEquals("id"u8)) room.id = v.AsInt();
            else if (p.NameEquals("name"u8)) room.name = v.AsStr();
            else if (p.NameEquals("userCount"u8)) room.userCount = v.AsInt();
            else if (p.NameEquals("multiplier"u8)) room.multiplier = v.AsInt();
            else if (p.NameEquals("isPro"u8)) room.isPro = v.AsBool();
            else if (p.NameEquals("is_tournament"u8)) room.isTournament = v.AsInt();
            else if (p.NameEquals("start_date"u8)) room.dateStart = v.AsLong();
            else if (p.NameEquals("end_date"u8)) room.dateEnd = v.AsLong();
        }
        return room;
    }
}
