using System.Text.Json;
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

    /// <summary>A table from a value of the "games" object of the room information, read in one pass over
    /// its members (table lists are long); also gives the host's pro flag, which the record does not keep.</summary>
    public static Table From(JsonElement t, out bool hostIsPro)
    {
        var table = new Table();
        hostIsPro = false;
        foreach (var p in t.EnumerateObject())
        {
            var v = p.Value;
            if (p.NameEquals("id"u8)) table.id = v.AsInt();
            else if (p.NameEquals("name"u8)) table.tableName = v.AsStr();
            else if (p.NameEquals("userCount"u8)) table.userCount = v.AsInt();
            else if (p.NameEquals("hostId"u8)) table.hostId = v.AsInt();
            else if (p.NameEquals("status"u8)) table.status = v.AsInt();
            else if (p.NameEquals("havePassword"u8)) table.isLocked = v.AsBool();
            else if (p.NameEquals("min"u8)) table.min = v.AsInt();
            else if (p.NameEquals("max"u8)) table.max = v.AsInt();
            else if (p.NameEquals("seats"u8)) table.seats = v.AsInt();
            else if (p.NameEquals("type"u8)) table.type = v.AsStr();
            else if (p.NameEquals("isPro"u8)) hostIsPro = v.AsBool();
        }
        return table;
    }
}
