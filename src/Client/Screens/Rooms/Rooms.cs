using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Rooms;

/// <summary>The rooms list of the screen "Rooms": one row per room of the chosen game, in the application
/// controller's order (by id).</summary>
public sealed class Rooms : Component
{
    /// <summary>The row template; each instance carries a <see cref="RoomCell"/>.</summary>
    public Template? roomCell;
    /// <summary>Where the rows go.</summary>
    public Node? container;
    public RequestWait? wait;

    protected override void Start()
    {
        var c = GameController.control;
        if (c == null || roomCell == null || container == null) return;
        foreach (var room in ListLimits.Take(c.gameRooms, ListLimits.RowsPerList, "Room list"))
        {
            var row = roomCell.Instantiate(container);
            var cell = row.GetComponent<RoomCell>();
            if (cell == null) continue;
            cell.Set(room);
            cell.wait = wait;
            cell.Reload();
        }
    }

    /// <summary>Back to the screen "Main" without telling the server.</summary>
    public void OnBackClick() => ScreenLoader.Load("Main");
}
