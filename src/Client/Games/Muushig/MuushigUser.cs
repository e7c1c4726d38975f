using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Audio;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>One seated player at the Muushig table: points, the turn ring (which doubles as the ready mark),
/// the dealer colour of the points background, the pass mark and the pile of taken cards.</summary>
public sealed class MuushigUser : Component
{
    public static readonly Color32 DealerColor = Color32.FromFloats(1, 0, 0, 0.9f);
    public static readonly Color32 PlainColor = Color32.FromFloats(0, 0, 0, 0.9f);

    public int userId;
    public int seat;
    public int chips;
    /// <summary>Length of the seat's turn timer, seconds.</summary>
    public float waitTime = 5;
    /// <summary>The turn timer is running.</summary>
    public bool isActive;
    /// <summary>Seconds since the turn timer started.</summary>
    public float activeTime;

    /// <summary>Radial ring: the turn timer and the ready mark.</summary>
    public Image? indicator;
    /// <summary>Background of the points; its colour is the dealer mark.</summary>
    public Image? chipContainer;
    public Label? chipsText;
    /// <summary>Where the cards the player has taken lie; turned by the seat's angle.</summary>
    public Node? gerContainer;
    /// <summary>Shown while the player sits out the round.</summary>
    public Node? passIndicator;
    public Label? nameText;
    /// <summary>The avatar view showing the seated user.</summary>
    public Avatar? avatar;

    protected override void Awake()
    {
        if (indicator is not null) indicator.Enabled = false;
    }

    protected override void OnEnable()
    {
        Subscribe(EventManager.MuushigReadyNoticeFeed, OnMuushigReadyNotice);
        Subscribe(EventManager.MuushigRoundStartFeed, OnMuushigRoundStart);
    }

    protected override void Update()
    {
        if (!isActive) return;
        activeTime += Time.Delta;
        float p = waitTime > 0 ? activeTime / waitTime : float.PositiveInfinity;
        if (p > 1)
        {
            DeActivate();
            return;
        }
        if (indicator is null) return;
        indicator.FillAmount = 1 - p;
        indicator.Color = TurnColor.At(p);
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

    /// <summary>Stops the turn timer and hides the ring.</summary>
    public void DeActivate()
    {
        if (indicator is not null) indicator.Enabled = false;
        isActive = false;
    }

    public void SetChips(int n)
    {
        chips = n;
        if (chipsText is not null) chipsText.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ready mark: the full ring, in the colour the ring last had. The timer is not touched.</summary>
    public void SetIndicator(bool status)
    {
        if (indicator is null) return;
        indicator.Enabled = status;
        indicator.FillAmount = status ? 1 : 0;
    }

    /// <summary>The pass mark is shown exactly when <paramref name="status"/> is false (sitting out).</summary>
    public void SetStatus(bool status) => passIndicator?.SetActive(!status);

    public void SetAsDealer(bool isDealer)
    {
        if (chipContainer is not null) chipContainer.Color = isDealer ? DealerColor : PlainColor;
    }

    /// <summary>The host's kick control on the seat, if the template has one.</summary>
    public void OnClickKick()
    {
        AudioManager.PlayButton(false);
        NetworkController.sendString(Request.Of(Messages.CLIENT_GAME_KICK_USER_REQUEST).Set("userPos", seat).ToJson());
    }

    /// <summary>True while the pass mark is shown.</summary>
    public bool IsSittingOut => passIndicator is not null && passIndicator.ActiveSelf;

    public bool IsDealer => chipContainer is not null && chipContainer.Color == DealerColor;

    private void OnMuushigReadyNotice(JsonObject message)
    {
        if (message.Int("userId") == userId) SetIndicator(message.Bool("status"));
    }

    private void OnMuushigRoundStart(JsonObject message) => SetStatus(true);
}
