using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

/// <summary>
/// The per-frame handling of a transport's queue: every queued text, in order, until the frame's time budget
/// is spent or a handled text has asked for a new screen, so the next text meets the screen it was sent for.
/// A burst of server messages is thus handled within a few frames instead of one message a frame.
/// </summary>
public static class ReceiveDrain
{
    /// <summary>The time one frame may spend on received messages.</summary>
    public static TimeSpan FrameBudget { get; set; } = TimeSpan.FromMilliseconds(4);

    /// <summary>Handles queued texts with <paramref name="handle"/> as the budget allows; returns how many.</summary>
    public static int Run(MessageQueue queue, Action<string> handle)
    {
        var time = ClientClock.Time;
        long start = time.GetTimestamp();
        int handled = 0;
        while (queue.getItemFromQueue() is { } text)
        {
            handle(text);
            handled++;
            if (EngineHost.Current?.Screens.PendingName is not null) break;
            if (time.GetElapsedTime(start) >= FrameBudget) break;
        }
        return handled;
    }
}
