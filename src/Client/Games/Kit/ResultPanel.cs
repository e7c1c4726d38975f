/*
 * Builds a panel of final scores as a child node of the given parent, and takes it down again.
 * Show clears an earlier panel, draws the frame, title and close button, then adds one row per
 * entry in the order received, without sorting. The node's name is the link between calls: Hide
 * finds the panel by it, while the close button destroys the node through the component itself.
 */
using System.Globalization;
using System.Numerics;

using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

/// <summary>The end of a game after the winner's banner: each player's final points, best first, the winner
/// marked. It stays until the player closes it or gets ready for the next game (the screen calls
/// <see cref="Hide"/>).</summary>
public sealed class ResultPanel : Component
{
    public const string NodeName = "resultPanel";
    public const string Title = "Тоглолтын дүн";
    public const string WinnerMark = "\uF091";

    /// <summary>The rows as shown: name, final points, winner.</summary>
    public IReadOnlyList<(string Name, int Points, bool Winner)> Rows { get; private set; } = [];

    public static ResultPanel Show(Node parent, Vector2 position, IReadOnlyList<(string Name, int Points, bool Winner)> rows)
    {
        Hide(parent);
        // Height grows by 52 per row, the same pitch the loop uses, so change both together: four
        // rows give 130 + 208 = 338.
        var node = TableKit.Make(NodeName, parent, position, new Vector2(600, 130 + 52 * rows.Count));
        var back = TableKit.Image(node, new Color32(14, 22, 44, 240), Theme.Radii.Panel, raycast: true);
        back.OutlineColor = Theme.Colors.Gold;
        back.OutlineThickness = 3;
        float top = node.Rect.SizeDelta.Y / 2;
        TableKit.Label(TableKit.Make("title", node, new Vector2(-40, top - 46), new Vector2(440, 64)), Title,
            Theme.FontSizes.Heading, Theme.Colors.Gold);
        // Added before the close button because the button's handler is bound to this instance.
        var panel = node.AddComponent<ResultPanel>();
        TableKit.Button("resultClose", node, new Vector2(250, top - 46), new Vector2(64, 64), "\uF00D", Theme.FontSizes.Icon,
            Theme.Colors.Button, Theme.Colors.Text, panel.Close, FontFace.Icon);
        // Rows are placed down from the top edge: with four, top is 169 and the centres fall at
        // 59, 7, -45 and -97.
        for (int i = 0; i < rows.Count; i++)
        {
            var (name, points, winner) = rows[i];
            var row = TableKit.Make("row" + i, node, new Vector2(0, top - 110 - 52 * i), new Vector2(520, 50));
            var ink = winner ? Theme.Colors.GoldLight : Theme.Colors.Text;
            TableKit.Label(TableKit.Make("mark", row, new Vector2(-240, 0), new Vector2(40, 54)), winner ? WinnerMark : "",
                Theme.FontSizes.Small, Theme.Colors.Gold, TextAlign.MiddleCenter, FontFace.Icon);
            TableKit.Label(TableKit.Make("name", row, new Vector2(-10, 0), new Vector2(380, 54)), PlayedByTag.Short(name, 18),
                Theme.FontSizes.Body, ink, TextAlign.MiddleLeft);
            TableKit.Label(TableKit.Make("points", row, new Vector2(210, 0), new Vector2(100, 54)),
                points.ToString(CultureInfo.InvariantCulture), Theme.FontSizes.Body, ink, TextAlign.MiddleRight);
        }
        // Keeps the caller's list itself, so changing it later alters Rows but not the labels
        // already drawn.
        panel.Rows = rows;
        node.SetAsLastSibling();
        return panel;
    }

    public static void Hide(Node parent) => Node.Destroy(parent.Find(NodeName));

    public void Close() => Node.Destroy(Node);
}
