using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen;

/// <summary>One player's cell in a row of the table's game history: his name and his points.</summary>
public sealed class ThirteenGameListUser : Component
{
    public Label? usernameText;
    public Label? pointText;
    /// <summary>Part of the cell template; the history does not fill it.</summary>
    public Avatar? avatar;
}
