using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Lobby;

/// <summary>The screen "Lobby": the signed-in player's picture, nickname and the online count, one button
/// per game, and the ways to settings, help and logout. Choosing a game only asks the server; the rooms
/// screen comes with its answer.</summary>
public sealed class Lobby : Component
{
    public const string OnlinePrefix = "Онлайн гишүүд: ";

    /// <summary>The object holding the signed-in user's avatar view.</summary>
    public Node? avatar;
    public Label? onlineUsersText;
    public Label? nicknameText;
    /// <summary>Shown only while the signed-in user is not pro.</summary>
    public Node? proUserText;
    public Button? logoutButton;
    /// <summary>The logout dialog.</summary>
    public Template? logoutPrefab;
    public RequestWait? wait;

    /// <summary>False in a web-browser build, which has no logout.</summary>
    public static bool HasLogout { get; set; } = true;

    protected override void Awake()
    {
        // The avatar view reads its user when it starts, so it is set before any Start runs.
        var view = avatar?.GetComponentInChildren<Avatars.Avatar>(includeInactive: true);
        if (view != null) view.userId = GameController.control?.userId ?? 0;
    }

    protected override void Start()
    {
        var c = GameController.control;
        if (onlineUsersText != null) onlineUsersText.Text = OnlinePrefix + (c?.onlineUsers ?? 0).ToString(CultureInfo.InvariantCulture);
        if (nicknameText != null) nicknameText.Text = c?.nickname ?? "";
        proUserText?.SetActive(!SignedInIsPro());
        if (!HasLogout && logoutButton != null) Node.Destroy(logoutButton.Node);
    }

    protected override void OnEnable()
    {
        EventManager.ProChange += OnProChange;
        EventManager.PurchaseProResponse += OnPurchaseResponse;
    }

    protected override void OnDisable()
    {
        EventManager.ProChange -= OnProChange;
        EventManager.PurchaseProResponse -= OnPurchaseResponse;
    }

    public void OnClickMuushigButton(Button pressed) => ChooseGame("muushig", pressed);
    public void OnClickBuurButton(Button pressed) => ChooseGame("buur", pressed);
    public void OnClickPokerButton(Button pressed) => ChooseGame("poker", pressed);
    public void OnClickThirteenButton(Button pressed) => ChooseGame("thirteen", pressed);

    void ChooseGame(string game, Button? pressed)
    {
        AudioManager.PlayButton(false);
        if (pressed != null) wait?.Begin(pressed);
        Request.Of(Messages.CLIENT_CHOOSE_GAME).Set("game", game).Send();
    }

    public void OnClickSettings() => ScreenLoader.Load("Settings");

    public void OnClickFriends() => Friends.FriendsPopup.Open();

    public void OnClickProfile()
    {
        AudioManager.PlayButton(false);
        DisplayManager.ShowProfile();
    }

    public void OnClickHelp()
    {
        ScreenLoader.Load("Help");
        AudioManager.PlayButton(false);
    }

    public void OnClickLogout()
    {
        AudioManager.PlayButton(false);
        var backdrop = DisplayManager.PopupBackground(true);
        if (backdrop == null || logoutPrefab == null) return;
        var dialog = logoutPrefab.Instantiate(backdrop);
        dialog.Rect.LocalPosition = System.Numerics.Vector3.Zero;
    }

    public void OnClickFav() { }

    public void ButtonDown()
    {
        AndroidManager.HapticFeedback();
    }

    public void OnProChange(JsonObject msg)
    {
        bool pro = SignedInIsPro();
        proUserText?.SetActive(!pro);
        var view = avatar?.GetComponentInChildren<Avatars.Avatar>(includeInactive: true);
        view?.proImage?.Node.SetActive(pro);
    }

    public void OnPurchaseResponse(JsonObject msg)
    {
        if (GameController.control is { } c) c.balance = msg.Int("balance");
    }

    static bool SignedInIsPro()
    {
        var c = GameController.control;
        return c != null && DataManager.instance is { } dm && dm.GetUser(c.userId).isPro;
    }
}
