using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Tables;

/// <summary>The tables list: the room's tables fullest first when the screen starts; tables announced
/// later go to the end. Rows are never re-sorted.</summary>
public sealed class TableList : Component
{
    /// <summary>The row template; each instance carries a <see cref="TableCell"/>.</summary>
    public Template? tableCell;
    /// <summary>Where the rows go.</summary>
    public Node? container;
    /// <summary>Shown while the list has no row.</summary>
    public Node? emptyText;
    /// <summary>The column heads, shown only over rows.</summary>
    public Node? columnHeads;
    public RequestWait? wait;

    protected override void Start()
    {
        var c = GameController.control;
        if (c != null)
        {
            var sorted = new List<Table>(c.tables);
            sorted.Sort(TableComparer.Instance);
            foreach (var t in ListLimits.Take(sorted, ListLimits.RowsPerList, "Table list")) CreateTableCell(t);
        }
    }

    protected override void OnEnable() => EventManager.RoomNewGameInfo += OnRoomNewGameInfo;

    protected override void OnDisable() => EventManager.RoomNewGameInfo -= OnRoomNewGameInfo;

    protected override void LateUpdate()
    {
        if (emptyText == null || container == null) return;
        bool empty = true;
        foreach (var child in container.Children)
            if (!child.IsDestroyed) { empty = false; break; }
        if (emptyText.ActiveSelf != empty) emptyText.SetActive(empty);
        if (columnHeads != null && columnHeads.ActiveSelf == empty) columnHeads.SetActive(!empty);
    }

    public TableCell? CreateTableCell(Table table)
    {
        if (tableCell == null || container == null) return null;
        if (container.ChildCount >= ListLimits.RowsPerList)
        {
            Log.Warn($"Table list: more than {ListLimits.RowsPerList} rows; a new table is not shown");
            return null;
        }
        var row = tableCell.Instantiate(container);
        var cell = row.GetComponent<TableCell>();
        if (cell == null) return null;
        cell.wait = wait;
        cell.Set(table);
        return cell;
    }

    /// <summary>A table created in the room: its host goes into the directory and its row to the end.</summary>
    public void OnRoomNewGameInfo(JsonObject msg)
    {
        var table = new Table
        {
            id = msg.Int("gameId"),
            tableName = msg.Str("name"),
            userCount = 1,
            status = msg.Int("status"),
            isLocked = msg.Bool("havePassword"),
            hostId = msg.Int("hostId"),
            min = msg.Int("min"),
            max = msg.Int("max"),
            seats = msg.Int("seats"),
        };
        DataManager.instance?.SetUser(table.hostId, table.tableName, msg.Bool("isPro"));
        CreateTableCell(table);
    }
}
