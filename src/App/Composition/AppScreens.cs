using Borvoldi.App.CommandLine;
using Borvoldi.Client.Gallery;
using Borvoldi.Engine;

namespace Borvoldi.App.Composition;

/// <summary>Registers every screen the app can load by name and says which one opens first.</summary>
internal static class AppScreens
{
    public static void Register(EngineHost host, AppOptions options)
    {
        host.Screens.Register(StartScreen.StartScreenLayout.ScreenName, StartScreen.StartScreenLayout.Build);
        // The gallery keeps its own settings beside the user's, never in place of them.
        if (options.Gallery) GalleryMode.Start(host, Path.Combine(options.DataDir, "gallery"));
    }

    public static string First(AppOptions options) =>
        options.Gallery ? GalleryMode.ScreenName : StartScreen.StartScreenLayout.ScreenName;
}
