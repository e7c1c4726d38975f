using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display;

/// <summary>The long-lived display service: message boxes, sliding banners, popups on a dimming backdrop,
/// the user panel. Every operation is static and works on the loaded screen's canvas with the one
/// instance's templates; without an instance or a loaded screen it logs and shows nothing.</summary>
public sealed partial class DisplayManager : Component, IRetirable
{
    /// <summary>Vertical distance (canvas units) above the top edge where a banner starts and ends.</summary>
    public const float FlashOffset = 200;
    /// <summary>Horizontal distance (canvas units) to the right where the user panel starts and ends.</summary>
    public const float UserPanelOffset = 600;
    /// <summary>Length of every slide and fade, seconds.</summary>
    public const float SlideSeconds = 0.5f;
    /// <summary>Seconds from a banner's creation until it starts sliding out.</summary>
    public const float FlashStaySeconds = 2f;

    /// <summary>The one live instance, or null.</summary>
    public static DisplayManager? instance;

    // Popup templates, wired by the layout.
    public Template? userPanel, flashMessage, profilePrefab, alertPrefab, tableChatPrefab, signupPrefab,
        backgroundPrefab, passcodeObject, pokerLimit, pokerBuyIn, muushigHistory, tournamentWaitingDialog,
        thirteenGameType;

    /// <summary>True while a table chat panel is in front; game screens count chat lines that arrive while
    /// it is false as unread.</summary>
    public bool isTableChatOpen;

    bool claimed;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        claimed = true;
        DisplayServices.Current = Services.Instance;
    }

    protected override void OnDestroy() => Retire();

    /// <summary>Stops being the shared instance.</summary>
    public void Retire()
    {
        if (!claimed) return;
        claimed = false;
        Unsubscribe();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The instance when it still lives.</summary>
    static DisplayManager? Live => instance is { IsDestroyed: false } dm ? dm : null;

    bool subscribed;

    protected override void OnEnable()
    {
        if (!claimed || subscribed) return;
        subscribed = true;
        EventManager.DM += OnDM;
        EventManager.TableInvitaion += OnTableInvitaion;
    }

    protected override void OnDisable() => Unsubscribe();

    void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        EventManager.DM -= OnDM;
        EventManager.TableInvitaion -= OnTableInvitaion;
    }

    // ---- popups on a backdrop --------------------------------------------------------------------------

    /// <summary>A full-screen backdrop as the canvas's last child, its <c>closeable</c> set as given.
    /// Null when no screen is loaded.</summary>
    public static Node? PopupBackground(bool closeable) => CreateBackdrop(closeable);

    /// <summary>A message box with <paramref name="description"/> and one button labelled
    /// <paramref name="action"/>; the button closes it and then runs <paramref name="callback"/>.</summary>
    public static void ShowAlert(string description, string action, Action? callback = null) =>
        ShowAlert(description, action, callback?.Target ?? callback, callback);

    /// <summary>As <see cref="ShowAlert(string,string,Action?)"/> with the callback's target given apart:
    /// the callback runs only when both are given and the target (a node or component) still lives.</summary>
    public static void ShowAlert(string description, string action, object? callbackObj, Action? callbackMethod)
    {
        var popup = ShowOnBackdrop(Live?.alertPrefab, nameof(alertPrefab), closeable: false);
        var alert = popup?.GetComponentInChildren<Alert>();
        if (alert == null) return;
        alert.description = description ?? "";
        alert.actionText = action ?? "";
        alert.callbackObj = callbackObj;
        alert.callbackMethod = callbackMethod;
        if (Live is { IsActiveAndEnabled: true } live)
            live.StartRoutine(FollowScreenChange(popup!, description ?? "", action ?? "", callbackObj, callbackMethod));
    }

    /// <summary>A screen change asked for in the frame an alert appeared would destroy the alert with the old
    /// screen before anyone saw it (a refused login shows its alert, then loads "Login"): the alert is shown
    /// again on the screen that comes.</summary>
    static IEnumerator FollowScreenChange(Node popup, string description, string action, object? callbackObj,
        Action? callbackMethod)
    {
        yield return Wait.EndOfFrame;
        var screens = EngineHost.Current?.Screens;
        if (screens?.PendingName == null || popup.IsDestroyed) yield break;
        void OnLoaded(string _)
        {
            screens.Loaded -= OnLoaded;
            ShowAlert(description, action, callbackObj, callbackMethod);
        }
        screens.Loaded += OnLoaded;
    }

    /// <summary>The own profile, faded in to full opacity.</summary>
    public static void ShowProfile()
    {
        var popup = ShowOnBackdrop(Live?.profilePrefab, nameof(profilePrefab));
        if (popup != null) Tween.Alpha(popup, 1f, SlideSeconds);
    }

    /// <summary>The table chat panel; marks the chat as open.</summary>
    public static Node? ShowTableChat()
    {
        var popup = ShowOnBackdrop(Live?.tableChatPrefab, nameof(tableChatPrefab));
        if (popup != null && Live is { } dm) dm.isTableChatOpen = true;
        return popup;
    }

    /// <summary>The table password dialog; <paramref name="tableId"/> 0 creates a table with a password.</summary>
    public static Node? ShowPasscode(int tableId)
    {
        var popup = ShowOnBackdrop(Live?.passcodeObject, nameof(passcodeObject));
        var dialog = popup?.GetComponentInChildren<IPasscodeDialog>();
        if (dialog != null) dialog.tableId = tableId;
        return popup;
    }

    public static void ShowSignup() => ShowOnBackdrop(Live?.signupPrefab, nameof(signupPrefab));

    public static Node? ShowPokerLimit() => ShowOnBackdrop(Live?.pokerLimit, nameof(pokerLimit));

    public static Node? ShowThirteenGameType() => ShowOnBackdrop(Live?.thirteenGameType, nameof(thirteenGameType));

    /// <summary>The Poker buy-in dialog for seat <paramref name="sn"/> with the allowed range.</summary>
    public static Node? ShowPokerBuyin(int min, int max, int sn)
    {
        var popup = ShowOnBackdrop(Live?.pokerBuyIn, nameof(pokerBuyIn));
        var dialog = popup?.GetComponentInChildren<IPokerBuyInDialog>();
        if (dialog != null)
        {
            dialog.min = min;
            dialog.max = max;
            dialog.sn = sn;
        }
        return popup;
    }

    /// <summary>The Muushig history list, filled from <paramref name="message"/>.</summary>
    public static void ShowMuushigHistory(JsonObject message)
    {
        var popup = ShowOnBackdrop(Live?.muushigHistory, nameof(muushigHistory));
        popup?.GetComponentInChildren<IMuushigHistoryPopup>()?.Init(message);
    }

    /// <summary>The tournament waiting dialog (not closeable by a tap beside it).</summary>
    public static void ShowInQueue(JsonObject message)
    {
        var popup = ShowOnBackdrop(Live?.tournamentWaitingDialog, nameof(tournamentWaitingDialog), closeable: false);
        var dialog = popup?.GetComponentInChildren<ITournamentWaitingDialog>();
        if (dialog == null) return;
        dialog.waitingUsers = message.Int("waiting_users");
        dialog.maxUsers = message.Int("max_users");
    }

    // ---- helpers ---------------------------------------------------------------------------------------

    /// <summary>The loaded screen's canvas node (the first canvas of the screen), or null.</summary>
    public static Node? ScreenCanvas()
    {
        var root = EngineHost.Current?.Screens.CurrentRoot;
        if (root == null || root.IsDestroyed) return null;
        return root.GetComponent<Canvas>() != null ? root : root.GetComponentInChildren<Canvas>()?.Node;
    }

    internal static string NicknameOf(int userId) =>
        DataManager.instance?.GetUser(userId).nickname ?? DataManager.UnknownUserName;

    static Node? CreateBackdrop(bool? closeable)
    {
        var canvas = ScreenCanvas();
        var backdrop = Create(Live?.backgroundPrefab, nameof(backgroundPrefab), canvas);
        if (backdrop == null) return null;
        backdrop.Rect.LocalPosition = Vector3.Zero;
        var component = backdrop.GetComponent<Display.PopupBackground>();
        if (component != null && closeable.HasValue) component.closeable = closeable.Value;
        return backdrop;
    }

    /// <summary>Backdrop, then the template on it at (0, 0, 0); the popup, or null when nothing could be shown.</summary>
    static Node? ShowOnBackdrop(Template? template, string field, bool? closeable = null)
    {
        if (template == null)
        {
            Log.Warn($"Display template {field} is missing; popup not shown");
            return null;
        }
        var backdrop = CreateBackdrop(closeable);
        if (backdrop == null) return null;
        var popup = Create(template, field, backdrop);
        if (popup == null)
        {
            Node.Destroy(backdrop);
            return null;
        }
        popup.Rect.LocalPosition = Vector3.Zero;
        return popup;
    }

    /// <summary>Builds <paramref name="template"/> as the last child of <paramref name="parent"/>. A failing
    /// builder is logged and shows nothing rather than ending the frame.</summary>
    static Node? Create(Template? template, string field, Node? parent)
    {
        if (parent == null)
        {
            Log.Warn($"No screen canvas; {field} not shown");
            return null;
        }
        if (template == null)
        {
            Log.Warn($"Display template {field} is missing; not shown");
            return null;
        }
        try
        {
            return template.Instantiate(parent);
        }
        catch (Exception e)
        {
            Log.Error($"Building {template.Name} failed: {e.GetType().Name}");
            return null;
        }
    }
}
