using Borvoldi.Client.Gallery.Layouts;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Gallery;

/// <summary>Starts the client as a screen gallery: every screen registered, a session with the in-memory
/// transport answered by <see cref="GalleryServer"/>, settings kept apart from the user's, and the list
/// screen first.</summary>
public static class GalleryMode
{
    public const string ScreenName = "Gallery";

    /// <summary>Sets the host up for the gallery and returns the name of the first screen to load.
    /// <paramref name="settingsFolder"/> receives the gallery's own settings file; the login token stays in
    /// memory.</summary>
    public static string Start(EngineHost host, string settingsFolder)
    {
        Directory.CreateDirectory(settingsFolder);
        UserInfo.Configure(settingsFolder, new GalleryTokenStore());
        ClientSession.RegisterScreens(host);
        host.Screens.Register(ScreenName, GalleryLayout.Build);
        DisplayLayer.Start(host);
        var session = ClientSession.Start(host, TransportKind.InMemory);
        var transport = session.GetComponent<InMemoryTransport>()!;
        // No connection comes up, so no automatic login sends the list away.
        transport.ConnectOnStart = false;
        session.AddComponent<GalleryServer>().transport = transport;
        GalleryScene.feed = new GalleryFeed(host);
        GalleryLayout.BuildOverlay().SetParent(host.Persistent, false);
        Log.Info("Screen gallery started");
        return ScreenName;
    }
}
