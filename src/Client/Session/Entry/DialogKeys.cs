using Borvoldi.Engine;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Session.Entry;

/// <summary>Enter presses a dialog's main button, for the frontmost dialog only. (Escape is the backdrop's:
/// it closes the frontmost closeable popup.)</summary>
public sealed class DialogKeys : Component
{
    public Action? onEnter;

    EngineHost? host;

    protected override void OnEnable()
    {
        host = Host;
        if (host != null) host.Events.KeyPressed += OnKey;
    }

    protected override void OnDisable()
    {
        if (host != null) host.Events.KeyPressed -= OnKey;
        host = null;
    }

    void OnKey(KeyPress key)
    {
        if (!Dialogs.IsFrontmost(this)) return;
        if (key.Key == Key.Enter) onEnter?.Invoke();
    }
}
