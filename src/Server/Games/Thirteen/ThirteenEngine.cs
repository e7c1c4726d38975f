/*
 * Fits the Thirteen rules to the shared turn engine by overriding its game-specific steps. NewGame
 * builds the rules object from the table's settings, Read turns a JSON request into a command for
 * it, and MessagesFor turns its events into outgoing messages. Outcome then collects the result of
 * a finished game.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// Thirteen at one table: <see cref="ThirteenGame"/> on the turn engine, with its 20 s turns, its messages
/// and error line, and its recording. A "normal" table plays one round a game, a "full" one four.
/// </summary>
public sealed class ThirteenEngine : TurnEngine<ThirteenGame, ThirteenCommand, ThirteenEvent, ThirteenRefusal>
{
    public static readonly TurnTiming Timing = TurnTiming.Of(ThirteenMessages.TurnSeconds);


    public ThirteenEngine(GameContext context) : base(context, Timing) { }

    protected override string Name => "Thirteen";

    protected override ThirteenRefusal UnknownRequest => ThirteenRefusal.NotYourTurn;

    protected override ThirteenRefusal NoGame => ThirteenRefusal.NoGame;

    protected override ThirteenRefusal? WatcherRefusal => ThirteenRefusal.NotYourTurn;

    protected override int MinPlayers => ThirteenGame.MinPlayers;

    protected override ThirteenGame? NewGame(IReadOnlyList<int> seats)
    {
        int rounds = ThirteenGameType.RoundsOf(Context.Settings.Type);
        // The deck function runs once per deal and ignores the round number, so each round draws a
        // new shuffle from the table's Context.Random.
        var game = new ThirteenGame(seats, rounds, _ => CardPack.Full.Shuffled(Context.Random));
        Log($"Thirteen game started, {seats.Count} players, {rounds} rounds");
        return game;
    }

    protected override bool HandleRequest(int seat, int userId, int code, JsonObject request) =>
        // The table keeps the ready flags; a copy reaching the game is not the player's mistake.
        code == ThirteenClientCodes.SetReady;

    protected override bool IsPlayRequest(int code) => ThirteenCommandReader.IsPlayCode(code);

    protected override CommandRead<ThirteenCommand, ThirteenRefusal> Read(int seat, JsonObject request) =>
        ThirteenCommandReader.Read(seat, request);

    protected override JsonObject Write(ThirteenCommand command) => ThirteenCommandReader.Write(command);

    protected override JsonObject RefusalReply(ThirteenRefusal refusal) => ThirteenMessages.Error(refusal);

    /// <summary>
    /// The removed seats are looked up just for GameEnded; other events pass null.
    /// </summary>
    protected override IEnumerable<OutgoingMessage> MessagesFor(ThirteenEvent e) =>
        ThirteenMessages.For(e, UserIdOf, e is GameEnded ? RemovedSeats() : null);

    protected override IGameRecorder<ThirteenEvent> NewRecorder(ThirteenGame game) =>
        new ThirteenRecorder(RecordedSeat.Of(Context.Seats, game.Seats), game.Rounds, (int)Timing.TurnTime.TotalMilliseconds);

    /// <summary>
    /// ViewFor returns null before the start, after the end and for a seat outside the game, so
    /// this may be called only while a game runs. The bot chooses from its own hand and the
    /// opponents' card counts, not their cards.
    /// </summary>
    protected override ThirteenCommand ComputerChoice(ThirteenGame game, int seat) => ThirteenBot.Choose(game.ViewFor(seat)!);

    /// <summary>
    /// Points is copied because the game exposes its live dictionary.
    /// </summary>
    protected override GameOutcome Outcome(ThirteenGame finished, IReadOnlyList<int> removedSeats) =>
        new(finished.Winner, finished.Seats, removedSeats, new Dictionary<int, int>(finished.Points), FinishedRecording);

    public override IReadOnlyList<JsonObject> StatusFor(int seat) => Game is null
        ? [WaitingStatus.Thirteen(Context, seat)]
        : [ThirteenStatus.Snapshot(Game, Context.Seats, Context.HostUserId, seat)];

    /// <summary>
    /// An unoccupied seat gives 0 instead of throwing.
    /// </summary>
    private int UserIdOf(int seat) => Context.Seats.TryGetValue(seat, out var info) ? info.UserId : 0;
}
