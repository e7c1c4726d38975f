using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.History;

/// <summary>A user line with picture, name and points; it has no behaviour.</summary>
public sealed class HistoryItemUser : Component
{
    public Label? usernameText;
    public Node? avatar;
    public Label? pointText;
}
