using Borvoldi.Engine;

namespace Borvoldi.Client.Session;

/// <summary>Loading screens by name. A load takes effect after the message being handled.</summary>
public interface IScreenLoader
{
    /// <summary>The name of the loaded screen, or "" before the first.</summary>
    string CurrentName { get; }

    void LoadScreen(string name);
}

/// <summary>The screen loader in use: the current engine's screens unless something else is set.</summary>
public static class ScreenLoader
{
    public static IScreenLoader Current { get; set; } = new EngineScreens();

    public static string CurrentName => Current.CurrentName;

    public static void Load(string name) => Current.LoadScreen(name);

    sealed class EngineScreens : IScreenLoader
    {
        public string CurrentName => EngineHost.Current?.Screens.CurrentName ?? "";

        public void LoadScreen(string name)
        {
            if (EngineHost.Current is { } host) host.Screens.LoadScreen(name);
            else Log.Warn($"No engine: screen {name} not loaded");
        }
    }
}
