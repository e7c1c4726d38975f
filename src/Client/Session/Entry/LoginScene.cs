using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;
using System.Text.Json.Nodes;

namespace Borvoldi.Client.Session.Entry;

/// <summary>The login screen "Login": sends the typed name and password and waits for the server's login
/// reply. The dispatcher stores a successful login and opens the lobby; a refusal enables the button again.
/// Nothing typed is checked here: empty fields go out as they are.</summary>
public sealed class LoginScene : Component
{
    /// <summary>Path of the page where a forgotten password is reset, on the game server's host.</summary>
    public const string ForgotPasswordPath = "/auth/forgotpassword";

    public TextInput? username;
    public TextInput? password;
    public Button? loginButton;
    /// <summary>"Connecting…" with its spinner, shown until the transport is connected.</summary>
    public Node? connectingMark;
    public RequestWait? wait;

    bool subscribed;
    bool loginPending;
    EngineHost? keysHost;

    protected override void Awake()
    {
        EventManager.LoginReply += OnLoginReply;
        EventManager.SocketConnected += OnSocketConnected;
        subscribed = true;
    }

    protected override void Start()
    {
        username?.Focus();
        keysHost = Host;
        if (keysHost != null) keysHost.Events.KeyPressed += OnKey;
        RefreshConnecting();
    }

    protected override void Update() => RefreshConnecting();

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            EventManager.LoginReply -= OnLoginReply;
            EventManager.SocketConnected -= OnSocketConnected;
        }
        subscribed = false;
        if (keysHost != null) keysHost.Events.KeyPressed -= OnKey;
        keysHost = null;
    }

    public void OnClickLoginButton()
    {
        if (loginButton != null) loginButton.Interactable = false;
        AudioManager.PlayButton(false);
        if (loginButton != null) wait?.Begin(loginButton);
        // The screen comes before the connection: a login pressed meanwhile goes out once it is there.
        if (Connection.IsConnecting)
        {
            loginPending = true;
            return;
        }
        SendLogin();
    }

    void OnSocketConnected()
    {
        if (!loginPending) return;
        loginPending = false;
        SendLogin();
    }

    void SendLogin()
    {
        Request.Of(Messages.CLIENT_LOGIN_REQUEST)
            .Set("username", username?.Text ?? "")
            .Set("password", password?.Text ?? "")
            .Set("game", "lobby")
            .Send();
    }

    public void OnClickSignupButton() => DisplayManager.ShowSignup();

    /// <summary>Opens the password reset page of the game server's host in the system browser.</summary>
    public void OnClickForgotPasswordButton()
    {
        var url = ForgotPasswordUrl(DataManager.SOCKET_HOST);
        if (url == null)
        {
            Log.Warn("Forgot-password page not opened: the server host is not a valid host name");
            return;
        }
        var platform = Host?.Platform;
        if (platform == null) return;
        if (!platform.Urls.Open(url, () => ShowForgotPasswordLink(platform, url)))
        {
            Log.Warn("Forgot-password page could not be opened");
            ShowForgotPasswordLink(platform, url);
        }
    }

    /// <summary>With no browser to open it, the link itself, for the player to copy.</summary>
    static void ShowForgotPasswordLink(Borvoldi.Engine.Platform.IPlatform platform, string url) =>
        DisplayManager.ShowAlert(Texts.ForgotPasswordLink + "\n" + url, Texts.CopyLink, () => platform.Clipboard.SetText(url));

    /// <summary>"https://" + host + the reset path, or null when <paramref name="host"/> is not a plain host
    /// name or address (so nothing but the intended page can be opened).</summary>
    public static string? ForgotPasswordUrl(string? host)
    {
        if (string.IsNullOrWhiteSpace(host)) return null;
        var h = host.Trim();
        if (h.Contains(':') && !h.StartsWith('[')) h = "[" + h + "]"; // a bare IPv6 address
        if (Uri.CheckHostName(h.Trim('[', ']')) == UriHostNameType.Unknown) return null;
        return Uri.TryCreate("https://" + h + ForgotPasswordPath, UriKind.Absolute, out var uri)
               && uri.Scheme == Uri.UriSchemeHttps && uri.AbsolutePath == ForgotPasswordPath
            ? uri.AbsoluteUri
            : null;
    }

    public void OnLoginReply(JsonObject msg)
    {
        if (msg.Bool("success")) return;
        wait?.End();
        if (loginButton != null) loginButton.Interactable = true;
    }

    // Enter in either field (or anywhere on the screen) presses the login button, unless a dialog is open
    // over the screen; a disabled button stays unpressed.
    void OnKey(KeyPress key)
    {
        if (key.Key != Key.Enter || PopupOpen()) return;
        if (loginButton is { IsInteractable: true, IsActiveAndEnabled: true }) OnClickLoginButton();
    }

    bool PopupOpen() => Node.GetComponentInChildren<PopupBackground>() != null;

    void RefreshConnecting()
    {
        if (connectingMark == null) return;
        bool show = Connection.IsConnecting;
        if (connectingMark.ActiveSelf != show) connectingMark.SetActive(show);
    }
}
