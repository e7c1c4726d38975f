using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Friends;

/// <summary>Puts a relation button's caption and icon on the entry's button template.</summary>
public sealed class EntryButtonLook : Component
{
    public Label? label, icon;
    public Image? background;

    public void Show(EntryButton button)
    {
        if (label != null) label.Text = button.Label;
        if (icon != null) icon.Text = button.Icon;
        if (!button.Danger) return;
        if (background != null) background.Color = Theme.Colors.Danger;
        if (Node.GetComponent<ButtonLook>() is { } look)
        {
            look.normal = Theme.Colors.Danger;
            look.hover = ButtonLook.Lift(Theme.Colors.Danger, ButtonLook.HoverLift);
            look.pressed = ButtonLook.Drop(Theme.Colors.Danger, ButtonLook.PressDrop);
        }
    }
}
