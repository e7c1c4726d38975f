using Borvoldi.Engine;

namespace Borvoldi.App.StartScreen;

/// <summary>The start screen's behaviour: reacts to its widgets, which the layout wires into these fields.</summary>
internal sealed class StartScreenController : Component
{
}
