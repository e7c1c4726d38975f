using System.Text.Json;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Session;

// The room and table lists.
public sealed partial class GameController
{
    /// <summary>Rebuilds the room list from the values of a "rooms" object, ordered by id.</summary>
    public void SetRooms(JsonNode? rooms) => SetRooms(ElementOf(rooms));

    /// <summary>Rebuilds the table list from the values of a "games" object, fullest first, and notes
    /// each table's host in the user directory.</summary>
    public void SetTables(JsonNode? games) => SetTables(ElementOf(games));

    /// <summary>The same, from a parsed element (the dispatcher's path).</summary>
    public void SetRooms(JsonElement rooms)
    {
        var list = new List<Room>();
        foreach (var r in rooms.Objects()) list.Add(Room.From(r));
        list.Sort(RoomComparer.Instance);
        gameRooms = list;
    }

    /// <summary>The same, from a parsed element (the dispatcher's path).</summary>
    public void SetTables(JsonElement games)
    {
        var list = new List<Table>();
        foreach (var g in games.Objects())
        {
            var t = Table.From(g, out bool hostIsPro);
            list.Add(t);
            DataManager.instance?.SetUser(t.hostId, t.tableName, hostIsPro);
        }
        list.Sort(TableComparer.Instance);
        tables = list;
    }

    // Lists are read in one pass over parsed elements; a node built in code is written out as one first.
    static JsonElement ElementOf(JsonNode? node)
    {
        if (node is null) return default;
        try
        {
            return JsonSerializer.SerializeToElement(node);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or JsonException)
        {
            return default;
        }
    }

    /// <summary>A lobby user joined or left: the room's player count, when the notice carries one.</summary>
    public void UpdateRoomUser(JsonObject msg)
    {
        if (!msg.Has("roomUsers")) return;
        int roomId = msg.Int("roomId");
        int index = gameRooms.FindIndex(r => r.id == roomId);
        if (index < 0) return;
        var room = gameRooms[index];
        room.userCount = msg.Int("roomUsers");
        gameRooms[index] = room;
    }

    public void OnRoomGameDelete(JsonObject msg)
    {
        int gameIdToDelete = msg.Int("gameId");
        int index = tables.FindIndex(t => t.id == gameIdToDelete);
        if (index >= 0) tables.RemoveAt(index);
    }

    public void OnRoomUserUpdate(JsonObject msg)
    {
        int id = msg.Int("gameId");
        int index = tables.FindIndex(t => t.id == id);
        if (index < 0) return;
        var table = tables[index];
        table.userCount = msg.Int("userCount");
        tables[index] = table;
    }

    public void OnRoomCreateGameResponse(JsonObject msg)
    {
        if (!msg.Bool("status")) DisplayServices.ShowAlert(MessageHandler.ReasonText(msg), "Ok");
    }
}
