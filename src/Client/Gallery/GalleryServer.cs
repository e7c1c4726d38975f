/*
 * Polls the in-memory transport's sent messages on each update and feeds replies back through its
 * Receive, so requests and answers pass through the client's own session. Update owns the reading
 * position, while Answer is static and works only from the request and the current GameController.
 * GalleryMode attaches the component and then assigns the transport.
 */
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Gallery;

/// <summary>Stands in for the game server in the gallery: answers what the shown screens ask with fixture
/// messages, so each screen can be clicked through without a network. Seats and playbacks are refused
/// with a message box, since the gallery has no tables.</summary>
public sealed class GalleryServer : Component
{
    public const string NoTablesText = "Цомогт ширээнд суух боломжгүй.";

    public InMemoryTransport? transport;
    /// <summary>
    /// Index of the next sent message to look at; it never goes back, so it relies on the
    /// transport's list only growing.
    /// </summary>
    int seen;

    protected override void Update()
    {
        if (transport == null) return;
        var sent = transport.Sent;
        for (; seen < sent.Count; seen++)
        {
            // A message that does not parse is skipped for good, since the loop still advances
            // past it.
            if (JsonMessage.Parse(sent[seen]) is not { } request) continue;
            foreach (var answer in Answer(request)) transport.Receive(answer);
        }
    }

    /// <summary>The fixture answers to one request.</summary>
    public static IEnumerable<JsonObject> Answer(JsonObject request)
    {
        var c = GameController.control;
        // A missing controller and a null or empty current game both fall back to "muushig".
        string game = c?.currentGame is { Length: > 0 } g ? g : "muushig";
        // An id with no case yields nothing, so that request stays unanswered.
        switch (request.Id())
        {
            case Messages.CLIENT_LOGIN_REQUEST:
            case Messages.CLIENT_AUTO_LOGIN:
            case Messages.CLIENT_SIGN_UP_REQUEST:
                yield return GalleryFixtures.Login();
                break;
            case Messages.CLIENT_CHOOSE_GAME:
                yield return GalleryFixtures.LobbyInfo(request.Str("game"), 24_500);
                break;
            case Messages.CLIENT_LEAVE_GAME_REQ:
                yield return new JsonObject { ["id"] = Messages.LEAVE_GAME_RES, ["onlineUsers"] = 1287 };
                break;
            case Messages.CLIENT_LOBBY_ROOM_JOIN_REQUEST:
                yield return GalleryFixtures.RoomInfo(game);
                break;
            case Messages.CLIENT_LOBBY_CLAIM_BONUS:
                yield return new JsonObject { ["id"] = Messages.LOBBY_CLAIM_RESPONSE, ["status"] = true, ["point"] = 500 };
                break;
            case Messages.CLIENT_ROOM_LEAVE_REQUEST:
            case Messages.CLIENT_ROOM_RANK_WINDOW_CLOSE:
                yield return GalleryFixtures.LobbyInfo(game, c?.currentPoint ?? 0);
                break;
            case Messages.CLIENT_ROOM_RANK_INFO_REQUEST:
                // Offsets from 100 on get no answer, which bounds the ranking: 99 still brings a
                // page, 100 none.
                if (request.Int("offset") < 100) yield return GalleryFixtures.Ranks(request.Int("offset"));
                break;
            case Messages.CLIENT_GAME_HISTORY_REQUEST:
                if (request.Int("offset") >= 0) yield return GalleryFixtures.History(game, request.Int("offset"));
                break;
            case Messages.CLIENT_ROOM_CREATE_GAME_REQUEST:
            case Messages.CLIENT_ROOM_GAME_JOIN_REQUEST:
            case Messages.CLIENT_GAME_VIEW_PLAYBACK:
                yield return new JsonObject { ["id"] = Messages.ERROR, ["reason"] = NoTablesText };
                break;
        }
    }
}
