using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Chat;

/// <summary>Makes a bubble grow with its text: the first layout element under this object, and the first one
/// under that element's parent, get the text's preferred height plus <see cref="Padding"/>, worked out again
/// only when the text or its width changed. The two elements are looked up once and kept while they stay in
/// the bubble, so a long chat does not search every bubble's subtree every frame.</summary>
public sealed class MessageContainer : Component
{
    /// <summary>Room around the text inside the bubble, canvas units.</summary>
    public const float Padding = 40;

    public Label? message;

    private LayoutElement? _first, _outer;
    private int _sizedRevision = -1;
    private float _sizedWidth = float.NaN, _sizedHeight;

    protected override void Update()
    {
        if (message is null) return;
        // Most frames nothing that sets the height changed: a long chat then costs a comparison per bubble.
        float width = message.Rect.Size.X;
        if (message.Revision == _sizedRevision && width == _sizedWidth && _first is { Node.IsDestroyed: false } sized
            && sized.PreferredHeight == _sizedHeight && (_outer is null || _outer.PreferredHeight == _sizedHeight)) return;
        float height = message.PreferredHeight + Padding;
        if (!Holds(_first))
        {
            _first = Node.GetComponentInChildren<LayoutElement>(true);
            _outer = _first?.Node.Parent?.GetComponentInChildren<LayoutElement>(true);
        }
        var first = _first;
        if (first is null) return;
        if (first.PreferredHeight != height) first.PreferredHeight = height;
        var outer = Holds(_outer) ? _outer : _outer = first.Node.Parent?.GetComponentInChildren<LayoutElement>(true);
        if (outer is not null && outer.PreferredHeight != height) outer.PreferredHeight = height;
        _sizedRevision = message.Revision;
        _sizedWidth = width;
        _sizedHeight = height;
    }

    private bool Holds(LayoutElement? element)
    {
        if (element is null || element.Node.IsDestroyed) return false;
        for (var n = element.Node; n != null; n = n.Parent)
            if (n == Node) return true;
        return false;
    }
}
