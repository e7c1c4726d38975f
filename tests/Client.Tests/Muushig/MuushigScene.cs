using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Muushig;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Muushig;

/// <summary>A headless Muushig table: the screen opened from a table message or a recording, fed with
/// server messages through the event bus, with every request the client sends collected.</summary>
public sealed class MuushigScene : IDisposable
{
    public const int OwnId = 100;

    public readonly HeadlessRunner Runner = new();

    public MuushigScene(int ownId = OwnId, bool showUsername = true)
    {
        EventManager.ClearAll();
        GameController.control = new GameController { userId = ownId };
        DataManager.instance = new DataManager();
        UserInfo.instance = new UserInfo { showUsername = showUsername };
        TestDisplay.Install(Runner.Host);
        Games.Muushig.Muushig.Register(Runner.Host);
    }

    public EngineHost Host => Runner.Host;

    /// <summary>Every request the client has sent, in order.</summary>
    public IReadOnlyList<string> Sent => Host.Automation.SentLog.Since(0, out _);

    public Games.Muushig.Muushig Screen { get; private set; } = null!;

    /// <summary>Opens the table from a user list (302) or a snapshot (422).</summary>
    public Games.Muushig.Muushig Open(string tableJson, bool gameStarted = false)
    {
        var control = GameController.control!;
        control.tableInfo = Json(tableJson);
        control.playback = null;
        control.isGameStarted = gameStarted;
        return Load();
    }

    /// <summary>Opens the screen for a replay of <paramref name="recordingJson"/>.</summary>
    public Games.Muushig.Muushig OpenPlayback(string recordingJson)
    {
        var control = GameController.control!;
        control.tableInfo = null;
        control.playback = Json(recordingJson);
        return Load();
    }

    private Games.Muushig.Muushig Load()
    {
        Host.Screens.LoadScreen(Games.Muushig.Muushig.ScreenName);
        Runner.Step(2); // attached at the end of the first frame, started in the second
        Screen = Host.Screens.CurrentRoot!.GetComponent<Games.Muushig.Muushig>()!;
        return Screen;
    }

    public static JsonObject Json(string json) => JsonNode.Parse(json)!.AsObject();

    /// <summary>Raises an event with a message, as the dispatcher does, then runs one frame.</summary>
    public void Feed(Action<JsonObject> raise, string json, int frames = 1)
    {
        raise(Json(json));
        Runner.Step(frames);
    }

    public void Seconds(float seconds) => Runner.StepSeconds(seconds);

    /// <summary>A seated player's view.</summary>
    public MuushigUser Seat(int seat) => Screen.Seat(seat) ?? throw new Xunit.Sdk.XunitException($"nobody at seat {seat}");

    public List<CardPrefab> Cards(Node parent) =>
        parent.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<CardPrefab>()).OfType<CardPrefab>().ToList();

    public List<string> Names(Node parent) => Cards(parent).Select(c => c.ner).ToList();

    public List<string> HandNames => Names(Screen.hand);

    public List<string> BoardNames => Names(Screen.board);

    public List<string> Pile(int seat) => Names(Seat(seat).gerContainer!);

    /// <summary>Presses a button the way the pointer does (press down, then click).</summary>
    public void Press(Node button)
    {
        Runner.Step(); // lay out first, so the button stands where it is drawn
        Assert.True(Host.Events.SimulateClick(button), $"{button.Name} is covered or not on screen");
        Runner.Step();
    }

    /// <summary>Taps a card where it is drawn.</summary>
    public void Tap(CardPrefab card)
    {
        Runner.Step();
        Host.Events.SimulateClick(card.cardImage!.Node);
    }

    public string LastSent => Sent.Count > 0 ? Sent[^1] : "";

    /// <summary>The position of a node on the table, canvas units relative to the seats' parent.</summary>
    public Vector2 PlaceOf(Node node)
    {
        var world = node.Rect.Position;
        return Screen.users.Rect.InverseTransformPoint(new Vector2(world.X, world.Y));
    }

    public void Dispose()
    {
        EventManager.ClearAll();
        GameController.control = null;
        DataManager.instance = null;
        TestDisplay.Uninstall();
    }

    /// <summary>Five players at seats 1..5 with user ids 101..105 (the own user among them when
    /// <paramref name="ownSeat"/> is given).</summary>
    public static string UserList(int ownSeat = 1, int dealerPos = 1, bool isPro = false, int isTournament = 0,
        int count = 5, string readySeats = "")
    {
        var users = new JsonObject();
        for (int s = 1; s <= count; s++)
        {
            int id = s == ownSeat ? OwnId : 100 + s + 10;
            users[s.ToString()] = new JsonObject
            {
                ["userId"] = id, ["userName"] = "Тоглогч" + s, ["username"] = "Тоглогч" + s, ["point"] = 10 + s,
                ["ready"] = readySeats.Contains(s.ToString()), ["proUntil"] = 0,
            };
        }
        return new JsonObject
        {
            ["id"] = 302, ["hostId"] = OwnId, ["users"] = users, ["dealerPos"] = dealerPos, ["isPro"] = isPro,
            ["isTournament"] = isTournament,
        }.ToJsonString();
    }
}
