using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Common;

/// <summary>A slim button with an icon glyph and a caption. The caller sets <see cref="label"/>,
/// <see cref="icon"/> and <see cref="color"/> before it starts; the nearest image at or above it keeps the
/// colour every frame. A tap runs <see cref="action"/> as <see cref="SlimButton"/> does.</summary>
public sealed class SlimButtonWithText : Component, IPointerClickHandler
{
    public Label? labelText, iconText;
    /// <summary>Kept for layouts that name it; the button does not use it.</summary>
    public Image? image;
    public string action = "", label = "", icon = "";
    public Color32 color = Color32.White;

    protected override void Start() => Apply();

    // A button shown in the middle of a frame starts only on the next one; applying here too keeps it from being
    // drawn for one frame as a blank plate.
    protected override void OnEnable() => Apply();

    void Apply()
    {
        if (labelText != null) labelText.Text = label;
        if (iconText != null) iconText.Text = icon;
        ApplyColor();
    }

    protected override void Update() => ApplyColor();

    public void OnPointerClick(PointerEventData e) => SlimButton.Run(action);

    // The image is looked up again only after the tree changed (a new parent, an image added or removed).
    Image? _target;
    int _targetStructure = -1;

    void ApplyColor()
    {
        int structure = Host?.StructureVersion ?? -1;
        if (structure < 0 || structure != _targetStructure || _target is { IsDestroyed: true })
        {
            _target = Node.GetComponentInParent<Image>();
            _targetStructure = structure;
        }
        if (_target != null && _target.Color != color) _target.Color = color;
    }
}
