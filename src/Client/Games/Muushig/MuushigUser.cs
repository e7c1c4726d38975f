using System.Text.Json.Nodes;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>One seated player at the Muushig table: the kit's seat view (points, turn ring and ready mark, name,
/// picture) with what is Muushig's own: the dealer colour of the points background, the pass mark and the pile
/// of taken cards.</summary>
public sealed class MuushigUser : SeatView
{
    public static readonly Color32 DealerColor = Color32.FromFloats(1, 0, 0, 0.9f);
    public static readonly Color32 PlainColor = Color32.FromFloats(0, 0, 0, 0.9f);

    /// <summary>Background of the points; its colour shows the dealer mark.</summary>
    public Image? chipContainer;
    /// <summary>Where the cards the player has taken lie; turned by the seat's angle.</summary>
    public Node? gerContainer;
    /// <summary>Shown while the player sits out the round.</summary>
    public Node? passIndicator;
    /// <summary>The seat deals this round.</summary>
    public bool isDealer;

    protected override ISubscribable<MessageAction> ReadyFeed => EventManager.MuushigReadyNoticeFeed;

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe(EventManager.MuushigRoundStartFeed, OnMuushigRoundStart);
    }

    /// <summary>The pass mark is shown exactly when <paramref name="status"/> is false (sitting out).</summary>
    public void SetStatus(bool status) => passIndicator?.SetActive(!status);

    public void SetAsDealer(bool isDealer)
    {
        this.isDealer = isDealer;
        if (chipContainer is not null) chipContainer.Color = isDealer ? DealerColor : PlainColor;
    }

    /// <summary>True while the pass mark is shown.</summary>
    public bool IsSittingOut => passIndicator is not null && passIndicator.ActiveSelf;

    public bool IsDealer => isDealer;

    private void OnMuushigRoundStart(JsonObject message) => SetStatus(true);
}
