using System.Text.Json.Nodes;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

/// <summary>A transport without a network, for screen tests and the screen gallery: received texts are
/// put in by hand and handled each frame as the real transports do (<see cref="ReceiveDrain"/>); sent
/// requests are recorded.</summary>
public sealed class InMemoryTransport : Component, IMessageSink
{
    readonly List<string> sent = new();

    /// <summary>Texts waiting to be handled.</summary>
    public readonly MessageQueue messageQueue = new();

    /// <summary>Raise SocketConnected in Start, as a real connection would.</summary>
    public bool ConnectOnStart { get; set; } = true;

    /// <summary>Every request sent while the transport was attached, in order.</summary>
    public IReadOnlyList<string> Sent => sent;

    /// <summary>The sent requests parsed back.</summary>
    public IEnumerable<JsonObject> SentMessages => sent.Select(s => (JsonObject)JsonNode.Parse(s)!);

    /// <summary>The last request sent, or null.</summary>
    public JsonObject? LastSent => sent.Count == 0 ? null : (JsonObject)JsonNode.Parse(sent[^1])!;

    public void ClearSent() => sent.Clear();

    /// <summary>Queues a received text; it is handled on a following frame.</summary>
    public void Receive(string text) => messageQueue.addItemToQueue(text);

    public void Receive(JsonObject message) => Receive(message.ToJsonString());

    /// <summary>Handles the queued texts as a frame does (frame step without the engine).</summary>
    public void FrameStep() => ReceiveDrain.Run(messageQueue, MessageHandler.HandleText);

    void IMessageSink.Send(string text) => sent.Add(text);

    protected override void Awake() => NetworkController.AttachSink(this);

    protected override void Start()
    {
        if (ConnectOnStart) EventManager.OnSocketConnected();
    }

    protected override void Update() => FrameStep();

    protected override void OnDestroy() => NetworkController.DetachSink(this);
}
