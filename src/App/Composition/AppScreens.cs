using Borvoldi.App.CommandLine;
using Borvoldi.App.StartScreen;
using Borvoldi.Client.Gallery;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Client.Session.Entry;
using Borvoldi.Client.Session.Entry.Layouts;
using Borvoldi.Engine;
using BuurScreen = Borvoldi.Client.Games.Buur.Buur;
using MuushigScreen = Borvoldi.Client.Games.Muushig.Muushig;
using PokerScreen = Borvoldi.Client.Games.Poker.Poker;
using ThirteenScreen = Borvoldi.Client.Games.Thirteen.Thirteen;

namespace Borvoldi.App.Composition;

/// <summary>Registers every screen the app can load by name, starts the client's long-lived objects and says
/// which screen opens first.</summary>
internal static class AppScreens
{
    /// <summary>Every screen and template registration of the app, in order. The session's registration comes
    /// last: it also puts an empty placeholder under each screen name nothing above has filled.</summary>
    public static readonly IReadOnlyList<Action<EngineHost>> Registrations =
    [
        host => host.Screens.Register(StartScreenLayout.ScreenName, StartScreenLayout.Build),
        MuushigScreen.Register,
        BuurScreen.Register,
        ThirteenScreen.Register,
        PokerScreen.Register,
        ClientSession.RegisterScreens,
    ];

    /// <summary>Registers the screens of the mode and returns the first screen to load. The gallery starts its
    /// own offline session here; the real session starts in <see cref="StartSession"/>.</summary>
    public static string Register(EngineHost host, AppOptions options)
    {
        if (options.Widgets)
        {
            host.Screens.Register(StartScreenLayout.ScreenName, StartScreenLayout.Build);
            return StartScreenLayout.ScreenName;
        }
        if (options.Gallery)
        {
            // The gallery registers the session's screens itself; the others go in first so they are real.
            foreach (var register in Registrations.SkipLast(1)) register(host);
            // The gallery keeps its own settings beside the user's, never in place of them.
            return GalleryMode.Start(host, Path.Combine(options.DataDir, "gallery"));
        }
        foreach (var register in Registrations) register(host);
        // With a kept login, "Main" stands while the connection comes up and logs in with the stored token, then
        // the lobby opens. Without one the login screen comes first: it needs no server to be drawn and says
        // "connecting" until the connection is there.
        return UserInfo.HasKeptLogin() ? MainLayout.ScreenName : LoginLayout.ScreenName;
    }

    /// <summary>Starts the display services and the session with the transport the command line chose, once the
    /// first screen is drawn (the connect may block the frame for a while). Nothing for the offline modes.
    /// <paramref name="embedded"/> is the in-process server when one runs.</summary>
    public static void StartSession(EngineHost host, AppOptions options, EmbeddedServer? embedded)
    {
        if (options.Offline) return;
        DisplayLayer.Start(host);
        // The desktop's own file chooser for the picture; a headless run has none and uses the app's.
        if (OperatingSystem.IsLinux() && !options.Headless) PicturePicker.System = new PortalPicturePicker();
        var transport = options.Transport == Transport.Wss ? TransportKind.Wss : TransportKind.Tcp;
        if (transport == TransportKind.Wss)
            WebsocketController.TrustedCertificateSha256 = TrustedCertificate(options, embedded?.CertificateSha256);
        ClientSession.Start(host, transport);
        Connection.SessionStarting = false;
    }

    /// <summary>The one self-signed certificate the secure socket accepts besides those the system trusts: the
    /// one named on the command line, else the embedded server's own, which this process made. A remote host
    /// without --trust-cert gets the system's checks alone.</summary>
    public static string? TrustedCertificate(AppOptions options, string? embeddedFingerprint) =>
        options.TrustCertSha256 ?? (options.ServerHost == null ? embeddedFingerprint : null);
}
