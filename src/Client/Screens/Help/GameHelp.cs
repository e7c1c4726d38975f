using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Help;

/// <summary>The screen "GameHelp": the rules of the current game, and the way back to its rooms through the
/// server.</summary>
public sealed class GameHelp : Component
{
    public Label? title;
    public Label? rulesText;

    protected override void Start()
    {
        var game = GameController.control?.currentGame ?? "";
        var (heading, rules) = GameRules.For(game);
        if (title != null) title.Text = heading;
        if (rulesText != null) rulesText.Text = rules;
    }

    public void OnClickBackButton()
    {
        AudioManager.PlayButton(false);
        Request.Of(Messages.CLIENT_ROOM_RANK_WINDOW_CLOSE).Send();
    }
}
