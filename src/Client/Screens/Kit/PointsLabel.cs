using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>Shows the current game's points, grouped like the rooms screen's counter, and follows a point
/// update while active.</summary>
public sealed class PointsLabel : Component
{
    public Label? amount;

    protected override void Start() => Show();

    protected override void OnEnable() => Subscribe(EventManager.PointUpdateFeed, OnPointUpdate);

    void OnPointUpdate(JsonObject msg) => Show();

    void Show()
    {
        if (amount != null) amount.Text = PointsText.Format(GameController.control?.currentPoint ?? 0);
    }
}
