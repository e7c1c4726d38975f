using Borvoldi.Engine;

namespace Borvoldi.Client.Session;

/// <summary>What the protocol and session code needs from the display services: the alert, the
/// sliding banner and the user panel. The display manager implements it and registers itself in
/// <see cref="DisplayServices.Current"/> when it is created.</summary>
public interface IDisplayServices
{
    /// <summary>A message box with <paramref name="description"/> and one button labelled
    /// <paramref name="action"/>; the button closes it, then runs <paramref name="callback"/> if given.</summary>
    void ShowAlert(string description, string action, Action? callback = null);

    /// <summary>The banner that slides in from the top; <paramref name="userId"/> 0 shows no user.</summary>
    void ShowFlashMessage(int userId, string message, string type);

    /// <summary>The user panel of <paramref name="userId"/>.</summary>
    void ShowUserPanel(int userId);
}

/// <summary>The display services in use. Until the display manager registers itself, calls are
/// logged (without their text) and otherwise dropped, so nothing fails for want of a screen.</summary>
public static class DisplayServices
{
    public static IDisplayServices Current { get; set; } = new Unavailable();

    public static void ShowAlert(string description, string action, Action? callback = null) =>
        Current.ShowAlert(description, action, callback);

    public static void ShowFlashMessage(int userId, string message, string type) =>
        Current.ShowFlashMessage(userId, message, type);

    public static void ShowUserPanel(int userId) => Current.ShowUserPanel(userId);

    sealed class Unavailable : IDisplayServices
    {
        public void ShowAlert(string description, string action, Action? callback) => Log.Warn("No display services: alert not shown");
        public void ShowFlashMessage(int userId, string message, string type) => Log.Warn("No display services: banner not shown");
        public void ShowUserPanel(int userId) => Log.Warn("No display services: user panel not shown");
    }
}
