using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>A gold border on the input that has the keyboard, so the user sees where typing goes.</summary>
public sealed class InputLook : Component
{
    public TextInput? input;
    public Image? frame;

    bool? shown;

    protected override void LateUpdate()
    {
        if (input == null || frame == null) return;
        bool focused = input.IsFocused;
        if (focused == shown) return;
        shown = focused;
        frame.OutlineColor = focused ? Theme.Colors.Gold : Theme.Colors.InputBorder;
    }
}
