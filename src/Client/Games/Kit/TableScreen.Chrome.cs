using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

// The table's chrome: back, chat with its unread mark, the error line and the start countdown.
public abstract partial class TableScreen<TSeat>
{
    /// <summary>Icon of the chat button, and the unread mark it alternates with once a second.</summary>
    public const string ChatGlyph = "\uF075";
    public const string UnreadChatGlyph = "\uF4AD";
    /// <summary>Seconds the error line stays before it fades, and the fade's length.</summary>
    public const float ErrorHoldSeconds = 1f;
    public const float ErrorFadeSeconds = 0.5f;

    public bool hasUnreadMessage;
    public bool countDownActive;
    public float countDownWaitTime;

    // Scene references, wired by the layout
    public Label countDownSeconds = null!;
    public Label errorMessageText = null!;
    public Button chatButton = null!;
    public Label chatButtonText = null!;
    public Node tableChat = null!;
    public Button backButton = null!;

    private string ErrorFadeName => "tableErrorFade#" + GetHashCode().ToString(CultureInfo.InvariantCulture);

    /// <summary>A table chat line: counts as unread while the chat panel is closed.</summary>
    public void OnTableChat(JsonObject message)
    {
        if (!(DisplayManager.instance?.isTableChatOpen ?? false)) hasUnreadMessage = true;
    }

    /// <summary>Back: the go-back request during a replay, otherwise the table's leave request. The screen
    /// changes only when the server answers.</summary>
    public void OnClickBack()
    {
        AudioManager.PlayButton(false);
        Send(BackRequest());
    }

    /// <summary>What the back button sends; a game whose leave differs (watching, for one) overrides it.</summary>
    protected virtual Request BackRequest() =>
        Request.Of(GameController.control?.playback is not null
            ? Messages.CLIENT_ROOM_RANK_WINDOW_CLOSE
            : Messages.CLIENT_GAME_LEAVE_REQUEST);

    /// <summary>Brings the chat panel to the front and clears the unread mark.</summary>
    public void OnClickChat()
    {
        AudioManager.PlayButton(false);
        if (DisplayManager.instance is { } display) display.isTableChatOpen = true;
        tableChat.SetAsLastSibling();
        hasUnreadMessage = false;
    }

    private void UpdateChatButton()
    {
        if (chatButtonText is null) return;
        bool blink = hasUnreadMessage && ((long)Math.Floor(Time.RealTime) & 1) == 0;
        string glyph = blink ? UnreadChatGlyph : ChatGlyph;
        if (chatButtonText.Text != glyph) chatButtonText.Text = glyph;
    }

    /// <summary>The error line in white, fading to nothing after a second; a new error restarts it.</summary>
    public void ShowError(string text)
    {
        Tween.Cancel(ErrorFadeName);
        errorMessageText.Color = Color32.White;
        errorMessageText.Text = text;
        Tween.Value(1, 0, ErrorFadeSeconds, UpdateErrorTextColor)
            .SetDelay(ErrorHoldSeconds).SetEase(Ease.OutQuad).SetName(ErrorFadeName);
    }

    /// <summary>One step of the error line's fade: darker and more transparent together.</summary>
    public void UpdateErrorTextColor(float val)
    {
        if (errorMessageText is { } label && !label.Node.IsDestroyed) label.Color = Color32.FromFloats(val, val, val, val);
    }

    /// <summary>Starts the start countdown with <paramref name="seconds"/> to go.</summary>
    public void StartCountDown(float seconds)
    {
        countDownWaitTime = seconds;
        countDownActive = true;
        countDownSeconds.Node.SetActive(true);
        UpdateCountDown(0);
    }

    private void UpdateCountDown(float delta)
    {
        if (!countDownActive) return;
        countDownWaitTime -= delta;
        if (countDownWaitTime <= 0)
        {
            StopCountDown();
            return;
        }
        var shown = CountDownDisplay.At(countDownWaitTime);
        countDownSeconds.Text = shown.Text;
        countDownSeconds.Color = shown.Visible ? Color32.White : new Color32(255, 255, 255, 0);
    }

    /// <summary>Stops and hides the start countdown.</summary>
    public void StopCountDown()
    {
        countDownActive = false;
        countDownSeconds.Node.SetActive(false);
    }
}
