using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Display;

/// <summary>Base of the game table controllers. The user panel, when it opens over a game screen, lets the
/// table add its own buttons (for example the host's seat actions).</summary>
public abstract class GameScreenBase : Component
{
    /// <summary>Adds buttons for the shown user to <paramref name="up"/>, the user panel's button
    /// container. The base adds nothing.</summary>
    public virtual void InjectActionButtons(Node up, int userId) { }
}
