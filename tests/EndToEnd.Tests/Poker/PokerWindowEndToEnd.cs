using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Borvoldi.EndToEnd.Tests.Harness;
using Xunit.Abstractions;

namespace Borvoldi.EndToEnd.Tests.Poker;

/// <summary>Poker in the real window: the app runs as a child process under Xvfb with its embedded server, and the
/// test plays only through the automation driver: a new user creates a seven-seat table through the limit dialog,
/// buys in with the buy-in dialog's slider, plays at least ten hands with the computer players (checking, calling,
/// raising with the bet slider, folding and going all in), sees a showdown with its cards marked, and leaves. A
/// second client watches the same table over the protocol and never sees a hole card. The points after leaving
/// are the points before plus what the chips won. Screenshots of the pre-flop, a showdown and a pot split land in
/// artifacts/screenshots.</summary>
public class PokerWindowEndToEnd(ITestOutputHelper output)
{
    private const long StartPoints = 10_000;
    private static readonly TimeSpan PlayLimit = TimeSpan.FromMinutes(12);

    [XvfbFact]
    public async Task A_new_player_creates_a_seven_seat_table_plays_ten_hands_with_computers_and_leaves_with_his_chips()
    {
        // The server's clock runs five times real time: a 20 s turn leaves the driver 4 s, pauses shrink.
        await using var game = await WindowGameDriver<PokerTableView>.StartAsync(5, PokerTableView.Root, PokerTableView.Read);
        var road = game.Road;

        string name = "Покерч" + Random.Shared.Next(1000, 9999);
        await game.SignUpAsync(name);
        await game.LogInToTablesAsync(name, "OnClickPokerButton");
        string roomName = (await road.TextAsync("roomNameText"))!;

        // The limit dialog: seven seats at the lowest stake.
        await road.ClickAsync("CreateTableOnClick");
        await road.WaitForNodeAsync("seats7Button");
        await road.ClickAsync("seats7Button");
        var created = await game.SentOnClickAsync("OnClickCreate");
        Assert.Contains(created, m => m.ToJsonString() == """{"id":202,"password":"","min":1,"max":2,"seats":7}""");
        await road.WaitForScreenAsync("Poker");
        Assert.Equal(7, (await road.FindAsync("sitButton")).Count);

        // A second client watches the same table.
        using var watcher = await Watcher.StartAsync(game.ServerPort, "Харагч" + Random.Shared.Next(1000, 9999), roomName);

        // The buy-in dialog: a press on the middle of its slider chooses step 5 of 10 between 20 and 100.
        long buyIns = await SitAsync(road);
        await road.WaitForNodeAsync("btnFold");
        await road.FramesAsync(20); // the hole cards land and turn up
        await game.ShotAsync("poker-preflop.png");

        var play = new Play();
        var end = DateTime.UtcNow + PlayLimit;
        while (watcher.HandsEnded < 10 || !play.AllDone || !play.SawShowdown)
        {
            game.AssertBefore(end, $"ten hands with every action did not come in time ({watcher.HandsEnded} hands, {play})");
            var view = await game.ViewAsync();
            if (view.Shows("sitButton"))
            {
                buyIns += await SitAsync(road); // broke: buy in again
                continue;
            }
            if (view.Shows("btnFold")) await ActAsync(game, view, play, watcher.HandsEnded);
            else if (!play.SawShowdown && view.HandText is { Length: > 0 } hand && watcher.SawShowdown)
            {
                await road.FramesAsync(4);
                await game.ShotAsync("poker-showdown.png");
                play.SawShowdown = true;
                output.WriteLine($"showdown: {hand}");
            }
            else if (!play.SawSplit && watcher.SawPotWinners)
            {
                await game.ShotAsync("poker-pots.png");
                play.SawSplit = true;
            }
            else await road.FramesAsync(3);
        }
        output.WriteLine($"{watcher.HandsEnded} hands; {play}");

        // Leave between hands where possible; the watcher's record gives the stack that goes back.
        await road.ClickAsync("backButton");
        await road.WaitForScreenAsync("Tables");
        await road.FramesAsync(10);
        long stackBack = watcher.StackOf(name);
        var points = await road.TextAsync("amountText");
        Assert.Equal(StartPoints - buyIns + stackBack, long.Parse(new string(points!.Where(char.IsDigit).ToArray())));
        Assert.False(watcher.SawHoleCard, "the watcher was shown a hole card");
        Assert.True(watcher.SawFaceDown, "the watcher saw no card dealt");
    }

    /// <summary>Which of the actions the player has made, and what he has seen.</summary>
    private sealed class Play
    {
        public bool Checked, Called, Raised, Folded, AllIn, SawShowdown, SawSplit;
        public bool AllDone => Checked && Called && Raised && Folded && AllIn;
        public override string ToString() =>
            $"check {Checked}, call {Called}, raise {Raised}, fold {Folded}, all in {AllIn}, showdown {SawShowdown}";
    }

    /// <summary>One turn: each action once in a useful order, then checks and calls so hands reach showdowns.</summary>
    private static async Task ActAsync(WindowGameDriver<PokerTableView> game, PokerTableView view, Play play, int hands)
    {
        var shown = view.Shows("btnCheck") ? "check" : view.Shows("btnCall") ? "call" : "allin";
        bool canBet = view.Shows("btnBet");
        if (!play.Raised && canBet)
        {
            // The bet slider: the first press opens it, a fraction moves it, the second press sends.
            await game.TryClickAsync("name", "btnBet");
            await game.Road.FramesAsync(2);
            await game.TryClickAsync("name", "fraction0");
            if (await game.TryClickAsync("name", "btnBet")) play.Raised = true;
            return;
        }
        if (!play.Folded && hands >= 2 && shown != "check")
        {
            if (await game.TryClickAsync("name", "btnFold")) play.Folded = true;
            return;
        }
        if (!play.AllIn && hands >= 4 && play.Raised && play.Folded)
        {
            if (shown == "allin") { if (await game.TryClickAsync("name", "btnAllIn")) play.AllIn = true; return; }
            if (canBet)
            {
                await game.TryClickAsync("name", "btnBet");
                await game.Road.FramesAsync(2);
                await game.TryClickAsync("name", "fraction2");
                if (await game.TryClickAsync("name", "btnBet")) play.AllIn = true;
                return;
            }
        }
        switch (shown)
        {
            case "check": if (await game.TryClickAsync("name", "btnCheck")) play.Checked = true; break;
            case "call": if (await game.TryClickAsync("name", "btnCall")) play.Called = true; break;
            default: if (await game.TryClickAsync("name", "btnAllIn")) play.AllIn = true; break;
        }
    }

    /// <summary>Presses the first sit button and sits with the buy-in of the slider's middle; returns the buy-in.</summary>
    private static async Task<long> SitAsync(RoadToSeatDriver road)
    {
        var first = (await road.FindAsync("sitButton"))[0]!.AsObject();
        await road.ClickPathAsync(first["path"]!.GetValue<string>());
        await road.WaitForNodeAsync("OnClickSit");
        await road.ClickPathAsync((await road.FindAsync("slider"))[0]!["path"]!.GetValue<string>());
        await road.FramesAsync(2);
        long buyIn = long.Parse(new string((await road.TextAsync("buyinText"))!.Where(char.IsDigit).ToArray()));
        Assert.InRange(buyIn, 20, 100);
        await road.ClickAsync("OnClickSit");
        await road.FramesAsync(10);
        return buyIn;
    }

    /// <summary>A second player over the protocol who watches the table: he signs up, enters the room of the given
    /// name, joins its newest table and keeps every message the table sends him.</summary>
    private sealed class Watcher : IDisposable
    {
        private readonly TcpClient tcp;
        private readonly StreamWriter writer;
        private readonly ConcurrentQueue<JsonObject> seen = new();
        private readonly CancellationTokenSource stop = new();

        private Watcher(TcpClient tcp)
        {
            this.tcp = tcp;
            writer = new StreamWriter(tcp.GetStream(), new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
            var reader = new StreamReader(tcp.GetStream(), Encoding.UTF8);
            _ = Task.Run(async () =>
            {
                try
                {
                    while (!stop.IsCancellationRequested && await reader.ReadLineAsync(stop.Token) is { } line)
                        if (JsonNode.Parse(line) is JsonObject m) seen.Enqueue(m);
                }
                catch (Exception) { }
            });
        }

        public static async Task<Watcher> StartAsync(int port, string name, string roomName)
        {
            var tcp = new TcpClient();
            await tcp.ConnectAsync(IPAddress.Loopback, port);
            var w = new Watcher(tcp);
            await w.SendAsync(new JsonObject { ["id"] = 5, ["email"] = name + "@example.mn", ["username"] = name, ["password"] = WindowGameDriver<PokerTableView>.Password });
            await w.WaitAsync(m => Code(m) == "1");
            await w.SendAsync(new JsonObject { ["id"] = 10, ["game"] = "poker" });
            var lobby = await w.WaitAsync(m => Code(m) == "107");
            int roomId = lobby["rooms"]!.AsObject().Select(r => r.Value!.AsObject())
                .First(r => r["name"]?.GetValue<string>() == roomName)["id"]!.GetValue<int>();
            await w.SendAsync(new JsonObject { ["id"] = 102, ["roomId"] = roomId });
            var room = await w.WaitAsync(m => Code(m) == "211");
            int tableId = room["games"] is JsonObject games ? games.Select(g => g.Value?["id"]?.GetValue<int>() ?? 0).Max()
                : 0;
            await w.SendAsync(new JsonObject { ["id"] = 203, ["gameId"] = tableId });
            await w.WaitAsync(m => Code(m) == "630");
            return w;
        }

        public int HandsEnded => seen.Count(m => Code(m) == "602");
        public bool SawShowdown => seen.Any(m => Code(m) == "619");
        public bool SawPotWinners => seen.Any(m => Code(m) == "631");
        public bool SawHoleCard => seen.Any(m => Code(m) == "616");
        public bool SawFaceDown => seen.Any(m => Code(m) == "615" && m["card"]?.GetValue<int>() == 0);

        /// <summary>What the player named <paramref name="nick"/> took from the table when he left: his stack at the
        /// last hand's end less what he put in after it.</summary>
        public long StackOf(string nick)
        {
            var all = seen.ToList();
            int seat = all.Where(m => Code(m) == "606" && m["nick"]?.GetValue<string>() == nick).Select(m => m["sn"]!.GetValue<int>()).Last();
            int lastEnd = all.FindLastIndex(m => Code(m) == "602");
            long stack = lastEnd < 0 ? 0 : all[lastEnd]["seats"]!.AsArray()
                .Where(s => s?["sn"]?.GetValue<int>() == seat).Select(s => s!["inplay"]!.GetValue<long>()).FirstOrDefault();
            long putIn = all.Skip(lastEnd + 1).Where(m => Code(m) == "611" && m["sn"]?.GetValue<int>() == seat)
                .Sum(m => m["call"]!.GetValue<long>() + m["raise"]!.GetValue<long>());
            return stack - putIn;
        }

        private Task SendAsync(JsonObject message) => writer.WriteLineAsync(message.ToJsonString());

        private async Task<JsonObject> WaitAsync(Func<JsonObject, bool> match)
        {
            var end = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (DateTime.UtcNow < end)
            {
                if (seen.FirstOrDefault(match) is { } m) return m;
                await Task.Delay(20);
            }
            throw new TimeoutException("the watcher waited in vain; he saw " + string.Join(" ", seen.Select(m => Code(m)))
                + " " + (seen.LastOrDefault()?.ToJsonString() ?? ""));
        }

        private static string Code(JsonObject m) => m["id"]?.ToString() ?? "";

        public void Dispose()
        {
            stop.Cancel();
            tcp.Dispose();
        }
    }
}
