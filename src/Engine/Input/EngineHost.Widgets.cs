using Borvoldi.Engine.UI;

namespace Borvoldi.Engine;

public sealed partial class EngineHost
{
    /// <summary>The event system: pointer raycasts, click/drag rules, focus and key routing.</summary>
    public EventSystem Events { get; private set; } = null!;

    /// <summary>The layout pass: measures and arranges layout groups and size fitters before drawing.</summary>
    public LayoutRebuilder Layout { get; private set; } = null!;

    partial void InitializeServices()
    {
        Events = new EventSystem(this);
        InputRouter = Events;
        Layout = new LayoutRebuilder(this);
        LayoutPass = Layout;
    }
}
