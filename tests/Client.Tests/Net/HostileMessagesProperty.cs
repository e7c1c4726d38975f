using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;
using CsCheck;

namespace Borvoldi.Client.Tests.Net;

/// <summary>Generated server messages of every code, and recorded ones cut, spliced and retyped.</summary>
public static class HostileMessages
{
    // Every member name the dispatcher, the controller and the directory read.
    static readonly string[] Keys =
    [
        "id", "success", "userName", "username", "userId", "token", "onlineUsers", "is_pro", "proUntil", "advertisement",
        "reason", "status", "rooms", "game", "point", "bonus_minutes", "lb_seconds", "roomName", "maxSeats", "is_tournament",
        "games", "roomId", "roomUsers", "gameId", "tableId", "userCount", "name", "seats", "hostId", "havePassword", "min",
        "max", "type", "isPro", "multiplier", "start_date", "end_date", "users", "user_id", "relation", "is_online",
        "nickname", "is_pro", "data", "game_id", "fud", "tud", "dm_id", "message", "table_id", "waiting_users",
        "max_users",
    ];

    static readonly int[] Codes = typeof(Messages).GetFields()
        .Where(f => !f.Name.StartsWith("CLIENT_") && !f.Name.StartsWith("MR_") && !f.Name.StartsWith("TR_"))
        .Select(f => (int)f.GetRawConstantValue()!).Concat([-1, 409, 999, int.MaxValue, int.MinValue]).ToArray();

    static readonly string[] Words =
        ["relations", "relation", "user_status", "search_result", "dms", "dm", "table_invitation", "purchase_pro_response", "point_update", "what", ""];

    static Gen<JsonNode?> Fixed(JsonNode? value) => Gen.Const(() => value?.DeepClone());

    static readonly Gen<JsonNode?> Scalar = Gen.OneOf<JsonNode?>(
        Gen.Int.Select(i => (JsonNode?)i),
        Gen.Long.Select(l => (JsonNode?)l),
        Gen.Double.Where(double.IsFinite).Select(d => (JsonNode?)d),
        Gen.OneOf<JsonNode?>(Fixed(0), Fixed(1), Fixed(-1),
            Fixed(int.MaxValue), Fixed(long.MinValue), Fixed(1e300),
            Fixed(JsonNode.Parse("1e400")), Fixed(-0.5)),
        Gen.Bool.Select(b => (JsonNode?)b),
        Gen.String.Select(s => (JsonNode?)s),
        Gen.OneOf<JsonNode?>(Fixed("Өрөө ₮"), Fixed("12"), Fixed("9999999999999"),
            Fixed("true"), Fixed(""), Fixed(new string('я', 5000))),
        Fixed(null));

    static readonly Gen<JsonNode?> Value = ValueOf(Keys, Scalar);

    // At a table most numbers are seats, card numbers and counts: small ones, half the time.
    static readonly Gen<JsonNode?> TableScalar = Gen.Frequency<JsonNode?>(
        (1, Gen.Int[-2, 16].Select(i => (JsonNode?)i)),
        (1, Scalar));

    // Values whose objects use the member names of `keys` (so handlers find what they read, with anything in it).
    static Gen<JsonNode?> ValueOf(string[] keys, Gen<JsonNode?> scalar) => Gen.Recursive<JsonNode?>((depth, inner) => depth >= 3
        ? scalar
        : Gen.Frequency<JsonNode?>(
            (6, scalar),
            (2, inner.Array[0, 4].Select(items => (JsonNode?)new JsonArray(items.Select(i => i?.DeepClone()).ToArray()))),
            (2, Gen.Select(Gen.Int[0, keys.Length - 1], inner).Array[0, 5].Select(pairs => (JsonNode?)ObjectOf(keys, pairs)))));

    static JsonObject ObjectOf((int Key, JsonNode? Value)[] pairs) => ObjectOf(Keys, pairs);

    static JsonObject ObjectOf(string[] keys, (int Key, JsonNode? Value)[] pairs)
    {
        var o = new JsonObject();
        foreach (var (k, v) in pairs) o[keys[k]] = v?.DeepClone();
        return o;
    }

    /// <summary>Messages of the given codes whose members are the given names (what one table's handlers read),
    /// with values of every shape: the hostile messages a table screen is fed while it is open.</summary>
    public static Gen<string> For(int[] codes, string[] keys)
    {
        var value = ValueOf(keys, TableScalar);
        return Gen.Select(Gen.Int[0, codes.Length - 1], Gen.Select(Gen.Int[0, keys.Length - 1], value).Array[0, 10])
            .Select(t =>
            {
                var o = ObjectOf(keys, t.Item2);
                o["id"] = codes[t.Item1];
                return o.ToJsonString();
            });
    }

    /// <summary>Well-formed messages of a table (<paramref name="templates"/>), each member kept, dropped or
    /// given a value of another shape, nested cards and seat maps too, and stray members of <paramref name="keys"/>
    /// added: messages a handler recognises, carrying what it does not expect.</summary>
    public static Gen<string> Mutations(string[] templates, string[] keys) =>
        Gen.Select(Gen.Int[0, templates.Length - 1], Gen.Int).Select(t =>
        {
            var random = new Random(t.Item2);
            var message = JsonNode.Parse(templates[t.Item1])!.AsObject();
            var mutated = (JsonObject)Mutate(message, random, keys, depth: 0)!;
            mutated["id"] = message["id"]?.DeepClone(); // still the message it was
            return mutated.ToJsonString();
        });

    static JsonNode? Mutate(JsonNode? node, Random random, string[] keys, int depth)
    {
        switch (node)
        {
            case JsonObject obj:
                var copy = new JsonObject();
                foreach (var (key, value) in obj.ToArray())
                {
                    int roll = random.Next(10);
                    if (roll == 0) continue;                                            // dropped
                    copy[key] = roll < 3 ? RandomValue(random, keys, depth + 1)         // another shape
                        : Mutate(value, random, keys, depth + 1);                       // kept, perhaps changed inside
                }
                if (random.Next(4) == 0) copy[keys[random.Next(keys.Length)]] = RandomValue(random, keys, depth + 1);
                return copy;
            case JsonArray array:
                var items = array.Select(i => Mutate(i, random, keys, depth + 1)).ToList();
                if (random.Next(4) == 0) items.Add(RandomValue(random, keys, depth + 1));
                if (random.Next(6) == 0) items.AddRange(items.Select(i => i?.DeepClone()).ToList()); // twice over
                return new JsonArray(items.ToArray());
            default:
                return random.Next(5) == 0 ? RandomValue(random, keys, depth + 1) : node?.DeepClone();
        }
    }

    static JsonNode? RandomValue(Random random, string[] keys, int depth) => random.Next(depth > 3 ? 9 : 11) switch
    {
        0 => random.Next(-2, 17),
        1 => random.Next(-2, 17),
        2 => random.Next(),
        3 => -random.Next(),
        4 => random.NextDouble() * 1e6 - 5e5,
        5 => (JsonNode)(random.Next(3) switch { 0 => 1e300, 1 => long.MaxValue, _ => int.MinValue }),
        6 => random.Next(2) == 0,
        7 => random.Next(3) switch { 0 => "", 1 => "12", _ => new string('я', random.Next(1, 3000)) },
        8 => null,
        9 => new JsonArray(Enumerable.Range(0, random.Next(0, 60)).Select(_ => RandomValue(random, keys, depth + 1)).ToArray()),
        _ => new JsonObject(Enumerable.Range(0, random.Next(0, 5)).Select(_ =>
            KeyValuePair.Create(keys[random.Next(keys.Length)], RandomValue(random, keys, depth + 1))).DistinctBy(p => p.Key)),
    };

    /// <summary>A recording of <paramref name="game"/> whose records are of the given kinds (and stray ones) with
    /// members named <paramref name="keys"/> holding anything.</summary>
    public static Gen<string> Recording(string game, int maxKind, string[] keys)
    {
        var value = ValueOf(keys, TableScalar);
        var record = Gen.Select(Gen.Int[-1, maxKind + 1], Gen.Select(Gen.Int[0, keys.Length - 1], value).Array[0, 8])
            .Select(t =>
            {
                var o = ObjectOf(keys, t.Item2);
                o["id"] = t.Item1;
                return (JsonNode)o;
            });
        return Gen.Select(record.Array[0, 14], Gen.Int).Select(t =>
            new JsonObject
            {
                ["id"] = 314, ["game"] = game, ["game_id"] = t.Item2,
                ["data"] = new JsonArray(t.Item1.Select(r => r.DeepClone()).ToArray()),
            }.ToJsonString());
    }

    static readonly Gen<JsonNode?> Id = Gen.Frequency<JsonNode?>(
        (8, Gen.Int[0, Codes.Length - 1].Select(i => (JsonNode?)Codes[i])),
        (2, Gen.Int[0, Words.Length - 1].Select(i => (JsonNode?)Words[i])),
        (1, Gen.Int[0, Codes.Length - 1].Select(i => (JsonNode?)Codes[i].ToString())),
        (1, Value));

    static readonly Gen<string> Message = Gen.Select(Id, Gen.Select(Gen.Int[0, Keys.Length - 1], Value).Array[0, 8])
        .Select(t =>
        {
            var o = ObjectOf(t.Item2);
            o["id"] = t.Item1?.DeepClone();
            return o.ToJsonString();
        });

    // Well-formed messages of our server, to be cut, spliced and retyped.
    static readonly string[] Recorded =
    [
        """{"id":1,"success":true,"userName":"Болд","username":"Болд","userId":77,"token":"t","onlineUsers":5,"is_pro":true,"proUntil":1893456000000,"advertisement":false}""",
        """{"id":107,"game":"buur","point":10,"bonus_minutes":3,"lb_seconds":4,"rooms":{"a":{"id":2,"name":"R","userCount":1,"is_tournament":1,"start_date":1,"end_date":2}}}""",
        """{"id":211,"roomName":"Өрөө","maxSeats":4,"is_tournament":0,"games":{"x":{"id":9,"name":"Бат","userCount":3,"seats":4,"hostId":31}}}""",
        """{"id":7,"proUntil":1741996800000}""",
        """{"id":"relations","users":[{"user_id":8,"nickname":"Н","type":2,"is_online":true,"is_pro":false}]}""",
        """{"id":"relation","user_id":8,"relation":1,"is_online":true,"nickname":"Н"}""",
        """{"id":314,"game":"muushig","game_id":5,"data":[{"id":1}]}""",
        """{"id":422,"tableId":3,"gameId":4}""",
        """{"id":102,"roomId":2,"roomUsers":9}""",
        """{"id":212,"gameId":9,"userCount":2}""",
        """{"id":4,"userId":8,"username":"Н","proUntil":1893456000000}""",
        """{"id":"dm","dm_id":1,"fud":8,"tud":77,"message":"Сайн уу"}""",
        """{"id":"table_invitation","table_id":3,"game_id":4,"user_id":8}""",
    ];

    static readonly Gen<string> Mutated = Gen.Select(Gen.Int[0, Recorded.Length - 1], Gen.Int[0, 5], Gen.Int[0, 1000], Gen.Char)
        .Select(t =>
        {
            var (which, how, at, c) = t;
            var text = Recorded[which];
            int p = at % (text.Length + 1);
            return how switch
            {
                0 => text[..p],                                // cut short
                1 => text.Remove(Math.Min(p, text.Length - 1), 1), // a byte lost
                2 => text.Insert(p, c.ToString()),              // a stray character
                3 => text.Replace("\"", "'"),                   // not JSON any more
                4 => text.Replace(":", ":[").Replace(",", "],").Replace("}", "]}"), // arrays where values were
                _ => text.Replace("{\"id\"", "{\"id\":1,\"x\""),   // a duplicate member
            };
        });

    /// <summary>Three generated messages to one mutated recording.</summary>
    public static readonly Gen<string> Any = Gen.Frequency((3, Message), (1, Mutated));
}

/// <summary>Thousands of hostile server messages fed through the in-memory transport with the long-lived
/// objects alive: nothing may escape the frame loop, no handler of ours may fail, and the session must
/// stay well-formed.</summary>
public sealed class HostileMessagesProperty : IDisposable
{
    readonly SessionScene scene = new();
    public HostileMessagesProperty() => scene.Begin();
    public void Dispose() => scene.Dispose();

    [Fact]
    public void No_server_message_breaks_the_session()
    {
        using var log = LogCapture.Start();
        // The session lives on from message to message, so what broke it is the first failing message after
        // those before it, not the one the run shrinks to: that one is kept for the failure's text.
        int handled = 0, logged = 0;
        string? first = null;
        try
        {
            HostileMessages.Any.Sample(text =>
            {
                try
                {
                    scene.Display.Alerts.Clear();
                    scene.Display.Flashes.Clear();
                    scene.Receive(text); // a failure inside the frame would throw here
                    AssertWellFormed();
                    var lines = log.Lines;
                    // No handler of ours threw.
                    Assert.DoesNotContain(lines.Skip(logged), l => l.Contains("failed with"));
                    logged = lines.Count;
                    handled++;
                }
                catch (Exception e) when (first is null)
                {
                    first = $"message {handled + 1}: {text}\n{e.Message}";
                    throw;
                }
            }, iter: 4000, threads: 1);
        }
        catch (Exception e) when (first is not null)
        {
            throw new Xunit.Sdk.XunitException($"The session first broke at {first}\n\n{e.Message}");
        }
    }

    void AssertWellFormed()
    {
        var c = scene.Control;
        Assert.NotNull(c.nickname);
        Assert.NotNull(c.proUntil);
        Assert.NotNull(c.token);
        Assert.Contains(c.currentGameTitle, new[] { "", "Муушиг", "Буур", "Покер", "13 покер" });
        Assert.True(c.gameRooms.Zip(c.gameRooms.Skip(1)).All(p => p.First.id <= p.Second.id));
        Assert.True(c.tables.Zip(c.tables.Skip(1)).All(p => TableComparer.Instance.Compare(p.First, p.Second) <= 0));
        Assert.All(c.gameRooms, r => Assert.NotNull(r.name));
        Assert.All(c.tables, t => Assert.True(t.tableName is not null && t.type is not null));
        Assert.All(scene.Directory.users, u => Assert.True(u.Key == u.Value.userId && u.Value.nickname is not null));
        var info = UserInfo.instance!;
        Assert.InRange(info.volume, 0f, 1f);
        Assert.True(scene.Screen is null || ClientSession.ScreenNames.Contains(scene.Screen));
        Assert.All(scene.Display.Alerts, a => Assert.False(string.IsNullOrEmpty(a.Text)));
    }
}
