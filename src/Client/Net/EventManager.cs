using System.Text.Json.Nodes;

namespace Borvoldi.Client.Net;

/// <summary>A subscriber that takes one whole incoming message.</summary>
public delegate void MessageAction(JsonObject message);

/// <summary>A subscriber that takes the name of an action button.</summary>
public delegate void ButtonAction(string actionName);

/// <summary>A subscriber that takes a user's online status.</summary>
public delegate void UserStatusAction(int userId, bool isOnline);

/// <summary>A subscriber without argument.</summary>
public delegate void EmptyEvent();

/// <summary>The one channel between the dispatcher, the transports, the user directory and the screens:
/// a fixed set of named events. Raisers do not know who listens; screens subscribe while they are
/// active. Subscribing and unsubscribing are safe from any thread; raises happen on the main thread
/// and call the subscribers in order, on the list as it stood when the raise began. A subscriber that
/// throws fails alone: the failure is logged and the later subscribers still hear the event.</summary>
public static partial class EventManager
{
    /// <summary>Every event's name with its current subscriber count, in declaration order.</summary>
    internal static IEnumerable<(string Name, int Count)> SubscriberCounts =>
        SubscriberRegistry.All.Select(s => (s.Name, s.Count));

    /// <summary>Empties every subscriber list (tests start from a clean bus).</summary>
    internal static void ClearAll()
    {
        foreach (var s in SubscriberRegistry.All) s.Clear();
    }

    static void Raise(this Subscribers<MessageAction> list, JsonObject message)
    {
        var snapshot = list.Snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](message); }
            catch (Exception ex) { list.Failed(snapshot[i], ex); }
        }
    }

    static void Raise(this Subscribers<ButtonAction> list, string actionName)
    {
        var snapshot = list.Snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](actionName); }
            catch (Exception ex) { list.Failed(snapshot[i], ex); }
        }
    }

    static void Raise(this Subscribers<UserStatusAction> list, int userId, bool isOnline)
    {
        var snapshot = list.Snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](userId, isOnline); }
            catch (Exception ex) { list.Failed(snapshot[i], ex); }
        }
    }

    static void Raise(this Subscribers<EmptyEvent> list)
    {
        var snapshot = list.Snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception ex) { list.Failed(snapshot[i], ex); }
        }
    }
}
