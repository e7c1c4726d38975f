using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Ranks;

/// <summary>One row of the ranking: the rank (a trophy for the first three), the picture, the name and
/// the points. Filled by <see cref="RankList"/>.</summary>
public sealed class RankCell : Component
{
    public Label? usernameText;
    public Label? rankText;
    public Label? pointText;
    /// <summary>The object holding the user's avatar view.</summary>
    public Node? avatar;
}
