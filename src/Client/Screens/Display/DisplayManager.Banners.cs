using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Display;

// The banners and the user panel, which slide over the screen without a backdrop, and the two notices of
// the event bus that bring up a banner.
public sealed partial class DisplayManager
{
    // ---- banner and user panel -------------------------------------------------------------------------

    /// <summary>A banner that slides down from above the top edge in 0.5 s, stays, and two seconds after
    /// its creation slides back up in 0.5 s and is removed. Banners shown together overlap.</summary>
    public static void ShowFlashMessage(int userId, string message, string type)
    {
        var canvas = ScreenCanvas();
        var banner = Create(Live?.flashMessage, nameof(flashMessage), canvas);
        if (banner == null || canvas == null) return;
        var flash = banner.GetComponentInChildren<FlashMessage>();
        if (flash != null)
        {
            flash.userId = userId;
            flash.message = message ?? "";
            flash.type = type ?? "";
        }
        float top = canvas.Rect.Size.Y / 2;
        var hidden = new Vector3(0, top + FlashOffset, 0);
        var shown = new Vector3(0, top, 0);
        banner.Rect.LocalPosition = hidden;
        Tween.MoveLocal(banner, shown, SlideSeconds);
        // The way out is timed from the creation, not from the end of the way in, so it starts exactly two
        // seconds after the banner appeared; a value tween does not displace the position tween above.
        Tween.Value(0, 1, SlideSeconds, k =>
            {
                if (!banner.IsDestroyed) banner.Rect.LocalPosition = Vector3.Lerp(shown, hidden, k);
            })
            .SetDelay(FlashStaySeconds)
            .OnComplete(() => RemoveFlashMessage(banner));
    }

    /// <summary>Removes a banner at the end of its slide-out.</summary>
    public static void RemoveFlashMessage(Node banner)
    {
        if (!banner.IsDestroyed) Node.Destroy(banner);
    }

    /// <summary>The user panel of <paramref name="userId"/>, sliding in from the right. Over a game screen
    /// the table may add its own buttons to it.</summary>
    public static void ShowUserPanel(int userId)
    {
        var canvas = ScreenCanvas();
        var node = Create(Live?.userPanel, nameof(userPanel), canvas);
        if (node == null || canvas == null) return;
        node.Rect.LocalPosition = new Vector3(UserPanelOffset, 0, 0);
        Tween.MoveLocal(node, Vector3.Zero, SlideSeconds);
        var panel = node.GetComponentInChildren<UserPanel>();
        if (panel == null) return;
        panel.userId = userId;
        var game = canvas.GetComponentInChildren<GameScreenBase>();
        if (game == null || panel.actionButtonContainer == null) return;
        try
        {
            game.InjectActionButtons(panel.actionButtonContainer, userId);
        }
        catch (Exception e)
        {
            // The panel is still useful without the table's buttons.
            Log.Error($"Adding table buttons to the user panel failed: {e.GetType().Name}");
        }
    }

    // ---- notices from the event bus --------------------------------------------------------------------

    /// <summary>A banner for a direct message, unless it is our own or its conversation is already open.</summary>
    public void OnDM(JsonObject msg)
    {
        int from = msg.Int("fud");
        if (from == (GameController.control?.userId ?? 0)) return;
        var canvas = ScreenCanvas();
        if (canvas != null)
        {
            foreach (var panel in canvas.GetComponentsInChildren<IDirectMessagePanel>())
                if (panel.userId == from) return;
        }
        ShowFlashMessage(from, msg.Str("message"), "dm");
    }

    /// <summary>Remembers the invitation's table and shows a banner whose button joins it.</summary>
    public void OnTableInvitaion(JsonObject msg)
    {
        var control = GameController.control;
        if (control != null)
        {
            control.invitedTableId = msg.Int("table_id");
            control.invitedGameId = msg.Int("game_id");
        }
        int inviter = msg.Int("user_id");
        ShowFlashMessage(inviter, InvitationText.Replace("{0}", NicknameOf(inviter)), "invitation");
    }

    public const string InvitationText = "{0} таныг ширээндээ урьж байна.";
}
