/*
 * Holds the "id" values of outgoing messages: numbers that Wire.Message writes as a JSON number,
 * and words for Wire.Notice to write as a string. A number has meaning only with its direction:
 * 209 from a client is JoinTournament, from the server it answers a create request.
 */
namespace Borvoldi.Server.Protocol;

/// <summary>Codes of the messages the server sends outside the games' own rules.</summary>
internal static class ServerCode
{
    public const int LoginReply = 1;
    public const int SignUpReply = 3;
    public const int UserInfoRes = 4;
    public const int LeaveGameRes = 5;
    /// <summary>
    /// Wire.Error adds the "reason" text; a refused join gets this, a refused table creation gets
    /// RoomCreateGameResponse.
    /// </summary>
    public const int Error = 6;
    public const int ProChange = 7;

    public const int LobbyUserJoin = 102;
    public const int LobbyRoomJoinResponse = 105;
    public const int LobbyUserLeft = 106;
    public const int LobbyInfo = 107;
    public const int LobbyClaimResponse = 109;

    public const int RoomGameStatus = 202;
    public const int RoomNewGameInfo = 206;
    /// <summary>
    /// Sent with "status" true once the table is registered but before its creator is seated, so an
    /// Error can still follow; refusals carry "status" false.
    /// </summary>
    public const int RoomCreateGameResponse = 209;
    public const int RoomGameDelete = 210;
    public const int RoomInfo = 211;
    public const int RoomGameUserUpdate = 212;
    public const int RoomRankInfoResponse = 217;
    public const int RoomJoinTournamentResponse = 219;
    public const int RoomQueueUpdate = 220;

    public const int GameChat = 301;
    public const int GameUserList = 302;
    public const int GameUserJoin = 303;
    public const int GameUserLeft = 304;
    public const int GameDisconnected = 307;
    public const int GameReconnected = 308;
    public const int GameHistory = 313;
    public const int GamePlayback = 314;
}

/// <summary>Names of the string-id messages of the social side.</summary>
internal static class NoticeName
{
    /// <summary>
    /// Names must not parse as integers: Json.RequestName returns null for a string id like "12".
    /// </summary>
    public const string Relations = "relations";
    public const string Relation = "relation";
    public const string UserStatus = "user_status";
    public const string SearchResult = "search_result";
    public const string Dms = "dms";
    public const string Dm = "dm";
    public const string TableInvitation = "table_invitation";
    public const string PurchaseProResponse = "purchase_pro_response";
    public const string PointUpdate = "point_update";
}
