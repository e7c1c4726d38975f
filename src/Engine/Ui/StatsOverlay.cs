using System.Globalization;
using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.UI;

/// <summary>A line of frame figures in the window's top-left corner, above every screen, and the same line in the
/// log every ten seconds. The text is made once a second, when the figures change, never per frame.</summary>
public sealed class StatsOverlay : Component
{
    private const int LogEverySeconds = 10;

    private Label? _label;
    private int _seen;

    /// <summary>Puts the overlay on <paramref name="host"/>'s persistent root, so it stays across screen loads.</summary>
    public static StatsOverlay Attach(EngineHost host)
    {
        var node = new Node("StatsOverlay");
        node.SetParent(host.Persistent, false);
        var canvas = node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = 30000;
        node.Rect.SetAnchors(new Vector2(0, 0), new Vector2(0, 0));
        node.Rect.Pivot = new Vector2(0, 0);
        node.Rect.AnchoredPosition = new Vector2(8, 8);
        node.Rect.SizeDelta = new Vector2(1300, 34);
        var back = node.AddComponent<Image>();
        back.Color = new Color32(0, 0, 0, 170);
        back.RaycastTarget = false;
        var text = new Node("StatsText");
        text.SetParent(node, false);
        text.Rect.Stretch();
        text.Rect.OffsetMin = new Vector2(10, 4);
        text.Rect.OffsetMax = new Vector2(-10, -4);
        var overlay = node.AddComponent<StatsOverlay>();
        overlay._label = text.AddComponent<Label>();
        overlay._label.FontSize = 22;
        overlay._label.Color = new Color32(255, 240, 160);
        return overlay;
    }

    protected override void Update()
    {
        var stats = Host!.Stats;
        if (stats.SecondsCounted == _seen || _label == null) return;
        _seen = stats.SecondsCounted;
        string line = Format(stats, Host.Platform.Textures.BytesInUse);
        _label.Text = line;
        if (_seen % LogEverySeconds == 1) Log.Info("Frame stats: " + line);
    }

    /// <summary>The figures as one line, with invariant digits.</summary>
    public static string Format(FrameStats stats, long textureBytes)
    {
        var s = stats.LastSecond;
        return string.Create(CultureInfo.InvariantCulture,
            $"{s.FramesPerSecond:0} fps, {s.RedrawsPerSecond:0} drawn/s, engine {s.EngineMsAverage:0.00} ms (max {s.EngineMsMax:0.00}), " +
            $"CPU {s.CpuPercent:0}%, {stats.DrawCommands} draws, {stats.NodesWalked} nodes, " +
            $"textures {textureBytes / 1048576.0:0.0} MB, resident {FrameStats.ResidentBytes / 1048576.0:0} MB");
    }
}
