namespace Borvoldi.App;

/// <summary>The process exit codes the app returns.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Something failed while running (automation port taken, server failed to start, fatal error).</summary>
    public const int Failure = 1;
    /// <summary>A bad command line; the usage line was printed.</summary>
    public const int Usage = 2;
    /// <summary>The window cannot open: no display, a missing system library or font.</summary>
    public const int NoWindow = 3;
}
