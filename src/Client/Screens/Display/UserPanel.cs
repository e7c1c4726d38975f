using System.Globalization;
using System.Numerics;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display;

/// <summary>The panel about one user: picture, name, id and pro state, with the relation and block
/// buttons. A tap on the panel outside its buttons slides it away; a relation button sends its request
/// and closes the panel at once.</summary>
public sealed class UserPanel : Component, IPointerClickHandler
{
    public const string ProStar = "\uF005";
    public const string PlainStar = "\uF006";
    public const string ProMember = "Про гишүүн";
    public const string PlainMember = "Энгийн гишүүн";

    /// <summary>The node holding the avatar view.</summary>
    public Node? avatar;
    public Label? nicknameText, proIconText, proText, userIdText, proDateText;
    public Button? friendButton, blockButton;
    /// <summary>Opens a conversation; hidden on the own panel.</summary>
    public Button? dmButton;
    public Label? relationText, friendsText, balanceText;
    /// <summary>Where a game screen adds its own buttons.</summary>
    public Node? actionButtonContainer;

    /// <summary>The directory's record of the shown user as it stood when the panel started.</summary>
    public User relation;
    public int userId = 1;

    bool filled, closing, acted;

    protected override void Start() => Fill();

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
        dmButton?.Node.SetActive(userId != (GameController.control?.userId ?? 0));
        if (nicknameText != null) nicknameText.Text = relation.nickname;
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

    public void OnPointerClick(PointerEventData e)
    {
        if (closing) return;
        closing = true;
        Tween.MoveLocal(Node, new Vector3(DisplayManager.UserPanelOffset, 0, 0), DisplayManager.SlideSeconds)
            .OnComplete(RemoveObject);
    }

    public void RemoveObject() => Node.Destroy(Node);

    /// <summary>Sends the relation action that fits the recorded relation, then closes the panel.</summary>
    public void OnClickActionButton()
    {
        if (acted) return;
        acted = true;
        Fill();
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
        if (acted) return;
        acted = true;
        Fill();
        Request.Of(NamedRequests.RELATION_ACTION).Set("user_id", userId).Set("action", RelationActions.Block).Send();
        RemoveObject();
    }
}
