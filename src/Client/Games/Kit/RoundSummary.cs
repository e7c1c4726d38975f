using System.Globalization;
using System.Numerics;

using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

/// <summary>A short panel in the middle of the table after a round: each seat's name and how its points changed.
/// It goes by itself after <see cref="Seconds"/>, or when the next round is dealt (<see cref="Hide"/>).</summary>
public sealed class RoundSummary : Component
{
    public const string NodeName = "roundSummary";
    public const float Seconds = 4;
    public const string Title = "Тойргийн дүн";

    float _left = Seconds;

    /// <summary>One row per seat: name and change (already signed as the game counts it).</summary>
    public IReadOnlyList<(string Name, int Change)> Rows { get; private set; } = [];

    /// <summary>Shows the summary over <paramref name="parent"/> (the table root), replacing one still shown.
    /// <paramref name="lowerIsBetter"/> colours a fall in points as good (Muushig counts down to 0).</summary>
    public static RoundSummary Show(Node parent, Vector2 position, IReadOnlyList<(string Name, int Change)> rows, bool lowerIsBetter)
    {
        Hide(parent);
        var node = TableKit.Make(NodeName, parent, position, new Vector2(520, 110 + 54 * rows.Count));
        var back = TableKit.Image(node, new Color32(10, 16, 32, 230), Theme.Radii.Panel);
        back.OutlineColor = Theme.Colors.Gold;
        back.OutlineThickness = 2;
        var title = TableKit.Make("title", node, new Vector2(0, node.Rect.SizeDelta.Y / 2 - 44), new Vector2(480, 56));
        TableKit.Label(title, Title, Theme.FontSizes.Body, Theme.Colors.Gold);
        for (int i = 0; i < rows.Count; i++)
        {
            float y = node.Rect.SizeDelta.Y / 2 - 100 - 54 * i;
            var row = TableKit.Make("row" + i, node, new Vector2(0, y), new Vector2(460, 50));
            TableKit.Label(TableKit.Stretch("name", row), PlayedByTag.Short(rows[i].Name, 16), Theme.FontSizes.Small, Theme.Colors.Text,
                TextAlign.MiddleLeft);
            int change = rows[i].Change;
            bool good = lowerIsBetter ? change < 0 : change > 0;
            var ink = change == 0 ? Theme.Colors.TextMuted : good ? Theme.Colors.Online : Theme.Colors.Danger;
            TableKit.Label(TableKit.Stretch("change", row), Signed(change), Theme.FontSizes.Small, ink, TextAlign.MiddleRight);
        }
        var summary = node.AddComponent<RoundSummary>();
        summary.Rows = rows;
        node.SetAsLastSibling();
        return summary;
    }

    /// <summary>Removes the summary from <paramref name="parent"/>, if one is shown.</summary>
    public static void Hide(Node parent) => Node.Destroy(parent.Find(NodeName));

    /// <summary>"+3", "−2" (a true minus sign), "0".</summary>
    public static string Signed(int change) => change switch
    {
        > 0 => "+" + change.ToString(CultureInfo.InvariantCulture),
        < 0 => "−" + (-(long)change).ToString(CultureInfo.InvariantCulture),
        _ => "0",
    };

    protected override void Update()
    {
        _left -= Time.Delta;
        if (_left <= 0) Node.Destroy(Node);
    }
}
