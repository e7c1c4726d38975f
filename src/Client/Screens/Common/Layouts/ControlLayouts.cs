/*
 * Dresses a node supplied by the caller as a slider or a toggle: child nodes and graphics are
 * built first, then the engine component is added, wired to them and returned. The caller attaches
 * handlers and sets the real value on the returned component. Nothing is kept between calls.
 */
using System.Numerics;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Common.Layouts;

/// <summary>The shell's slider and toggle: a gold track with a round handle, and a rounded box with a tick.</summary>
public static class ControlLayouts
{
    /// <summary>A slider from 0 to 1 filling <paramref name="node"/>; the whole strip takes presses.</summary>
    public static Slider Slider(Node node)
    {
        // The image draws nothing but spans the node, so a press above or below the 14-unit track
        // still has a graphic to land on.
        var hit = node.AddComponent<Image>();
        hit.Color = Color32.Transparent;
        var track = ShellKit.Child(node, "track");
        track.Rect.AnchorMin = new Vector2(0, 0.5f);
        track.Rect.AnchorMax = new Vector2(1, 0.5f);
        track.Rect.SizeDelta = new Vector2(0, 14);
        ShellKit.Panel(track, Theme.Colors.Divider, 7);

        var fillArea = ShellKit.Child(node, "fillArea");
        fillArea.Rect.AnchorMin = new Vector2(0, 0.5f);
        fillArea.Rect.AnchorMax = new Vector2(1, 0.5f);
        fillArea.Rect.SizeDelta = new Vector2(0, 14);
        var fill = ShellKit.Child(fillArea, "fill");
        // Equal horizontal anchors and a zero SizeDelta give the fill no width of its own; its
        // extent is left to the slider, which receives it as FillRect.
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0, 1);
        fill.Rect.SizeDelta = Vector2.Zero;
        ShellKit.Panel(fill, Theme.Colors.Gold, 7);

        var handleArea = ShellKit.Child(node, "handleArea").Fill();
        var handle = ShellKit.Child(handleArea, "handle");
        handle.Rect.SizeDelta = new Vector2(44, 44);
        var knob = handle.AddComponent<Image>();
        knob.Color = Theme.Colors.GoldLight;
        // Half of the 44-unit side, which makes the square a circle; change both together.
        knob.CornerRadius = 22;

        var slider = node.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        return slider;
    }

    /// <summary>A toggle box filling <paramref name="node"/>, on at first.</summary>
    public static Toggle Toggle(Node node)
    {
        var box = node.AddComponent<Image>();
        box.Color = Theme.Colors.InputBackground;
        box.CornerRadius = 12;
        box.OutlineColor = Theme.Colors.Gold;
        box.OutlineThickness = 2;
        var check = ShellKit.Text(ShellKit.Child(node, "checkmark").Fill(), Icons.Check, 34, Theme.Colors.Gold, TextAlign.MiddleCenter);
        check.Face = FontFace.Icon;
        var toggle = node.AddComponent<Toggle>();
        toggle.Checkmark = check.Node;
        // Sets the initial state without raising the change event, so building the control is not
        // taken for a user's tap.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }
}
