using System.Text.Json.Nodes;
using Borvoldi.Server.Bots;
using Borvoldi.Server.Games;
using Borvoldi.Server.Hosting;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Rooms;
using Borvoldi.Server.Storage;
using Borvoldi.Server.Tables;
using Borvoldi.Server.Timing;

namespace Borvoldi.Server.Core;

/// <summary>
/// The server's shared state — sessions, who is online, rooms, tables — and the dispatch of every request.
/// All of it lives on one actor (the server's thread); tables run on their own actors and report back
/// through <see cref="ITableHost"/> (ServerCore.TableNews.cs). The handlers of each area register their
/// requests with the router.
/// </summary>
internal sealed partial class ServerCore : IConnectionSink, ITableHost
{
    public ServerCore(ServerOptions options, Database db, IServerClock clock, GameEngineRegistry engines, Action<string> log)
    {
        Options = options;
        Clock = clock;
        Engines = engines;
        Log = log;
        Actor = new Actor("Server", log);
        Users = new UserRepository(db);
        Tokens = new TokenRepository(db, options.Limits, () => clock.UtcNow.ToUnixTimeMilliseconds());
        Points = new PointsRepository(db, options.StartingPoints);
        Relations = new RelationRepository(db);
        Messages = new MessageRepository(db);
        Games = new GameRepository(db);
        RoomStore = new RoomRepository(db);
        Bots = new BotPool(Users, () => clock.UtcNow.ToUnixTimeMilliseconds());
        NextTableId = Games.MaxTableId() + 1;
        TableServices = new TableServices
        {
            Clock = clock,
            Engines = engines,
            Bots = Bots,
            Points = Points,
            Games = Games,
            Rooms = RoomStore,
            Host = this,
            Log = log,
            BotDelay = options.BotDelay,
            ReconnectGrace = options.ReconnectGrace,
            RandomSeed = options.RandomSeed,
        };
    }

    public ServerOptions Options { get; }
    public IServerClock Clock { get; }
    public GameEngineRegistry Engines { get; }
    public Action<string> Log { get; }
    public Actor Actor { get; }
    public RequestRouter Router { get; } = new();

    public UserRepository Users { get; }
    public TokenRepository Tokens { get; }
    public PointsRepository Points { get; }
    public RelationRepository Relations { get; }
    public MessageRepository Messages { get; }
    public GameRepository Games { get; }
    public RoomRepository RoomStore { get; }
    public BotPool Bots { get; }
    public TableServices TableServices { get; }

    /// <summary>Logged-in users by id (one session each).</summary>
    public Dictionary<int, Session> Online { get; } = [];

    public Dictionary<int, RoomState> Rooms { get; } = [];

    public Dictionary<int, TableHandle> Tables { get; } = [];

    /// <summary>The table each user sits at (kept while he is disconnected from it).</summary>
    public Dictionary<int, TableHandle> UserTables { get; } = [];

    public int NextTableId { get; set; }

    /// <summary>Milliseconds since 1970 now.</summary>
    public long NowMs => Clock.UtcNow.ToUnixTimeMilliseconds();

    public bool IsPro(long proUntilMs) => proUntilMs >= NowMs;

    // ---- connections ----

    public object Connected(ClientLink link) => new Session(link);

    public void Received(object connection, string text)
    {
        var session = (Session)connection;
        var message = Wire.Parse(text);
        if (message is null)
        {
            Log($"Connection {session.Link.Id}: malformed request ignored");
            return;
        }
        // A client that sends far faster than the server answers is cut off, not queued without end.
        if (Interlocked.Increment(ref session.Queued) > MaxQueuedRequests)
        {
            Log($"Connection {session.Link.Id}: too many requests waiting, closing");
            session.Link.Close();
            return;
        }
        Actor.Post(() =>
        {
            Interlocked.Decrement(ref session.Queued);
            Dispatch(session, message);
        });
    }

    /// <summary>Requests of one connection that may wait for the server's thread at once.</summary>
    public const int MaxQueuedRequests = 2000;

    public void Disconnected(object connection)
    {
        var session = (Session)connection;
        Actor.Post(() => SessionClosed?.Invoke(session));
    }

    /// <summary>One log line for a request that does not fit the sender's state and is dropped.</summary>
    public void Ignored(Session session, string request) => Log($"Connection {session.Link.Id}: {request} ignored");

    /// <summary>Raised on the server's thread when a connection has gone (handlers clean up after it).</summary>
    public event Action<Session>? SessionClosed;

    private void Dispatch(Session session, JsonObject message)
    {
        if (!session.Link.IsOpen) return;
        var name = Json.RequestName(message);
        RequestRouter.Route? route = null;
        if (name is not null)
        {
            if (Router.TryGet(name, out var r)) route = r;
        }
        else
        {
            var code = Json.Code(message);
            if (Router.TryGet(code, out var r)) route = r;
            else if (ClientCode.IsGameCommand(code) && session.LoggedIn)
            {
                if (UserTables.TryGetValue(session.UserId, out var table)) table.Table.Command(session.UserId, message);
                else Log($"Connection {session.Link.Id}: game command {code} outside a table ignored");
                return;
            }
        }
        if (route is null)
        {
            Log($"Connection {session.Link.Id}: unknown request ignored");
            return;
        }
        if (route.NeedsLogin && !session.LoggedIn)
        {
            Log($"Connection {session.Link.Id}: request before login ignored");
            return;
        }
        route.Handler(session, message);
    }

    // ---- sending ----

    /// <summary>Send to a user on his session, if he is online.</summary>
    public void SendToUser(int userId, JsonObject message)
    {
        if (Online.TryGetValue(userId, out var s)) s.Link.Send(message);
    }

    /// <summary>Send to everyone in a room who is not at one of its tables (they look at the table list).</summary>
    public void SendToRoomList(RoomState room, JsonObject message)
    {
        var text = Wire.Write(message);
        foreach (var userId in room.Members)
            if (!UserTables.ContainsKey(userId) && Online.TryGetValue(userId, out var s) && s.Room == room)
                s.Link.SendText(text);
    }

    /// <summary>Send to everyone looking at the rooms of a game.</summary>
    public void SendToGame(string game, JsonObject message)
    {
        var text = Wire.Write(message);
        foreach (var s in Online.Values)
            if (s.Game == game) s.Link.SendText(text);
    }

    public Accounts.AccountHandler Accounts { get; private set; } = null!;
    public Lobby.LobbyHandler Lobby { get; private set; } = null!;
    public TableRequests Seating { get; private set; } = null!;
    public Social.SocialHandler Social { get; private set; } = null!;
    public Tournaments.TournamentHandler Tournaments { get; private set; } = null!;

    /// <summary>Make the handlers of every area (each registers its requests) and load the rooms.</summary>
    public void Start()
    {
        Accounts = new Accounts.AccountHandler(this);
        Lobby = new Lobby.LobbyHandler(this);
        Seating = new TableRequests(this);
        Social = new Social.SocialHandler(this);
        Tournaments = new Tournaments.TournamentHandler(this);
        _ = new Social.DirectMessageHandler(this);
        _ = new Social.InvitationHandler(this);
        _ = new Lobby.HistoryHandler(this);
        Lobby.LoadRooms();
        SessionClosed += s => SignOut(s);
        if (Users.Refold() is > 0 and var refolded) Log($"User name keys brought to the current fold: {refolded}");
        if (Tokens.DropExpired() is > 0 and var expired) Log($"Expired login tokens dropped: {expired}");
    }

    /// <summary>
    /// The session no longer speaks for its user: out of queues and rooms, off the online list, his table
    /// told he is gone (unless another session of his takes over), his friends told he went.
    /// </summary>
    public void SignOut(Session session, Session? replacedBy = null)
    {
        if (!session.LoggedIn) return;
        var userId = session.UserId;
        Tournaments.LeaveQueue(session);
        if (replacedBy is null) Seating.Disconnect(session);
        Lobby.LeaveRoom(session);
        if (Online.TryGetValue(userId, out var current) && current == session) Online.Remove(userId);
        session.UserId = 0;
        session.Game = null;
        session.Room = null;
        if (replacedBy is null)
        {
            Social.AnnounceStatus(userId, online: false);
            Log($"User {userId} signed out");
        }
    }

    /// <summary>Stop every table (their running games are not recorded).</summary>
    public async Task StopTablesAsync()
    {
        var tables = await Actor.Ask(() => Tables.Values.Select(t => t.Table).ToList()).ConfigureAwait(false);
        await Task.WhenAll(tables.Select(t => t.StopAsync())).ConfigureAwait(false);
    }

    /// <summary>A table's player record for a user.</summary>
    public PlayerInfo PlayerFor(UserRecord user, string game) =>
        new(user.Id, user.Name, user.ProUntilMs, IsPro(user.ProUntilMs), user.IsBot, Points.Get(user.Id, game));
}
