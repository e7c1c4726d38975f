using System.Text.Json.Nodes;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Session;

/// <summary>One table of the current room.</summary>
public record struct Table
{
    public int id;
    /// <summary>The host's nickname, shown as the row's name.</summary>
    public string tableName;
    public int userCount;
    /// <summary>0 waiting for players, 1 started, 2 finished.</summary>
    public int status;
    public int hostId;
    /// <summary>The table needs a password.</summary>
    public bool isLocked;
    public int min, max;
    public int seats;
    /// <summary>Thirteen table kind ("normal" or another value); "" when not given.</summary>
    public string type;

    public Table()
    {
        tableName = "";
        type = "";
    }

    /// <summary>A table from a value of the "games" object of the room information.</summary>
    public static Table From(JsonObject t) => new()
    {
        id = t.Int("id"),
        tableName = t.Str("name"),
        userCount = t.Int("userCount"),
        hostId = t.Int("hostId"),
        status = t.Int("status"),
        isLocked = t.Bool("havePassword"),
        min = t.Int("min"),
        max = t.Int("max"),
        seats = t.Int("seats"),
        type = t.Str("type"),
    };
}

/// <summary>Fullest tables first: fewer free seats (seats − players) come first, ties by lower id.
/// Equal ids with equal free seats compare equal, as sorting requires.</summary>
public sealed class TableComparer : IComparer<Table>
{
    public static readonly TableComparer Instance = new();

    public int Compare(Table x, Table y)
    {
        long freeX = (long)x.seats - x.userCount, freeY = (long)y.seats - y.userCount;
        return freeX != freeY ? freeX.CompareTo(freeY) : x.id.CompareTo(y.id);
    }
}
