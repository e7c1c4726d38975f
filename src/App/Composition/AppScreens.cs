using Borvoldi.App.CommandLine;
using Borvoldi.Client.Gallery;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.App.Composition;

/// <summary>Registers every screen the app can load by name, starts the client's long-lived objects and says
/// which screen opens first.</summary>
internal static class AppScreens
{
    public static void Register(EngineHost host, AppOptions options)
    {
        host.Screens.Register(StartScreen.StartScreenLayout.ScreenName, StartScreen.StartScreenLayout.Build);
        if (options.Gallery)
        {
            // The gallery keeps its own settings beside the user's, never in place of them.
            GalleryMode.Start(host, Path.Combine(options.DataDir, "gallery"));
            return;
        }
        ClientSession.RegisterScreens(host);
        DisplayLayer.Start(host);
        ClientSession.Start(host, options.Transport == Transport.Wss ? TransportKind.Wss : TransportKind.Tcp);
    }

    /// <summary>The login screen shows while the connection comes up; a stored login then moves on to the
    /// lobby by itself.</summary>
    public static string First(AppOptions options) => options.Gallery ? GalleryMode.ScreenName : "Login";
}
