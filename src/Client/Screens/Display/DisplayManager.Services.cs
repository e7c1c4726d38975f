using Borvoldi.Client.Session;

namespace Borvoldi.Client.Screens.Display;

public sealed partial class DisplayManager
{
    /// <summary>The session code's way to the display operations. It holds no state: each call goes to
    /// whichever instance is live, so it can be installed once and outlive screens and hosts.</summary>
    sealed class Services : IDisplayServices
    {
        public static readonly Services Instance = new();

        public void ShowAlert(string description, string action, Action? callback = null) =>
            DisplayManager.ShowAlert(description, action, callback);

        public void ShowFlashMessage(int userId, string message, string type) =>
            DisplayManager.ShowFlashMessage(userId, message, type);

        public void ShowUserPanel(int userId) => DisplayManager.ShowUserPanel(userId);
    }
}
