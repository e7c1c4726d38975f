using Borvoldi.Engine;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Session.Entry;

/// <summary>Desktop keys for a dialog: Escape closes it (when closeable), Enter presses its main button.
/// Only the frontmost dialog reacts.</summary>
public sealed class DialogKeys : Component
{
    public Action? onEscape;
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
        if (key.Key == Key.Escape) onEscape?.Invoke();
        else if (key.Key == Key.Enter) onEnter?.Invoke();
    }
}
