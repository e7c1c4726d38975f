using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Gallery;

/// <summary>What a gallery entry uses to bring the session to its screen: server messages handled at once,
/// as the dispatcher would handle them, screen loads, and actions run once the next screen is loaded (a
/// dialog over it).</summary>
public sealed class GalleryFeed
{
    readonly EngineHost host;
    readonly List<Action> afterLoad = new();

    public GalleryFeed(EngineHost host)
    {
        this.host = host;
        host.Screens.Loaded += _ => RunAfterLoad();
    }

    /// <summary>Handles a server message now; a screen it asks for loads at the end of the frame.</summary>
    public void Receive(JsonObject message) => MessageHandler.HandleMessage(message);

    public void Load(string screen) => ScreenLoader.Load(screen);

    /// <summary>Runs <paramref name="action"/> after the screen asked for in this frame is loaded and started.</summary>
    public void AfterLoad(Action action) => afterLoad.Add(action);

    public GameController? Control => GameController.control;

    void RunAfterLoad()
    {
        if (afterLoad.Count == 0) return;
        var actions = afterLoad.ToArray();
        afterLoad.Clear();
        // One frame later, so the new screen's components have started.
        host.Dispatcher.Post(() => host.Dispatcher.Post(() =>
        {
            foreach (var a in actions)
            {
                try { a(); }
                catch (Exception e) { Log.Error($"Gallery action failed: {e.GetType().Name}"); }
            }
        }));
    }
}
