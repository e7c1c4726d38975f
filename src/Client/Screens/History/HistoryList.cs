using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.History;

/// <summary>One game entry of the history: its date and number, its player lines, and the button that
/// asks the server to replay it.</summary>
public sealed class HistoryList : Component
{
    public Label? dateText;
    public Label? idText;
    /// <summary>Where the player lines go.</summary>
    public Node? userContainer;
    public int gameId;
    /// <summary>Not used.</summary>
    public Template? tableCell;
    /// <summary>Not used.</summary>
    public int rank;

    public void OnClickViewButton()
    {
        AudioManager.PlayButton(false);
        Request.Of(Messages.CLIENT_GAME_VIEW_PLAYBACK).Set("game_id", gameId).Send();
    }
}
