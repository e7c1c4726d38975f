using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Muushig;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Client.Tests.Kit;

/// <summary>A headless game table of any screen type: the session objects a table reads (own user, directory,
/// settings, display and sound services), the screen opened from a table message or a recording as the app
/// controller leaves them, fed with server messages through the event bus, and every request it sends.</summary>
public class TableScene<TScreen> : IDisposable where TScreen : Component
{
    public const int OwnId = 100;

    public readonly HeadlessRunner Runner = new();
    private readonly string _screenName;

    /// <param name="screenName">The screen the table registers.</param>
    /// <param name="register">Registers the screen and its templates on the host.</param>
    public TableScene(string screenName, Action<EngineHost> register, int ownId = OwnId, bool showUsername = true)
    {
        _screenName = screenName;
        EventManager.ClearAll();
        GameController.control = new GameController { userId = ownId };
        DataManager.instance = new DataManager();
        UserInfo.instance = new UserInfo { showUsername = showUsername };
        TestDisplay.Install(Runner.Host);
        register(Runner.Host);
    }

    public EngineHost Host => Runner.Host;

    /// <summary>Every request the client has sent, in order.</summary>
    public IReadOnlyList<string> Sent => Host.Automation.SentLog.Since(0, out _);

    public string LastSent => Sent.Count > 0 ? Sent[^1] : "";

    public TScreen Screen { get; private set; } = null!;

    /// <summary>Opens the table from the message that brought the app there (stored as the table info).</summary>
    public TScreen Open(string tableJson, bool gameStarted = false)
    {
        var control = GameController.control!;
        control.tableInfo = Json(tableJson);
        control.playback = null;
        control.isGameStarted = gameStarted;
        return Load();
    }

    /// <summary>Opens the screen for a replay of <paramref name="recordingJson"/>.</summary>
    public TScreen OpenPlayback(string recordingJson)
    {
        var control = GameController.control!;
        control.tableInfo = null;
        control.playback = Json(recordingJson);
        return Load();
    }

    private TScreen Load()
    {
        Host.Screens.LoadScreen(_screenName);
        Runner.Step(2); // attached at the end of the first frame, started in the second
        Screen = Host.Screens.CurrentRoot!.GetComponent<TScreen>()!;
        OnLoaded(Screen);
        return Screen;
    }

    /// <summary>After the screen started (fix its random source here, say).</summary>
    protected virtual void OnLoaded(TScreen screen) { }

    public static JsonObject Json(string json) => JsonNode.Parse(json)!.AsObject();

    /// <summary>Raises an event with a message, as the dispatcher does, then runs frames.</summary>
    public void Feed(Action<JsonObject> raise, string json, int frames = 1)
    {
        raise(Json(json));
        Runner.Step(frames);
    }

    public void Seconds(float seconds) => Runner.StepSeconds(seconds);

    /// <summary>The card views among the live children of <paramref name="parent"/>.</summary>
    public List<CardPrefab> Cards(Node parent) =>
        parent.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<CardPrefab>()).OfType<CardPrefab>().ToList();

    public List<string> Names(Node parent) => Cards(parent).Select(c => c.ner).ToList();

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

    public virtual void Dispose()
    {
        EventManager.ClearAll();
        GameController.control = null;
        DataManager.instance = null;
        TestDisplay.Uninstall();
    }
}
