using System.Runtime.InteropServices;

namespace Borvoldi.App.Composition;

/// <summary>Turns Ctrl+C and SIGTERM into a flag the frame loop checks, so the app ends its frame, stops the server
/// and closes the window instead of being torn down mid-frame.</summary>
internal sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration _term;
    private readonly PosixSignalRegistration _int;
    private volatile bool _requested;

    public StopSignal()
    {
        _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        _int = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
    }

    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        _term.Dispose();
        _int.Dispose();
    }
}
