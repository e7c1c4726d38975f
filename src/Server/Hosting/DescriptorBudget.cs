using System.Runtime.InteropServices;

namespace Borvoldi.Server.Hosting;

/// <summary>
/// Connections are kept within the process's open-file limit: at the limit the runtime itself fails
/// (it needs descriptors to map code) and the process dies, so the server raises its soft limit to the
/// hard one, keeps a reserve for the database, files and the runtime, and lowers its connection cap to
/// fit. A refused connection only borrows a descriptor for a moment.
/// </summary>
internal static partial class DescriptorBudget
{
    private const int RlimitNofile = 7;

    /// <summary>The connection cap to use: <paramref name="wanted"/>, or less when the descriptors do not allow it.</summary>
    public static int Connections(int wanted, bool webHosts, Action<string> log)
    {
        var limit = RaiseLimit();
        if (limit is not long soft) return wanted;
        var reserve = Math.Clamp(soft / 4, 64, 512);
        var available = soft - InUse() - reserve;
        // The web hosts keep their own count of the same kind, so each side gets half.
        if (webHosts) available /= 2;
        var cap = (int)Math.Max(16, Math.Min(wanted, available));
        if (cap < wanted) log($"Connection limit lowered to {cap} by the open-file limit of {soft}");
        return cap;
    }

    /// <summary>Descriptors the process holds already (the runtime's own, loaded assemblies, the database).</summary>
    private static int InUse()
    {
        try
        {
            return Directory.GetFileSystemEntries("/proc/self/fd").Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 128;
        }
    }

    /// <summary>The soft open-file limit after raising it to the hard one where allowed; null where unknown.</summary>
    internal static long? RaiseLimit()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (GetLimit(RlimitNofile, out var limit) != 0) return null;
            if (limit.Current < limit.Max)
            {
                var raised = new Limit(limit.Max, limit.Max);
                if (SetLimit(RlimitNofile, in raised) == 0) limit = raised;
            }
            return limit.Current > long.MaxValue ? long.MaxValue : (long)limit.Current;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Limit(ulong Current, ulong Max);

    [LibraryImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static partial int GetLimit(int resource, out Limit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static partial int SetLimit(int resource, in Limit limit);
}
