using System.Globalization;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Help;

/// <summary>The screen "Help": the player's user id for payments and support, a button that copies it to
/// the system clipboard and one that opens the support chat in the system's browser.</summary>
public sealed class HelpScene : Component
{
    /// <summary>The support chat's address; a setting of the build (the command line may change it).</summary>
    public static string SupportChatUrl { get; set; } = "https://borvoldi.mn/support";

    public const string Copied = "Хуулагдлаа";

    public Label? chargeText;

    protected override void Awake()
    {
        if (chargeText != null) chargeText.Text += UserIdText;
    }

    static string UserIdText => (GameController.control?.userId ?? 0).ToString(CultureInfo.InvariantCulture);

    public void OnFacebookClick()
    {
        if (Host?.Platform.Urls.Open(SupportChatUrl) != true) Log.Warn("The support chat address was not opened");
        AudioManager.PlayButton(false);
    }

    public void OnClickCopyValue()
    {
        AudioManager.PlayButton(false);
        Host?.Platform.Clipboard.SetText(UserIdText);
        DisplayServices.ShowFlashMessage(0, Copied, "");
    }

    public void OnBackClick()
    {
        AudioManager.PlayButton(false);
        ScreenLoader.Load("Lobby");
    }
}
