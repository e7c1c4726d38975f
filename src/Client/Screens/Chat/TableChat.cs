using System.Collections;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Display;

namespace Borvoldi.Client.Screens.Chat;

/// <summary>The public chat of the table: bubbles in arrival order, the own lines in their own bubble, and a
/// line to type in. Placed by a game screen's layout it is moved behind and in front, switched off while
/// closed, and keeps receiving lines meanwhile.</summary>
public sealed class TableChat : Component
{
    /// <summary>Frames the scroll waits for the layout to settle before jumping to the newest line.</summary>
    public const int SettleFrames = 4;

    /// <summary>Bubbles kept; the oldest go once there are more, so a long evening at one table does not make
    /// every frame slower.</summary>
    public const int MaxLines = 200;

    public Node messagePanel = null!;
    public Template messagePrefab = null!;
    public Template myMessagePrefab = null!;
    public ScrollView messageScrollRect = null!;
    public TextInput chatInput = null!;
    /// <summary>Kept for the record's sake; lines live only as bubbles.</summary>
    public List<Chat> chats = new();

    // Subscribed from waking to destruction rather than while enabled: a closed chat is switched off whole (so
    // it costs no frame time) and must still take the lines that arrive meanwhile.
    protected override void Awake()
    {
        chatInput.OnSubmit += OnSubmit;
        EventManager.TableChatFeed.Add(OnTableChat);
    }

    protected override void OnDestroy() => EventManager.TableChatFeed.Remove(OnTableChat);

    // Lines that arrived while the panel was off: show the newest once it is back.
    protected override void OnEnable()
    {
        if (messagePanel.ChildCount > 0) StartRoutine(ScrollToBottomLater());
    }

    /// <summary>Sends the typed line, if there is one, and clears the input. A line of spaces is sent.</summary>
    public void OnClickSend()
    {
        string text = chatInput.Text;
        if (string.IsNullOrEmpty(text)) return;
        NetworkController.sendString(Request.Of(Messages.CLIENT_GAME_CHAT).Set("chat", text).ToJson());
        chatInput.Text = "";
    }

    // Return in the input sends and keeps typing going.
    private void OnSubmit(string text)
    {
        if (string.IsNullOrEmpty(chatInput.Text)) return;
        OnClickSend();
        chatInput.Focus();
    }

    public void OnTableChat(JsonObject message) => AddChat(Chat.FromMessage(message));

    /// <summary>Adds the line's bubble at the bottom and scrolls there once the layout has settled.</summary>
    public void AddChat(Chat chat)
    {
        int ownId = GameController.control?.userId ?? 0;
        var template = chat.userId == ownId ? myMessagePrefab : messagePrefab;
        var bubble = template.Instantiate(messagePanel);
        bubble.SetAsLastSibling();
        var view = bubble.GetComponent<Message>();
        if (view is not null)
        {
            if (view.message is not null) view.message.Text = chat.message;
            view.SetSender(chat.userId);
        }
        DropOldestBeyond(MaxLines);
        if (IsActiveAndEnabled) StartRoutine(ScrollToBottomLater());
    }

    private void DropOldestBeyond(int limit)
    {
        int live = 0;
        foreach (var child in messagePanel.Children)
            if (!child.IsDestroyed) live++;
        foreach (var child in messagePanel.Children)
        {
            if (live <= limit) break;
            if (child.IsDestroyed) continue;
            Node.Destroy(child);
            live--;
        }
    }

    private IEnumerator ScrollToBottomLater()
    {
        for (int i = 0; i < SettleFrames; i++) yield return Wait.EndOfFrame;
        messageScrollRect.VerticalNormalizedPosition = 0;
    }

    /// <summary>Closes the panel: it goes behind the screen and stays alive.</summary>
    public void OnClickClose()
    {
        if (DisplayManager.instance is { } display) display.isTableChatOpen = false;
        Node.Parent?.SetAsFirstSibling();
    }

    /// <summary>Jumps to the newest line (bound by layouts).</summary>
    public void ScrollToBottom1() => messageScrollRect.NormalizedPosition = new System.Numerics.Vector2(0, 0);
}
