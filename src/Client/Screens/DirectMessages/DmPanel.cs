/*
 * Runs one private conversation, from opening its popup to closing it. Open instantiates the
 * template on a backdrop and fills in the other user; Start then requests the first page. Replies
 * come back through EventManager: OnDMs passes each record of a page to OnDM, which also takes
 * single live messages and decides whether a bubble goes on top or at the bottom. The field lastId
 * ties these together, being both the cursor sent with the next request and the mark that
 * separates older messages from newer ones.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.DirectMessages;

/// <summary>A private conversation with one other user: its history, fetched a page at a time as the player
/// scrolls to the top, and new messages as they arrive. A sent message shows when the server echoes it.</summary>
public sealed class DmPanel : Component, IDirectMessagePanel
{
    public const string Fetching = "\uF110";
    public const string Fetched = "\uF176";
    /// <summary>
    /// Starting value of lastId, meant to lie above real message ids so the first request reaches
    /// the newest ones. OnDMs also compares against it to recognise the first page.
    /// </summary>
    public const int FirstCursor = 1000000000;
    /// <summary>How near the top (canvas units) a scroll asks for the older page.</summary>
    public const float NearTop = 100;

    public int otherUserId;
    public string nickname = "";
    /// <summary>
    /// Lowest message id shown so far; after Start it only moves down.
    /// </summary>
    public int lastId = FirstCursor;
    public bool isOnline;
    /// <summary>A page request is on its way.</summary>
    public bool isFetching;
    /// <summary>The last page brought nothing older: the start of the conversation is reached.</summary>
    public bool reachedStart;

    public Node? avatar;
    public Label? nicknameText, onlineText;
    public TextInput? dmText;
    public Node? messagePanel;
    public Template? messagePrefab, myMessagePrefab;
    public ScrollView? messageScrollRect;
    public Label? spinner;

    public int userId => otherUserId;

    /// <summary>Opens the conversation with <paramref name="userId"/> on a backdrop over the loaded screen.</summary>
    public static DmPanel? Open(int userId, string nickname)
    {
        var templates = EngineHost.Current?.Templates;
        // Checked before the backdrop is created, so a refusal here leaves no empty popup on the
        // screen.
        if (templates == null || !templates.Contains(Layouts.DmPanelLayout.TemplateName) || userId == 0) return null;
        var backdrop = DisplayManager.PopupBackground(true);
        if (backdrop == null) return null;
        var node = templates.Get(Layouts.DmPanelLayout.TemplateName).Instantiate(backdrop);
        node.Rect.LocalPosition = Vector3.Zero;
        var panel = node.GetComponent<DmPanel>();
        if (panel == null) return null;
        // Set before Start runs, which draws the nickname and sends the first request with this
        // user id.
        panel.otherUserId = userId;
        panel.nickname = nickname;
        var view = panel.avatar?.GetComponentInChildren<Avatar>(includeInactive: true);
        if (view != null) view.userId = userId;
        panel.isOnline = DataManager.instance?.GetUser(userId).isOnline ?? false;
        return panel;
    }

    protected override void OnEnable()
    {
        EventManager.DMs += OnDMs;
        EventManager.DM += OnDM;
        EventManager.UserStatus += OnUserStatus;
        if (messageScrollRect != null) messageScrollRect.OnValueChanged += OnScroll;
        if (dmText != null) dmText.OnSubmit += OnSubmit;
    }

    /// <summary>
    /// Mirrors OnEnable line for line. A handler left on the EventManager events would keep a
    /// closed panel reachable and still handling messages.
    /// </summary>
    protected override void OnDisable()
    {
        EventManager.DMs -= OnDMs;
        EventManager.DM -= OnDM;
        EventManager.UserStatus -= OnUserStatus;
        if (messageScrollRect != null) messageScrollRect.OnValueChanged -= OnScroll;
        if (dmText != null) dmText.OnSubmit -= OnSubmit;
    }

    protected override void Start()
    {
        // Keeps the panel behind its siblings on the backdrop until a page arrives and OnDMs moves
        // it last.
        Node.SetAsFirstSibling();
        lastId = FirstCursor;
        if (nicknameText != null) nicknameText.Text = nickname;
        DrawOnline();
        RetrieveMessages();
        dmText?.Focus();
    }

    public void RetrieveMessages()
    {
        // Scrolling near the top calls this repeatedly; the flags let one request through at a
        // time and none once the start is reached. OnDMs clears isFetching.
        if (isFetching || reachedStart) return;
        isFetching = true;
        Request.Of(NamedRequests.RETRIVE_MESSAGES).Set("user_id", otherUserId).Set("last_id", lastId).Send();
        Log.Info($"Direct messages with user {otherUserId} requested below id {lastId}");
        if (spinner != null) spinner.Text = Fetching;
    }

    void OnScroll(Vector2 _)
    {
        if (messagePanel != null && messagePanel.Rect.AnchoredPosition.Y < NearTop) RetrieveMessages();
    }

    public void OnDMs(JsonObject msg)
    {
        // OnDM lowers lastId as it adds older records, so comparing with this value shows whether
        // the page brought any. An empty page leaves it unchanged and ends further fetching.
        int before = lastId;
        foreach (var record in msg.Arr("dms").Objects()) OnDM(record);
        isFetching = false;
        // A page that brought nothing older than what is shown means the start of the conversation.
        if (lastId >= before) reachedStart = true;
        if (spinner != null) spinner.Text = Fetched;
        Node.SetAsLastSibling();
        // The conversation opens at its newest message.
        if (before == FirstCursor && messagePanel != null && messageScrollRect != null)
        {
            // The new bubbles must be measured first, since position 0, the bottom, depends on the
            // content's height.
            LayoutRebuilder.ForceRebuild(messagePanel);
            messageScrollRect.VerticalNormalizedPosition = 0;
        }
    }

    public void OnDM(JsonObject msg)
    {
        int from = msg.Int("fud"), to = msg.Int("tud");
        // The event carries messages of other conversations too. Both directions are checked
        // because the echo of an own message has the other user as recipient.
        if (from != otherUserId && to != otherUserId) return;
        if (messagePanel == null) return;
        int me = GameController.control?.userId ?? 0;
        // Without a controller, me is 0; the second test keeps a record with sender 0 from being
        // drawn as an own message.
        var template = from == me && from != 0 ? myMessagePrefab : messagePrefab;
        if (template == null) return;
        var node = template.Instantiate(messagePanel);
        var bubble = node.GetComponent<Message>();
        if (bubble != null)
        {
            bubble.SetSender(from);
            if (bubble.message != null) bubble.message.Text = msg.Str("message");
        }
        int id = msg.Int("dm_id");
        // Expects a page newest first. With lastId 500, records 499, 498, 497 each go on top and
        // leave 497 uppermost; in ascending order, 498 would no longer be below 497 and would land
        // at the bottom.
        if (id < lastId)
        {
            lastId = id;
            node.SetAsFirstSibling();
            // The bubble just took the top place, so the spinner is moved back above it.
            spinner?.Node.SetAsFirstSibling();
        }
        else if (messageScrollRect != null)
        {
            // A newer message stays last, where it was added; the layout is rebuilt so the jump to
            // the bottom counts its height.
            LayoutRebuilder.ForceRebuild(messagePanel);
            messageScrollRect.Velocity = new Vector2(0, 1000);
            messageScrollRect.VerticalNormalizedPosition = 0;
            LayoutRebuilder.ForceRebuild(messagePanel);
        }
    }

    public void OnUserStatus(int id, bool online)
    {
        if (id != otherUserId) return;
        isOnline = online;
        DrawOnline();
    }

    void DrawOnline()
    {
        if (onlineText == null) return;
        onlineText.Text = isOnline ? Texts.DmOnline : Texts.DmOffline;
        onlineText.Color = isOnline ? Theme.Colors.Online : Theme.Colors.TextMuted;
    }

    void OnSubmit(string _)
    {
        OnClickSend();
        dmText?.Focus();
    }

    public void OnClickSend()
    {
        if (dmText == null) return;
        var text = dmText.Text;
        // Spaces alone are not sent, but other text goes out untrimmed.
        if (text.Trim().Length == 0) return;
        AudioManager.PlayButton(false);
        Request.Of(NamedRequests.SEND_DM).Set("to_user_id", otherUserId).Set("message", text).Send();
        dmText.Text = "";
    }

    /// <summary>
    /// Destroying the parent backdrop takes the panel with it; without a parent the panel removes
    /// itself.
    /// </summary>
    public void OnClickClose() => Node.Destroy(Node.Parent ?? Node);
}
