using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Lobby;

/// <summary>Marks a screen's top bar; it has no behaviour.</summary>
public sealed class TopBar : Component
{
}
