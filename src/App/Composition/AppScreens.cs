using Borvoldi.App.CommandLine;
using Borvoldi.Engine;

namespace Borvoldi.App.Composition;

/// <summary>Registers every screen the app can load by name and says which one opens first.</summary>
internal static class AppScreens
{
    public static void Register(EngineHost host, AppOptions options)
    {
        host.Screens.Register(StartScreen.StartScreenLayout.ScreenName, StartScreen.StartScreenLayout.Build);
    }

    public static string First(AppOptions options) => StartScreen.StartScreenLayout.ScreenName;
}
