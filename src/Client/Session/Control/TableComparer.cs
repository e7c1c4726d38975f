namespace Borvoldi.Client.Session;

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
