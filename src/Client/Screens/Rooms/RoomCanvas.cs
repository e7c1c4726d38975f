using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Rooms;

/// <summary>The header of the screen "Rooms": the chosen game's title, the points with their change
/// counter, the free-bonus timer and its shining claim button, and the ways to ranks, history, rules and
/// back to the lobby.</summary>
public sealed class RoomCanvas : Component
{
    public static readonly Color32 Gain = new(0, 255, 0);
    public static readonly Color32 Loss = new(255, 0, 0);
    public static readonly Color32 Rest = Color32.White;

    /// <summary>Seconds between two shines of the claim button.</summary>
    public const float ShineEvery = 5;
    /// <summary>Length of the points counter and of the offset's fade, seconds.</summary>
    public const float CountSeconds = 1;
    /// <summary>Delay before the offset label starts fading, seconds.</summary>
    public const float OffsetFadeDelay = 0.5f;

    public Button? buttonPresent;
    public Label? timeText;
    public Label? amountText;
    public Label? amountOffsetText;
    public Label? gameNameText;
    /// <summary>Local time when the bonus timing was last restarted on this screen.</summary>
    public DateTime startTime;
    public Node? helpButton, historyButton;
    /// <summary>Seconds since the claim button last shone.</summary>
    public float shakeSeconds;
    /// <summary>Ranking offset sent with the ranking request.</summary>
    public int offset;
    /// <summary>The claim button's shine.</summary>
    public Shine? shine;
    /// <summary>The caption of the bonus timer, shown with it.</summary>
    public Node? timeCaption;
    public RequestWait? wait;

    static int serial;
    readonly string tweenName = "RoomCanvas#" + Interlocked.Increment(ref serial);

    protected override void Start()
    {
        var c = GameController.control;
        startTime = ClientClock.LocalNow;
        updateBalance();
        if (gameNameText != null) gameNameText.Text = c?.currentGameTitle ?? "";
        shakeSeconds = 10;
        string game = c?.currentGame ?? "";
        helpButton?.SetActive(game == "thirteen");
        historyButton?.SetActive(game is "muushig" or "thirteen");
        UpdateBonus(0);
    }

    protected override void OnEnable()
    {
        EventManager.PresentClaimReply += OnPresentClaimReply;
        EventManager.RankInfoResponse += OnRankInfoResponse;
    }

    protected override void OnDisable()
    {
        EventManager.PresentClaimReply -= OnPresentClaimReply;
        EventManager.RankInfoResponse -= OnRankInfoResponse;
    }

    protected override void OnDestroy() => Tween.Cancel(tweenName);

    protected override void Update() => UpdateBonus(Time.Delta);

    void UpdateBonus(float frameSeconds)
    {
        var c = GameController.control;
        if (c == null) return;
        long elapsed = (long)Math.Floor(Math.Max(0, (ClientClock.LocalNow - startTime).TotalSeconds));
        long remaining = RoomClock.BonusRemaining(c.bonusMinutes, c.bonusSecondsSinceLast, elapsed);
        shakeSeconds += frameSeconds;
        if (remaining < 0)
        {
            SetActive(buttonPresent?.Node, true);
            SetActive(timeText?.Node, false);
            SetActive(timeCaption, false);
            if (shakeSeconds >= ShineEvery)
            {
                shakeSeconds = 0;
                shine?.Play();
            }
        }
        else
        {
            SetActive(timeText?.Node, true);
            SetActive(timeCaption, true);
            if (timeText != null) timeText.Text = RoomClock.BonusText(remaining);
            SetActive(buttonPresent?.Node, false);
        }
    }

    static void SetActive(Node? node, bool active)
    {
        if (node != null && node.ActiveSelf != active) node.SetActive(active);
    }

    /// <summary>Shows the points; when they changed since last shown, counts from the old value to the new
    /// one over a second and shows the signed change fading out beside them.</summary>
    public void updateBalance()
    {
        var c = GameController.control;
        if (c == null) return;
        if (c.currentPoint == c.lastShowPoint)
        {
            if (amountText != null) amountText.Text = RoomClock.Points(c.lastShowPoint);
            return;
        }
        long d = (long)c.currentPoint - c.lastShowPoint;
        countingUp = d > 0;
        if (amountOffsetText != null)
        {
            amountOffsetText.Node.SetActive(true);
            amountOffsetText.Color = d > 0 ? Gain : Loss;
            amountOffsetText.Text = RoomClock.Offset(d);
        }
        Tween.Cancel(tweenName);
        Tween.Value(c.lastShowPoint, c.currentPoint, CountSeconds, UpdatePoint)
            .SetEase(Ease.Linear).SetName(tweenName).OnComplete(FinishedUpdatingPoint);
        Tween.Value(1, 0, CountSeconds, UpdatePointOffsetColor)
            .SetDelay(OffsetFadeDelay).SetEase(Ease.Linear).SetName(tweenName).OnComplete(FinishedUpdatingPointOffset);
    }

    bool countingUp;

    /// <summary>One step of the counter: the value shown, red while it falls and green while it rises.</summary>
    public void UpdatePoint(float value)
    {
        var c = GameController.control;
        if (c == null) return;
        int shown = (int)Math.Round(value);
        if (amountText != null)
        {
            amountText.Text = RoomClock.Points(shown);
            // A step that has not moved yet keeps the direction's colour.
            bool falling = shown == c.lastShowPoint ? !countingUp : c.lastShowPoint >= shown;
            amountText.Color = falling ? Loss : Gain;
        }
        c.lastShowPoint = shown;
    }

    public void FinishedUpdatingPoint()
    {
        var c = GameController.control;
        if (c == null) return;
        c.lastShowPoint = c.currentPoint;
        if (amountText == null) return;
        amountText.Text = RoomClock.Points(c.currentPoint);
        amountText.Color = Rest;
    }

    public void UpdatePointOffsetColor(float alpha)
    {
        if (amountOffsetText != null) amountOffsetText.Alpha = alpha;
    }

    public void FinishedUpdatingPointOffset() => amountOffsetText?.Node.SetActive(false);

    public void OnPresentClaimReply(JsonObject msg)
    {
        if (!msg.Bool("status")) return;
        var c = GameController.control;
        if (c == null) return;
        startTime = ClientClock.LocalNow;
        c.bonusSecondsSinceLast = 0;
        c.currentPoint += msg.Int("point");
        updateBalance();
    }

    public void OnRankInfoResponse(JsonObject msg)
    {
        if (GameController.control is { } c) c.ranks = msg;
        ScreenLoader.Load("Ranks");
    }

    public void OnClickPresent()
    {
        AudioManager.PlayButton(false);
        Request.Of(Messages.CLIENT_LOBBY_CLAIM_BONUS).Set("game", GameController.control?.currentGame ?? "").Send();
    }

    public void OnClickLeave(Button? pressed = null)
    {
        AudioManager.PlayButton(false);
        if (pressed != null) wait?.Begin(pressed);
        Request.Of(Messages.CLIENT_LEAVE_GAME_REQ).Send();
    }

    public void OnClickRank(Button? pressed = null)
    {
        AudioManager.PlayButton(false);
        if (pressed != null) wait?.Begin(pressed);
        Request.Of(Messages.CLIENT_ROOM_RANK_INFO_REQUEST).Set("offset", offset).Send();
    }

    public void OnClickGameHelpButton() => ScreenLoader.Load("GameHelp");

    public void OnClickHistoryButton() => ScreenLoader.Load("History");

    /// <summary>A test control: a random change of the points, shown through the counter.</summary>
    public void OnClickTestButton()
    {
        if (GameController.control is not { } c) return;
        c.currentPoint += Random.Shared.Next(-1000, 1000);
        updateBalance();
    }
}
