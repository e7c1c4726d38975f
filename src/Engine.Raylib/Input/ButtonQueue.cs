using System.Runtime.InteropServices;
using Raylib_cs;

namespace Borvoldi.Engine.Raylib.Input;

/// <summary>Every mouse button press and release in the order the window system reported them. Raylib keeps only
/// the held state, so a press and release inside one frame (a touchpad tap, a fast click) leave it unchanged and
/// the press is lost. The queue sits in front of raylib's own button callback in the window library (which does
/// not export its setter, so the address comes from the library's symbol table) and passes every event on.
/// When the library does not look as expected, <see cref="Installed"/> stays false and nothing is changed.</summary>
internal static unsafe class ButtonQueue
{
    private const string Setter = "glfwSetMouseButtonCallback";
    private const string RaylibCallback = "MouseButtonCallback";
    private const string Anchor = "GetMousePosition";

    private static readonly List<(int Button, bool Down)> Pending = new();
    private static nint _previous;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the queue into the open window; call once after the window is created.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        nint window = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (window == 0 || !TryFindLibrary(out string path, out nint anchor)) return;
        var offsets = ElfSymbols.FindFunctions(path, [Setter, RaylibCallback, Anchor]);
        if (offsets.Count != 3) { Log.Info("Mouse button queue not available: the window library has no symbol table"); return; }
        nint setterAddress = anchor - (nint)offsets[Anchor] + (nint)offsets[Setter];
        nint expected = anchor - (nint)offsets[Anchor] + (nint)offsets[RaylibCallback];
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setterAddress;
        nint previous = set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (previous != expected)
        {
            set(window, previous); // not the callback we know: put it back and read the held state as before
            Log.Info("Mouse button queue not available: unexpected button callback");
            return;
        }
        _previous = previous;
        Installed = true;
    }

    /// <summary>Moves the events seen since the last call into <paramref name="into"/>.</summary>
    public static void Drain(List<(int Button, bool Down)> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    // Runs on the frame thread inside raylib's event poll.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (Pending.Count < 256 && action is 0 or 1) Pending.Add((button, action == 1));
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_previous)(window, button, action, mods);
    }

    internal static bool TryFindLibrary(out string path, out nint anchor)
    {
        path = "";
        anchor = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, Anchor, out anchor)) return false;
        if (DlAddr(anchor, out var info) == 0 || info.FileName == 0) return false;
        path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        return File.Exists(path);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);
}
