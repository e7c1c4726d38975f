using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Session.Entry;

/// <summary>The screen "Main": the online count and a way to the rooms list.</summary>
public sealed class MainScene : Component
{
    /// <summary>The object whose text label shows the online count.</summary>
    public Node? onlineUsers;
    /// <summary>"Connecting…" with its spinner, shown until the transport is connected.</summary>
    public Node? connectingMark;

    public const string OnlinePrefix = "Онлайн: ";

    protected override void Start()
    {
        var label = onlineUsers?.GetComponentInChildren<Label>();
        if (label != null) label.Text = OnlinePrefix + (GameController.control?.onlineUsers ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        bool show = Connection.IsConnecting;
        if (connectingMark != null && connectingMark.ActiveSelf != show) connectingMark.SetActive(show);
    }

    protected override void OnEnable() => EventManager.MessageReceived += MessageReceived;

    protected override void OnDisable() => EventManager.MessageReceived -= MessageReceived;

    public void MessageReceived(JsonObject message) => Log.Info("Main received message");

    public void ButtonListTablesOnClick()
    {
        Log.Info("You have list tables button!");
        ScreenLoader.Load("Rooms");
    }
}
