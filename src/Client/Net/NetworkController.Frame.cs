using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

// The per-frame step on the main thread.
public sealed partial class NetworkController
{
    /// <summary>Once per frame: shows the lost-connection alert when the receive side failed; drops the
    /// connection and the queue after a suspension (a gap of more than 30 s since the previous frame);
    /// otherwise handles the received texts within the frame's budget (<see cref="ReceiveDrain"/>).</summary>
    public void FrameStep()
    {
        if (isDisconnected)
        {
            isDisconnected = false;
            networkThread = null;
            DisplayServices.ShowAlert(ConnectionTexts.LostConnection, ConnectionTexts.Reconnect, StartS);
        }

        long now = ClientClock.UnixSeconds;
        if (now - lastUpdatedTimestamp > SuspensionSeconds)
        {
            Log.Info("Stopping network because of an inactivity");
            bool wasRunning = networkThread is not null;
            stopServer();
            if (wasRunning) isDisconnected = true;
            messageQueue.emptyQueue();
        }
        else
        {
            ReceiveDrain.Run(messageQueue, MessageHandler.HandleText);
        }
        lastUpdatedTimestamp = now;
    }

    /// <summary>Takes one text off the queue and hands it to the dispatcher.</summary>
    public void processMessage()
    {
        var text = messageQueue.getItemFromQueue();
        if (text is null) return;
        MessageHandler.HandleText(text);
    }
}
