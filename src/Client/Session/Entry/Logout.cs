using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Engine;

namespace Borvoldi.Client.Session.Entry;

/// <summary>The logout dialog: tells the server (which revokes the login's token), forgets the stored
/// login, signs the session out, restarts the connection (so the next one starts a fresh login) and shows
/// the login screen.</summary>
public sealed class Logout : Component
{
    public void OnClickLogout()
    {
        AudioManager.PlayButton(false);
        // On the old connection, before the transports restart: the token stops working at once.
        NetworkController.sendString(Request.Of(NamedRequests.LOGOUT).ToJson());
        if (UserInfo.instance is { } info)
        {
            info.username = null;
            info.loginToken = null;
            info.userId = 0;
            UserInfo.Save();
        }
        GameController.control?.SignOut();
        NetworkController.RestartTransports();
        Log.Info("Logged out");
        ScreenLoader.Load("Login");
    }

    public void OnClickClose()
    {
        AudioManager.PlayButton(false);
        Dialogs.Close(this);
    }
}
