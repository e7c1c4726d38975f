using System.Numerics;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Display.Layouts;

/// <summary>The bubble test widget over a whole canvas: the box and the two 50×50 buttons at the bottom
/// centre, "S" left of the middle and "R" right of it.</summary>
public static class PopupLayout
{
    public static Node Build()
    {
        var root = new Node("Popup").Fill();
        var popup = root.AddComponent<Popup>();

        var box = ShellKit.Child(root, nameof(Popup.box));
        box.Rect.AnchorMin = box.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        box.Rect.Pivot = new Vector2(0, 1);
        box.Rect.SizeDelta = Vector2.Zero;
        box.AddImage(Theme.Colors.ShellPanelRaised, 0, raycast: false).Outlined(Theme.Colors.Gold, 2);
        popup.box = box;

        var start = ShellKit.CaptionButton(root, nameof(Popup.OnClickStart), "S", 0, 0, 50, 50);
        Bottom(start.Node, -50);
        start.OnClick += popup.OnClickStart;
        var reset = ShellKit.CaptionButton(root, nameof(Popup.ResetValues), "R", 0, 0, 50, 50);
        Bottom(reset.Node, 10);
        reset.OnClick += popup.ResetValues;
        return root;
    }

    /// <summary>Puts a 50×50 node with its top-left corner <paramref name="x"/> from the bottom centre, 50 up.</summary>
    static void Bottom(Node node, float x)
    {
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 0);
        node.Rect.Pivot = new Vector2(0, 1);
        node.Rect.AnchoredPosition = new Vector2(x, 50);
        node.Rect.SizeDelta = new Vector2(50, 50);
    }
}
