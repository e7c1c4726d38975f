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
}

/// <summary>Rooms by id, lowest first. Equal ids compare equal, as sorting requires.</summary>
public sealed class RoomComparer : IComparer<Room>
{
    public static readonly RoomComparer Instance = new();

    public int Compare(Room x, Room y) => x.id.CompareTo(y.id);
}
