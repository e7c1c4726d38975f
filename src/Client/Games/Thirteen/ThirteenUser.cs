using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen;

/// <summary>One seated player at the Thirteen table: besides the kit's seat (points, ring, name, picture) the
/// count of cards he holds, the pass mark of the current session and the host's kick button.</summary>
public sealed class ThirteenUser : SeatView
{
    /// <summary>The points' background; beside the ring on the own seat, which sits in the screen's corner.</summary>
    public Node? chipContainer;
    /// <summary>Holds the card count; hidden on the own seat.</summary>
    public Node? cardNumberContainer;
    public Label? cardsText;
    public Button? kickButton;
    /// <summary>Shown while the player has passed in the current session.</summary>
    public Node? passIndicator;

    public ThirteenUser() => waitTime = 10;

    protected override ISubscribable<MessageAction> ReadyFeed => EventManager.ThirteenReadyNoticeFeed;

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe(EventManager.ThirteenSessionStartFeed, OnThirteenSessionStart);
    }

    /// <summary>Stops the turn timer; the ring, hidden, turns white again, so a later ready mark is white.</summary>
    public override void DeActivate()
    {
        base.DeActivate();
        if (indicator is not null) indicator.Color = Color32.White;
    }

    public void SetPassStatus(bool status) => passIndicator?.SetActive(status);

    public void SetCardsLeft(int count)
    {
        if (cardsText is not null) cardsText.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    public bool HasPassed => passIndicator is not null && passIndicator.ActiveSelf;

    private void OnThirteenSessionStart(JsonObject message) => SetPassStatus(false);
}
