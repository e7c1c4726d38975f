using System.Runtime.InteropServices;
using Borvoldi.Engine.Raylib.Input;

namespace Borvoldi.Engine.Raylib.Window;

/// <summary>Tells when the window system lost the window's image (uncovered without a compositor, restored), so
/// a still frame is drawn again instead of leaving the damage on screen. Raylib sets no refresh callback; ours goes
/// in through the window library's setter found in its symbol table, as <see cref="ButtonQueue"/> does. When that
/// is not possible <see cref="Installed"/> stays false and still frames are redrawn now and then instead.</summary>
internal static unsafe class WindowDamage
{
    private const string Setter = "glfwSetWindowRefreshCallback";
    private const string Anchor = "GetMousePosition";

    private static bool _damaged;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the callback into the open window; call once after the window is created.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        nint window = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (window == 0 || !ButtonQueue.TryFindLibrary(out string path, out nint anchor)) return;
        var offsets = ElfSymbols.FindFunctions(path, [Setter, Anchor]);
        if (offsets.Count != 2) return;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(anchor - (nint)offsets[Anchor] + (nint)offsets[Setter]);
        nint previous = set(window, (nint)(delegate* unmanaged[Cdecl]<nint, void>)&OnRefresh);
        if (previous != 0)
        {
            set(window, previous); // someone else's callback: leave it alone
            return;
        }
        Installed = true;
    }

    /// <summary>True once after the window system asked for a redraw.</summary>
    public static bool Take()
    {
        bool damaged = _damaged;
        _damaged = false;
        return damaged;
    }

    // Runs on the frame thread inside raylib's event poll.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnRefresh(nint window) => _damaged = true;
}
