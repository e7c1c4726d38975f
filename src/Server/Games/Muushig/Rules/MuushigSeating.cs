namespace Borvoldi.Server.Games.Muushig;

/// <summary>Seat arithmetic: turns pass to the next occupied seat number, wrapping from 5 to 1.</summary>
public static class MuushigSeating
{
    public const int MaxSeats = 5;

    /// <summary>The next occupied seat after <paramref name="seat"/> (which need not be occupied).</summary>
    public static int Next(IReadOnlyList<int> occupied, int seat)
    {
        if (occupied.Count == 0) throw new ArgumentException("No occupied seat");
        var after = occupied.Where(s => s > seat).DefaultIfEmpty(0).Min();
        return after != 0 ? after : occupied.Min();
    }

    /// <summary><paramref name="seat"/> itself when occupied, else the next occupied seat.</summary>
    public static int SelfOrNext(IReadOnlyList<int> occupied, int seat) =>
        occupied.Contains(seat) ? seat : Next(occupied, seat);

    /// <summary>Every occupied seat, starting left of <paramref name="dealer"/> and ending with him.</summary>
    public static List<int> OrderAfter(IReadOnlyList<int> occupied, int dealer)
    {
        var order = new List<int>(occupied.Count);
        int seat = dealer;
        for (int i = 0; i < occupied.Count; i++)
        {
            seat = Next(occupied, seat);
            order.Add(seat);
        }
        return order;
    }
}
