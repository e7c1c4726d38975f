using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games;

/// <summary>
/// The engine of a game whose rules are not built yet: its tables seat players, show them the waiting
/// table and never start a game. At a Poker table watchers take and give up seats themselves
/// (<see cref="PokerWaitingSeats"/>). Other commands are ignored with a log line.
/// </summary>
public sealed class PlaceholderEngine : IGameEngine
{
    private readonly GameContext context;
    private readonly GameRules rules;
    private readonly PokerWaitingSeats? poker;

    public PlaceholderEngine(GameContext context, GameRules rules)
    {
        this.context = context;
        this.rules = rules;
        if (rules.Game == GameRules.Poker.Game) poker = new PokerWaitingSeats(context);
    }

    public void OnSeated(SeatInfo seat) { }

    public void OnUnseated(int seat) => poker?.Unseated(seat);

    public void OnReady(int seat, bool ready) { }

    public void StartGame() => context.Output.Log($"no {rules.Game} engine, game not started");

    public void OnCommand(int seat, int userId, JsonObject command)
    {
        if (poker?.OnCommand(userId, command) == true) return;
        context.Output.Log($"{rules.Game} command {Protocol.Json.Code(command)} ignored, no engine");
    }

    public void OnTimer(long timerId, object? state) { }

    public IReadOnlyList<JsonObject> StatusFor(int seat) =>
        poker is null ? WaitingStatus.For(rules, context, seat) : WaitingStatus.Poker(context, poker.Stacks);

    public void OnPlayerAway(int seat, AwayReason reason) { }

    public void OnPlayerBack(int seat) { }

    public IReadOnlyList<JsonObject> LegalMoves(int seat) => [];
}

/// <summary>Makes <see cref="PlaceholderEngine"/>s for one game; not discovered, used as the fallback.</summary>
public sealed class PlaceholderEngineFactory : IGameEngineFactory
{
    public PlaceholderEngineFactory(string game) => Game = game;

    public string Game { get; }

    public IGameEngine Create(GameContext context) =>
        new PlaceholderEngine(context, GameRules.For(Game) ?? GameRules.Muushig);

    public JsonArray? BuildPlayback(string recording, int viewerUserId) => null;
}
