using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tests.Support;

/// <summary>
/// A stand-in game for the table's common mechanics: the waiting status is the real one, a started game
/// says {"id":990} to everyone, and a seated player ends it with {"id":491,"winner":seat}. Everything the
/// table tells it is written down, and a test may hold the table inside a call (<see cref="ScriptedEngineFactory.BeforeCall"/>).
/// </summary>
public sealed class ScriptedEngine : IGameEngine
{
    public const int StartedNotice = 990;
    public const int WinCommand = 491;
    public const int EndedNotice = 991;

    private readonly GameContext context;
    private readonly GameRules rules;
    private readonly Action<int, string>? beforeCall;

    public ScriptedEngine(GameContext context, GameRules rules, Action<int, string>? beforeCall = null)
    {
        this.context = context;
        this.rules = rules;
        this.beforeCall = beforeCall;
    }

    public bool Running { get; private set; }

    public List<string> Calls { get; } = [];

    public void OnSeated(SeatInfo seat) => Note($"seated {seat.Seat}");

    public void OnUnseated(int seat) => Note($"unseated {seat}");

    public void OnReady(int seat, bool ready) => Note($"ready {seat} {ready}");

    public void StartGame()
    {
        Running = true;
        Note("start");
        context.Output.SendToAll(new JsonObject { ["id"] = StartedNotice, ["seats"] = context.Seats.Count });
    }

    public void OnCommand(int seat, int userId, JsonObject command)
    {
        Note($"command {seat} {Json.Code(command)}");
        if (Json.Code(command) != WinCommand || !Running) return;
        var winner = Json.Int(command, "winner");
        Running = false;
        var players = context.Seats.Keys.Order().ToList();
        var removed = context.Seats.Values.Where(s => s.PlayedByComputer).Select(s => s.Seat).ToList();
        context.Output.SendToAll(new JsonObject { ["id"] = EndedNotice, ["wonUserPos"] = winner });
        context.Output.GameFinished(new GameOutcome(winner, players, removed,
            players.ToDictionary(s => s, s => s == winner ? 10 : 0), "{\"recorded\":true}"));
    }

    public void OnTimer(long timerId, object? state) => Note("timer");

    public IReadOnlyList<JsonObject> StatusFor(int seat) => Running
        ? [new JsonObject { ["id"] = 992, ["running"] = true, ["gamePos"] = seat }]
        : WaitingStatus.For(rules, context, seat);

    public void OnPlayerAway(int seat, AwayReason reason) => Note($"away {seat} {reason}");

    public void OnPlayerBack(int seat) => Note($"back {seat}");

    public IReadOnlyList<JsonObject> LegalMoves(int seat) =>
        Running && context.Seats.ContainsKey(seat) ? [new JsonObject { ["id"] = WinCommand, ["winner"] = seat }] : [];

    private void Note(string call)
    {
        beforeCall?.Invoke(context.TableId, call);
        Calls.Add(call);
    }
}

public sealed class ScriptedEngineFactory(string game) : IGameEngineFactory
{
    public string Game { get; } = game;

    public List<ScriptedEngine> Made { get; } = [];

    /// <summary>Runs on the table's thread before the engine notes a call (table id, call); a test may block in it.</summary>
    public Action<int, string>? BeforeCall { get; set; }

    public IGameEngine Create(GameContext context)
    {
        var engine = new ScriptedEngine(context, GameRules.For(Game)!, (table, call) => BeforeCall?.Invoke(table, call));
        lock (Made) Made.Add(engine);
        return engine;
    }

    public JsonArray? BuildPlayback(string recording, int viewerUserId) =>
        new JsonArray(new JsonObject { ["id"] = 1, ["viewer"] = viewerUserId, ["recording"] = recording });
}
