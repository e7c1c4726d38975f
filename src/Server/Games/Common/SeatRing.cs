namespace Borvoldi.Server.Games.Common;

/// <summary>Seat arithmetic shared by every game: turns pass to the next occupied seat number, wrapping.</summary>
public static class SeatRing
{
    /// <summary>The next occupied seat after <paramref name="seat"/> (which need not be occupied).</summary>
    public static int Next(IReadOnlyList<int> occupied, int seat)
    {
        if (occupied.Count == 0) throw new ArgumentException("No occupied seat");
        int best = int.MaxValue, lowest = int.MaxValue;
        foreach (int s in occupied)
        {
            if (s > seat && s < best) best = s;
            if (s < lowest) lowest = s;
        }
        return best != int.MaxValue ? best : lowest;
    }

    /// <summary><paramref name="seat"/> itself when occupied, else the next occupied seat.</summary>
    public static int SelfOrNext(IReadOnlyList<int> occupied, int seat) =>
        occupied.Contains(seat) ? seat : Next(occupied, seat);

    /// <summary>Every occupied seat, starting with the one after <paramref name="seat"/> and ending with it
    /// (or with the last one before it when it is not occupied).</summary>
    public static List<int> OrderAfter(IReadOnlyList<int> occupied, int seat)
    {
        var order = new List<int>(occupied.Count);
        int at = seat;
        for (int i = 0; i < occupied.Count; i++)
        {
            at = Next(occupied, at);
            order.Add(at);
        }
        return order;
    }

    /// <summary>Every occupied seat, starting with <paramref name="seat"/> itself (or the next occupied one).</summary>
    public static List<int> OrderFrom(IReadOnlyList<int> occupied, int seat)
    {
        var first = SelfOrNext(occupied, seat);
        var order = OrderAfter(occupied, first);
        order.RemoveAt(order.Count - 1);
        order.Insert(0, first);
        return order;
    }
}
