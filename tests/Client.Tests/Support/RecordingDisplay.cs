using Borvoldi.Client.Session;

namespace Borvoldi.Client.Tests.Support;

/// <summary>Display services that remember what they were asked to show.</summary>
public sealed class RecordingDisplay : IDisplayServices
{
    public sealed record Alert(string Text, string Button, Action? Callback);
    public sealed record Flash(int UserId, string Message, string Type);

    public readonly List<Alert> Alerts = new();
    public readonly List<Flash> Flashes = new();
    public readonly List<int> UserPanels = new();

    public void ShowAlert(string description, string action, Action? callback = null) => Alerts.Add(new(description, action, callback));
    public void ShowFlashMessage(int userId, string message, string type) => Flashes.Add(new(userId, message, type));
    public void ShowUserPanel(int userId) => UserPanels.Add(userId);

    /// <summary>Presses the button of the last alert: it closes, then runs its callback.</summary>
    public void PressAlertButton()
    {
        var alert = Alerts[^1];
        Alerts.RemoveAt(Alerts.Count - 1);
        alert.Callback?.Invoke();
    }
}
