using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Games;

/// <summary>
/// The seats of a Poker table whose engine is not built yet: a watcher sits down with a buy-in (JOIN 601
/// {buyin,sn} → 606 to everyone), gives the seat up and leaves (LEAVE 603, UNWATCH 608 → 607 to the rest,
/// the room's table list to him), and the table waits. The buy-in is clamped to 20–100 stakes and to the
/// player's points; as no hand is ever dealt here, it is only shown as his stack and no points move.
/// </summary>
internal sealed class PokerWaitingSeats
{
    public const int Join = 601;
    public const int Leave = 603;
    public const int Unwatch = 608;
    public const int JoinNotice = 606;
    public const int LeaveNotice = 607;

    public const string SeatTaken = "Энэ суудал сул биш байна.";
    public const string AlreadySeated = "Та аль хэдийн суусан байна.";
    public const string TooFewPoints = "Таны оноо хүрэлцэхгүй байна.";

    private readonly GameContext context;
    private readonly Dictionary<int, long> stacks = [];

    public PokerWaitingSeats(GameContext context) => this.context = context;

    /// <summary>Stack per seat number.</summary>
    public IReadOnlyDictionary<int, long> Stacks => stacks;

    private long Stake => Math.Max(1, context.Settings.Min);

    private int SeatCount => context.Settings.SeatCount > 0 ? context.Settings.SeatCount : GameRules.Poker.SeatCount;

    /// <summary>Answer one command of a user at the table; false when it is not a seating command.</summary>
    public bool OnCommand(int userId, JsonObject command)
    {
        switch (Json.Code(command))
        {
            case Join:
                Sit(userId, Json.Int(command, "sn"), Json.Long(command, "buyin"));
                return true;
            case Leave or Unwatch:
                GoAway(userId);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The table freed a seat (kick, a drop that outlasted its grace): the rest hear of it.</summary>
    public void Unseated(int seat)
    {
        if (stacks.Remove(seat)) context.Output.SendToAll(LeaveMessage(seat));
    }

    private void Sit(int userId, int sn, long buyin)
    {
        if (context.Seats.Values.Any(s => s.UserId == userId))
        {
            Refuse(userId, AlreadySeated);
            return;
        }
        if (sn < 1 || sn > SeatCount || context.Seats.ContainsKey(sn))
        {
            Refuse(userId, SeatTaken);
            return;
        }
        var buy = Math.Min(Math.Clamp(buyin, 20 * Stake, 100 * Stake), context.Output.PointsOf(userId));
        if (buy < 20 * Stake)
        {
            Refuse(userId, TooFewPoints);
            return;
        }
        context.Output.SetSeat(userId, sn);
        if (!context.Seats.TryGetValue(sn, out var seat) || seat.UserId != userId) return;
        stacks[sn] = buy;
        context.Output.SendToAll(new JsonObject
        {
            ["id"] = JoinNotice,
            ["player"] = userId,
            ["nick"] = seat.UserName,
            ["sn"] = sn,
            ["buyin"] = buy,
        });
    }

    private void GoAway(int userId)
    {
        if (context.Seats.Values.FirstOrDefault(s => s.UserId == userId) is { } seat)
        {
            stacks.Remove(seat.Seat);
            context.Output.SendToAll(LeaveMessage(seat.Seat), exceptSeat: seat.Seat);
            context.Output.SetSeat(userId, -1);
        }
        context.Output.Release(userId);
    }

    private static JsonObject LeaveMessage(int seat) => new() { ["id"] = LeaveNotice, ["sn"] = seat };

    private void Refuse(int userId, string reason)
    {
        context.Output.Log($"Poker seat request of user {userId} refused");
        context.Output.SendToUser(userId, Wire.Error(reason));
    }
}
