using System.Globalization;
using System.Numerics;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display;

/// <summary>The panel about one user: picture, name, id and pro state, with the relation and block
/// buttons (not on one's own panel: nobody befriends or blocks himself). A tap on the panel outside its
/// buttons, a tap beside the panel, the close button and Escape slide it away; a relation button sends its
/// request and closes the panel at once.</summary>
public sealed class UserPanel : Component, IPointerClickHandler
{
    public const string ProStar = "\uF005";
    public const string PlainStar = "\uF006";
    public const string ProMember = "Про гишүүн";
    public const string PlainMember = "Энгийн гишүүн";

    /// <summary>The node holding the avatar view.</summary>
    public Node? avatar;
    public Label? nicknameText, proIconText, proText, userIdText, proDateText;
    public Button? friendButton, blockButton, closeButton;
    /// <summary>Opens a conversation; hidden on the own panel.</summary>
    public Button? dmButton;
    public Label? relationText, friendsText, balanceText;
    /// <summary>Where a game screen adds its own buttons.</summary>
    public Node? actionButtonContainer;

    /// <summary>The directory's record of the shown user as it stood when the panel started.</summary>
    public User relation;
    public int userId = 1;

    bool filled, closing, acted;
    EventSystem? events;

    protected override void Start() => Fill();

    protected override void OnEnable()
    {
        events = Host?.Events;
        if (events != null) events.KeyPressed += OnKeyPressed;
    }

    protected override void OnDisable()
    {
        if (events != null) events.KeyPressed -= OnKeyPressed;
        events = null;
    }

    /// <summary>True when the panel shows the signed-in user.</summary>
    public bool IsOwn => userId != 0 && GameController.control?.userId == userId;

    void OnKeyPressed(KeyPress key)
    {
        if (key.Key != Key.Escape || Node.Parent is not { } parent) return;
        // Only the frontmost of the canvas's layers answers Escape: a popup opened over the panel closes first.
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (child.IsDestroyed || !child.ActiveInHierarchy) continue;
            if (child == Node) Close();
            return;
        }
    }

    /// <summary>Takes the user's record and fills the texts, once.</summary>
    void Fill()
    {
        if (filled) return;
        filled = true;
        var view = avatar?.GetComponent<Avatar>();
        if (view != null)
        {
            view.userId = userId;
            view.clickable = false;
        }
        relation = DataManager.instance?.GetUser(userId) ?? new User { nickname = DataManager.UnknownUserName };
        dmButton?.Node.SetActive(!IsOwn);
        if (nicknameText != null) nicknameText.Text = relation.nickname;
        if (IsOwn)
        {
            friendButton?.Node.SetActive(false);
            blockButton?.Node.SetActive(false);
            relationText?.Node.SetActive(false);
        }
        if (userIdText != null) userIdText.Text = "id: " + userId.ToString(CultureInfo.InvariantCulture);
        if (relation.isPro)
        {
            if (proIconText != null) proIconText.Text = ProStar;
            if (proText != null) proText.Text = ProMember;
            if (proDateText != null)
            {
                proDateText.Node.SetActive(true);
                proDateText.Text = ProDate(relation.proUntil);
            }
        }
        else
        {
            if (proIconText != null) proIconText.Text = PlainStar;
            if (proText != null) proText.Text = PlainMember;
            proDateText?.Node.SetActive(false);
        }
    }

    /// <summary>"(yyyy/MM/dd)" of the pro end, seconds since 1970 UTC; empty for a value no calendar holds.</summary>
    public static string ProDate(long proUntil)
    {
        const long maxSeconds = 253402300799; // 9999-12-31 23:59:59
        if (proUntil < 0 || proUntil > maxSeconds) return "";
        return DateTimeOffset.FromUnixTimeSeconds(proUntil).UtcDateTime.ToString("(yyyy/MM/dd)", CultureInfo.CurrentCulture);
    }

    public void OnPointerClick(PointerEventData e) => Close();

    /// <summary>Slides the panel out and removes it.</summary>
    public void Close()
    {
        if (closing || Node.IsDestroyed) return;
        closing = true;
        Tween.MoveLocal(Node, new Vector3(DisplayManager.UserPanelOffset, 0, 0), DisplayManager.SlideSeconds)
            .OnComplete(RemoveObject);
    }

    public void RemoveObject() => Node.Destroy(Node);

    /// <summary>Sends the relation action that fits the recorded relation, then closes the panel.</summary>
    public void OnClickActionButton()
    {
        Fill();
        if (acted || IsOwn) return;
        acted = true;
        var request = Request.Of(NamedRequests.RELATION_ACTION).Set("user_id", userId);
        var action = RelationActions.For(relation.relationType);
        if (action != null) request.Set("action", action);
        request.Send();
        RemoveObject();
    }

    /// <summary>Opens the conversation with the shown user and closes the panel.</summary>
    public void OnClickMessage()
    {
        if (acted) return;
        acted = true;
        Fill();
        DirectMessages.DmPanel.Open(userId, relation.nickname);
        RemoveObject();
    }

    public void OnClickBlockButton()
    {
        Fill();
        if (acted || IsOwn) return;
        acted = true;
        Request.Of(NamedRequests.RELATION_ACTION).Set("user_id", userId).Set("action", RelationActions.Block).Send();
        RemoveObject();
    }
}
