using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Buur;

/// <summary>
/// Buur at one table: <see cref="BuurGame"/> on the turn engine, with its 15 s turns, its messages and
/// ERROR 6 refusals, the random first leader and its computer player. Buur keeps no recording.
/// </summary>
public sealed class BuurEngine : TurnEngine<BuurGame, BuurMove, BuurEvent, BuurRefusal>
{
    public static readonly TurnTiming Timing = TurnTiming.Of(BuurMessages.TurnSeconds);

    public BuurEngine(GameContext context) : base(context, Timing) { }

    protected override string Name => "Buur";

    protected override BuurRefusal UnknownRequest => BuurRefusal.WrongAction;

    protected override BuurRefusal NoGame => BuurRefusal.NoGame;

    protected override BuurGame? NewGame(IReadOnlyList<int> seats)
    {
        if (seats.Count < BuurGame.MinPlayers || seats.Any(s => s < 1 || s > BuurGame.MaxSeats))
        {
            Log($"Buur start ignored, {seats.Count} players");
            return null;
        }
        var game = new BuurGame(seats, seats[Context.Random.Next(seats.Count)], _ => CardPack.Short.Shuffled(Context.Random));
        Log($"Buur game started, {seats.Count} players");
        return game;
    }

    protected override bool HandleRequest(int seat, int userId, int code, JsonObject request) =>
        // The table keeps the ready flags; a copy reaching the game is not the player's mistake.
        code == BuurClientCodes.SetReady;

    protected override bool IsPlayRequest(int code) => code == BuurClientCodes.RequestToMove;

    protected override CommandRead<BuurMove, BuurRefusal> Read(int seat, JsonObject request) => BuurCommandReader.Read(seat, request);

    protected override JsonObject Write(BuurMove command) => BuurCommandReader.Write(command);

    protected override JsonObject RefusalReply(BuurRefusal refusal) => BuurMessages.Error(refusal);

    protected override IEnumerable<OutgoingMessage> MessagesFor(BuurEvent e) =>
        BuurMessages.For(e, Game!.Seats, e is BuurGameEnded ? RemovedSeats() : null);

    protected override BuurMove ComputerChoice(BuurGame game, int seat) => BuurBot.Choose(game.ViewFor(seat)!);

    protected override GameOutcome Outcome(BuurGame finished, IReadOnlyList<int> removedSeats) =>
        new(finished.Winner, finished.Seats, removedSeats, new Dictionary<int, int>(finished.Pichiks), null);

    /// <summary>A player out of pichiks who leaves has nothing left to play: the others see him go at once.</summary>
    public override void OnPlayerAway(int seat, AwayReason reason)
    {
        base.OnPlayerAway(seat, reason);
        if (reason == AwayReason.Left && Game is { } game && game.Pichiks.GetValueOrDefault(seat, 1) == 0)
            Context.Output.SendToAll(new JsonObject { ["id"] = BuurServerCodes.GameUserLeft, ["pos"] = seat });
    }

    public override IReadOnlyList<JsonObject> StatusFor(int seat) => Game is null
        ? [WaitingStatus.Buur(Context, seat)]
        : [BuurStatus.Moving(Game, Context, seat)];
}
