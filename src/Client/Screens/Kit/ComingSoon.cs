using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>The stand-in of a screen not written yet: it says so and offers the way back that the real
/// screen will offer, so the road never ends in a dead end.</summary>
public sealed class ComingSoon : Component
{
    /// <summary>The screen this stands in for.</summary>
    public string screen = "";

    /// <summary>How a screen's real back control leaves it: a request whose answer moves the user on, or a
    /// screen load.</summary>
    public static (int Request, string? Screen) WayBack(string screen) => screen switch
    {
        "Muushig" or "Buur" or "Thirteen" or "Poker" => (Messages.CLIENT_GAME_LEAVE_REQUEST, null),
        "TournamentTables" => (Messages.CLIENT_ROOM_LEAVE_REQUEST, null),
        "GameHelp" => (Messages.CLIENT_ROOM_RANK_WINDOW_CLOSE, null),
        _ => (0, "Lobby"),
    };

    public void OnClickBackButton()
    {
        AudioManager.PlayButton(false);
        var (request, load) = WayBack(screen);
        if (request != 0) Request.Of(request).Send();
        if (load != null) ScreenLoader.Load(load);
    }
}
