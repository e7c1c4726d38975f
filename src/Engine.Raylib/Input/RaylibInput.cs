using System.Numerics;
using Borvoldi.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib.Input;

/// <summary>Reads raylib's input once per frame. Keys and characters come from raylib's queues, so fast typing
/// keeps its order; mouse buttons come from <see cref="ButtonQueue"/>, so a press and release inside one frame
/// are both seen. Without the queue a change of the held state between two frames becomes one event.</summary>
internal sealed class RaylibInput : IInput
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly bool[] _down = new bool[Buttons.Length];
    private readonly List<(int Button, bool Down)> _queued = new();

    /// <summary>Where the pointer is reported while it is off the window with no button held.</summary>
    private static readonly Vector2 Away = new(-100_000f, -100_000f);

    public void Poll(InputFrame frame)
    {
        var pointer = GetMousePosition();
        bool anyHeld = false;
        for (int i = 0; i < Buttons.Length; i++) anyHeld |= IsMouseButtonDown(Buttons[i]) || _down[i];
        // Off the window raylib keeps the last position inside it, which would leave a button lit; a held button
        // still follows the pointer outside (the window keeps it until the release).
        if (!anyHeld && !IsCursorOnScreen()) pointer = Away;
        frame.Pointer = pointer;
        _queued.Clear();
        ButtonQueue.Drain(_queued);
        foreach (var (button, isDown) in _queued)
        {
            if (button < 0 || button >= Buttons.Length || _down[button] == isDown) continue;
            _down[button] = isDown;
            frame.PointerEvents.Add(new PointerEvent(isDown ? PointerEventKind.Down : PointerEventKind.Up, pointer, button));
        }
        // The held state has the last word: a change the queue did not see (or no queue at all) is one event.
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = IsMouseButtonDown(Buttons[i]);
            if (down == _down[i]) continue;
            _down[i] = down;
            frame.PointerEvents.Add(new PointerEvent(down ? PointerEventKind.Down : PointerEventKind.Up, pointer, i));
        }

        float wheel = GetMouseWheelMove();
        if (float.IsFinite(wheel)) frame.Wheel += wheel;

        int c;
        while ((c = GetCharPressed()) != 0)
            if (c >= 0x20 && c != 0x7F && c <= 0x10FFFF) frame.Chars.Add(c);

        bool ctrl = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl);
        bool shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        int k;
        while ((k = GetKeyPressed()) != 0)
        {
            // F11 is the window's own: full screen and back, whatever screen is showing.
            if ((KeyboardKey)k == KeyboardKey.F11)
            {
                ToggleBorderlessWindowed();
                continue;
            }
            var key = KeyMap.From((KeyboardKey)k, ctrl);
            if (key != Key.None) frame.Keys.Add(new KeyPress(key, ctrl, shift));
        }
        // The press queue holds first presses only; held editing keys repeat like in any text field.
        foreach (var held in KeyMap.Repeating)
            if (IsKeyPressedRepeat(held)) frame.Keys.Add(new KeyPress(KeyMap.From(held, ctrl), ctrl, shift));
        if (IsFileDropped()) ReadDroppedFiles(frame);
    }

    private static unsafe void ReadDroppedFiles(InputFrame frame)
    {
        var list = LoadDroppedFiles();
        try
        {
            for (uint i = 0; i < list.Count; i++)
            {
                var path = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)list.Paths[i]);
                if (!string.IsNullOrEmpty(path)) frame.DroppedFiles.Add(path);
            }
        }
        finally
        {
            UnloadDroppedFiles(list);
        }
    }
}
