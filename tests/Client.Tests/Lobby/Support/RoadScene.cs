using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Road;

/// <summary>The client's real screens on a headless session with the in-memory transport and the real
/// display services: feed server messages, press controls through the event system, read what the screen
/// shows and what was sent. The wall clock is manual and the culture invariant, so texts are exact.</summary>
public sealed class RoadScene : IDisposable
{
    readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;
    int sentMark;

    public RoadScene()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        ClientSession.RegisterScreens(Host);
        DisplayLayer.Start(Host);
    }

    public SessionScene Session { get; } = new();
    public HeadlessRunner Runner => Session.Runner;
    public EngineHost Host => Session.Host;
    public GameController Control => Session.Control;
    public string? Screen => Session.Screen;
    public InMemoryTransport Transport => Session.Transport!;

    /// <summary>Starts the session: the connection comes up and, with no stored login, the login screen loads.</summary>
    public RoadScene Begin()
    {
        Session.Begin(firstScreen: null);
        Step(2);
        return this;
    }

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>Frames of 1/30 s with the wall clock moving along.</summary>
    public void StepSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds * 30 - 1e-6);
        for (int i = 0; i < frames; i++)
        {
            Session.Time.AdvanceSeconds(1.0 / 30);
            Runner.Step();
        }
    }

    /// <summary>A server message, handled on the next frame; a screen it loads is attached on the frame after.</summary>
    public void Receive(string json)
    {
        Transport.Receive(json);
        Step(2);
    }

    public void Receive(JsonObject msg) => Receive(msg.ToJsonString());

    // ---- the road ---------------------------------------------------------------------------------------

    public void LogIn(int userId = 77, string name = "Болд", bool pro = false, int online = 152)
    {
        long until = pro ? Session.Time.UnixMilliseconds + 30L * 24 * 3600 * 1000 : 0;
        Receive($$"""{"id":1,"success":true,"userName":"{{name}}","username":"{{name}}","userId":{{userId}},"token":"tk-1","onlineUsers":{{online}},"is_pro":{{(pro ? "true" : "false")}},"proUntil":{{until}}}""");
    }

    public void LobbyInfo(string game, int point, JsonObject? rooms = null, double bonusMinutes = 60, double lbSeconds = 0)
    {
        rooms ??= new JsonObject
        {
            ["1"] = Room(1, "Эхлэгч", 12),
            ["2"] = Room(2, "Дунд", 5),
        };
        Receive(new JsonObject
        {
            ["id"] = Messages.LOBBY_INFO, ["game"] = game, ["point"] = point, ["rooms"] = rooms,
            ["bonus_minutes"] = bonusMinutes, ["lb_seconds"] = lbSeconds,
        });
    }

    public static JsonObject Room(int id, string name, int users, int tournament = 0, long start = 0, long end = 0) => new()
    {
        ["id"] = id, ["name"] = name, ["userCount"] = users, ["multiplier"] = 1, ["isPro"] = false,
        ["is_tournament"] = tournament, ["start_date"] = start, ["end_date"] = end,
    };

    public void RoomInfo(string roomName, params JsonObject[] tables)
    {
        var games = new JsonObject();
        foreach (var t in tables) games[t["id"]!.ToString()] = t;
        Receive(new JsonObject
        {
            ["id"] = Messages.ROOM_INFO, ["roomName"] = roomName, ["maxSeats"] = 5, ["is_tournament"] = 0, ["point"] = 0,
            ["games"] = games,
        });
    }

    public static JsonObject TableJson(int id, string host, int users, int seats, int status = 0, bool locked = false,
        int min = 0, int max = 0, string? type = null, int hostId = 500)
    {
        var t = new JsonObject
        {
            ["id"] = id, ["name"] = host, ["userCount"] = users, ["status"] = status, ["hostId"] = hostId + id,
            ["havePassword"] = locked, ["min"] = min, ["max"] = max, ["seats"] = seats, ["isPro"] = false,
        };
        if (type != null) t["type"] = type;
        return t;
    }

    // ---- what the user sees and does --------------------------------------------------------------------

    /// <summary>The first active node named <paramref name="name"/> in the screen or its popups.</summary>
    public Node Find(string name) => TryFind(name) ?? throw new Xunit.Sdk.XunitException($"No active node named {name} on {Screen}");

    public Node? TryFind(string name) => FindIn(Host.Screens.CurrentRoot, name);

    /// <summary>The first active node named <paramref name="name"/> under the node named <paramref name="within"/>.</summary>
    public Node Find(string within, string name) =>
        FindIn(Find(within), name) ?? throw new Xunit.Sdk.XunitException($"No active node {name} under {within}");

    public List<Node> FindAll(string name)
    {
        var found = new List<Node>();
        Collect(Host.Screens.CurrentRoot, name, found);
        return found;
    }

    /// <summary>The loaded screen's root.</summary>
    public Node Root() => Host.Screens.CurrentRoot!;

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>()
        ?? throw new Xunit.Sdk.XunitException($"{name} has no {typeof(T).Name}");

    public string Text(string name) => Get<Label>(name).Text;

    /// <summary>Every active label text on the screen, in tree order.</summary>
    public List<string> Texts()
    {
        var texts = new List<string>();
        foreach (var label in Host.Screens.CurrentRoot!.GetComponentsInChildren<Label>())
            if (label.Node.ActiveInHierarchy) texts.Add(label.Text);
        return texts;
    }

    public bool Shows(string text) => Texts().Contains(text);

    /// <summary>A real click (press and release at the node's centre through the event system).</summary>
    public void Click(string name) => Click(Find(name));

    public void Click(Node node)
    {
        Assert.True(Host.Events.SimulateClick(node), $"the click on {node.Path} reached nothing");
        Step();
    }

    /// <summary>Turns the mouse wheel down over the named list until it can go no further.</summary>
    public void ScrollToBottom(string name)
    {
        var centre = Host.Events.WindowCenterOf(Find(name));
        Runner.Platform.MovePointer(centre);
        Runner.Platform.Wheel(-400);
        Step(2);
    }

    /// <summary>Turns the mouse wheel up over the named list (back towards the top).</summary>
    public void ScrollUp(string name, float notches = 3)
    {
        Runner.Platform.MovePointer(Host.Events.WindowCenterOf(Find(name)));
        Runner.Platform.Wheel(notches);
        Step(2);
    }

    public void ClickText(string text)
    {
        var answer = Host.Automation.ClickText(text);
        Assert.True(answer["ok"]!.GetValue<bool>(), $"no clickable text \"{text}\"");
        Step();
    }

    public void Type(string text)
    {
        Host.Automation.Type(text);
        Step();
    }

    public void Key(string key)
    {
        Host.Automation.Key(key);
        Step();
    }

    /// <summary>Requests sent since the last call (compact JSON texts, in order).</summary>
    public List<string> TakeSent()
    {
        var sent = Transport.Sent.Skip(sentMark).ToList();
        sentMark = Transport.Sent.Count;
        return sent;
    }

    /// <summary>The texts of the alerts on screen.</summary>
    public List<string> AlertTexts()
    {
        var texts = new List<string>();
        foreach (var alert in Host.Screens.CurrentRoot!.GetComponentsInChildren<Alert>())
            if (alert.descrText != null) texts.Add(alert.descrText.Text);
        return texts;
    }

    static Node? FindIn(Node? node, string name)
    {
        if (node == null || node.IsDestroyed || !node.ActiveInHierarchy) return null;
        if (node.Name == name) return node;
        foreach (var child in node.Children)
            if (FindIn(child, name) is { } hit) return hit;
        return null;
    }

    static void Collect(Node? node, string name, List<Node> found)
    {
        if (node == null || node.IsDestroyed || !node.ActiveInHierarchy) return;
        if (node.Name == name) found.Add(node);
        foreach (var child in node.Children) Collect(child, name, found);
    }

    public void Dispose()
    {
        // A screen loaded by the last message starts here, while the session still stands.
        Runner.Step();
        Session.Dispose();
        CultureInfo.CurrentCulture = previousCulture;
    }
}
