using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Muushig;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Server;
using ServerClock = Borvoldi.Server.Timing.ManualClock;

namespace Borvoldi.EndToEnd.Tests.Muushig;

/// <summary>A whole Muushig game against the local server over a real loopback connection: the client runs
/// headless with its real session objects and table screen; the test plays the own seat through the
/// screen's buttons and cards, asking the server which card is legal. The server runs on a clock of its own
/// that the test moves on while it waits for the computer players, so no real pause is waited out.</summary>
public sealed class MuushigGameEndToEnd : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("borvoldi-muushig-e2e-").FullName;
    private readonly ServerClock _serverClock = new();
    private readonly GameServer _server;
    private readonly HeadlessRunner _runner;
    private readonly Node _session;
    private int _gameEnds;

    public MuushigGameEndToEnd()
    {
        var options = new ServerOptions
        {
            DataDir = Path.Combine(_dataDir, "server"), EnableWebHosts = false, Clock = _serverClock, RandomSeed = 20240501,
            BotDelay = TimeSpan.FromMilliseconds(200), Log = _ => { },
        };
        _server = Task.Run(() => GameServer.StartAsync(options)).GetAwaiter().GetResult();
        DataManager.SOCKET_HOST = "127.0.0.1";
        DataManager.SOCKET_PORT = _server.TcpPort;
        UserInfo.Configure(Path.Combine(_dataDir, "client"), new MemoryTokens());
        Log.WriteToStderr = false;

        _runner = new HeadlessRunner();
        var host = _runner.Host;
        Client.Games.Muushig.Muushig.Register(host);
        DisplayTemplates.Register(host.Templates);
        ClientSession.RegisterPlaceholderScreens(host.Screens);
        DisplayManagerLayout.Build(host.Templates).SetParent(host.Persistent, false);
        EventManager.MuushigGameEndInfo += OnGameEnd;
        EventManager.GameHistory += OnGameHistory;
        host.Screens.LoadScreen("Main");
        _session = ClientSession.Start(host, TransportKind.Tcp);
        _runner.Step();
    }

    public void Dispose()
    {
        EventManager.MuushigGameEndInfo -= OnGameEnd;
        EventManager.GameHistory -= OnGameHistory;
        Node.Destroy(_session);
        _runner.Step();
        Task.Run(() => _server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    private void OnGameEnd(JsonObject message) => _gameEnds++;

    private void OnGameHistory(JsonObject message) => _replies.Add(message);

    private EngineHost Host => _runner.Host;

    private Client.Games.Muushig.Muushig? Table =>
        Host.Screens.CurrentName == "Muushig" ? Host.Screens.CurrentRoot?.GetComponent<Client.Games.Muushig.Muushig>() : null;

    private static void Send(string json) => NetworkController.sendString(json);

    /// <summary>Runs client frames until <paramref name="done"/> holds, moving the server's clock on while the
    /// client has nothing left to handle. Bounded, so a stuck game fails instead of hanging.</summary>
    private void Until(Func<bool> done, string what, Func<bool>? act = null, double serverSecondsPerIdle = 0.25)
    {
        var limit = DateTime.UtcNow.AddSeconds(120);
        int idle = 0;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, $"timed out waiting for {what}");
            _runner.Step();
            if (act?.Invoke() == true)
            {
                idle = 0;
                continue;
            }
            if (NetworkController.instance!.messageQueue.Count > 0)
            {
                idle = 0;
                continue;
            }
            if (++idle >= 3)
            {
                _serverClock.Advance(TimeSpan.FromSeconds(serverSecondsPerIdle));
                Thread.Sleep(2); // let the server's actor and the receive thread hand over what fell due
                idle = 0;
            }
        }
    }

    [Fact]
    public void A_player_sits_with_three_computers_plays_a_game_to_its_end_and_replays_it()
    {
        // Sign up and in, choose Muushig, enter the first room and create a table.
        Until(() => Host.Screens.CurrentName == "Login", "the login screen");
        // The server handles requests in order, so the login may follow the sign-up at once.
        Send("""{"id":5,"email":"bat@example.mn","username":"Бат","password":"нууц-үг-123"}""");
        Send("""{"id":1,"username":"Бат","password":"нууц-үг-123","game":"lobby"}""");
        Until(() => GameController.control!.userId != 0, "the login");
        int ownId = GameController.control!.userId;
        Send("""{"id":10,"game":"muushig"}""");
        Until(() => GameController.control!.gameRooms.Count > 0, "the room list");
        int roomId = GameController.control.gameRooms.First(r => r.isTournament == 0).id;
        Send($$"""{"id":102,"roomId":{{roomId}}}""");
        Until(() => Host.Screens.CurrentName == "Tables", "the tables screen");
        Send("""{"id":202,"password":""}""");
        Until(() => Table is not null && Table.ShownButtons.Contains("btnReady"), "the table with the ready buttons");

        var table = Table!;
        Assert.Single(table.seats);
        Press(table.btnReady);
        Assert.Contains("""{"id":404,"status":true}""", _runner.Host.Automation.SentLog.Since(0, out _));

        int tableId = Ask(() => _server.Debug.TableOfUserAsync(ownId)) ?? 0;
        int moves = 0, rounds = 0;
        Until(() => _gameEnds > 0, "the end of the game", act: () =>
        {
            var t = Table;
            if (t is null) return false;
            var shown = t.ShownButtons.ToList();
            if (shown.Contains("btnIn")) { Press(t.btnIn); rounds++; return true; }
            if (shown.Contains("btnChange")) { Press(t.btnChange); return true; }
            if (shown.Contains("btnNavsh")) { Press(t.btnNavsh); return true; }
            if (shown.Contains("btnMove"))
            {
                PlayLegalCard(t, tableId);
                moves++;
                return true;
            }
            return false;
        });

        _runner.Step(10);
        var banner = Host.Screens.CurrentRoot!.GetComponentsInChildren<Client.Screens.Display.FlashMessage>(true);
        Assert.Contains(banner, b => b.message.EndsWith(" хожлоо."));
        Assert.True(moves >= 5, $"the own seat played {moves} cards in {rounds} rounds");
        Assert.Equal(["btnReady", "btnNotReady"], Table!.ShownButtons);

        // The table's history lists the game just played.
        Table.OnClickHistory();
        Until(() => Host.Screens.CurrentRoot!.GetComponentInChildren<MuushigHistory>() is { } h && h.historyContainer.ChildCount > 0,
            "the history popup");
        var entry = Host.Screens.CurrentRoot!.GetComponentInChildren<MuushigHistoryItem>()!;
        Assert.Equal(4, entry.container.ChildCount);

        // Ask for the recording the history screen would open and play it back to its end.
        Send("""{"id":305,"offset":0}""");
        Until(() => Replied(Messages.GAME_HISTORY), "the history page");
        int gameId = LastReplyGameId();
        Send($$"""{"id":306,"game_id":{{gameId}}}""");
        Until(() => Table is { } p && p.playbackControlsContainer.ActiveSelf, "the replay");
        var replay = Table!;
        int records = GameController.control.playback!["data"]!.AsArray().Count;
        replay.PBToggle();
        for (int i = 0; i < 4; i++) replay.PBSpeedUp();
        var end = DateTime.UtcNow.AddSeconds(120);
        while (replay.pbStep < records)
        {
            Assert.True(DateTime.UtcNow < end, "the replay did not reach its end");
            _runner.Step();
        }
        _runner.Step(10);
        Assert.False(replay.pbActive);
        var finalPoints = replay.seats.Values.Select(s => s.GetComponent<MuushigUser>()!.chips).Order().ToList();
        Assert.Contains(0, finalPoints);
    }

    private readonly List<JsonObject> _replies = new();

    private bool Replied(int code) => _replies.Any(r => r.Int("id") == code);

    private int LastReplyGameId()
    {
        var page = _replies.Last(r => r.Int("id") == Messages.GAME_HISTORY);
        var first = page.Arr("history")?.FirstOrDefault() as JsonArray;
        Assert.NotNull(first);
        return first![0].AsInt();
    }

    private void Press(Node button)
    {
        _runner.Step();
        if (!button.ActiveInHierarchy) return; // the next message hid it first; the server moves on
        var top = Host.Events.RaycastTop(Host.Events.WindowCenterOf(button));
        Assert.True(Host.Events.SimulateClick(button), $"{button.Name} could not be clicked: {top?.Path} is on top");
        _runner.Step();
    }

    /// <summary>Raises the first card the server accepts and presses "Гарга", then waits for the server's
    /// answer so the next turn is not mistaken for this one.</summary>
    private void PlayLegalCard(Client.Games.Muushig.Muushig t, int tableId)
    {
        _runner.Step(8); // let the hand finish turning over and lay out
        if (!t.btnMove.ActiveInHierarchy) return;
        var legal = Ask(() => _server.Debug.LegalMovesAsync(tableId, t.selfSeat))
            .FirstOrDefault(c => c.Int("id") == Messages.CLIENT_MUUSHIG_REQUEST_TO_MOVE);
        if (legal is null) return; // not this seat's turn any more; the next message moves on
        string name = CardPrefab.CardNumbersToName(legal.Int("type"), legal.Int("number"));
        var hand = t.hand.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<CardPrefab>()!).ToList();
        var card = hand.FirstOrDefault(c => c.ner == name);
        Assert.True(card is not null, $"{name} is legal but the hand shows {string.Join(" ", hand.Select(c => c.ner))}");
        foreach (var raised in hand.Where(c => c.isActive && c != card)) raised.Toggle();
        if (!card!.isActive) Assert.True(Host.Events.SimulateClick(card.cardImage!.Node), $"{name} could not be tapped");
        Press(t.btnMove);
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (t.btnMove.ActiveInHierarchy && DateTime.UtcNow < limit)
        {
            Thread.Sleep(1);
            _runner.Step();
        }
    }

    private static T Ask<T>(Func<Task<T>> query) => Task.Run(query).GetAwaiter().GetResult();

    private sealed class MemoryTokens : ITokenStore
    {
        private string? _token;
        public string? Read() => _token;
        public bool Write(string token) { _token = token; return true; }
        public bool Clear() { _token = null; return true; }
    }
}
