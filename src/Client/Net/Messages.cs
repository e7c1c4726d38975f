/*
 * Gives compile-time names to the numbers that client and server put in a message's id. On the way
 * in, MessageHandler looks the number up in its own table first, then in its event routes, and
 * passes a number found in neither to the general event. Id 0 together with a word skips both
 * tables and is handled by the word. The values are a contract with the server: renaming a
 * constant is harmless on the wire, changing its value is not. Other assemblies that use these
 * constants hold copies of the numbers and must be rebuilt after a change.
 */
namespace Borvoldi.Client.Net;

/// <summary>The message codes of the game protocol. Server-to-client and client-to-server codes are
/// separate number spaces that overlap (202 in is ROOM_GAME_STATUS, 202 out is
/// CLIENT_ROOM_CREATE_GAME_REQUEST); the playback record kinds are two more spaces used only inside the
/// records of a recorded game. Gaps in the numbering belong to the protocol.</summary>
public static class Messages
{
    // Server to client.
    public const int WELCOME_MESSAGE = 0;
    /// <summary>
    /// MessageHandler's own table is searched before the event routes, so a route added for this
    /// code would not be reached. When a handler throws, the log gives only the number ("message
    /// 1"), which this list turns back into a name; a message with a word for its id is logged as
    /// 0.
    /// </summary>
    public const int LOGIN_REPLY = 1;
    public const int SYSTEM_MESSAGE = 2;
    /// <summary>
    /// The dispatcher acts only when "success" reads false, by showing the reason; a successful
    /// reply ends there and raises no event.
    /// </summary>
    public const int SIGN_UP_REPLY = 3;
    public const int USER_INFO_RES = 4;
    public const int LEAVE_GAME_RES = 5;
    /// <summary>
    /// Alerts the user on every arrival, with the server's "reason" or, when that is blank,
    /// MessageHandler.NoReasonText.
    /// </summary>
    public const int ERROR = 6;
    public const int PRO_CHANGE = 7;

    public const int LOBBY_CHAT = 101;
    public const int LOBBY_USER_JOIN = 102;
    public const int LOBBY_ROOM_LIST = 103;
    public const int LOBBY_USER_LIST = 104;
    /// <summary>
    /// Judged by "status", where SIGN_UP_REPLY is judged by "success". A false value shows the
    /// reason; a true one ends in the dispatcher, so no event reports the accepted join through
    /// this code.
    /// </summary>
    public const int LOBBY_ROOM_JOIN_RESPONSE = 105;
    public const int LOBBY_USER_LEFT = 106;
    public const int LOBBY_INFO = 107;
    public const int LOBBY_ROOM_USER_COUNT = 108;
    public const int LOBBY_CLAIM_RESPONSE = 109;

    public const int ROOM_CHAT = 201;
    public const int ROOM_GAME_STATUS = 202;
    public const int ROOM_USER_LIST = 203;
    public const int ROOM_USER_JOIN = 204;
    public const int ROOM_USER_LEFT = 205;
    public const int ROOM_NEW_GAME_INFO = 206;
    /// <summary>
    /// Absent from the dispatcher's own table, unlike LOBBY_ROOM_JOIN_RESPONSE, so a refusal here
    /// brings no alert from the dispatcher itself; the message goes out through an event.
    /// </summary>
    public const int ROOM_GAME_JOIN_RESPONSE = 207;
    public const int ROOM_LEAVE_RESPONSE = 208;
    public const int ROOM_CREATE_GAME_RESPONSE = 209;
    public const int ROOM_GAME_DELETE = 210;
    public const int ROOM_INFO = 211;
    public const int ROOM_GAME_USER_UPDATE = 212;
    public const int ROOM_USER_BACK_INTO_ROOM = 213;
    public const int ROOM_GAME_USER_LEFT = 214;
    public const int ROOM_USER_REJOIN = 215;
    public const int ROOM_USER_POINT_UPDATE = 216;
    public const int ROOM_RANK_INFO_RESPONSE = 217;
    public const int ROOM_LOAD_RANK_RESPONSE = 218;
    public const int ROOM_JOIN_TOURNAMENT_RESPONSE = 219;
    public const int ROOM_QUEUE_UPDATE = 220;

    public const int GAME_CHAT = 301;
    public const int GAME_USER_LIST = 302;
    public const int GAME_USER_JOIN = 303;
    public const int GAME_USER_LEFT = 304;
    public const int GAME_LEAVE_RESPONSE = 305;
    public const int GAME_HOST_LEFT = 306;
    public const int GAME_DISCONNECTED = 307;
    public const int GAME_RECONNECTED = 308;
    public const int GAME_RESET = 309;
    public const int GAME_USER_KICKED_OUT = 310;
    public const int GAME_STOPPED = 311;
    public const int GAME_RESUME = 312;
    public const int GAME_HISTORY = 313;
    public const int GAME_PLAYBACK = 314;

    public const int MUUSHIG_ROUND_START = 401;
    public const int MUUSHIG_PASS_NOTICE = 402;
    public const int MUUSHIG_COMMAND_TO_CHANGE = 403;
    public const int MUUSHIG_RESPONSE_TO_CHANGE = 404;
    public const int MUUSHIG_CARD_CHANGE_NOTICE = 405;
    public const int MUUSHIG_COMMAND_TO_PICK_UP = 406;
    public const int MUUSHIG_PICK_UP_NOTICE = 407;
    public const int MUUSHIG_ASK_IF_PLAY = 408;
    /// <summary>
    /// Follows 408 directly, as 409 is not used. The written-out values keep that gap: numbering
    /// the list automatically would make this 409 and move each later Muushig code down by one.
    /// </summary>
    public const int MUUSHIG_COMMAND_TO_MOVE = 410;
    public const int MUUSHIG_MOVE_NOTICE = 411;
    public const int MUUSHIG_ILLEGAL_MOVE_INFO = 412;
    public const int MUUSHIG_END_ROUND_INFO = 413;
    public const int MUUSHIG_GAME_END_INFO = 414;
    public const int MUUSHIG_READY_NOTICE = 415;
    public const int MUUSHIG_IN_NOTICE = 416;
    public const int MUUSHIG_MOVE_RESPONSE = 417;
    public const int MUUSHIG_SESSION_END_NOTICE = 418;
    public const int MUUSHIG_ROUND_END = 419;
    public const int MUUSHIG_GAME_START = 420;
    public const int MUUSHIG_STARTED_PLAYING = 421;
    public const int MUUSHIG_CURRENT_STATUS = 422;
    public const int MUUSHIG_USERS_MAY_LEAVE = 423;
    public const int MUUSHIG_HISTORY = 424;
    public const int MUUSHIG_COUNT_DOWN_STARTED = 425;
    public const int MUUSHIG_CHANGE_DEALER = 426;
    /// <summary>
    /// The game-specific errors (427, 629 and 713) do not share the alert of ERROR; they leave the
    /// dispatcher as events, so showing them is up to the subscribers.
    /// </summary>
    public const int MUUSHIG_ERROR_MESSAGE = 427;

    public const int BUUR_GAME_START = 501;
    public const int BUUR_GAME_END_INFO = 502;
    public const int BUUR_ROUND_START = 503;
    public const int BUUR_ROUND_END = 504;
    public const int BUUR_SESSION_START = 505;
    public const int BUUR_READY_NOTICE = 506;
    public const int BUUR_COMMAND_TO_MOVE = 507;
    public const int BUUR_MOVE_RESPONSE = 508;
    public const int BUUR_MOVE_NOTICE = 509;
    /// <summary>
    /// Breaks the parallel with Thirteen. The other Buur codes, 501 to 509 and 511, match the
    /// Thirteen code 200 higher (507 and 707 are both the command to move), but 510 plus 200 is
    /// THIRTEEN_PASS_NOTICE, so one game's code cannot be computed from the other's.
    /// </summary>
    public const int BUUR_CURRENT_STATUS = 510;
    public const int BUUR_SESSION_END = 511;

    public const int POKER_NOTIFY_GAME_DETAIL = 600;
    public const int POKER_NOTIFY_GAME_START = 601;
    public const int POKER_NOTIFY_GAME_END = 602;
    public const int POKER_NOTIFY_GAME_CANCEL = 603;
    public const int POKER_NOTIFY_STAGE = 604;
    public const int POKER_NOTIFY_STAGE_END = 605;
    public const int POKER_NOTIFY_JOIN = 606;
    public const int POKER_NOTIFY_LEAVE = 607;
    public const int POKER_NOTIFY_BUTTON = 608;
    public const int POKER_NOTIFY_SB = 609;
    public const int POKER_NOTIFY_BB = 610;
    public const int POKER_NOTIFY_RAISE = 611;
    public const int POKER_NOTIFY_SEAT = 612;
    public const int POKER_NOTIFY_ACTOR = 613;
    public const int POKER_NOTIFY_BETTING = 614;
    public const int POKER_NOTIFY_DRAW = 615;
    public const int POKER_NOTIFY_PRIVATE = 616;
    public const int POKER_NOTIFY_SHARED = 617;
    public const int POKER_NOTIFY_HAND = 618;
    public const int POKER_NOTIFY_CARDS = 619;
    public const int POKER_NOTIFY_WIN = 620;
    public const int POKER_NOTIFY_PLAYER = 621;
    public const int POKER_NOTIFY_FOLD = 622;
    public const int POKER_NOTIFY_OUT = 623;
    public const int POKER_NOTIFY_GAMES_LIST_END = 624;
    public const int POKER_NOTIFY_SEATS_LIST_END = 625;
    public const int POKER_NOTIFY_WATCH = 626;
    public const int POKER_NOTIFY_UNWATCH = 627;
    public const int POKER_NOTIFY_SIGNIN = 628;
    public const int POKER_NOTIFY_ERROR = 629;
    public const int POKER_NOTIFY_SEATS = 630;
    public const int POKER_NOTIFY_POT_WINNERS = 631;

    /// <summary>
    /// This block and the poker one start on the hundred itself, the other blocks on 1. A range
    /// test for a game must therefore include the hundred: 700 / 100 gives 7, while "greater than
    /// 700" would miss this code.
    /// </summary>
    public const int THIRTEEN_CURRENT_STATUS = 700;
    public const int THIRTEEN_GAME_START = 701;
    public const int THIRTEEN_GAME_END_INFO = 702;
    public const int THIRTEEN_ROUND_START = 703;
    public const int THIRTEEN_ROUND_END = 704;
    public const int THIRTEEN_SESSION_START = 705;
    public const int THIRTEEN_READY_NOTICE = 706;
    public const int THIRTEEN_COMMAND_TO_MOVE = 707;
    public const int THIRTEEN_MOVE_RESPONSE = 708;
    public const int THIRTEEN_MOVE_NOTICE = 709;
    public const int THIRTEEN_PASS_NOTICE = 710;
    public const int THIRTEEN_SESSION_END = 711;
    public const int THIRTEEN_PICK_UP_NOTICE = 712;
    public const int THIRTEEN_ERROR_MESSAGE = 713;
    public const int THIRTEEN_COUNT_DOWN_STARTED = 714;

    // Client to server.
    public const int CLIENT_WELCOME_MESSAGE_REQUEST = 0;
    /// <summary>
    /// Both directions are plain int, so the compiler accepts a server code in a request.
    /// LOGIN_REPLY would pass unnoticed here, both being 1, but USER_INFO_RES in place of
    /// CLIENT_USER_INFO_REQ would send 4, which is CLIENT_AUTO_LOGIN_FB.
    /// </summary>
    public const int CLIENT_LOGIN_REQUEST = 1;
    public const int CLIENT_AUTO_LOGIN = 2;
    public const int CLIENT_CONSOLE_COMMAND = 3;
    public const int CLIENT_AUTO_LOGIN_FB = 4;
    public const int CLIENT_SIGN_UP_REQUEST = 5;
    public const int CLIENT_GUEST_LOGIN = 6;
    public const int CLIENT_GUEST_LOGIN_AUTO = 7;
    public const int CLIENT_BANNER_CLICKED = 8;
    public const int CLIENT_USER_INFO_REQ = 9;
    public const int CLIENT_CHOOSE_GAME = 10;
    /// <summary>
    /// Logging out has no number of its own; it is sent as the word NamedRequests.LOGOUT.
    /// </summary>
    public const int CLIENT_LEAVE_GAME_REQ = 11;

    /// <summary>
    /// The three chat codes (101, 201, 301) are equal in both directions, but that is no rule: 102
    /// out is a room join request, 102 in is LOBBY_USER_JOIN.
    /// </summary>
    public const int CLIENT_LOBBY_CHAT = 101;
    public const int CLIENT_LOBBY_ROOM_JOIN_REQUEST = 102;
    public const int CLIENT_LOBBY_CLAIM_BONUS = 103;

    public const int CLIENT_ROOM_CHAT = 201;
    public const int CLIENT_ROOM_CREATE_GAME_REQUEST = 202;
    public const int CLIENT_ROOM_GAME_JOIN_REQUEST = 203;
    public const int CLIENT_ROOM_LEAVE_REQUEST = 204;
    public const int CLIENT_ROOM_POINT_PURCHASE = 205;
    public const int CLIENT_ROOM_RANK_INFO_REQUEST = 206;
    public const int CLIENT_ROOM_RANK_WINDOW_CLOSE = 207;
    public const int CLIENT_ROOM_LOAD_RANK_DATA = 208;
    public const int CLIENT_ROOM_JOIN_TOURNAMENT_REQUEST = 209;
    public const int CLIENT_ROOM_CANCEL_TOURNAMENT_REQUEST = 210;

    public const int CLIENT_GAME_CHAT = 301;
    public const int CLIENT_GAME_LEAVE_REQUEST = 302;
    public const int CLIENT_GAME_KICK_USER_REQUEST = 303;
    public const int CLIENT_GAME_STOP_GAME = 304;
    public const int CLIENT_GAME_HISTORY_REQUEST = 305;
    public const int CLIENT_GAME_VIEW_PLAYBACK = 306;

    public const int CLIENT_MUUSHIG_PASS = 401;
    public const int CLIENT_MUUSHIG_REQUEST_TO_CHANGE = 402;
    public const int CLIENT_MUUSHIG_REQUEST_TO_PICK_UP = 403;
    public const int CLIENT_MUUSHIG_SET_READY = 404;
    public const int CLIENT_MUUSHIG_REQUEST_TO_MOVE = 405;
    public const int CLIENT_MUUSHIG_IN = 406;
    public const int CLIENT_MUUSHIG_HISTORY = 407;
    public const int CLIENT_MUUSHIG_CHANGE_DEALER = 408;

    public const int CLIENT_BUUR_SET_READY = 501;
    public const int CLIENT_BUUR_REQUEST_TO_MOVE = 502;

    public const int CLIENT_POKER_CMD_JOIN = 601;
    /// <summary>
    /// 602 is skipped, so the poker commands do not count up evenly from 601.
    /// </summary>
    public const int CLIENT_POKER_CMD_LEAVE = 603;
    public const int CLIENT_POKER_CMD_RAISE = 604;
    public const int CLIENT_POKER_CMD_FOLD = 605;
    public const int CLIENT_POKER_CMD_QUERY_SEATS = 606;
    public const int CLIENT_POKER_CMD_OUT = 607;
    public const int CLIENT_POKER_CMD_UNWATCH = 608;

    public const int CLIENT_THIRTEEN_SET_READY = 701;
    /// <summary>
    /// Ready and move are 1 and 2 within the hundred for Buur and Thirteen, but 404 and 405 for
    /// Muushig, so shared code needs a constant per game, not a fixed offset.
    /// </summary>
    public const int CLIENT_THIRTEEN_REQUEST_TO_MOVE = 702;
    public const int CLIENT_THIRTEEN_REQUEST_TO_PASS = 703;

    // Record kinds of a Muushig playback.
    public const int MR_GAME_START = 1;
    public const int MR_ROUND_START = 2;
    /// <summary>
    /// Only kinds 1 and 2 mean the same in both playbacks. From 3 on the game must be known first:
    /// 3 is this kind in Muushig and TR_CARD_MOVE in Thirteen.
    /// </summary>
    public const int MR_IN_OR_OUT = 3;
    public const int MR_CARD_CHANGE = 4;
    public const int MR_HUZUR_CHANGE = 5;
    public const int MR_CARD_MOVE = 6;
    public const int MR_SESSION_END = 7;
    public const int MR_ROUND_END = 8;
    public const int MR_GAME_END = 9;

    // Record kinds of a Thirteen playback.
    public const int TR_GAME_START = 1;
    public const int TR_ROUND_START = 2;
    public const int TR_CARD_MOVE = 3;
    public const int TR_PASS = 4;
    public const int TR_SESSION_END = 5;
    public const int TR_ROUND_END = 6;
    /// <summary>
    /// The last Thirteen kind; in a Muushig record 7 is MR_SESSION_END and the game ends with 9, so
    /// a check for the end of a recording must use the constant of its own game.
    /// </summary>
    public const int TR_GAME_END = 7;
}
