/*
 * Binds the Muushig rules to the shared turn engine by supplying the answers its hooks ask for.
 * Requests split by code: history, dealer change and ready are dealt with here, while play codes
 * go through the command reader to become game commands. Game events leave as messages through
 * MuushigMessages, and the bot picks the moves of computer seats. The only state held here is the
 * chosen dealer, set between games and read when a game starts or a waiting status is built; Game
 * is null while the table waits.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// Muushig at one table: <see cref="MuushigGame"/> on the turn engine, with its 15 s turns, its messages
/// and error line, its recording, and the table's history and dealer requests.
/// </summary>
public sealed class MuushigEngine : TurnEngine<MuushigGame, MuushigCommand, MuushigEvent, MuushigRefusal>
{
    /// <summary>
    /// Must stay above the fields below: static initializers run in textual order, and those fields
    /// read it.
    /// </summary>
    public static readonly TurnTiming Timing = TurnTiming.Of(MuushigMessages.TurnSeconds);

    /// <summary>Turn time of a human seat.</summary>
    public static readonly TimeSpan TurnTime = Timing.TurnTime;
    /// <summary>The computer's thinking time is drawn between these two.</summary>
    public static readonly TimeSpan ComputerMinDelay = Timing.ComputerMinDelay;
    public static readonly TimeSpan ComputerMaxDelay = Timing.ComputerMaxDelay;

    /// <summary>
    /// 0 means nobody was chosen, which works because Muushig seats start at 1. It outlives games
    /// and departures, so a chosen seat that empties and fills again deals once more.
    /// </summary>
    private int chosenDealer;

    public MuushigEngine(GameContext context) : base(context, Timing) { }

    /// <summary>The seat that deals the next game's first round.</summary>
    public int DealerSeat
    {
        get
        {
            // With seats 1, 3 and 4 taken and 2 chosen, seat 3 deals.
            var occupied = Context.Seats.Keys.ToList();
            // A chosen dealer who left passes the deal to the next occupied seat.
            if (chosenDealer != 0 && occupied.Count > 0) return SeatRing.SelfOrNext(occupied, chosenDealer);
            return WaitingStatus.DefaultDealer(Context);
        }
    }

    protected override string Name => "Muushig";

    protected override MuushigRefusal UnknownRequest => MuushigRefusal.WrongAction;

    protected override MuushigRefusal NoGame => MuushigRefusal.NoGame;

    protected override MuushigRefusal? WatcherRefusal => MuushigRefusal.NotYourTurn;

    protected override int MinPlayers => MuushigGame.MinPlayers;

    protected override MuushigGame? NewGame(IReadOnlyList<int> seats)
    {
        // A DealerSeat of 0 falls back to the first playing seat. The pack is passed as a
        // function, so each call yields a newly shuffled one.
        var game = new MuushigGame(seats, DealerSeat == 0 ? seats[0] : DealerSeat, _ => CardPack.Short.Shuffled(Context.Random));
        Log($"Muushig game started, {seats.Count} players, dealer {game.Dealer}");
        return game;
    }

    /// <summary>
    /// True means the request is finished with, false that its code is not one of these. The codes
    /// taken here (404, 407, 408) do not overlap the play codes.
    /// </summary>
    protected override bool HandleRequest(int seat, int userId, int code, JsonObject request)
    {
        switch (code)
        {
            case MuushigClientCodes.History:
                Answer(seat, userId, MuushigHistory.TableHistory(Context.History.RecentGamesOfTable(MuushigHistory.TableGames), IsPro));
                return true;
            case MuushigClientCodes.ChangeDealer:
                ChangeDealer(seat, userId, Json.Int(request, "userPos"));
                return true;
            case MuushigClientCodes.SetReady:
                // The table keeps the ready flags; a copy reaching the game is not the player's mistake.
                return true;
            default:
                return false;
        }
    }

    protected override bool IsPlayRequest(int code) => MuushigCommandReader.IsPlayCode(code);

    protected override CommandRead<MuushigCommand, MuushigRefusal> Read(int seat, JsonObject request) =>
        MuushigCommandReader.Read(seat, request);

    protected override JsonObject Write(MuushigCommand command) => MuushigCommandReader.Write(command);

    protected override JsonObject RefusalReply(MuushigRefusal refusal) => MuushigMessages.Error(refusal);

    /// <summary>
    /// Only the game-end event needs the removed seats, so they are worked out for it alone.
    /// </summary>
    protected override IEnumerable<OutgoingMessage> MessagesFor(MuushigEvent e) =>
        MuushigMessages.For(e, e is GameEnded ? RemovedSeats() : null);

    protected override IGameRecorder<MuushigEvent> NewRecorder(MuushigGame game) =>
        new MuushigRecorder(RecordedSeat.Of(Context.Seats, game.Seats), (int)TurnTime.TotalMilliseconds);

    /// <summary>
    /// The seat must be one of the game's own, since the view is taken as non-null.
    /// </summary>
    protected override MuushigCommand ComputerChoice(MuushigGame game, int seat) => MuushigBot.Choose(game.ViewFor(seat)!);

    /// <summary>
    /// Points are copied so the outcome holds its own dictionary.
    /// </summary>
    protected override GameOutcome Outcome(MuushigGame finished, IReadOnlyList<int> removedSeats) =>
        new(finished.Winner, finished.Seats, removedSeats, new Dictionary<int, int>(finished.Points), FinishedRecording);

    public override IReadOnlyList<JsonObject> StatusFor(int seat) => Game is null
        ? [MuushigStatus.Waiting(Context, seat, DealerSeat)]
        : [MuushigStatus.Snapshot(Game, Context.Seats, Context.HostUserId, Context.Room.IsTournament, seat)];

    private void ChangeDealer(int seat, int userId, int dealer)
    {
        // The first failing test decides the reply. The test for host 0 keeps a user id of 0 from
        // passing as host at a table without one.
        string? refusal =
            userId != Context.HostUserId || Context.HostUserId == 0 ? "Зөвхөн ширээний эзэн ажил сольж чадна."
            : Game is not null ? "Тоглолтын үед ажил солих боломжгүй."
            : !Context.Seats.ContainsKey(dealer) ? "Энэ суудалд тоглогч алга."
            : null;
        if (refusal is not null)
        {
            Log($"Muushig dealer change from seat {seat} refused");
            Answer(seat, userId, MuushigMessages.Error(refusal));
            return;
        }
        chosenDealer = dealer;
        // The host gets no separate answer; this broadcast reaches him too.
        Context.Output.SendToAll(MuushigMessages.ChangeDealer(dealer));
    }

    /// <summary>
    /// Looks only at current seats, so a past player who has left is listed as not pro.
    /// </summary>
    private bool IsPro(int userId) => Context.Seats.Values.Any(s => s.UserId == userId && s.IsPro);
}
