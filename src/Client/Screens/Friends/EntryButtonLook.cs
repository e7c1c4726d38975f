using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Friends;

/// <summary>Puts a relation button's caption and icon on the entry's button template.</summary>
public sealed class EntryButtonLook : Component
{
    public Label? label, icon;
    public Image? background;

    /// <summary>The narrowest a button gets, so short captions line up.</summary>
    public const float MinWidth = 150;

    public void Show(EntryButton button)
    {
        if (label != null) label.Text = button.Label;
        if (icon != null) icon.Text = button.Icon;
        // A long caption widens its button instead of running over its edges.
        float content = (label?.PreferredWidth ?? 0) + (icon != null && button.Icon.Length > 0 ? icon.Node.Rect.SizeDelta.X + ShellKit.ButtonGap : 0);
        Node.Width(MathF.Max(MinWidth, MathF.Ceiling(content + 2 * ShellKit.ButtonPadding + 4)));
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
