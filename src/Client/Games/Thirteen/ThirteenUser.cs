using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen;

/// <summary>One seated player at the Thirteen table: points, cards left, the ring that is both the turn
/// timer and the ready mark, the pass mark of the current session and the host's kick button.</summary>
public sealed class ThirteenUser : Component
{
    /// <summary>Holds the card count; hidden on the own seat.</summary>
    public Node? cardNumberContainer;
    public int userId;
    /// <summary>Length of the seat's turn timer, seconds.</summary>
    public float waitTime = 10;
    /// <summary>Radial ring: the turn timer and the ready mark.</summary>
    public Image? indicator;
    public Label? chipsText;
    public bool isActive;
    /// <summary>Seconds since the turn timer started.</summary>
    public float activeTime;
    public int chips;
    public Label? nameText;
    public Label? cardsText;
    public Button? kickButton;
    public int seat;
    /// <summary>Shown while the player has passed in the current session.</summary>
    public Node? passIndicator;
    public Avatar? avatar;

    protected override void Awake()
    {
        if (indicator is not null) indicator.Enabled = false;
    }

    protected override void OnEnable()
    {
        Subscribe(EventManager.ThirteenReadyNoticeFeed, OnThirteenReadyNotice);
        Subscribe(EventManager.ThirteenSessionStartFeed, OnThirteenSessionStart);
    }

    protected override void Update()
    {
        if (!isActive) return;
        activeTime += Time.Delta;
        float r = waitTime > 0 ? activeTime / waitTime : float.PositiveInfinity;
        if (r > 1)
        {
            DeActivate();
            return;
        }
        if (indicator is null) return;
        indicator.FillAmount = 1 - r;
        indicator.Color = TurnColor.At(r);
    }

    /// <summary>Starts the turn timer from zero.</summary>
    public void Activate()
    {
        if (indicator is not null)
        {
            indicator.Enabled = true;
            indicator.FillAmount = 1;
            indicator.Color = TurnColor.At(0);
        }
        isActive = true;
        activeTime = 0;
    }

    /// <summary>Stops the turn timer; the ring is hidden and white again.</summary>
    public void DeActivate()
    {
        if (indicator is not null)
        {
            indicator.Enabled = false;
            indicator.Color = Color32.White;
        }
        isActive = false;
    }

    public void SetChips(int newChips)
    {
        chips = newChips;
        if (chipsText is not null) chipsText.Text = newChips.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ready mark: the full ring when on, nothing when off; its colour stays as it is.</summary>
    public void SetIndicator(bool status)
    {
        if (indicator is null) return;
        indicator.Enabled = status;
        indicator.FillAmount = status ? 1 : 0;
    }

    public void SetPassStatus(bool status) => passIndicator?.SetActive(status);

    public void SetCardsLeft(int count)
    {
        if (cardsText is not null) cardsText.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The host asks the server to remove this player.</summary>
    public void OnClickKick()
    {
        AudioManager.PlayButton(false);
        NetworkController.sendString(Request.Of(Messages.CLIENT_GAME_KICK_USER_REQUEST).Set("userPos", seat).ToJson());
    }

    public bool HasPassed => passIndicator is not null && passIndicator.ActiveSelf;

    private void OnThirteenReadyNotice(JsonObject message)
    {
        if (message.Int("userId") == userId) SetIndicator(message.Bool("status"));
    }

    private void OnThirteenSessionStart(JsonObject message) => SetPassStatus(false);
}
