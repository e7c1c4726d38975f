using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Thirteen;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Muushig;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Client.Tests.Thirteen;

/// <summary>A headless Thirteen table: the screen opened from a snapshot or a recording, fed with server
/// messages through the event bus, with every request the client sends collected.</summary>
public sealed class ThirteenScene : IDisposable
{
    public const int OwnId = 100;

    public readonly HeadlessRunner Runner = new();

    public ThirteenScene(int ownId = OwnId, bool showUsername = true, bool ownIsPro = false)
    {
        EventManager.ClearAll();
        GameController.control = new GameController { userId = ownId };
        DataManager.instance = new DataManager();
        DataManager.instance.SetUser(ownId, "Би", ownIsPro);
        UserInfo.instance = new UserInfo { showUsername = showUsername };
        TestDisplay.Install(Runner.Host);
        Games.Thirteen.Thirteen.Register(Runner.Host);
    }

    public EngineHost Host => Runner.Host;

    public IReadOnlyList<string> Sent => Host.Automation.SentLog.Since(0, out _);

    public string LastSent => Sent.Count > 0 ? Sent[^1] : "";

    public Games.Thirteen.Thirteen Screen { get; private set; } = null!;

    public Games.Thirteen.Thirteen Open(string statusJson)
    {
        GameController.control!.tableInfo = Json(statusJson);
        GameController.control.playback = null;
        return Load();
    }

    public Games.Thirteen.Thirteen OpenPlayback(string playbackJson)
    {
        GameController.control!.tableInfo = null;
        GameController.control.playback = Json(playbackJson);
        return Load();
    }

    private Games.Thirteen.Thirteen Load()
    {
        Host.Screens.LoadScreen(Games.Thirteen.Thirteen.ScreenName);
        Runner.Step(2);
        Screen = Host.Screens.CurrentRoot!.GetComponent<Games.Thirteen.Thirteen>()!;
        Screen.random = new Random(1);
        return Screen;
    }

    public static JsonObject Json(string json) => JsonNode.Parse(json)!.AsObject();

    public void Feed(Action<JsonObject> raise, string json, int frames = 1)
    {
        raise(Json(json));
        Runner.Step(frames);
    }

    public void Seconds(float seconds) => Runner.StepSeconds(seconds);

    public ThirteenUser Seat(int seat) => Screen.Seat(seat) ?? throw new Xunit.Sdk.XunitException($"nobody at seat {seat}");

    public List<string> HandNames => Screen.HandCards().Select(c => c.ner).ToList();

    /// <summary>The holders on the board, each with its cards' names in child order.</summary>
    public List<List<string>> Board => Screen.board.Children.Where(h => !h.IsDestroyed)
        .Select(h => h.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<CardPrefab>()!.ner).ToList()).ToList();

    public void Press(Node button)
    {
        Runner.Step();
        Assert.True(Host.Events.SimulateClick(button), $"{button.Name} is covered or not on screen");
        Runner.Step();
    }

    public void Tap(string cardName)
    {
        var card = Screen.HandCards().First(c => c.ner == cardName);
        Runner.Step();
        Assert.True(Host.Events.SimulateClick(card.cardImage!.Node), $"{cardName} is covered");
        Runner.Step();
    }

    /// <summary>A snapshot with the given seats ("pos:userId:name" each), own seat, state and extra members.</summary>
    public static string Status(int gamePos, string state, string seats, string extra = "", int hostId = 7, int timer = 20, bool ownPro = false)
    {
        var records = new JsonObject();
        foreach (var entry in seats.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = entry.Split(':');
            records[p[0]] = new JsonObject
            {
                ["userId"] = int.Parse(p[1]), ["userName"] = p[2], ["username"] = p[2], ["pos"] = int.Parse(p[0]),
                ["point"] = p.Length > 3 ? int.Parse(p[3]) : 0, ["cardsOnHand"] = 13, ["status"] = p.Length > 4 && p[4] == "ready",
                ["passed"] = p.Length > 4 && p[4] == "passed", ["disconnected"] = p.Length > 4 && p[4] == "away",
                // The own record carries the pro membership the directory reads (milliseconds, year 2100).
                ["proUntil"] = ownPro && int.Parse(p[1]) == OwnId ? 4102444800000 : 0,
            };
        }
        var status = new JsonObject
        {
            ["id"] = 700, ["gamePos"] = gamePos, ["timer"] = timer, ["hostId"] = hostId, ["state"] = state, ["seats"] = records,
            ["waitingUserId"] = 0, ["cards"] = new JsonArray(), ["stack"] = new JsonArray(),
        };
        if (extra.Length > 0)
            foreach (var (k, v) in Json(extra)) status[k] = v?.DeepClone();
        return status.ToJsonString();
    }

    /// <summary>JSON card objects for names like "3♦ K♠".</summary>
    public static string CardsJson(string names) => "[" + string.Join(",", names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n =>
    {
        CardPrefab.TryParseName(n, out int suit, out int face);
        return $$"""{"suit":{{suit}},"face":{{face}}}""";
    })) + "]";

    public void Dispose()
    {
        EventManager.ClearAll();
        GameController.control = null;
        DataManager.instance = null;
        TestDisplay.Uninstall();
    }
}
