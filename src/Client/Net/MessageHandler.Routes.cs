/*
 * Routes incoming messages to EventManager in two ways: by integer code through a fixed table, and
 * by word through a switch. A code in the table needs no work beyond its event, so its delegate
 * takes just the message object. HandleNamed covers messages identified by a word, and for some of
 * them it also updates DataManager or GameController. Where it both stores data and raises an
 * event itself, it stores first, so listeners find the new state in place. Either singleton may be
 * null, and the code then goes on without it.
 */
using System.Collections.Frozen;
using System.Text.Json;
using System.Text.Json.Nodes;
using Borvoldi.Client.Session;

namespace Borvoldi.Client.Net;

// Codes that only raise their event, and the named messages of our server.
public static partial class MessageHandler
{
    /// <summary>
    /// Built once when the class is initialised and read-only afterwards, so a route can only be
    /// added here. The initializer assigns through the indexer: if two constants had the same
    /// number, the later entry would silently replace the earlier one instead of throwing. Method
    /// names do not always mirror the constant (ROOM_GAME_USER_UPDATE goes to OnRoomGameUserJoin,
    /// LOBBY_CLAIM_RESPONSE to OnPresentClaimReply), so look a route up here rather than guessing
    /// it. EventRoutes takes the names it reports from these delegates, so point an entry straight
    /// at its method; a lambda would be listed under a different name.
    /// </summary>
    static readonly FrozenDictionary<int, Action<JsonObject>> eventRoutes = new Dictionary<int, Action<JsonObject>>
    {
        // Lobby and rooms.
        [Messages.LOBBY_USER_JOIN] = EventManager.OnLobbyUserJoin,
        [Messages.LOBBY_USER_LEFT] = EventManager.OnLobbyUserLeft,
        [Messages.LOBBY_CLAIM_RESPONSE] = EventManager.OnPresentClaimReply,
        [Messages.ROOM_GAME_STATUS] = EventManager.OnRoomGameStatus,
        [Messages.ROOM_NEW_GAME_INFO] = EventManager.OnRoomNewGameInfo,
        [Messages.ROOM_CREATE_GAME_RESPONSE] = EventManager.OnRoomCreateGameResponse,
        [Messages.ROOM_GAME_DELETE] = EventManager.OnRoomGameDelete,
        [Messages.ROOM_GAME_USER_UPDATE] = EventManager.OnRoomGameUserJoin,
        [Messages.ROOM_RANK_INFO_RESPONSE] = EventManager.OnRankInfoResponse,
        [Messages.ROOM_JOIN_TOURNAMENT_RESPONSE] = EventManager.OnRoomJoinTournamentResponse,
        [Messages.ROOM_QUEUE_UPDATE] = EventManager.OnRoomQueueUpdate,
        // Tables.
        [Messages.GAME_CHAT] = EventManager.OnTableChat,
        [Messages.GAME_USER_LIST] = EventManager.OnGameUserList,
        [Messages.GAME_USER_JOIN] = EventManager.OnGameUserJoin,
        [Messages.GAME_USER_LEFT] = EventManager.OnGameUserLeft,
        [Messages.GAME_DISCONNECTED] = EventManager.OnGameDisconnect,
        [Messages.GAME_RECONNECTED] = EventManager.OnGameReconnected,
        [Messages.GAME_HISTORY] = EventManager.OnGameHistory,
        [Messages.GAME_PLAYBACK] = EventManager.OnGamePlayback,
        // Muushig.
        [Messages.MUUSHIG_ROUND_START] = EventManager.OnMuushigRoundStart,
        [Messages.MUUSHIG_PASS_NOTICE] = EventManager.OnMuushigPassNotice,
        [Messages.MUUSHIG_COMMAND_TO_CHANGE] = EventManager.OnMuushigCommandToChange,
        [Messages.MUUSHIG_RESPONSE_TO_CHANGE] = EventManager.OnMuushigResponseToChange,
        [Messages.MUUSHIG_CARD_CHANGE_NOTICE] = EventManager.OnMuushigCardChangeNotice,
        [Messages.MUUSHIG_COMMAND_TO_PICK_UP] = EventManager.OnMuushigCommandToPickUp,
        [Messages.MUUSHIG_PICK_UP_NOTICE] = EventManager.OnMuushigPickUpNotice,
        [Messages.MUUSHIG_ASK_IF_PLAY] = EventManager.OnMuushigAsIfPlay,
        [Messages.MUUSHIG_COMMAND_TO_MOVE] = EventManager.OnMuushigCommandToMove,
        [Messages.MUUSHIG_MOVE_NOTICE] = EventManager.OnMuushigMoveNotice,
        [Messages.MUUSHIG_END_ROUND_INFO] = EventManager.OnMuushigEndRoundInfo,
        [Messages.MUUSHIG_GAME_END_INFO] = EventManager.OnMuushigGameEndInfo,
        [Messages.MUUSHIG_READY_NOTICE] = EventManager.OnMuushigReadyNotice,
        [Messages.MUUSHIG_IN_NOTICE] = EventManager.OnMuushigInNotice,
        [Messages.MUUSHIG_MOVE_RESPONSE] = EventManager.OnMuushigMoveResponse,
        [Messages.MUUSHIG_SESSION_END_NOTICE] = EventManager.OnMuushigSessionEndNotice,
        [Messages.MUUSHIG_ROUND_END] = EventManager.OnMuushigRoundEnd,
        [Messages.MUUSHIG_GAME_START] = EventManager.OnMuushigGameStart,
        [Messages.MUUSHIG_CURRENT_STATUS] = EventManager.OnMuushigCurrentStatus,
        [Messages.MUUSHIG_HISTORY] = EventManager.OnMuushigHistory,
        [Messages.MUUSHIG_COUNT_DOWN_STARTED] = EventManager.OnMuushigCountDownStarted,
        [Messages.MUUSHIG_CHANGE_DEALER] = EventManager.OnMuushigChangeDealer,
        [Messages.MUUSHIG_ERROR_MESSAGE] = EventManager.OnMuushigErrorMessage,
        // Buur.
        [Messages.BUUR_GAME_START] = EventManager.OnBuurGameStart,
        [Messages.BUUR_GAME_END_INFO] = EventManager.OnBuurGameEndInfo,
        [Messages.BUUR_ROUND_START] = EventManager.OnBuurRoundStart,
        [Messages.BUUR_ROUND_END] = EventManager.OnBuurRoundEnd,
        [Messages.BUUR_SESSION_START] = EventManager.OnBuurSessionStart,
        [Messages.BUUR_READY_NOTICE] = EventManager.OnBuurReadyNotice,
        [Messages.BUUR_COMMAND_TO_MOVE] = EventManager.OnBuurCommandToMove,
        [Messages.BUUR_MOVE_RESPONSE] = EventManager.OnBuurMoveResponse,
        [Messages.BUUR_MOVE_NOTICE] = EventManager.OnBuurMoveNotice,
        [Messages.BUUR_CURRENT_STATUS] = EventManager.OnBuurCurrentStatus,
        [Messages.BUUR_SESSION_END] = EventManager.OnBuurSessionEnd,
        // Poker.
        [Messages.POKER_NOTIFY_GAME_DETAIL] = EventManager.OnPokerGameDetail,
        [Messages.POKER_NOTIFY_GAME_START] = EventManager.OnPokerGameStart,
        [Messages.POKER_NOTIFY_GAME_END] = EventManager.OnPokerGameEnd,
        [Messages.POKER_NOTIFY_GAME_CANCEL] = EventManager.OnPokerGameCancel,
        [Messages.POKER_NOTIFY_STAGE] = EventManager.OnPokerStage,
        [Messages.POKER_NOTIFY_STAGE_END] = EventManager.OnPokerStageEnd,
        [Messages.POKER_NOTIFY_JOIN] = EventManager.OnPokerJoin,
        [Messages.POKER_NOTIFY_LEAVE] = EventManager.OnPokerLeave,
        [Messages.POKER_NOTIFY_BUTTON] = EventManager.OnPokerButton,
        [Messages.POKER_NOTIFY_SB] = EventManager.OnPokerSB,
        [Messages.POKER_NOTIFY_BB] = EventManager.OnPokerBB,
        [Messages.POKER_NOTIFY_RAISE] = EventManager.OnPokerRaise,
        [Messages.POKER_NOTIFY_ACTOR] = EventManager.OnPokerActor,
        [Messages.POKER_NOTIFY_BETTING] = EventManager.OnPokerBetting,
        [Messages.POKER_NOTIFY_DRAW] = EventManager.OnPokerDraw,
        [Messages.POKER_NOTIFY_PRIVATE] = EventManager.OnPokerPrivate,
        [Messages.POKER_NOTIFY_SHARED] = EventManager.OnPokerShared,
        [Messages.POKER_NOTIFY_HAND] = EventManager.OnPokerHand,
        [Messages.POKER_NOTIFY_CARDS] = EventManager.OnPokerCards,
        [Messages.POKER_NOTIFY_WIN] = EventManager.OnPokerWin,
        [Messages.POKER_NOTIFY_PLAYER] = EventManager.OnPokerPlayer,
        [Messages.POKER_NOTIFY_FOLD] = EventManager.OnPokerFold,
        [Messages.POKER_NOTIFY_OUT] = EventManager.OnPokerOut,
        [Messages.POKER_NOTIFY_SEATS] = EventManager.OnPokerSeats,
        [Messages.POKER_NOTIFY_POT_WINNERS] = EventManager.OnPokerPotWinners,
        // Thirteen.
        [Messages.THIRTEEN_CURRENT_STATUS] = EventManager.OnThirteenCurrentStatus,
        [Messages.THIRTEEN_GAME_START] = EventManager.OnThirteenGameStart,
        [Messages.THIRTEEN_GAME_END_INFO] = EventManager.OnThirteenGameEnd,
        [Messages.THIRTEEN_ROUND_START] = EventManager.OnThirteenRoundStart,
        [Messages.THIRTEEN_ROUND_END] = EventManager.OnThirteenRoundEnd,
        [Messages.THIRTEEN_SESSION_START] = EventManager.OnThirteenSessionStart,
        [Messages.THIRTEEN_READY_NOTICE] = EventManager.OnThirteenReadyNotice,
        [Messages.THIRTEEN_COMMAND_TO_MOVE] = EventManager.OnThirteenCommandToMove,
        [Messages.THIRTEEN_MOVE_RESPONSE] = EventManager.OnThirteenMoveResponse,
        [Messages.THIRTEEN_MOVE_NOTICE] = EventManager.OnThirteenMoveNotice,
        [Messages.THIRTEEN_PASS_NOTICE] = EventManager.OnThirteenPassNotice,
        [Messages.THIRTEEN_SESSION_END] = EventManager.OnThirteenSessionEnd,
        [Messages.THIRTEEN_PICK_UP_NOTICE] = EventManager.OnThirteenPickUpNotice,
        [Messages.THIRTEEN_ERROR_MESSAGE] = EventManager.OnThirteenErrorMessage,
        [Messages.THIRTEEN_COUNT_DOWN_STARTED] = EventManager.OnThirteenCountDownStarted,
    }.ToFrozenDictionary();

    /// <summary>The codes that raise an event of their own, with the event's name (tests, diagnostics).</summary>
    internal static IEnumerable<(int Code, string Event)> EventRoutes =>
        eventRoutes.Select(r => (r.Key, r.Value.Method.Name));

    /// <summary>
    /// Both msg and m must stand for the same message. Single members are read from m, which does
    /// not make msg build its nodes; msg goes to the receivers that take the whole object or, for
    /// the user list, supplies an array node. The reads are tolerant, so a missing member arrives
    /// as 0, "" or false and does not stop the handling.
    /// </summary>
    static void HandleNamed(string word, JsonObject msg, JsonElement m)
    {
        // The match is exact and case-sensitive; a word that differs only in case ends up in the
        // default branch.
        switch (word)
        {
            case NamedMessages.RELATIONS:
                // Arr gives null when "users" is missing or is not an array, so SetUsers can be
                // called with null. Without a DataManager the message has no effect here, as this
                // case raises no event.
                DataManager.instance?.SetUsers(msg.Arr("users"));
                break;
            case NamedMessages.RELATION:
                // The instance is read once into a local, so both calls reach the same object. The
                // relation is stored before its message is shown, and the event below is raised
                // even when there is no DataManager.
                if (DataManager.instance is { } dm)
                {
                    dm.SetRelation(msg);
                    dm.ShowRelationMessage(m.Int("relation"), m.Str("nickname"));
                }
                EventManager.OnRelation(msg);
                break;
            case NamedMessages.USER_STATUS:
                // One path or the other is taken, not both: with a DataManager the change goes
                // through SetUserStatus, and the event is raised directly from here only when
                // there is none. The flag is read leniently, so true, 1 and "1" all mean online,
                // while a missing "is_online" means offline.
                if (DataManager.instance is { } d) d.SetUserStatus(m.Int("user_id"), m.Bool("is_online"));
                else EventManager.OnUserStatus(m.Int("user_id"), m.Bool("is_online"));
                break;
            case NamedMessages.SEARCH_RESULT:
                EventManager.OnSearchResult(msg);
                break;
            case NamedMessages.DMS:
                EventManager.OnDMs(msg);
                break;
            case NamedMessages.DM:
                EventManager.OnDM(msg);
                break;
            case NamedMessages.TABLE_INVITATION:
                EventManager.OnTableInvitaion(msg);
                break;
            case NamedMessages.PURCHASE_PRO_RESPONSE:
                EventManager.OnPurchaseProResponse(msg);
                break;
            case NamedMessages.POINT_UPDATE:
                // Replaces the stored total rather than adding to it, and does so before the
                // event, so a listener that looks at the controller sees the new number. A missing
                // "point", or one beyond the int range such as 3000000000, is stored as 0.
                if (GameController.control is { } c) c.currentPoint = m.Int("point");
                EventManager.OnPointUpdate(msg);
                break;
            default:
                // An unknown word is not dropped: the whole message goes to the general event,
                // whose listeners can still read the word with IdWord. A new word that needs
                // handling of its own must get a case above, or it will arrive here.
                EventManager.OnMessage(msg);
                break;
        }
    }
}
