namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>A test that needs a real window: it runs under xvfb-run, and is skipped with the reason shown
/// when xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!AppProcess.XvfbAvailable)
            Skip = "xvfb-run not found: the window smoke test needs the packages xvfb and xauth";
    }
}
