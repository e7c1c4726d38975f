using System.Collections.Frozen;
using System.Text.Json;
using System.Text.Json.Nodes;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

/// <summary>Turns each incoming message into its effects: a few codes update the session and change
/// screens here; every other known code raises its one event; the rest goes to MessageReceived. It has
/// no state of its own. A failure inside the handling of one message is logged and ends that message
/// only, so nothing escapes to the frame loop.</summary>
public static partial class MessageHandler
{
    /// <summary>Shown when a refusal comes without a reason.</summary>
    public const string NoReasonText = "Алдаа гарлаа. Дахин оролдоно уу.";

    // The dispatcher's own handling reads the parsed element (m); the message object (msg) is what it
    // stores and raises, built into nodes only when someone reads it.
    delegate void OwnHandler(JsonObject msg, JsonElement m);

    static readonly FrozenDictionary<int, OwnHandler> own = new Dictionary<int, OwnHandler>
    {
        [Messages.LOGIN_REPLY] = OnLoginReply,
        [Messages.SIGN_UP_REPLY] = (_, m) => { if (!m.Bool("success")) ReasonAlert(m); },
        [Messages.USER_INFO_RES] = OnUserInfo,
        [Messages.LEAVE_GAME_RES] = OnLeaveGame,
        [Messages.ERROR] = (_, m) => ReasonAlert(m),
        [Messages.PRO_CHANGE] = OnProChange,
        [Messages.LOBBY_ROOM_JOIN_RESPONSE] = (_, m) => { if (!m.Bool("status")) ReasonAlert(m); },
        [Messages.LOBBY_INFO] = OnLobbyInfo,
        [Messages.ROOM_INFO] = OnRoomInfo,
    }.ToFrozenDictionary();

    /// <summary>Handles one message. Main thread, once per received message, in arrival order.</summary>
    public static void HandleMessage(JsonObject msg)
    {
        JsonElement root;
        try
        {
            root = JsonSerializer.SerializeToElement(msg);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or JsonException)
        {
            Log.Warn($"Dropped a message that cannot be written as JSON ({ex.GetType().Name})");
            return;
        }
        Dispatch(msg, root, msg.Id(), msg.IdWord());
    }

    /// <summary>Parses and handles one received text; text that is not a JSON object is dropped with a
    /// log line. The transports' entry: the message's members are built only when a handler reads them.</summary>
    public static void HandleText(string text)
    {
        if (!JsonMessage.TryParse(text, out var root)) return;
        int code;
        string? word;
        try
        {
            (code, word) = JsonMessage.ReadId(root);
        }
        catch (Exception ex)
        {
            // A lone surrogate in a text "id", for one, cannot be read as a string.
            Log.Error($"Dropped a message whose id cannot be read ({Log.Failure(ex)})");
            return;
        }
        Dispatch(JsonObject.Create(root)!, root, code, word);
    }

    static void Dispatch(JsonObject msg, JsonElement root, int code, string? word)
    {
        try
        {
            if (code == 0 && word is not null)
            {
                HandleNamed(word, msg, root);
                return;
            }
            if (own.TryGetValue(code, out var handle)) handle(msg, root);
            else if (eventRoutes.TryGetValue(code, out var raise)) raise(msg);
            else EventManager.OnMessage(msg);
        }
        catch (Exception ex)
        {
            Log.Error($"Handling of message {code} failed with {Log.Failure(ex)}");
        }
    }

    /// <summary>The Mongolian title of a game name; unknown names give Muushig's.</summary>
    public static string GameNameToTitle(string gameName) => gameName switch
    {
        "muushig" => "Муушиг",
        "buur" => "Буур",
        "poker" => "Покер",
        "thirteen" => "13 покер",
        _ => "Муушиг",
    };

    /// <summary>The server's "reason" as it stands, or a general text when it gave none.</summary>
    public static string ReasonText(JsonObject msg) => OrGeneral(msg.Str("reason"));

    static string OrGeneral(string reason) => string.IsNullOrWhiteSpace(reason) ? NoReasonText : reason;

    static void ReasonAlert(JsonElement m) => DisplayServices.ShowAlert(OrGeneral(m.Str("reason")), "Ок");
}
