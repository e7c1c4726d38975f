using Borvoldi.Client.Session;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>Titles of the screens that belong to the chosen game.</summary>
public static class ScreenTitle
{
    /// <summary>Puts " · " and the current game's title after the label's text, when a game is chosen.</summary>
    public static void Append(Label? title)
    {
        var game = GameController.control?.currentGameTitle ?? "";
        if (title != null && game.Length > 0 && !title.Text.EndsWith(game, StringComparison.Ordinal))
            title.Text = title.Text + " · " + game;
    }
}
