using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine;

/// <summary>Receives each frame's polled input (merged with automation-injected input) right after the poll,
/// before dispatcher posts and Update. The event system implements it and installs itself as
/// <see cref="EngineHost.InputRouter"/>; the default does nothing.</summary>
public interface IInputRouter
{
    void Route(EngineHost host, InputFrame input);
}

/// <summary>The layout step of the frame: run after destroys and screen loads, before the draw list is built.
/// The layout rebuilder implements it and installs itself as <see cref="EngineHost.LayoutPass"/>.</summary>
public interface ILayoutPass
{
    /// <summary>Measures and arranges whatever was invalidated (or everything) under the host's live roots.</summary>
    void Run(EngineHost host);

    /// <summary>Something that affects <paramref name="node"/>'s layout changed: its children were added, removed or
    /// reordered, or a component's preferred size changed (a Label's text).</summary>
    void Invalidate(Node node);
}

/// <summary>A component that reports a preferred size (canvas units) to layout groups and size fitters.
/// Label and Image implement it.</summary>
public interface IPreferredSize
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}

/// <summary>A component the automation tree reports as interactable (buttons, toggles, inputs).</summary>
public interface IInteractable
{
    bool IsInteractable { get; }
}

/// <summary>A component whose text the automation tree and find report for its node (Label; a text input may
/// report its value).</summary>
public interface IAutomationText
{
    string? AutomationText { get; }
}

internal sealed class NoInputRouter : IInputRouter
{
    public static readonly NoInputRouter Instance = new();
    public void Route(EngineHost host, InputFrame input) { }
}

internal sealed class NoLayoutPass : ILayoutPass
{
    public static readonly NoLayoutPass Instance = new();
    public void Run(EngineHost host) { }
    public void Invalidate(Node node) { }
}
