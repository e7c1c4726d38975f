using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Chat;

/// <summary>Makes a bubble grow with its text: each frame the first layout element under this object, and the
/// first one under that element's parent, get the text's preferred height plus <see cref="Padding"/>.</summary>
public sealed class MessageContainer : Component
{
    /// <summary>Room around the text inside the bubble, canvas units.</summary>
    public const float Padding = 40;

    public Label? message;

    protected override void Update()
    {
        if (message is null) return;
        float height = message.PreferredHeight + Padding;
        var first = Node.GetComponentInChildren<LayoutElement>(true);
        if (first is null) return;
        if (first.PreferredHeight != height) first.PreferredHeight = height;
        var outer = first.Node.Parent?.GetComponentInChildren<LayoutElement>(true);
        if (outer is not null && outer.PreferredHeight != height) outer.PreferredHeight = height;
    }
}
