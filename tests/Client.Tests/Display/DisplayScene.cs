using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Support;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Display;

/// <summary>A headless engine with the session objects on an in-memory transport, the display and sound
/// services, and a plain screen "Main" loaded. Frames are 1/8 s long so times add up exactly.
/// "Table" is a screen with a game controller that records the user panel's calls.</summary>
public sealed class DisplayScene : IDisposable
{
    public const float Frame = 0.125f;

    readonly IDisplayServices previousDisplay = DisplayServices.Current;

    public DisplayScene()
    {
        EventManager.ClearAll();
        Runner = new HeadlessRunner();
        Runner.Clock.FrameTime = Frame;
        UserInfo.Configure(Folder.Path, Tokens);
        Host.Screens.Register("Main", () => new Node("Main"));
        Host.Screens.Register("Table", () =>
        {
            var root = new Node("Table");
            root.AddComponent<RecordingTable>();
            return root;
        });
        SessionNode = ClientSession.Start(Host, TransportKind.InMemory);
        Transport = SessionNode.GetComponent<InMemoryTransport>()!;
        Transport.ConnectOnStart = false;
        DisplayNode = DisplayLayer.Start(Host);
        Host.Screens.LoadScreen("Main");
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }
    public EngineHost Host => Runner.Host;
    public HeadlessPlatform Platform => Runner.Platform;
    public TempFolder Folder { get; } = new();
    public MemoryTokenStore Tokens { get; } = new();
    public Node SessionNode { get; }
    public Node DisplayNode { get; }
    public InMemoryTransport Transport { get; }

    public GameController Control => GameController.control!;
    public DataManager Directory => DataManager.instance!;
    public DisplayManager Display => DisplayManager.instance!;

    /// <summary>The loaded screen's canvas (its root).</summary>
    public Node Canvas => Host.Screens.CurrentRoot!;

    /// <summary>Requests sent since the scene began (or since <see cref="InMemoryTransport.ClearSent"/>).</summary>
    public List<JsonObject> Sent => Transport.SentMessages.ToList();

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> more of engine time have passed.</summary>
    public void Seconds(float seconds) => Runner.StepSeconds(seconds);

    public void LoadScreen(string name)
    {
        Host.Screens.LoadScreen(name);
        Step();
    }

    /// <summary>A user the directory knows, as a login or user-info message would store it.</summary>
    public void KnowUser(int userId, string nickname, bool pro = false, int relation = 0, long proUntilSeconds = 0)
    {
        Directory.users[userId] = new User
        {
            userId = userId, nickname = nickname, isPro = pro, relationType = relation, proUntil = proUntilSeconds,
        };
    }

    /// <summary>The first active node of that name under the screen's canvas, or null.</summary>
    public Node? Find(string name) => Find(Canvas, name);

    public static Node? Find(Node root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy && !root.IsDestroyed) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } hit) return hit;
        return null;
    }

    /// <summary>A click at the centre of the node through the real event system, then one frame.</summary>
    public void Click(Node node)
    {
        Host.Events.SimulateClick(node);
        Step();
    }

    /// <summary>Presses at one window point and releases at another on the next frame.</summary>
    public void PressAndRelease(Vector2 down, Vector2 up)
    {
        Platform.PointerDown(down);
        Step();
        Platform.PointerUp(up);
        Step();
    }

    public Vector2 WindowCenterOf(Node node) => Host.Events.WindowCenterOf(node);

    public void PressKey(Borvoldi.Engine.Platform.Key key)
    {
        Platform.PressKey(key);
        Step();
    }

    /// <summary>The text of the label on the named node.</summary>
    public string TextOf(string name) => Find(name)?.GetComponent<Label>()?.Text
        ?? throw new InvalidOperationException($"No active label named {name}");

    public void Dispose()
    {
        Node.Destroy(SessionNode);
        Node.Destroy(DisplayNode);
        Step();
        DisplayServices.Current = previousDisplay;
        EventManager.ClearAll();
        Folder.Dispose();
    }
}

/// <summary>A game screen controller that records what the user panel asked of it.</summary>
public sealed class RecordingTable : GameScreenBase
{
    public readonly List<(Node Up, int UserId)> Injected = new();

    public override void InjectActionButtons(Node up, int userId)
    {
        Injected.Add((up, userId));
        var button = new Node("injectedButton");
        button.SetParent(up, false);
    }
}
