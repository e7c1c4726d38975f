using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Client.Tests.Support;

/// <summary>The client's long-lived objects in a headless engine with placeholder screens, recorded
/// display services, a manual wall clock, a temp data folder and an in-memory token store.</summary>
public sealed class SessionScene : IDisposable
{
    public static readonly DateTimeOffset Start = new(2025, 3, 14, 12, 0, 0, TimeSpan.Zero);

    readonly IDisplayServices previousDisplay = DisplayServices.Current;
    readonly TimeProvider previousTime = ClientClock.Time;

    public SessionScene()
    {
        EventManager.ClearAll();
        Runner = new HeadlessRunner();
        ClientSession.RegisterPlaceholderScreens(Runner.Host.Screens);
        DisplayServices.Current = Display;
        ClientClock.Time = Time;
        UserInfo.Configure(Folder.Path, Tokens);
    }

    public HeadlessRunner Runner { get; }
    public EngineHost Host => Runner.Host;
    public TempFolder Folder { get; } = new();
    public MemoryTokenStore Tokens { get; } = new();
    public RecordingDisplay Display { get; } = new();
    public ManualTime Time { get; } = new(Start);
    public Node? SessionNode { get; private set; }
    public InMemoryTransport? Transport { get; private set; }

    public GameController Control => GameController.control!;
    public DataManager Directory => DataManager.instance!;
    public string? Screen => Host.Screens.CurrentName;

    /// <summary>A stored login as a previous run left it.</summary>
    public void StoreLogin(int userId, string name, string token)
    {
        UserInfo.Load();
        UserInfo.instance!.userId = userId;
        UserInfo.instance.username = name;
        UserInfo.instance.loginToken = token;
        UserInfo.Save();
        UserInfo.Configure(Folder.Path, Tokens);
    }

    /// <summary>Creates the session objects with an in-memory transport and runs the first frame.</summary>
    public SessionScene Begin(string? firstScreen = "Main", TransportKind transport = TransportKind.InMemory)
    {
        if (firstScreen is not null) Host.Screens.LoadScreen(firstScreen);
        SessionNode = ClientSession.Start(Host, transport);
        Transport = SessionNode.GetComponent<InMemoryTransport>();
        Runner.Step();
        return this;
    }

    /// <summary>Queues a server message and runs the frame that handles it.</summary>
    public void Receive(string json)
    {
        Transport!.Receive(json);
        Runner.Step();
    }

    public void Receive(JsonObject msg) => Receive(msg.ToJsonString());

    public void Dispose()
    {
        if (SessionNode is not null)
        {
            Node.Destroy(SessionNode);
            Runner.Step();
        }
        DisplayServices.Current = previousDisplay;
        ClientClock.Time = previousTime;
        EventManager.ClearAll();
        Folder.Dispose();
    }
}
