using Borvoldi.Engine;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Avatars;

namespace Borvoldi.Client.Screens.History;

/// <summary>One player's row in a history entry: name, picture and points. No behaviour of its own; the lists
/// that create the rows fill the fields.</summary>
public sealed class HistoryItemUser : Component
{
    public Label? usernameText;
    public Avatar? avatar;
    public Label? pointText;
}
