using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

/// <summary>One seated player at a game table: user id, seat number, points, the turn ring (which doubles as
/// the ready mark), the name and the picture. A game's seat view derives from this and adds only what is its
/// own; a game whose ready notice each seat reads names it in <see cref="ReadyFeed"/>.</summary>
public class SeatView : Component
{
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
    public Label? chipsText;
    public Label? nameText;
    /// <summary>The avatar view showing the seated user.</summary>
    public Avatar? avatar;

    /// <summary>The game's ready notice ({"userId", "status"}), which each seat view reads for itself; none
    /// when the game has no ready marks.</summary>
    protected virtual ISubscribable<MessageAction>? ReadyFeed => null;

    protected override void Awake()
    {
        if (indicator is not null) indicator.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (ReadyFeed is { } ready) Subscribe(ready, OnReadyNotice);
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
    public virtual void DeActivate()
    {
        if (indicator is not null) indicator.Enabled = false;
        isActive = false;
    }

    /// <summary>Sets the points and shows them (in decimal unless the game formats them otherwise).</summary>
    public void SetChips(int n)
    {
        chips = n;
        if (chipsText is not null) chipsText.Text = FormatChips(n);
    }

    protected virtual string FormatChips(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Tricks the seat has taken this round, shown on its badge (hidden at none).</summary>
    public int tricks;
    /// <summary>The badge holding <see cref="tricksText"/>; the game's seat layout places it.</summary>
    public Node? tricksBadge;
    public Label? tricksText;

    /// <summary>One more trick taken.</summary>
    public void AddTrick() => SetTricks(tricks + 1);

    /// <summary>Sets the round's trick count (0 hides the badge).</summary>
    public void SetTricks(int n)
    {
        tricks = Math.Max(0, n);
        if (tricksText is not null) tricksText.Text = TricksCaption + tricks.ToString(CultureInfo.InvariantCulture);
        tricksBadge?.SetActive(tricks > 0);
    }

    /// <summary>The badge's word before the count ("Авсан: 2").</summary>
    public const string TricksCaption = "Авсан: ";

    /// <summary>The ready mark: the full ring, in the colour the ring last had. The timer is not touched.</summary>
    public void SetIndicator(bool status)
    {
        if (indicator is null) return;
        indicator.Enabled = status;
        indicator.FillAmount = status ? 1 : 0;
    }

    /// <summary>The host's kick control on the seat, if the template has one.</summary>
    public void OnClickKick()
    {
        AudioManager.PlayButton(false);
        NetworkController.sendString(Request.Of(Messages.CLIENT_GAME_KICK_USER_REQUEST).Set("userPos", seat).ToJson());
    }

    /// <summary>The game's ready notice: the ready mark of this seat's user, full when "status", off otherwise.</summary>
    public virtual void OnReadyNotice(JsonObject message)
    {
        if (message.Int("userId") == userId) SetIndicator(message.Bool("status"));
    }
}
