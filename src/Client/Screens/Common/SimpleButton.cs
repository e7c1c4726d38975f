using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Common;

/// <summary>Colours a button at start: every label below it except the icon (a node named "IconText") and
/// the first image below it take <see cref="color"/>.</summary>
public sealed class SimpleButton : Component
{
    public const string IconTextName = "IconText";

    public Color32 color = Color32.White;

    protected override void Start()
    {
        foreach (var label in Node.GetComponentsInChildren<Label>(true))
            if (label.Node.Name != IconTextName) label.Color = color;
        var image = Node.GetComponentInChildren<Image>(true);
        if (image != null) image.Color = color;
    }
}
