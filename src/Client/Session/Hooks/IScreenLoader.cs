namespace Borvoldi.Client.Session;

/// <summary>Loading screens by name. A load takes effect after the message being handled.</summary>
public interface IScreenLoader
{
    /// <summary>The name of the loaded screen, or "" before the first.</summary>
    string CurrentName { get; }

    void LoadScreen(string name);
}

/// <summary>The screen loader in use; the app's composition root sets it to the engine's.</summary>
public static class ScreenLoader
{
    public static IScreenLoader Current { get; set; } = new Unavailable();

    public static string CurrentName => Current.CurrentName;

    public static void Load(string name) => Current.LoadScreen(name);

    sealed class Unavailable : IScreenLoader
    {
        public string CurrentName => "";
        public void LoadScreen(string name) => Log.Warn($"No screen loader: screen {name} not loaded");
    }
}
