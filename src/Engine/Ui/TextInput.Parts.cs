/*
 * Builds the child nodes a text input draws with and puts them in drawing order. EnsureParts fills
 * in just the missing parts, so it can run again after a layout has assigned its own. The area
 * comes first, because MakeBar and the labels attach to it.
 */
using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.UI;

// The child nodes a text input draws with, made on first use unless a layout assigned its own.
public sealed partial class TextInput
{
    private void EnsureParts()
    {
        // Getters such as TextLabel call this often, so a complete set returns at once.
        if (_area != null && _textLabel != null && _placeholder != null && _caret != null && _selection != null) return;
        var node = Node;
        // An assigned label decides the area: its parent is taken before a child named TextArea is
        // looked for, and a new area is the last resort.
        _area ??= _textLabel?.Node.Parent ?? node.Find("TextArea") ?? MakeArea(node);

        if (_placeholder == null)
        {
            var p = new Node("Placeholder");
            p.SetParent(_area, false);
            p.Rect.Stretch();
            _placeholder = p.AddComponent<Label>();
            _placeholder.Wrap = false;
            _placeholder.Alignment = TextAlign.MiddleLeft;
            _placeholder.Color = new Color32(255, 255, 255, 110);
        }
        if (_selection == null)
        {
            var s = MakeBar("Selection", new Color32(80, 140, 230, 140));
            _selection = s;
        }
        if (_textLabel == null)
        {
            var t = new Node("Text");
            t.SetParent(_area, false);
            t.Rect.Stretch();
            _textLabel = t.AddComponent<Label>();
            _textLabel.Wrap = false;
            _textLabel.Alignment = TextAlign.MiddleLeft;
        }
        if (_caret == null) _caret = MakeBar("Caret", Color32.White);

        // Drawing order inside the area: placeholder, selection, text, caret.
        _selection.Node.SetAsLastSibling();
        _textLabel.Node.SetAsLastSibling();
        _caret.Node.SetAsLastSibling();
        // With raycasts off, a press over the words is not caught by the labels.
        _textLabel.RaycastTarget = false;
        _placeholder.RaycastTarget = false;
    }

    private Node MakeArea(Node parent)
    {
        var area = new Node("TextArea");
        area.SetParent(parent, false);
        area.Rect.Stretch();
        // Insets left and right only: with padding 12, a field 300 wide leaves 276 for the text.
        area.Rect.OffsetMin = new Vector2(_textPadding, 0);
        area.Rect.OffsetMax = new Vector2(-_textPadding, 0);
        area.AddComponent<RectMask>();
        return area;
    }

    /// <summary>
    /// Needs _area to be set. The bar is anchored at the area's left middle, so its x position
    /// counts from the left edge. It starts inactive with zero size until UpdateCaret places and
    /// shows it.
    /// </summary>
    private Image MakeBar(string name, Color32 color)
    {
        var n = new Node(name);
        n.SetParent(_area, false);
        n.Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        n.Rect.Pivot = new Vector2(0, 0.5f);
        n.Rect.SizeDelta = Vector2.Zero;
        n.SetActive(false);
        var image = n.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
