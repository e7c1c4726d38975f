/*
 * Fills the own profile popup from the session state and runs the purchase of pro membership.
 * Start writes the name, pro state, friend count and balance from GameController.control and
 * DataManager.instance, falling back to empty or zero values when either is missing. A click sends
 * one request and blocks further ones until OnPurchaseResponse arrives through EventManager. The
 * reply updates the shared state first, and the labels are then redrawn from it. The event is
 * subscribed only while the component is enabled.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Profile;

/// <summary>The own profile popup: picture, name, pro state with its end date, the number of friends and
/// the balance, and buying pro membership with the balance.</summary>
public sealed class Profile : Component
{
    public const string ProAccount = "Pro account";
    public const string FreeAccount = "Free account";
    public const string PurchaseFailed = "Purchase failed";
    public const string PurchaseSucceeded = "Purchase succeeded";
    public const string Pen = "\uF044";

    /// <summary>
    /// Set by the layout; each may be null, so every write checks first.
    /// </summary>
    public Label? proUntilText, nicknameText, proIconText, proText, friendsNumberText, balanceText;
    /// <summary>The node holding the avatar view.</summary>
    public Node? avatar;
    public Button? purchaseButton;
    /// <summary>
    /// True from sending a purchase until its reply, so a second click or enter key cannot send
    /// another.
    /// </summary>
    bool waiting;

    protected override void Awake()
    {
        var view = avatar?.GetComponentInChildren<Avatar>(includeInactive: true);
        if (view != null)
        {
            // With no session the view gets user id 0. Inactive children are searched too, so a
            // hidden avatar view is also set up.
            view.userId = GameController.control?.userId ?? 0;
            view.clickable = false;
        }
    }

    protected override void OnEnable() => EventManager.PurchaseProResponse += OnPurchaseResponse;

    protected override void OnDisable() => EventManager.PurchaseProResponse -= OnPurchaseResponse;

    protected override void Start()
    {
        var c = GameController.control;
        if (nicknameText != null) nicknameText.Text = (c?.nickname ?? "") + " " + Pen;
        ShowPro();
        if (friendsNumberText != null)
            friendsNumberText.Text = (DataManager.instance?.GetFriendCount((int)RELATION.FRIENDS) ?? 0).ToString(CultureInfo.InvariantCulture);
        ShowBalance();
    }

    void ShowPro()
    {
        var c = GameController.control;
        // Pro state comes from the stored user, not from the end date. When pro is true c cannot
        // be null, which the c! below relies on.
        bool pro = c != null && DataManager.instance is { } dm && dm.GetUser(c.userId).isPro;
        if (proIconText != null) proIconText.Text = pro ? UserPanel.ProStar : UserPanel.PlainStar;
        if (proText != null) proText.Text = pro ? ProAccount : FreeAccount;
        if (proUntilText != null) proUntilText.Text = pro ? ProUntil(c!.proUntil) : "";
    }

    void ShowBalance()
    {
        if (balanceText != null)
            balanceText.Text = string.Format(CultureInfo.InvariantCulture, "{0}₮", GameController.control?.balance ?? 0);
    }

    /// <summary>The pro end as "yyyy/MM/dd HH:mm" in local time. The server writes it as milliseconds since
    /// 1970 (as text or number); a date-time text is read as one too; anything else shows nothing.</summary>
    public static string ProUntil(string value)
    {
        value = (value ?? "").Trim();
        DateTime local;
        if (long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms))
        {
            // The upper bound is the last millisecond of the year 9999, and
            // FromUnixTimeMilliseconds throws beyond it. Zero and negative values count as no end
            // date. For example, 86400000 gives "1970/01/02 00:00" in a UTC zone.
            if (ms <= 0 || ms > 253402300799999) return "";
            local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeMilliseconds(ms), ClientClock.Time.LocalTimeZone).DateTime;
        }
        else if (DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)) local = parsed;
        else return "";
        // The invariant culture keeps "/" and ":" as written; other cultures may replace them with
        // their own separators.
        return local.ToString("yyyy/MM/dd HH:mm", CultureInfo.InvariantCulture);
    }

    public void OnClickPurchasePro()
    {
        // The sound plays even for a click that is then ignored because a purchase is pending.
        AudioManager.PlayButton(false);
        if (waiting) return;
        waiting = true;
        if (purchaseButton != null) purchaseButton.Interactable = false;
        Request.Of(NamedRequests.PURCHASE_PRO_ACCOUNT).Send();
    }

    /// <summary>
    /// Ends the wait whatever the outcome, so the button works again after a refusal.
    /// </summary>
    public void OnPurchaseResponse(JsonObject msg)
    {
        waiting = false;
        if (purchaseButton != null) purchaseButton.Interactable = true;
        // Taken before the success check, so a refused purchase also refreshes the balance. A
        // reply without one keeps the known value.
        if (msg.Has("balance") && GameController.control is { } c) c.balance = msg.Int("balance");
        ShowBalance();
        if (!msg.Bool("success"))
        {
            DisplayManager.ShowAlert(PurchaseFailed, "OK");
            return;
        }
        var control = GameController.control;
        var until = msg.Str("pro_until");
        if (control != null)
        {
            control.proUntil = until;
            // ChangePro takes milliseconds, so it is called only when the end date is a number; a
            // date text is kept in proUntil alone.
            if (long.TryParse(until, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms))
                DataManager.instance?.ChangePro(control.userId, ms);
            // A granted purchase makes the account pro whatever form its end date takes.
            if (DataManager.instance is { } dm && dm.users.TryGetValue(control.userId, out var me) && !me.isPro)
                dm.users[control.userId] = me with { isPro = true };
        }
        // Must follow the updates above, because ShowPro reads both the stored user and proUntil.
        ShowPro();
        DisplayManager.ShowFlashMessage(0, PurchaseSucceeded, "purchase");
    }

    /// <summary>
    /// Destroys the parent when there is one, so a node wrapped around the popup goes with it.
    /// </summary>
    public void OnClickClose() => Node.Destroy(Node.Parent ?? Node);
}
