using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Lobby.Layouts;

/// <summary>Builds the points bar a game table's top bar holds: the coin and the points in plain decimal;
/// a press shakes it. The owner places the root (380 × 96 by default).</summary>
public static class TsaiBarLayout
{
    public static Node Build()
    {
        var node = new Node("tsaiBar").Center(0, 0, 380, 96);
        var tsai = node.AddComponent<TsaiBar>();
        tsai.amount = PointsPill.Build(node, "amount", 260, Theme.Colors.Text);
        // The pill's own image takes the press.
        node.GetComponent<Image>()!.RaycastTarget = true;
        node.AddComponent<Button>().OnClick += tsai.Shake;
        return node;
    }
}
