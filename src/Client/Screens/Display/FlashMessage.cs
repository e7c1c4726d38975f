using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display;

/// <summary>The sliding banner: who it is about, the text, and an action button for direct messages
/// ("Хариулах") and invitations ("Орох"). The display manager moves it and removes it.</summary>
public sealed class FlashMessage : Component
{
    public const string ReplyLabel = "Хариулах";
    public const string JoinLabel = "Орох";

    /// <summary>The node holding the avatar view.</summary>
    public Node? avatar;
    public Label? nicknameText, messageText;
    /// <summary>The action button; its first label child carries the caption.</summary>
    public Button? actionButton;

    public int userId;
    public string message = "";
    /// <summary>"dm", "invitation", or anything else (no action button).</summary>
    public string type = "";

    protected override void Start()
    {
        var view = avatar?.GetComponent<Avatar>();
        if (view != null) view.userId = userId;
        if (nicknameText != null) nicknameText.Text = DisplayManager.NicknameOf(userId) + ":";
        if (messageText != null) messageText.Text = message;
        if (actionButton == null) return;
        string? caption = type switch
        {
            "dm" => ReplyLabel,
            "invitation" => JoinLabel,
            _ => null,
        };
        if (caption == null)
        {
            RemoveActionButton();
            return;
        }
        var label = actionButton.Node.GetComponentInChildren<Label>();
        if (label != null) label.Text = caption;
    }

    public void OnClickActionButton()
    {
        if (type == "invitation")
        {
            var control = GameController.control;
            Request.Of(NamedRequests.JOIN_INVITED_TABLE)
                .Set("game_id", control?.invitedGameId ?? 0)
                .Set("table_id", control?.invitedTableId ?? 0)
                .Send();
            return;
        }
        // A reply opens the conversation with the sender.
        if (type == "dm") DirectMessages.DmPanel.Open(userId, DisplayManager.NicknameOf(userId));
        RemoveActionButton();
    }

    void RemoveActionButton()
    {
        if (actionButton == null) return;
        Node.Destroy(actionButton.Node);
        actionButton = null;
    }
}
