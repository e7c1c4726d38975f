using System.Runtime.InteropServices;

namespace Borvoldi.Engine.Memory;

/// <summary>The C heap (glibc's malloc) that the renderer, the font rasteriser and SQLite allocate from. glibc
/// keeps pages freed in the middle of its heap resident; after a load peak (a screen built, its atlases and
/// pictures uploaded, the old screen's textures freed) <see cref="Trim"/> gives them back to the system.</summary>
public static partial class NativeHeap
{
    // 1 until the call is known not to exist (not Linux, or a C library without malloc_trim such as musl).
    private static int s_available = OperatingSystem.IsLinux() ? 1 : 0;

    /// <summary>Whether trimming is possible here.</summary>
    public static bool Available => Volatile.Read(ref s_available) == 1;

    /// <summary>Returns the heap's free pages to the system; false when nothing was returned or the call is not
    /// available. Safe from any thread: malloc takes its own locks.</summary>
    public static bool Trim()
    {
        if (!Available) return false;
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref s_available, 0);
            Log.Info("The C library has no malloc_trim; freed native memory stays with the process");
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
