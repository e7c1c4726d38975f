using System.Runtime.InteropServices;

namespace Borvoldi.Engine.Raylib.Window;

/// <summary>Checks, before raylib is asked for a window, that an X display can really be opened: raylib ends the
/// process instead of failing when it cannot. Also checks for the OpenGL library raylib loads at that moment.</summary>
public static class DisplayProbe
{
    // A display once reached stays reachable for the run; the app asks before starting its server and again as it
    // opens the window, and each ask opens an X connection.
    private static volatile bool s_reached;

    /// <summary>Null when a window can be opened; otherwise an English message saying what is missing.</summary>
    public static string? Problem()
    {
        if (s_reached) return null;
        var problem = Check();
        s_reached = problem == null;
        return problem;
    }

    private static string? Check()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "No display: DISPLAY is not set. Start Borvoldi from a desktop session, under xvfb-run, " +
                   "or with --headless.";

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "The X11 client library is missing (libX11.so.6): install the package libx11-6.";
        try
        {
            if (!TryOpen(x11))
                return $"Cannot open the display \"{display}\": the X server is not running or refuses the connection " +
                       "(check DISPLAY and XAUTHORITY), or start with --headless.";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "The OpenGL library is missing (libGL.so.1): install the packages libgl1 and libgl1-mesa-dri.";
        NativeLibrary.Free(gl);
        return null;
    }

    private static unsafe bool TryOpen(IntPtr x11)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return false;
        var openDisplay = (delegate* unmanaged<IntPtr, IntPtr>)open;
        var closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
        var connection = openDisplay(IntPtr.Zero); // NULL: the display named by DISPLAY
        if (connection == IntPtr.Zero) return false;
        closeDisplay(connection);
        return true;
    }
}
