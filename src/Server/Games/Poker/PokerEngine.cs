using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Games.Poker;

/// <summary>
/// No-limit hold'em at one table. Users join as watchers and take seats themselves with a buy-in paid
/// from their Poker points; a seat's stack goes back to the points when its player leaves. Hands follow
/// each other while two or more players have chips; computer players fill the table to four while a
/// human sits and leave after a hand with none. The rules are <see cref="PokerTable"/>; this class seats,
/// pays, times and speaks the protocol.
/// </summary>
public sealed class PokerEngine : IGameEngine, ITurnEngine
{
    public const int ComputerFill = 4;
    public const int ComputerBuyInStakes = 50;

    /// <summary>A human's turn as the turn notice tells it; the computer thinks one to two seconds.</summary>
    public static readonly TurnTiming Timing = TurnTiming.Of(PokerCodes.TurnMilliseconds / 1000);

    private readonly GameContext context;
    private readonly PokerTable table;
    private readonly TurnDriver clock;
    private readonly Dictionary<int, (int UserId, string Name)> players = new();
    private readonly HashSet<int> computers = new();
    private readonly HashSet<int> shown = new();
    private readonly object betweenSteps = new();

    public PokerEngine(GameContext context)
    {
        this.context = context;
        int stake = Math.Max(1, context.Settings.Min);
        int seats = context.Settings.SeatCount is 5 or 7 ? context.Settings.SeatCount : GameRules.Poker.SeatCount;
        var random = context.Random;
        table = PokerTable.Shuffled(stake, seats, random);
        clock = new TurnDriver(context, Timing);
    }

    /// <summary>The rules, for tests and the debug surface.</summary>
    public PokerTable Table => table;

    public bool IsRunning => table.Hand is not null;

    public IReadOnlyList<int> ActingSeats => table.ActingSeat == 0 ? [] : [table.ActingSeat];

    /// <summary>Chips computer players brought to the table and took away, for the chip balance of tests.</summary>
    public long ComputerChipsIn { get; private set; }
    public long ComputerChipsOut { get; private set; }

    public void OnSeated(SeatInfo seat) { }

    public void OnReady(int seat, bool ready) { }

    // The table never starts a Poker game: hands start themselves while players have chips.
    public void StartGame() => Log("Poker start ignored, hands deal themselves");

    public void OnPlayerAway(int seat, AwayReason reason) => Plan(retime: true);

    public void OnPlayerBack(int seat) => Plan(retime: true);

    /// <summary>The table freed a seat itself (its player dropped for good or was kicked): he leaves with his chips.</summary>
    public void OnUnseated(int seat)
    {
        if (!players.TryGetValue(seat, out var who)) return;
        Vacate(seat, who.UserId, notifySelf: true);
        AfterLeave();
    }

    public void OnCommand(int seat, int userId, JsonObject command)
    {
        switch (Json.Code(command))
        {
            case PokerCodes.CmdJoin:
                Sit(userId, Json.Int(command, "sn"), Json.Long(command, "buyin"));
                break;
            case PokerCodes.CmdLeave or PokerCodes.CmdUnwatch:
                GoAway(userId);
                break;
            case PokerCodes.CmdRaise:
                Play(seat, userId, seat > 0 ? new RaiseCommand(seat, Json.Long(command, "amount")) : null);
                break;
            case PokerCodes.CmdFold:
                Play(seat, userId, seat > 0 ? new FoldCommand(seat) : null);
                break;
            default:
                Log($"Poker request {Json.Code(command)} not known");
                Refuse(userId, "Буруу үйлдэл.");
                break;
        }
    }

    public void OnTimer(long timerId, object? state)
    {
        switch (clock.Take(timerId, state)?.Wait)
        {
            case TurnWait.Pause:
                Publish(table.Advance());
                break;
            case TurnWait.TurnOut:
                Log($"Poker seat {table.ActingSeat} timed out");
                Publish(table.Apply(table.DefaultCommand()).Events);
                break;
            case TurnWait.Computer:
                var choice = PokerBot.Choose(table.Hand!);
                var outcome = table.Apply(choice);
                Publish(outcome.Accepted ? outcome.Events : table.Apply(table.DefaultCommand()).Events);
                break;
        }
    }

    public IReadOnlyList<JsonObject> StatusFor(int seat) => PokerStatus.For(table, players, seat, shown);

    public IReadOnlyList<JsonObject> LegalMoves(int seat) =>
        table.LegalCommands(seat).Select(c => c switch
        {
            RaiseCommand r => new JsonObject { ["id"] = PokerCodes.CmdRaise, ["amount"] = r.Amount },
            _ => new JsonObject { ["id"] = PokerCodes.CmdFold },
        }).ToList();

    private void Sit(int userId, int sn, long requested)
    {
        if (players.Values.Any(p => p.UserId == userId)) { Refuse(userId, PokerRefusalTexts.For(PokerRefusal.AlreadySeated)); return; }
        if (context.Seats.ContainsKey(sn)) { Refuse(userId, PokerRefusalTexts.For(PokerRefusal.SeatTaken)); return; }
        var (buyIn, refusal) = table.CheckSit(sn, requested, context.Output.PointsOf(userId));
        if (refusal is not null) { Refuse(userId, PokerRefusalTexts.For(refusal.Value)); return; }
        if (context.Output.ChangePoints(userId, -buyIn) is null) { Refuse(userId, PokerRefusalTexts.For(PokerRefusal.TooFewPoints)); return; }
        context.Output.SetSeat(userId, sn);
        if (!context.Seats.TryGetValue(sn, out var info) || info.UserId != userId)
        {
            // The table could not seat him (he is no longer at it): the buy-in goes back.
            context.Output.ChangePoints(userId, buyIn);
            Log($"Poker seat {sn} could not be taken, buy-in returned");
            return;
        }
        Seat(info, buyIn);
        FillWithComputers();
        Plan();
    }

    private void Seat(SeatInfo info, int buyIn)
    {
        table.Sit(info.Seat, buyIn);
        players[info.Seat] = (info.UserId, info.UserName);
        if (info.IsComputer) computers.Add(info.Seat);
        context.Output.SendToAll(PokerMessages.JoinNotice(info.UserId, info.UserName, info.Seat, buyIn));
    }

    private void GoAway(int userId)
    {
        var seat = players.FirstOrDefault(p => p.Value.UserId == userId).Key;
        if (seat != 0)
        {
            Vacate(seat, userId, notifySelf: false);
            context.Output.SetSeat(userId, -1);
        }
        context.Output.Release(userId);
        AfterLeave();
    }

    /// <summary>A player gives his seat up: he folds if he is in the hand, his chips go back, the rest hear it.</summary>
    private void Vacate(int seat, int userId, bool notifySelf)
    {
        var events = table.Leave(seat, out int returned);
        bool computer = computers.Remove(seat);
        players.Remove(seat);
        if (computer) ComputerChipsOut += returned;
        else if (returned > 0) context.Output.ChangePoints(userId, returned);
        // The rest hear of his fold, then of his leaving, then of what follows (the next turn).
        int folded = events.TakeWhile(e => e is not Folded f || f.Seat != seat).Count();
        int split = Math.Min(events.Count, folded + 1);
        Publish(events.Take(split).ToList());
        context.Output.SendToAll(PokerMessages.LeaveNotice(seat), notifySelf ? null : seat);
        Publish(events.Skip(split).ToList());
    }

    /// <summary>With no human seated, computer players leave, at once between hands, else when the hand ends.</summary>
    private void AfterLeave()
    {
        if (table.Hand is null && !HumanSeated()) RemoveComputers();
        Plan();
    }

    private bool HumanSeated() => players.Keys.Any(s => !computers.Contains(s));

    private void RemoveComputers()
    {
        foreach (int seat in computers.ToList())
        {
            int bot = players[seat].UserId;
            Vacate(seat, bot, notifySelf: true);
            context.Output.Release(bot);
        }
    }

    private void FillWithComputers()
    {
        if (!HumanSeated()) return;
        for (int sn = 1; sn <= table.SeatCount && players.Count < ComputerFill; sn++)
        {
            if (context.Seats.ContainsKey(sn)) continue;
            if (context.Output.AddComputerPlayer(sn) is not { } info) return;
            // Computer players bring their chips with them; no points account pays for them.
            Seat(info, ComputerBuyInStakes * table.Stake);
            ComputerChipsIn += ComputerBuyInStakes * table.Stake;
        }
    }

    private void Play(int seat, int userId, PokerCommand? command)
    {
        if (command is null) { Refuse(userId, PokerRefusalTexts.For(PokerRefusal.NotSeated)); return; }
        var outcome = table.Apply(command);
        if (!outcome.Accepted)
        {
            Log($"Poker request from seat {seat} refused ({outcome.Refusal})");
            Refuse(userId, PokerRefusalTexts.For(outcome.Refusal!.Value));
            return;
        }
        Publish(outcome.Events);
    }

    private void Publish(IReadOnlyList<PokerEvent> events)
    {
        foreach (var e in events)
        {
            switch (e)
            {
                case HandStarted: shown.Clear(); break;
                case CardsShown c: shown.Add(c.Seat); break;
            }
            PokerMessages.Send(e, context.Output, StacksAtEnd);
            if (e is Busted b) Bust(b.Seat);
        }
        if (events.Any(e => e is HandEnded))
        {
            if (HumanSeated()) FillWithComputers(); else RemoveComputers();
        }
        Plan(moved: events.Count > 0);
    }

    private IReadOnlyDictionary<int, int> StacksAtEnd() => players.Keys.ToDictionary(s => s, table.StackOf);

    /// <summary>A broke player loses his seat: a human watches on, a computer goes.</summary>
    private void Bust(int seat)
    {
        if (!players.Remove(seat, out var who)) return;
        if (computers.Remove(seat)) context.Output.Release(who.UserId);
        else context.Output.SetSeat(who.UserId, -1);
    }

    /// <summary>
    /// Keeps the one wait the table needs now. A pause restarts only when the rules moved
    /// (<paramref name="moved"/>); a turn keeps its running timer unless it is a new turn or the
    /// computer took the seat over (<paramref name="retime"/>).
    /// </summary>
    private void Plan(bool moved = false, bool retime = false)
    {
        if (table.PauseSeconds is { } pause)
        {
            if (!moved && ReferenceEquals(clock.PlannedFor, betweenSteps)) return;
            clock.Plan(pause, [], betweenSteps);
            return;
        }
        if (table.Hand?.Turn is { } turn)
        {
            if (!retime && ReferenceEquals(clock.PlannedFor, turn)) return;
            clock.Plan(null, [turn.Seat], turn);
            return;
        }
        clock.Cancel();
    }

    private void Refuse(int userId, string reason)
    {
        Log($"Poker request of user {userId} refused");
        context.Output.SendToUser(userId, Wire.Error(reason));
    }

    private void Log(string line) => context.Output.Log(line); // the table adds "Table N: "
}
