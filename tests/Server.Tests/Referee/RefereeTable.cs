using System.Text.Json;
using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>One human at a referee table: his connection, his seat and his name and password for a new login.</summary>
internal sealed class RefereePlayer
{
    public required TestClient Client { get; set; }
    public required string Name { get; init; }
    public int Seat { get; set; }
    public int UserId => Client.UserId;
    public long PointsBefore { get; set; }
    public bool Away { get; set; }
}

/// <summary>
/// A real server and real line-protocol clients at one table: two humans (the host in the lowest seat),
/// computer players, and a watcher in the room who never sits. The clients know only the wire: what they
/// send is chosen from what the messages told them.
/// </summary>
internal sealed class RefereeTable : IAsyncDisposable
{
    public const string Password = "secret1";

    private RefereeTable(TestServer server) => Server = server;

    public TestServer Server { get; }

    public List<RefereePlayer> Players { get; } = [];

    public TestClient Watcher { get; private set; } = null!;

    public int TableId { get; private set; }

    public int RoomId { get; private set; }

    public long Multiplier { get; private set; }

    /// <summary>The opening message each human got, host first.</summary>
    public List<JsonObject> Openings { get; } = [];

    public static async Task<RefereeTable> OpenAsync(string game, int seed, params (string Name, JsonNode? Value)[] createExtra)
    {
        var server = await TestServer.StartAsync(o => o.RandomSeed = seed, GameEngineRegistry.Discover());
        var table = new RefereeTable(server) { RoomId = TestServer.FirstRoom(game) };
        foreach (var name in new[] { "Ганаа", "Дулмаа" })
        {
            var client = await server.SignUpAsync(name, Password);
            var point = await table.EnterRoomAsync(client, game);
            table.Players.Add(new RefereePlayer { Client = client, Name = name, PointsBefore = point });
        }
        table.Watcher = await server.SignUpAsync("Үүрцайх", Password);
        await table.EnterRoomAsync(table.Watcher, game);

        var host = table.Players[0].Client;
        await host.SendAsync(ClientCode.CreateTable, [("password", ""), .. createExtra]);
        var opening = await host.Expect(m => Json.Has(m, "tableId"), "opening");
        table.TableId = Json.Int(opening, "tableId");
        table.Openings.Add(opening);
        var guest = table.Players[1].Client;
        await guest.SendAsync(ClientCode.JoinTable, ("gameId", table.TableId));
        table.Openings.Add(await guest.Expect(m => Json.Has(m, "tableId"), "opening"));
        var join = await host.Expect(ServerCode.GameUserJoin);
        Wire.Keys(join, ("userId", JsonValueKind.Number), ("userName", JsonValueKind.String), ("pos", JsonValueKind.Number), ("point", JsonValueKind.Number));
        Assert.Equal(guest.UserId, Json.Int(join, "userId"));
        var seats = await server.Server.Debug.SeatsAsync(table.TableId);
        foreach (var p in table.Players) p.Seat = seats.Single(s => s.UserId == p.UserId).Seat;
        Assert.Equal(table.Players[1].Seat, Json.Int(join, "pos"));
        // The room's news of the join (its user count) may still be on its way to the watcher.
        await table.SettleAsync();
        foreach (var p in table.Players) p.Client.Clear();
        table.Watcher.Clear();
        return table;
    }

    /// <summary>Choose the game, enter its first room; the room's multiplier is noted; the player's points are returned.</summary>
    private async Task<long> EnterRoomAsync(TestClient client, string game)
    {
        await client.SendAsync(ClientCode.ChooseGame, ("game", game));
        var lobby = await client.Expect(ServerCode.LobbyInfo);
        Multiplier = Json.Long(Json.Obj(Json.Obj(lobby, "rooms"), RoomId.ToString()), "multiplier");
        Assert.True(Multiplier > 0);
        await client.SendAsync(ClientCode.RoomJoin, ("roomId", RoomId));
        var info = await client.Expect(ServerCode.RoomInfo);
        return Json.Long(info, "point");
    }

    public RefereePlayer PlayerAt(int seat) => Players.Single(p => p.Seat == seat);

    public bool IsHuman(int seat) => Players.Any(p => p.Seat == seat);

    /// <summary>
    /// Wait until the server has done everything asked of it so far (requests read, the table's work run,
    /// its messages delivered), so that what the clients hold now is all there is.
    /// </summary>
    public async Task SettleAsync()
    {
        var live = Players.Where(p => !p.Away).Select(p => p.Client).Append(Watcher).ToList();
        foreach (var c in live) await c.SyncAsync();
        await Server.Server.Debug.SeatsAsync(TableId);
        foreach (var c in live) await c.SyncAsync();
    }

    /// <summary>Send a command and settle; what every connection received meanwhile is returned, host first, watcher last.</summary>
    public async Task<List<List<JsonObject>>> SendAndTakeAsync(TestClient from, JsonObject command)
    {
        await from.SendAsync(command);
        await SettleAsync();
        return TakeAll();
    }

    public List<List<JsonObject>> TakeAll() =>
        [.. Players.Select(p => p.Away ? [] : p.Client.TakeAll()), Watcher.TakeAll()];

    /// <summary>A refused command: the sender alone hears the refusal, once; nobody else hears anything.</summary>
    public async Task ExpectRefusedAsync(TestClient from, JsonObject command, int refusalCode, string refusalMember, string what)
    {
        var got = await SendAndTakeAsync(from, command);
        var all = Players.Select(p => p.Client).Append(Watcher).ToList();
        for (var i = 0; i < got.Count; i++)
        {
            if (all[i] == from)
            {
                Assert.True(got[i].Count == 1, $"{what}: the sender heard {string.Join(" ", got[i].Select(m => m.ToJsonString()))}");
                var refusal = got[i][0];
                Assert.True(Json.Code(refusal) == refusalCode, $"{what}: refused with {refusal.ToJsonString()}");
                Assert.False(string.IsNullOrWhiteSpace(Wire.Text(refusal, refusalMember)), $"{what}: empty refusal");
            }
            else
            {
                Assert.True(got[i].Count == 0, $"{what}: {all[i].UserName} heard {string.Join(" ", got[i].Select(m => m.ToJsonString()))}");
            }
        }
    }

    /// <summary>What a player holds once he has paid his stake (never below nothing).</summary>
    public long PointsAfterStake(RefereePlayer p) => Math.Max(0, p.PointsBefore - Multiplier);

    /// <summary>What a player holds after the game: the winner takes <paramref name="stakesWon"/> stakes, the rest pay theirs.</summary>
    public long PointsAfterGame(RefereePlayer p, int winner, int stakesWon) =>
        p.Seat == winner ? p.PointsBefore + stakesWon * Multiplier : PointsAfterStake(p);

    /// <summary>The points a human holds in the room now, as the room list tells him after he leaves.</summary>
    public async Task<long> PointsAfterLeavingAsync(RefereePlayer p)
    {
        await p.Client.SendAsync(ClientCode.TableLeave);
        var info = await p.Client.Expect(ServerCode.RoomInfo);
        return Json.Long(info, "point");
    }

    /// <summary>Drop the connection of a player; the table keeps his seat.</summary>
    public async Task DisconnectAsync(RefereePlayer p)
    {
        await p.Client.DisposeAsync();
        p.Away = true;
    }

    /// <summary>Log the player in on a new connection; his login reply and relation list are taken.</summary>
    public async Task ReconnectAsync(RefereePlayer p)
    {
        var client = await Server.ConnectAsync();
        client.UserName = p.Name;
        await client.SendAsync(ClientCode.Login, ("username", p.Name), ("password", Password), ("game", "lobby"));
        var reply = await client.Expect(ServerCode.LoginReply);
        Assert.True(Json.Bool(reply, "success"));
        client.UserId = Json.Int(reply, "userId");
        await client.Expect(NoticeName.Relations);
        p.Client = client;
        p.Away = false;
    }

    public async ValueTask DisposeAsync() => await Server.DisposeAsync();
}

/// <summary>Strict reading of members: the type a member has on the wire is checked, not coerced.</summary>
internal static class Wire
{
    public static void Keys(JsonObject m, params (string Name, JsonValueKind Kind)[] members)
    {
        foreach (var (name, kind) in members)
        {
            Assert.True(m.ContainsKey(name), $"{Code(m)} lacks \"{name}\": {m.ToJsonString()}");
            var actual = m[name]?.GetValueKind() ?? JsonValueKind.Null;
            if (kind == JsonValueKind.True) Assert.True(actual is JsonValueKind.True or JsonValueKind.False, $"{Code(m)} \"{name}\" is {actual}");
            else Assert.True(actual == kind, $"{Code(m)} \"{name}\" is {actual}, not {kind}: {m.ToJsonString()}");
        }
    }

    public static int Code(JsonObject m) => m["id"] is JsonValue v && v.TryGetValue<int>(out var c) ? c : -1;

    public static int Int(JsonObject m, string name)
    {
        Keys(m, (name, JsonValueKind.Number));
        return m[name]!.GetValue<int>();
    }

    public static bool Flag(JsonObject m, string name)
    {
        Keys(m, (name, JsonValueKind.True));
        return m[name]!.GetValue<bool>();
    }

    public static string Text(JsonObject m, string name)
    {
        Keys(m, (name, JsonValueKind.String));
        return m[name]!.GetValue<string>();
    }

    public static JsonObject Obj(JsonObject m, string name)
    {
        Keys(m, (name, JsonValueKind.Object));
        return m[name]!.AsObject();
    }

    public static JsonArray Arr(JsonObject m, string name)
    {
        Keys(m, (name, JsonValueKind.Array));
        return m[name]!.AsArray();
    }

    /// <summary>An object keyed "0","1",… or an array, as a list in key order.</summary>
    public static List<JsonObject> KeyedList(JsonObject m, string name)
    {
        var node = m[name];
        if (node is JsonArray a) return [.. a.Select(x => x!.AsObject())];
        Assert.True(node is JsonObject, $"{Code(m)} \"{name}\" is neither object nor array: {m.ToJsonString()}");
        var o = node!.AsObject();
        for (var i = 0; i < o.Count; i++) Assert.True(o.ContainsKey(i.ToString()), $"{Code(m)} \"{name}\" lacks key {i}");
        return [.. Enumerable.Range(0, o.Count).Select(i => o[i.ToString()]!.AsObject())];
    }

    /// <summary>A {"seat": value} object as a dictionary.</summary>
    public static Dictionary<int, int> BySeat(JsonObject m, string name) =>
        Obj(m, name).ToDictionary(kv => int.Parse(kv.Key), kv =>
        {
            Assert.Equal(JsonValueKind.Number, kv.Value!.GetValueKind());
            return kv.Value.GetValue<int>();
        });

    public static List<int> Ints(JsonObject m, string name) =>
        [.. Arr(m, name).Select(x =>
        {
            Assert.Equal(JsonValueKind.Number, x!.GetValueKind());
            return x.GetValue<int>();
        })];
}
