using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Session.Entry;

/// <summary>The sign-up dialog: sends e-mail, nickname and password. The server answers a successful
/// sign-up by logging the new user in, which closes the dialog; a refusal is shown by the dispatcher
/// (the server's reason) and the dialog stays open for another try.</summary>
public sealed class Signup : Component
{
    /// <summary>The longest e-mail, nickname and password the server accepts: the fields stop there.</summary>
    public const int EmailLimit = 100, NicknameLimit = 20, PasswordLimit = 128;

    public TextInput? email;
    public TextInput? nickname;
    public TextInput? password;
    public Screens.Kit.RequestWait? wait;

    protected override void Start() => email?.Focus();

    protected override void OnEnable()
    {
        EventManager.LoginReply += OnLoginReply;
        EventManager.SignupReply += OnSignUpReply;
    }

    protected override void OnDisable()
    {
        EventManager.LoginReply -= OnLoginReply;
        EventManager.SignupReply -= OnSignUpReply;
    }

    /// <summary>Sends the sign-up request; no sound, and the button stays enabled.</summary>
    public void OnClickSignup(Button? pressed = null)
    {
        if (pressed != null) wait?.Begin(pressed);
        Request.Of(Messages.CLIENT_SIGN_UP_REQUEST)
            .Set("email", email?.Text ?? "")
            .Set("username", nickname?.Text ?? "")
            .Set("password", password?.Text ?? "")
            .Send();
    }

    public void OnClickClose() => Dialogs.Close(this);

    public void OnLoginReply(JsonObject msg)
    {
        if (msg.Bool("success")) Dialogs.Close(this);
    }

    /// <summary>Shows the refusal's "error". Nothing raises SignupReply today (the dispatcher shows the
    /// refusal itself), so this stays quiet and one refusal never shows two alerts.</summary>
    public void OnSignUpReply(JsonObject msg) => DisplayManager.ShowAlert(msg.Str("error"), "Ок");
}
