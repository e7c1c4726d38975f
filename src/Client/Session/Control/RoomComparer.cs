namespace Borvoldi.Client.Session;

/// <summary>Rooms by id, lowest first. Equal ids compare equal, as sorting requires.</summary>
public sealed class RoomComparer : IComparer<Room>
{
    public static readonly RoomComparer Instance = new();

    public int Compare(Room x, Room y) => x.id.CompareTo(y.id);
}
