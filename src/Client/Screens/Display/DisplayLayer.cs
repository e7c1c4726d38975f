using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Display;

/// <summary>Starts the display and sound services of a host: registers the display templates and puts the
/// long-lived display object under the persistent root. A second start in the same host removes its
/// duplicate, as every long-lived object does.</summary>
public static class DisplayLayer
{
    public static Node Start(EngineHost host)
    {
        DisplayTemplates.Register(host.Templates);
        var node = DisplayManagerLayout.Build(host.Templates);
        node.SetParent(host.Persistent, false);
        return node;
    }
}
