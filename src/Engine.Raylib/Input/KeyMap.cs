using Borvoldi.Engine.Platform;
using Raylib_cs;

namespace Borvoldi.Engine.Raylib.Input;

/// <summary>Raylib key codes to the engine's keys. Letters count only as shortcuts (with Ctrl):
/// typed letters arrive through the character queue.</summary>
internal static class KeyMap
{
    /// <summary>Keys whose auto-repeat is passed on while held (editing and navigation).</summary>
    public static readonly KeyboardKey[] Repeating =
    [
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up,
        KeyboardKey.Down, KeyboardKey.PageUp, KeyboardKey.PageDown,
    ];

    public static Key From(KeyboardKey key, bool ctrl) => key switch
    {
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.A when ctrl => Key.A,
        KeyboardKey.C when ctrl => Key.C,
        KeyboardKey.V when ctrl => Key.V,
        KeyboardKey.X when ctrl => Key.X,
        _ => Key.None,
    };
}
