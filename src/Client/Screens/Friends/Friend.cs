using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.DirectMessages;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Friends;

/// <summary>One user in a list of the friends screen: picture, name, online mark and the buttons of the
/// relation it stands in. The invitation button works only while the player sits at a table.</summary>
public sealed class Friend : Component
{
    public const string OnlineMark = "\uF111";
    public const string InvitationSent = "{0}-д урилга илгээлээ";

    public int userId;
    public string nickname = "";
    public bool isOnline;
    /// <summary>A <see cref="RELATION"/> value; decides the buttons.</summary>
    public int relation;
    /// <summary>A search result keeps to the one main button of its relation.</summary>
    public bool compact;

    public Label? username, isOnlineText;
    /// <summary>The node holding the avatar view.</summary>
    public Node? avatar;
    /// <summary>Where the relation's buttons go.</summary>
    public Node? buttons;
    public Template? buttonPrefab;
    /// <summary>The invitation button while the relation offers it.</summary>
    public Button? actionButton;

    bool started;

    /// <summary>Takes the user's record; the owner calls it before the entry starts.</summary>
    public void Set(User user, bool search)
    {
        userId = user.userId;
        nickname = user.nickname;
        isOnline = user.isOnline;
        relation = user.relationType;
        compact = search;
        if (username != null) username.Text = nickname;
        var view = avatar?.GetComponentInChildren<Avatar>(includeInactive: true);
        if (view != null)
        {
            view.userId = userId;
            view.loadSmallImage = true;
            view.freshPicture = true;
        }
    }

    protected override void OnEnable() => EventManager.UserStatus += OnUserStatus;

    protected override void OnDisable() => EventManager.UserStatus -= OnUserStatus;

    protected override void Start()
    {
        started = true;
        DrawOnline();
        BuildButtons();
    }

    /// <summary>The relation changed: the buttons follow it.</summary>
    public void SetRelation(int value, bool online)
    {
        relation = value;
        isOnline = online;
        if (!started) return;
        DrawOnline();
        BuildButtons();
    }

    public void OnUserStatus(int id, bool online)
    {
        if (id != userId) return;
        isOnline = online;
        DrawOnline();
    }

    void DrawOnline()
    {
        if (isOnlineText == null) return;
        isOnlineText.Text = isOnline ? OnlineMark : "";
        isOnlineText.Color = new Borvoldi.Engine.Platform.Color32(0, 255, 0);
    }

    void BuildButtons()
    {
        if (buttons == null || buttonPrefab == null) return;
        foreach (var child in buttons.Children.ToList()) Node.Destroy(child);
        actionButton = null;
        var list = RelationButtons.For(relation);
        foreach (var b in compact ? list.Take(1) : list)
        {
            var node = buttonPrefab.Instantiate(buttons);
            node.Name = b.Name;
            node.GetComponent<EntryButtonLook>()?.Show(b);
            var button = node.GetComponent<Button>();
            if (button == null) continue;
            var action = b.Action;
            switch (b.Name)
            {
                case RelationButtons.Invite:
                    actionButton = button;
                    button.Interactable = (GameController.control?.tableId ?? 0) > 0;
                    button.OnClick += OnClickActionButton;
                    break;
                case RelationButtons.Message:
                    button.OnClick += OnClickMessage;
                    break;
                default:
                    button.OnClick += () => OnClickRelation(action!);
                    break;
            }
        }
        FitName();
    }

    /// <summary>Keeps the name clear of the buttons at its right.</summary>
    void FitName()
    {
        if (username == null || buttons == null) return;
        float used = 0;
        int n = 0;
        foreach (var child in buttons.Children)
        {
            if (child.IsDestroyed || child.GetComponent<LayoutElement>() is not { } e) continue;
            used += e.PreferredWidth;
            n++;
        }
        float spacing = buttons.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0;
        float right = -buttons.Rect.AnchoredPosition.X + used + Math.Max(0, n - 1) * spacing + 16;
        var rect = username.Node.Rect;
        rect.OffsetMax = new System.Numerics.Vector2(-right, rect.OffsetMax.Y);
    }

    /// <summary>Invites the user to the own table; nothing away from a table.</summary>
    public void OnClickActionButton()
    {
        var c = GameController.control;
        if (c == null || c.tableId == 0) return;
        AudioManager.PlayButton(false);
        Request.Of(NamedRequests.INVITE_FRIEND).Set("friend_id", userId).Set("game_id", c.gameId).Set("table_id", c.tableId).Send();
        DisplayServices.ShowFlashMessage(0, InvitationSent.Replace("{0}", nickname), "");
    }

    public void OnClickMessage()
    {
        AudioManager.PlayButton(false);
        DmPanel.Open(userId, nickname);
    }

    void OnClickRelation(string action)
    {
        AudioManager.PlayButton(false);
        RelationButtons.Send(userId, action);
    }
}
