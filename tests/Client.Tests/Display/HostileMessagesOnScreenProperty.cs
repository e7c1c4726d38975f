using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Net;
using Borvoldi.Client.Tests.Support;
using Borvoldi.Engine.UI;
using CsCheck;

namespace Borvoldi.Client.Tests.Display;

/// <summary>The hostile messages again, this time with the real display services on screen: the alerts,
/// banners and user panels they bring up are built, started and animated with whatever the messages
/// carried. The headless engine rethrows any failure of a component, so one escaping the frame fails here.</summary>
public sealed class HostileMessagesOnScreenProperty : IDisposable
{
    readonly DisplayScene scene = new();

    public HostileMessagesOnScreenProperty() =>
        ClientSession.RegisterPlaceholderScreens(scene.Host.Screens); // every screen the dispatcher loads

    public void Dispose() => scene.Dispose();

    [Fact]
    public void No_server_message_breaks_what_the_display_shows()
    {
        using var log = LogCapture.Start();
        int handled = 0;
        HostileMessages.Any.Sample(text =>
        {
            scene.Transport.Receive(text);
            scene.Step(2); // handled, then what it brought up starts
            AssertShownWell();
            if (++handled % 25 != 0) return;
            scene.Seconds(3); // banners and panels run their course
            scene.LoadScreen("Main"); // alerts stay until pressed; a screen change clears them
        }, iter: 1500, threads: 1);

        Assert.DoesNotContain(log.Lines, l => l.Contains("failed with") || l.StartsWith("Building"));
    }

    void AssertShownWell()
    {
        foreach (var alert in scene.Canvas.GetComponentsInChildren<Alert>())
            Assert.False(string.IsNullOrEmpty(alert.descrText!.Text));
        foreach (var panel in scene.Canvas.GetComponentsInChildren<UserPanel>())
            Assert.StartsWith("id: ", panel.userIdText!.Text);
        foreach (var flash in scene.Canvas.GetComponentsInChildren<FlashMessage>())
            Assert.EndsWith(":", flash.nicknameText!.Text);
    }
}
