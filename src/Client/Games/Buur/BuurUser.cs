using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Buur;

/// <summary>One seated player at the Buur table: the kit's seat view (points, turn ring and ready mark, name,
/// picture) with what is Buur's own: the "pichik" counter, the taking-part opacity of the picture and the
/// host's kick button on the seat.</summary>
public sealed class BuurUser : SeatView
{
    /// <summary>Opacity of the picture of a player who takes part, and of one who does not.</summary>
    public const float InOpacity = 1f;
    public const float OutOpacity = 0.35f;

    public int pichik;
    /// <summary>The player takes part.</summary>
    public bool isIn = true;

    public Label? pichikText;
    /// <summary>Asks the server to remove this player; shown only to a pro host outside a game.</summary>
    public Button? kickButton;
    /// <summary>Turned by the seat's angle when the seat is created.</summary>
    public Node? gerContainer;

    protected override ISubscribable<MessageAction> ReadyFeed => EventManager.BuurReadyNoticeFeed;

    /// <summary>Buur's ready notice, which each seat reads for itself.</summary>
    public void OnBuurReadyNotice(JsonObject message) => base.OnReadyNotice(message);

    public override void OnReadyNotice(JsonObject message) => OnBuurReadyNotice(message);

    public void SetPichik(int n)
    {
        pichik = n;
        if (pichikText is not null) pichikText.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Sets <see cref="isIn"/> and the picture's opacity, keeping its colour.</summary>
    public void SetStatus(bool isIn)
    {
        this.isIn = isIn;
        var picture = avatar?.avatarImg;
        if (picture is null) return;
        var c = picture.Color;
        picture.Color = new Color32(c.R, c.G, c.B, (byte)Math.Round((isIn ? InOpacity : OutOpacity) * 255));
    }

    public void ShowKickButton(bool shown) => kickButton?.Node.SetActive(shown);

    public bool KickShown => kickButton is not null && kickButton.Node.ActiveSelf;
}
