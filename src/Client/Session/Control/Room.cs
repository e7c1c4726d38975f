using System.Text.Json;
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

    /// <summary>A room from a value of the "rooms" object, read in one pass over its members (room lists are long).</summary>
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
