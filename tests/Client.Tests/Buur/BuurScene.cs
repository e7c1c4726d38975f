using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Buur;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Muushig;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Client.Tests.Buur;

/// <summary>A headless Buur table: the screen opened from a status message, fed with server messages through
/// the event bus, with every request the client sends collected.</summary>
public sealed class BuurScene : IDisposable
{
    public const int OwnId = 100;

    public readonly HeadlessRunner Runner = new();

    public BuurScene(int ownId = OwnId)
    {
        EventManager.ClearAll();
        GameController.control = new GameController { userId = ownId };
        DataManager.instance = new DataManager();
        UserInfo.instance = new UserInfo { showUsername = true };
        TestDisplay.Install(Runner.Host);
        Games.Buur.Buur.Register(Runner.Host);
    }

    public EngineHost Host => Runner.Host;

    public IReadOnlyList<string> Sent => Host.Automation.SentLog.Since(0, out _);

    public Games.Buur.Buur Screen { get; private set; } = null!;

    /// <summary>Opens the table from a status (510), as the application controller does.</summary>
    public Games.Buur.Buur Open(string statusJson)
    {
        var control = GameController.control!;
        control.tableInfo = Json(statusJson);
        control.playback = null;
        control.isGameStarted = true;
        Host.Screens.LoadScreen(Games.Buur.Buur.ScreenName);
        Runner.Step(2);
        Screen = Host.Screens.CurrentRoot!.GetComponent<Games.Buur.Buur>()!;
        return Screen;
    }

    public static JsonObject Json(string json) => JsonNode.Parse(json)!.AsObject();

    /// <summary>Raises an event with a message, as the dispatcher does, then runs frames.</summary>
    public void Feed(Action<JsonObject> raise, string json, int frames = 1)
    {
        raise(Json(json));
        Runner.Step(frames);
    }

    public void Seconds(float seconds) => Runner.StepSeconds(seconds);

    public BuurUser Seat(int seat) => Screen.Seat(seat) ?? throw new Xunit.Sdk.XunitException($"nobody at seat {seat}");

    public List<CardPrefab> Cards(Node parent) =>
        parent.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<CardPrefab>()).OfType<CardPrefab>().ToList();

    public List<string> HandNames => Cards(Screen.hand).Select(c => c.ner).ToList();

    /// <summary>The board's places in child order: a card's name, "_" for an empty place.</summary>
    public string Board => string.Join(" ", Screen.board.Children.Where(c => !c.IsDestroyed)
        .Select(c => c.GetComponent<CardPrefab>()?.ner ?? "_"));

    public List<string> Buttons => Screen.ShownButtons.ToList();

    /// <summary>Presses a button the way the pointer does.</summary>
    public void Press(Node button)
    {
        Runner.Step();
        Assert.True(Host.Events.SimulateClick(button), $"{button.Name} is covered or not on screen");
        Runner.Step();
    }

    public void Tap(CardPrefab card)
    {
        Runner.Step();
        Host.Events.SimulateClick(card.cardImage!.Node);
    }

    public string LastSent => Sent.Count > 0 ? Sent[^1] : "";

    /// <summary>The position of a node relative to the seats' parent, canvas units.</summary>
    public Vector2 PlaceOf(Node node)
    {
        var world = node.Rect.Position;
        return Screen.users.Rect.InverseTransformPoint(new Vector2(world.X, world.Y));
    }

    /// <summary>A status of three seats (users 101, 100, 103 in seats 1..3 unless the own id differs).</summary>
    public static string Status(int gamePos, string state = "moving", int activeUserPos = 0, int ownPichik = 3,
        string cards = """{"0":{"type":1,"number":14},"1":{"type":2,"number":10},"2":{"type":4,"number":6}}""",
        string stack = "[]", int hostId = 101, bool ownPro = false)
    {
        // Pro until 2100 for the own user when asked, in milliseconds as the server sends it.
        string User(int seat, int id, int pichik) =>
            $$"""{"userId":{{id}},"userName":"Тоглогч{{seat}}","username":"Тоглогч{{seat}}","proUntil":{{(id == OwnId && ownPro ? 4102444800000 : 0)}},"pos":{{seat}},"point":{{seat * 4}},"pichik":{{pichik}},"playRound":true}""";
        int[] ids = [0, 101, 102, 103];
        ids[gamePos] = OwnId;
        var users = string.Join(",", Enumerable.Range(1, 3).Select(s => $"\"{s}\":{User(s, ids[s], ids[s] == OwnId ? ownPichik : 3)}"));
        return $$"""
            {"id":510,"timer":15,"gamePos":{{gamePos}},"cardsAvailable":21,"hostId":{{hostId}},"activeUserPos":{{activeUserPos}},
             "state":"{{state}}","users":{{{users}}},"cards":{{cards}},"stack":{{stack}},"huzurType":3,"huzurNumber":12}
            """;
    }

    public void Dispose()
    {
        EventManager.ClearAll();
        GameController.control = null;
        DataManager.instance = null;
        TestDisplay.Uninstall();
    }
}
