using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>The colours a shell button wears by state: lighter under the pointer, darker while pressed,
/// grey with muted words while it cannot be pressed. It replaces the engine's multiplying tint, which can
/// only darken and leaves a disabled gold button looking merely dim.</summary>
public sealed class ButtonLook : Component
{
    /// <summary>Share of the way to white under the pointer, and to black while pressed.</summary>
    public const float HoverLift = 0.14f, PressDrop = 0.16f;

    public Selectable? button;
    public Image? fill;
    /// <summary>The words and the icon; both take the ink colour.</summary>
    public Label? label, icon;
    public Color32 normal, hover, pressed, disabled;
    public Color32 ink, hoverInk, disabledInk;

    SelectionState? shown;

    /// <summary>Puts the look on <paramref name="target"/> with fill <paramref name="normalFill"/> and words in
    /// <paramref name="normalInk"/>; the other states are derived from them.</summary>
    public static ButtonLook Attach(Selectable target, Image fill, Color32 normalFill, Color32 normalInk,
        Label? label = null, Label? icon = null)
    {
        var look = target.Node.AddComponent<ButtonLook>();
        look.button = target;
        look.fill = fill;
        look.label = label;
        look.icon = icon;
        look.normal = normalFill;
        if (normalFill.A == 0)
        {
            // A ghost shows a faint wash when touched and brightens its words.
            look.hover = new Color32(255, 255, 255, 22);
            look.pressed = new Color32(255, 255, 255, 10);
            look.disabled = normalFill;
            look.hoverInk = Theme.Colors.Text;
        }
        else
        {
            look.hover = Lift(normalFill, HoverLift);
            look.pressed = Drop(normalFill, PressDrop);
            look.disabled = Theme.Colors.Disabled;
            look.hoverInk = normalInk;
        }
        look.ink = normalInk;
        look.disabledInk = Theme.Colors.Placeholder;
        // The look owns the colours; the engine's tint stays neutral.
        target.Colors = new ColorTint(Color32.White, Color32.White, Color32.White, Color32.White, 0);
        look.Apply(SelectionState.Normal);
        return look;
    }

    protected override void LateUpdate()
    {
        if (button == null) return;
        var state = button.CurrentState;
        if (state != shown) Apply(state);
    }

    void Apply(SelectionState state)
    {
        shown = state;
        if (fill != null)
            fill.Color = state switch
            {
                SelectionState.Highlighted => hover,
                SelectionState.Pressed => pressed,
                SelectionState.Disabled => disabled,
                _ => normal,
            };
        var words = state switch
        {
            SelectionState.Disabled => disabledInk,
            SelectionState.Highlighted or SelectionState.Pressed => hoverInk,
            _ => ink,
        };
        if (label != null) label.Color = words;
        if (icon != null) icon.Color = words;
    }

    public static Color32 Lift(Color32 c, float t) =>
        new((byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);

    public static Color32 Drop(Color32 c, float t) =>
        new((byte)(c.R * (1 - t)), (byte)(c.G * (1 - t)), (byte)(c.B * (1 - t)), c.A);
}
