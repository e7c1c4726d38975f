using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.History;

/// <summary>One player line of a history entry: the name and the points ("*" marks the winner).</summary>
public sealed class HistoryCell : Component
{
    public Label? usernameText;
    public Label? pointText;
    /// <summary>Not used.</summary>
    public Label? rankText;
    /// <summary>Not used.</summary>
    public Node? avatar;
    /// <summary>Not used.</summary>
    public int gameId;
}
