using System.Text.Json.Nodes;

namespace Borvoldi.Client.Net;

// The events in declaration order. Each has a private subscriber list, the event itself (subscribe with
// +=, unsubscribe with -=) and its raise operation.
public static partial class EventManager
{
    static readonly Subscribers<MessageAction> messageReceivedList = new(nameof(MessageReceived));
    public static event MessageAction MessageReceived { add => messageReceivedList.Add(value); remove => messageReceivedList.Remove(value); }
    public static void OnMessage(JsonObject message) => messageReceivedList.Raise(message);

    static readonly Subscribers<MessageAction> loginReplyList = new(nameof(LoginReply));
    public static event MessageAction LoginReply { add => loginReplyList.Add(value); remove => loginReplyList.Remove(value); }
    public static void OnLoginReply(JsonObject message) => loginReplyList.Raise(message);

    static readonly Subscribers<MessageAction> signupReplyList = new(nameof(SignupReply));
    public static event MessageAction SignupReply { add => signupReplyList.Add(value); remove => signupReplyList.Remove(value); }
    public static void OnSignupReply(JsonObject message) => signupReplyList.Raise(message);

    static readonly Subscribers<MessageAction> proChangeList = new(nameof(ProChange));
    public static event MessageAction ProChange { add => proChangeList.Add(value); remove => proChangeList.Remove(value); }
    public static void OnProChangeMessage(JsonObject message) => proChangeList.Raise(message);

    static readonly Subscribers<MessageAction> tableInfoList = new(nameof(TableInfo));
    public static event MessageAction TableInfo { add => tableInfoList.Add(value); remove => tableInfoList.Remove(value); }
    public static void OnTableInfo(JsonObject message) => tableInfoList.Raise(message);

    static readonly Subscribers<MessageAction> tableChatList = new(nameof(TableChat));
    public static event MessageAction TableChat { add => tableChatList.Add(value); remove => tableChatList.Remove(value); }
    public static void OnTableChat(JsonObject message) => tableChatList.Raise(message);

    static readonly Subscribers<MessageAction> pointUpdateList = new(nameof(PointUpdate));
    public static event MessageAction PointUpdate { add => pointUpdateList.Add(value); remove => pointUpdateList.Remove(value); }
    public static void OnPointUpdate(JsonObject message) => pointUpdateList.Raise(message);

    static readonly Subscribers<MessageAction> presentClaimReplyList = new(nameof(PresentClaimReply));
    public static event MessageAction PresentClaimReply { add => presentClaimReplyList.Add(value); remove => presentClaimReplyList.Remove(value); }
    public static void OnPresentClaimReply(JsonObject message) => presentClaimReplyList.Raise(message);

    static readonly Subscribers<MessageAction> dMsList = new(nameof(DMs));
    public static event MessageAction DMs { add => dMsList.Add(value); remove => dMsList.Remove(value); }
    public static void OnDMs(JsonObject message) => dMsList.Raise(message);

    static readonly Subscribers<MessageAction> dMList = new(nameof(DM));
    public static event MessageAction DM { add => dMList.Add(value); remove => dMList.Remove(value); }
    public static void OnDM(JsonObject message) => dMList.Raise(message);

    static readonly Subscribers<MessageAction> relationActionList = new(nameof(RelationAction));
    public static event MessageAction RelationAction { add => relationActionList.Add(value); remove => relationActionList.Remove(value); }
    public static void OnRelation(JsonObject message) => relationActionList.Raise(message);

    static readonly Subscribers<MessageAction> purchaseProResponseList = new(nameof(PurchaseProResponse));
    public static event MessageAction PurchaseProResponse { add => purchaseProResponseList.Add(value); remove => purchaseProResponseList.Remove(value); }
    public static void OnPurchaseProResponse(JsonObject message) => purchaseProResponseList.Raise(message);

    static readonly Subscribers<MessageAction> tableInvitaionList = new(nameof(TableInvitaion));
    public static event MessageAction TableInvitaion { add => tableInvitaionList.Add(value); remove => tableInvitaionList.Remove(value); }
    public static void OnTableInvitaion(JsonObject message) => tableInvitaionList.Raise(message);

    static readonly Subscribers<MessageAction> searchResultList = new(nameof(SearchResult));
    public static event MessageAction SearchResult { add => searchResultList.Add(value); remove => searchResultList.Remove(value); }
    public static void OnSearchResult(JsonObject message) => searchResultList.Raise(message);

    static readonly Subscribers<MessageAction> userInfoList = new(nameof(UserInfo));
    public static event MessageAction UserInfo { add => userInfoList.Add(value); remove => userInfoList.Remove(value); }
    public static void OnUserInfo(JsonObject message) => userInfoList.Raise(message);

    static readonly Subscribers<MessageAction> lobbyInfoList = new(nameof(LobbyInfo));
    public static event MessageAction LobbyInfo { add => lobbyInfoList.Add(value); remove => lobbyInfoList.Remove(value); }
    public static void OnLobbyInfo(JsonObject message) => lobbyInfoList.Raise(message);

    static readonly Subscribers<MessageAction> lobbyUserJoinList = new(nameof(LobbyUserJoin));
    public static event MessageAction LobbyUserJoin { add => lobbyUserJoinList.Add(value); remove => lobbyUserJoinList.Remove(value); }
    public static void OnLobbyUserJoin(JsonObject message) => lobbyUserJoinList.Raise(message);

    static readonly Subscribers<MessageAction> lobbyUserLeftList = new(nameof(LobbyUserLeft));
    public static event MessageAction LobbyUserLeft { add => lobbyUserLeftList.Add(value); remove => lobbyUserLeftList.Remove(value); }
    public static void OnLobbyUserLeft(JsonObject message) => lobbyUserLeftList.Raise(message);

    static readonly Subscribers<MessageAction> rankInfoResponseList = new(nameof(RankInfoResponse));
    public static event MessageAction RankInfoResponse { add => rankInfoResponseList.Add(value); remove => rankInfoResponseList.Remove(value); }
    public static void OnRankInfoResponse(JsonObject message) => rankInfoResponseList.Raise(message);

    static readonly Subscribers<MessageAction> roomNewGameInfoList = new(nameof(RoomNewGameInfo));
    public static event MessageAction RoomNewGameInfo { add => roomNewGameInfoList.Add(value); remove => roomNewGameInfoList.Remove(value); }
    public static void OnRoomNewGameInfo(JsonObject message) => roomNewGameInfoList.Raise(message);

    static readonly Subscribers<MessageAction> roomGameUserJoinList = new(nameof(RoomGameUserJoin));
    public static event MessageAction RoomGameUserJoin { add => roomGameUserJoinList.Add(value); remove => roomGameUserJoinList.Remove(value); }
    public static void OnRoomGameUserJoin(JsonObject message) => roomGameUserJoinList.Raise(message);

    static readonly Subscribers<MessageAction> roomGameDeleteList = new(nameof(RoomGameDelete));
    public static event MessageAction RoomGameDelete { add => roomGameDeleteList.Add(value); remove => roomGameDeleteList.Remove(value); }
    public static void OnRoomGameDelete(JsonObject message) => roomGameDeleteList.Raise(message);

    static readonly Subscribers<MessageAction> roomCreateGameResponseList = new(nameof(RoomCreateGameResponse));
    public static event MessageAction RoomCreateGameResponse { add => roomCreateGameResponseList.Add(value); remove => roomCreateGameResponseList.Remove(value); }
    public static void OnRoomCreateGameResponse(JsonObject message) => roomCreateGameResponseList.Raise(message);

    static readonly Subscribers<MessageAction> roomGameStatusList = new(nameof(RoomGameStatus));
    public static event MessageAction RoomGameStatus { add => roomGameStatusList.Add(value); remove => roomGameStatusList.Remove(value); }
    public static void OnRoomGameStatus(JsonObject message) => roomGameStatusList.Raise(message);

    static readonly Subscribers<MessageAction> roomJoinTournamentResponseList = new(nameof(RoomJoinTournamentResponse));
    public static event MessageAction RoomJoinTournamentResponse { add => roomJoinTournamentResponseList.Add(value); remove => roomJoinTournamentResponseList.Remove(value); }
    public static void OnRoomJoinTournamentResponse(JsonObject message) => roomJoinTournamentResponseList.Raise(message);

    static readonly Subscribers<MessageAction> roomQueueUpdateList = new(nameof(RoomQueueUpdate));
    public static event MessageAction RoomQueueUpdate { add => roomQueueUpdateList.Add(value); remove => roomQueueUpdateList.Remove(value); }
    public static void OnRoomQueueUpdate(JsonObject message) => roomQueueUpdateList.Raise(message);

    static readonly Subscribers<MessageAction> gameUserListList = new(nameof(GameUserList));
    public static event MessageAction GameUserList { add => gameUserListList.Add(value); remove => gameUserListList.Remove(value); }
    public static void OnGameUserList(JsonObject message) => gameUserListList.Raise(message);

    static readonly Subscribers<MessageAction> gameUserJoinList = new(nameof(GameUserJoin));
    public static event MessageAction GameUserJoin { add => gameUserJoinList.Add(value); remove => gameUserJoinList.Remove(value); }
    public static void OnGameUserJoin(JsonObject message) => gameUserJoinList.Raise(message);

    static readonly Subscribers<MessageAction> gameUserLeftList = new(nameof(GameUserLeft));
    public static event MessageAction GameUserLeft { add => gameUserLeftList.Add(value); remove => gameUserLeftList.Remove(value); }
    public static void OnGameUserLeft(JsonObject message) => gameUserLeftList.Raise(message);

    static readonly Subscribers<MessageAction> gameHistoryList = new(nameof(GameHistory));
    public static event MessageAction GameHistory { add => gameHistoryList.Add(value); remove => gameHistoryList.Remove(value); }
    public static void OnGameHistory(JsonObject message) => gameHistoryList.Raise(message);

    static readonly Subscribers<MessageAction> gameDisconnectList = new(nameof(GameDisconnect));
    public static event MessageAction GameDisconnect { add => gameDisconnectList.Add(value); remove => gameDisconnectList.Remove(value); }
    public static void OnGameDisconnect(JsonObject message) => gameDisconnectList.Raise(message);

    static readonly Subscribers<MessageAction> gameReconnectList = new(nameof(GameReconnect));
    public static event MessageAction GameReconnect { add => gameReconnectList.Add(value); remove => gameReconnectList.Remove(value); }
    public static void OnGameReconnected(JsonObject message) => gameReconnectList.Raise(message);

    static readonly Subscribers<MessageAction> gamePlaybackList = new(nameof(GamePlayback));
    public static event MessageAction GamePlayback { add => gamePlaybackList.Add(value); remove => gamePlaybackList.Remove(value); }
    public static void OnGamePlayback(JsonObject message) => gamePlaybackList.Raise(message);

    static readonly Subscribers<MessageAction> muushigTableInfoList = new(nameof(MuushigTableInfo));
    public static event MessageAction MuushigTableInfo { add => muushigTableInfoList.Add(value); remove => muushigTableInfoList.Remove(value); }
    public static void OnMuushigTableInfo(JsonObject message) => muushigTableInfoList.Raise(message);

    static readonly Subscribers<MessageAction> muushigRoundStartList = new(nameof(MuushigRoundStart));
    public static event MessageAction MuushigRoundStart { add => muushigRoundStartList.Add(value); remove => muushigRoundStartList.Remove(value); }
    public static void OnMuushigRoundStart(JsonObject message) => muushigRoundStartList.Raise(message);

    static readonly Subscribers<MessageAction> muushigPassNoticeList = new(nameof(MuushigPassNotice));
    public static event MessageAction MuushigPassNotice { add => muushigPassNoticeList.Add(value); remove => muushigPassNoticeList.Remove(value); }
    public static void OnMuushigPassNotice(JsonObject message) => muushigPassNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> muushigCommandToChangeList = new(nameof(MuushigCommandToChange));
    public static event MessageAction MuushigCommandToChange { add => muushigCommandToChangeList.Add(value); remove => muushigCommandToChangeList.Remove(value); }
    public static void OnMuushigCommandToChange(JsonObject message) => muushigCommandToChangeList.Raise(message);

    static readonly Subscribers<MessageAction> muushigResponseToChangeList = new(nameof(MuushigResponseToChange));
    public static event MessageAction MuushigResponseToChange { add => muushigResponseToChangeList.Add(value); remove => muushigResponseToChangeList.Remove(value); }
    public static void OnMuushigResponseToChange(JsonObject message) => muushigResponseToChangeList.Raise(message);

    static readonly Subscribers<MessageAction> muushigCardChangeNoticeList = new(nameof(MuushigCardChangeNotice));
    public static event MessageAction MuushigCardChangeNotice { add => muushigCardChangeNoticeList.Add(value); remove => muushigCardChangeNoticeList.Remove(value); }
    public static void OnMuushigCardChangeNotice(JsonObject message) => muushigCardChangeNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> muushigCommandToPickUpList = new(nameof(MuushigCommandToPickUp));
    public static event MessageAction MuushigCommandToPickUp { add => muushigCommandToPickUpList.Add(value); remove => muushigCommandToPickUpList.Remove(value); }
    public static void OnMuushigCommandToPickUp(JsonObject message) => muushigCommandToPickUpList.Raise(message);

    static readonly Subscribers<MessageAction> muushigPickUpNoticeList = new(nameof(MuushigPickUpNotice));
    public static event MessageAction MuushigPickUpNotice { add => muushigPickUpNoticeList.Add(value); remove => muushigPickUpNoticeList.Remove(value); }
    public static void OnMuushigPickUpNotice(JsonObject message) => muushigPickUpNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> muushigAsIfPlayList = new(nameof(MuushigAsIfPlay));
    public static event MessageAction MuushigAsIfPlay { add => muushigAsIfPlayList.Add(value); remove => muushigAsIfPlayList.Remove(value); }
    public static void OnMuushigAsIfPlay(JsonObject message) => muushigAsIfPlayList.Raise(message);

    static readonly Subscribers<MessageAction> muushigCommandToMoveList = new(nameof(MuushigCommandToMove));
    public static event MessageAction MuushigCommandToMove { add => muushigCommandToMoveList.Add(value); remove => muushigCommandToMoveList.Remove(value); }
    public static void OnMuushigCommandToMove(JsonObject message) => muushigCommandToMoveList.Raise(message);

    static readonly Subscribers<MessageAction> muushigMoveNoticeList = new(nameof(MuushigMoveNotice));
    public static event MessageAction MuushigMoveNotice { add => muushigMoveNoticeList.Add(value); remove => muushigMoveNoticeList.Remove(value); }
    public static void OnMuushigMoveNotice(JsonObject message) => muushigMoveNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> muushigEndRoundInfoList = new(nameof(MuushigEndRoundInfo));
    public static event MessageAction MuushigEndRoundInfo { add => muushigEndRoundInfoList.Add(value); remove => muushigEndRoundInfoList.Remove(value); }
    public static void OnMuushigEndRoundInfo(JsonObject message) => muushigEndRoundInfoList.Raise(message);

    static readonly Subscribers<MessageAction> muushigGameEndInfoList = new(nameof(MuushigGameEndInfo));
    public static event MessageAction MuushigGameEndInfo { add => muushigGameEndInfoList.Add(value); remove => muushigGameEndInfoList.Remove(value); }
    public static void OnMuushigGameEndInfo(JsonObject message) => muushigGameEndInfoList.Raise(message);

    static readonly Subscribers<MessageAction> muushigReadyNoticeList = new(nameof(MuushigReadyNotice));
    public static event MessageAction MuushigReadyNotice { add => muushigReadyNoticeList.Add(value); remove => muushigReadyNoticeList.Remove(value); }
    public static void OnMuushigReadyNotice(JsonObject message) => muushigReadyNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> muushigInNoticeList = new(nameof(MuushigInNotice));
    public static event MessageAction MuushigInNotice { add => muushigInNoticeList.Add(value); remove => muushigInNoticeList.Remove(value); }
    public static void OnMuushigInNotice(JsonObject message) => muushigInNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> muushigMoveResponseList = new(nameof(MuushigMoveResponse));
    public static event MessageAction MuushigMoveResponse { add => muushigMoveResponseList.Add(value); remove => muushigMoveResponseList.Remove(value); }
    public static void OnMuushigMoveResponse(JsonObject message) => muushigMoveResponseList.Raise(message);

    static readonly Subscribers<MessageAction> muushigSessionEndNoticeList = new(nameof(MuushigSessionEndNotice));
    public static event MessageAction MuushigSessionEndNotice { add => muushigSessionEndNoticeList.Add(value); remove => muushigSessionEndNoticeList.Remove(value); }
    public static void OnMuushigSessionEndNotice(JsonObject message) => muushigSessionEndNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> muushigRoundEndList = new(nameof(MuushigRoundEnd));
    public static event MessageAction MuushigRoundEnd { add => muushigRoundEndList.Add(value); remove => muushigRoundEndList.Remove(value); }
    public static void OnMuushigRoundEnd(JsonObject message) => muushigRoundEndList.Raise(message);

    static readonly Subscribers<MessageAction> muushigGameStartList = new(nameof(MuushigGameStart));
    public static event MessageAction MuushigGameStart { add => muushigGameStartList.Add(value); remove => muushigGameStartList.Remove(value); }
    public static void OnMuushigGameStart(JsonObject message) => muushigGameStartList.Raise(message);

    static readonly Subscribers<MessageAction> muushigCurrentStatusList = new(nameof(MuushigCurrentStatus));
    public static event MessageAction MuushigCurrentStatus { add => muushigCurrentStatusList.Add(value); remove => muushigCurrentStatusList.Remove(value); }
    public static void OnMuushigCurrentStatus(JsonObject message) => muushigCurrentStatusList.Raise(message);

    static readonly Subscribers<MessageAction> muushigHistoryList = new(nameof(MuushigHistory));
    public static event MessageAction MuushigHistory { add => muushigHistoryList.Add(value); remove => muushigHistoryList.Remove(value); }
    public static void OnMuushigHistory(JsonObject message) => muushigHistoryList.Raise(message);

    static readonly Subscribers<MessageAction> muushigCountDownStartedList = new(nameof(MuushigCountDownStarted));
    public static event MessageAction MuushigCountDownStarted { add => muushigCountDownStartedList.Add(value); remove => muushigCountDownStartedList.Remove(value); }
    public static void OnMuushigCountDownStarted(JsonObject message) => muushigCountDownStartedList.Raise(message);

    static readonly Subscribers<MessageAction> muushigChangeDealerList = new(nameof(MuushigChangeDealer));
    public static event MessageAction MuushigChangeDealer { add => muushigChangeDealerList.Add(value); remove => muushigChangeDealerList.Remove(value); }
    public static void OnMuushigChangeDealer(JsonObject message) => muushigChangeDealerList.Raise(message);

    static readonly Subscribers<MessageAction> muushigErrorMessageList = new(nameof(MuushigErrorMessage));
    public static event MessageAction MuushigErrorMessage { add => muushigErrorMessageList.Add(value); remove => muushigErrorMessageList.Remove(value); }
    public static void OnMuushigErrorMessage(JsonObject message) => muushigErrorMessageList.Raise(message);

    static readonly Subscribers<MessageAction> buurGameStartList = new(nameof(BuurGameStart));
    public static event MessageAction BuurGameStart { add => buurGameStartList.Add(value); remove => buurGameStartList.Remove(value); }
    public static void OnBuurGameStart(JsonObject message) => buurGameStartList.Raise(message);

    static readonly Subscribers<MessageAction> buurGameEndInfoList = new(nameof(BuurGameEndInfo));
    public static event MessageAction BuurGameEndInfo { add => buurGameEndInfoList.Add(value); remove => buurGameEndInfoList.Remove(value); }
    public static void OnBuurGameEndInfo(JsonObject message) => buurGameEndInfoList.Raise(message);

    static readonly Subscribers<MessageAction> buurRoundStartList = new(nameof(BuurRoundStart));
    public static event MessageAction BuurRoundStart { add => buurRoundStartList.Add(value); remove => buurRoundStartList.Remove(value); }
    public static void OnBuurRoundStart(JsonObject message) => buurRoundStartList.Raise(message);

    static readonly Subscribers<MessageAction> buurRoundEndList = new(nameof(BuurRoundEnd));
    public static event MessageAction BuurRoundEnd { add => buurRoundEndList.Add(value); remove => buurRoundEndList.Remove(value); }
    public static void OnBuurRoundEnd(JsonObject message) => buurRoundEndList.Raise(message);

    static readonly Subscribers<MessageAction> buurSessionStartList = new(nameof(BuurSessionStart));
    public static event MessageAction BuurSessionStart { add => buurSessionStartList.Add(value); remove => buurSessionStartList.Remove(value); }
    public static void OnBuurSessionStart(JsonObject message) => buurSessionStartList.Raise(message);

    static readonly Subscribers<MessageAction> buurReadyNoticeList = new(nameof(BuurReadyNotice));
    public static event MessageAction BuurReadyNotice { add => buurReadyNoticeList.Add(value); remove => buurReadyNoticeList.Remove(value); }
    public static void OnBuurReadyNotice(JsonObject message) => buurReadyNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> buurCommandToMoveList = new(nameof(BuurCommandToMove));
    public static event MessageAction BuurCommandToMove { add => buurCommandToMoveList.Add(value); remove => buurCommandToMoveList.Remove(value); }
    public static void OnBuurCommandToMove(JsonObject message) => buurCommandToMoveList.Raise(message);

    static readonly Subscribers<MessageAction> buurMoveResponseList = new(nameof(BuurMoveResponse));
    public static event MessageAction BuurMoveResponse { add => buurMoveResponseList.Add(value); remove => buurMoveResponseList.Remove(value); }
    public static void OnBuurMoveResponse(JsonObject message) => buurMoveResponseList.Raise(message);

    static readonly Subscribers<MessageAction> buurMoveNoticeList = new(nameof(BuurMoveNotice));
    public static event MessageAction BuurMoveNotice { add => buurMoveNoticeList.Add(value); remove => buurMoveNoticeList.Remove(value); }
    public static void OnBuurMoveNotice(JsonObject message) => buurMoveNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> buurCurrentStatusList = new(nameof(BuurCurrentStatus));
    public static event MessageAction BuurCurrentStatus { add => buurCurrentStatusList.Add(value); remove => buurCurrentStatusList.Remove(value); }
    public static void OnBuurCurrentStatus(JsonObject message) => buurCurrentStatusList.Raise(message);

    static readonly Subscribers<MessageAction> buurSessionEndList = new(nameof(BuurSessionEnd));
    public static event MessageAction BuurSessionEnd { add => buurSessionEndList.Add(value); remove => buurSessionEndList.Remove(value); }
    public static void OnBuurSessionEnd(JsonObject message) => buurSessionEndList.Raise(message);

    static readonly Subscribers<MessageAction> pokerGameDetailList = new(nameof(PokerGameDetail));
    public static event MessageAction PokerGameDetail { add => pokerGameDetailList.Add(value); remove => pokerGameDetailList.Remove(value); }
    public static void OnPokerGameDetail(JsonObject message) => pokerGameDetailList.Raise(message);

    static readonly Subscribers<MessageAction> pokerJoinList = new(nameof(PokerJoin));
    public static event MessageAction PokerJoin { add => pokerJoinList.Add(value); remove => pokerJoinList.Remove(value); }
    public static void OnPokerJoin(JsonObject message) => pokerJoinList.Raise(message);

    static readonly Subscribers<MessageAction> pokerSeatsList = new(nameof(PokerSeats));
    public static event MessageAction PokerSeats { add => pokerSeatsList.Add(value); remove => pokerSeatsList.Remove(value); }
    public static void OnPokerSeats(JsonObject message) => pokerSeatsList.Raise(message);

    static readonly Subscribers<MessageAction> pokerActorList = new(nameof(PokerActor));
    public static event MessageAction PokerActor { add => pokerActorList.Add(value); remove => pokerActorList.Remove(value); }
    public static void OnPokerActor(JsonObject message) => pokerActorList.Raise(message);

    static readonly Subscribers<MessageAction> pokerGameStartList = new(nameof(PokerGameStart));
    public static event MessageAction PokerGameStart { add => pokerGameStartList.Add(value); remove => pokerGameStartList.Remove(value); }
    public static void OnPokerGameStart(JsonObject message) => pokerGameStartList.Raise(message);

    static readonly Subscribers<MessageAction> pokerGameEndList = new(nameof(PokerGameEnd));
    public static event MessageAction PokerGameEnd { add => pokerGameEndList.Add(value); remove => pokerGameEndList.Remove(value); }
    public static void OnPokerGameEnd(JsonObject message) => pokerGameEndList.Raise(message);

    static readonly Subscribers<MessageAction> pokerGameCancelList = new(nameof(PokerGameCancel));
    public static event MessageAction PokerGameCancel { add => pokerGameCancelList.Add(value); remove => pokerGameCancelList.Remove(value); }
    public static void OnPokerGameCancel(JsonObject message) => pokerGameCancelList.Raise(message);

    static readonly Subscribers<MessageAction> pokerStageList = new(nameof(PokerStage));
    public static event MessageAction PokerStage { add => pokerStageList.Add(value); remove => pokerStageList.Remove(value); }
    public static void OnPokerStage(JsonObject message) => pokerStageList.Raise(message);

    static readonly Subscribers<MessageAction> pokerStageEndList = new(nameof(PokerStageEnd));
    public static event MessageAction PokerStageEnd { add => pokerStageEndList.Add(value); remove => pokerStageEndList.Remove(value); }
    public static void OnPokerStageEnd(JsonObject message) => pokerStageEndList.Raise(message);

    static readonly Subscribers<MessageAction> pokerLeaveList = new(nameof(PokerLeave));
    public static event MessageAction PokerLeave { add => pokerLeaveList.Add(value); remove => pokerLeaveList.Remove(value); }
    public static void OnPokerLeave(JsonObject message) => pokerLeaveList.Raise(message);

    static readonly Subscribers<MessageAction> pokerButtonList = new(nameof(PokerButton));
    public static event MessageAction PokerButton { add => pokerButtonList.Add(value); remove => pokerButtonList.Remove(value); }
    public static void OnPokerButton(JsonObject message) => pokerButtonList.Raise(message);

    static readonly Subscribers<MessageAction> pokerSBList = new(nameof(PokerSB));
    public static event MessageAction PokerSB { add => pokerSBList.Add(value); remove => pokerSBList.Remove(value); }
    public static void OnPokerSB(JsonObject message) => pokerSBList.Raise(message);

    static readonly Subscribers<MessageAction> pokerBBList = new(nameof(PokerBB));
    public static event MessageAction PokerBB { add => pokerBBList.Add(value); remove => pokerBBList.Remove(value); }
    public static void OnPokerBB(JsonObject message) => pokerBBList.Raise(message);

    static readonly Subscribers<MessageAction> pokerRaiseList = new(nameof(PokerRaise));
    public static event MessageAction PokerRaise { add => pokerRaiseList.Add(value); remove => pokerRaiseList.Remove(value); }
    public static void OnPokerRaise(JsonObject message) => pokerRaiseList.Raise(message);

    static readonly Subscribers<MessageAction> pokerBettingList = new(nameof(PokerBetting));
    public static event MessageAction PokerBetting { add => pokerBettingList.Add(value); remove => pokerBettingList.Remove(value); }
    public static void OnPokerBetting(JsonObject message) => pokerBettingList.Raise(message);

    static readonly Subscribers<MessageAction> pokerDrawList = new(nameof(PokerDraw));
    public static event MessageAction PokerDraw { add => pokerDrawList.Add(value); remove => pokerDrawList.Remove(value); }
    public static void OnPokerDraw(JsonObject message) => pokerDrawList.Raise(message);

    static readonly Subscribers<MessageAction> pokerPrivateList = new(nameof(PokerPrivate));
    public static event MessageAction PokerPrivate { add => pokerPrivateList.Add(value); remove => pokerPrivateList.Remove(value); }
    public static void OnPokerPrivate(JsonObject message) => pokerPrivateList.Raise(message);

    static readonly Subscribers<MessageAction> pokerSharedList = new(nameof(PokerShared));
    public static event MessageAction PokerShared { add => pokerSharedList.Add(value); remove => pokerSharedList.Remove(value); }
    public static void OnPokerShared(JsonObject message) => pokerSharedList.Raise(message);

    static readonly Subscribers<MessageAction> pokerHandList = new(nameof(PokerHand));
    public static event MessageAction PokerHand { add => pokerHandList.Add(value); remove => pokerHandList.Remove(value); }
    public static void OnPokerHand(JsonObject message) => pokerHandList.Raise(message);

    static readonly Subscribers<MessageAction> pokerCardsList = new(nameof(PokerCards));
    public static event MessageAction PokerCards { add => pokerCardsList.Add(value); remove => pokerCardsList.Remove(value); }
    public static void OnPokerCards(JsonObject message) => pokerCardsList.Raise(message);

    static readonly Subscribers<MessageAction> pokerWinList = new(nameof(PokerWin));
    public static event MessageAction PokerWin { add => pokerWinList.Add(value); remove => pokerWinList.Remove(value); }
    public static void OnPokerWin(JsonObject message) => pokerWinList.Raise(message);

    static readonly Subscribers<MessageAction> pokerPlayerList = new(nameof(PokerPlayer));
    public static event MessageAction PokerPlayer { add => pokerPlayerList.Add(value); remove => pokerPlayerList.Remove(value); }
    public static void OnPokerPlayer(JsonObject message) => pokerPlayerList.Raise(message);

    static readonly Subscribers<MessageAction> pokerFoldList = new(nameof(PokerFold));
    public static event MessageAction PokerFold { add => pokerFoldList.Add(value); remove => pokerFoldList.Remove(value); }
    public static void OnPokerFold(JsonObject message) => pokerFoldList.Raise(message);

    static readonly Subscribers<MessageAction> pokerOutList = new(nameof(PokerOut));
    public static event MessageAction PokerOut { add => pokerOutList.Add(value); remove => pokerOutList.Remove(value); }
    public static void OnPokerOut(JsonObject message) => pokerOutList.Raise(message);

    static readonly Subscribers<MessageAction> pokerPotWinnersList = new(nameof(PokerPotWinners));
    public static event MessageAction PokerPotWinners { add => pokerPotWinnersList.Add(value); remove => pokerPotWinnersList.Remove(value); }
    public static void OnPokerPotWinners(JsonObject message) => pokerPotWinnersList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenCurrentStatusList = new(nameof(ThirteenCurrentStatus));
    public static event MessageAction ThirteenCurrentStatus { add => thirteenCurrentStatusList.Add(value); remove => thirteenCurrentStatusList.Remove(value); }
    public static void OnThirteenCurrentStatus(JsonObject message) => thirteenCurrentStatusList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenGameStartList = new(nameof(ThirteenGameStart));
    public static event MessageAction ThirteenGameStart { add => thirteenGameStartList.Add(value); remove => thirteenGameStartList.Remove(value); }
    public static void OnThirteenGameStart(JsonObject message) => thirteenGameStartList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenGameEndList = new(nameof(ThirteenGameEnd));
    public static event MessageAction ThirteenGameEnd { add => thirteenGameEndList.Add(value); remove => thirteenGameEndList.Remove(value); }
    public static void OnThirteenGameEnd(JsonObject message) => thirteenGameEndList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenRoundStartList = new(nameof(ThirteenRoundStart));
    public static event MessageAction ThirteenRoundStart { add => thirteenRoundStartList.Add(value); remove => thirteenRoundStartList.Remove(value); }
    public static void OnThirteenRoundStart(JsonObject message) => thirteenRoundStartList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenRoundEndList = new(nameof(ThirteenRoundEnd));
    public static event MessageAction ThirteenRoundEnd { add => thirteenRoundEndList.Add(value); remove => thirteenRoundEndList.Remove(value); }
    public static void OnThirteenRoundEnd(JsonObject message) => thirteenRoundEndList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenSessionStartList = new(nameof(ThirteenSessionStart));
    public static event MessageAction ThirteenSessionStart { add => thirteenSessionStartList.Add(value); remove => thirteenSessionStartList.Remove(value); }
    public static void OnThirteenSessionStart(JsonObject message) => thirteenSessionStartList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenSessionEndList = new(nameof(ThirteenSessionEnd));
    public static event MessageAction ThirteenSessionEnd { add => thirteenSessionEndList.Add(value); remove => thirteenSessionEndList.Remove(value); }
    public static void OnThirteenSessionEnd(JsonObject message) => thirteenSessionEndList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenReadyNoticeList = new(nameof(ThirteenReadyNotice));
    public static event MessageAction ThirteenReadyNotice { add => thirteenReadyNoticeList.Add(value); remove => thirteenReadyNoticeList.Remove(value); }
    public static void OnThirteenReadyNotice(JsonObject message) => thirteenReadyNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenCommandToMoveList = new(nameof(ThirteenCommandToMove));
    public static event MessageAction ThirteenCommandToMove { add => thirteenCommandToMoveList.Add(value); remove => thirteenCommandToMoveList.Remove(value); }
    public static void OnThirteenCommandToMove(JsonObject message) => thirteenCommandToMoveList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenMoveResponseList = new(nameof(ThirteenMoveResponse));
    public static event MessageAction ThirteenMoveResponse { add => thirteenMoveResponseList.Add(value); remove => thirteenMoveResponseList.Remove(value); }
    public static void OnThirteenMoveResponse(JsonObject message) => thirteenMoveResponseList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenMoveNoticeList = new(nameof(ThirteenMoveNotice));
    public static event MessageAction ThirteenMoveNotice { add => thirteenMoveNoticeList.Add(value); remove => thirteenMoveNoticeList.Remove(value); }
    public static void OnThirteenMoveNotice(JsonObject message) => thirteenMoveNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenPassNoticeList = new(nameof(ThirteenPassNotice));
    public static event MessageAction ThirteenPassNotice { add => thirteenPassNoticeList.Add(value); remove => thirteenPassNoticeList.Remove(value); }
    public static void OnThirteenPassNotice(JsonObject message) => thirteenPassNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenPickUpNoticeList = new(nameof(ThirteenPickUpNotice));
    public static event MessageAction ThirteenPickUpNotice { add => thirteenPickUpNoticeList.Add(value); remove => thirteenPickUpNoticeList.Remove(value); }
    public static void OnThirteenPickUpNotice(JsonObject message) => thirteenPickUpNoticeList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenErrorMessageList = new(nameof(ThirteenErrorMessage));
    public static event MessageAction ThirteenErrorMessage { add => thirteenErrorMessageList.Add(value); remove => thirteenErrorMessageList.Remove(value); }
    public static void OnThirteenErrorMessage(JsonObject message) => thirteenErrorMessageList.Raise(message);

    static readonly Subscribers<MessageAction> thirteenCountDownStartedList = new(nameof(ThirteenCountDownStarted));
    public static event MessageAction ThirteenCountDownStarted { add => thirteenCountDownStartedList.Add(value); remove => thirteenCountDownStartedList.Remove(value); }
    public static void OnThirteenCountDownStarted(JsonObject message) => thirteenCountDownStartedList.Raise(message);

    static readonly Subscribers<ButtonAction> enableActionButtonList = new(nameof(EnableActionButton));
    public static event ButtonAction EnableActionButton { add => enableActionButtonList.Add(value); remove => enableActionButtonList.Remove(value); }
    public static void OnEnableActionButton(string actionName) => enableActionButtonList.Raise(actionName);

    static readonly Subscribers<ButtonAction> disableAllActionButtonsList = new(nameof(DisableAllActionButtons));
    public static event ButtonAction DisableAllActionButtons { add => disableAllActionButtonsList.Add(value); remove => disableAllActionButtonsList.Remove(value); }
    public static void OnDisableAllActionButtons(string actionName) => disableAllActionButtonsList.Raise(actionName);

    static readonly Subscribers<UserStatusAction> userStatusList = new(nameof(UserStatus));
    public static event UserStatusAction UserStatus { add => userStatusList.Add(value); remove => userStatusList.Remove(value); }
    public static void OnUserStatus(int userId, bool isOnline) => userStatusList.Raise(userId, isOnline);

    static readonly Subscribers<EmptyEvent> connectionAgainList = new(nameof(ConnectionAgain));
    public static event EmptyEvent ConnectionAgain { add => connectionAgainList.Add(value); remove => connectionAgainList.Remove(value); }
    public static void OnConnectionAgain() => connectionAgainList.Raise();

    static readonly Subscribers<EmptyEvent> showFriendsList = new(nameof(ShowFriends));
    public static event EmptyEvent ShowFriends { add => showFriendsList.Add(value); remove => showFriendsList.Remove(value); }
    public static void OnShowFriends() => showFriendsList.Raise();

    static readonly Subscribers<EmptyEvent> socketConnectedList = new(nameof(SocketConnected));
    public static event EmptyEvent SocketConnected { add => socketConnectedList.Add(value); remove => socketConnectedList.Remove(value); }
    public static void OnSocketConnected() => socketConnectedList.Raise();

    static readonly Subscribers<EmptyEvent> avatarChangedList = new(nameof(AvatarChanged));
    public static event EmptyEvent AvatarChanged { add => avatarChangedList.Add(value); remove => avatarChangedList.Remove(value); }
    public static void OnAvatarChanged() => avatarChangedList.Raise();
}
