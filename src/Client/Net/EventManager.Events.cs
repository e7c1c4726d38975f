/*
 * Passes messages and client signals from the code that receives them to the screens and
 * components that react, so that neither side has to know the other. A caller runs one of the On
 * operations, which hands its arguments to the Raise of one subscriber list; handlers reach that
 * list through Subscribe on the feed or += on the event. Entries run from account and social
 * messages over lobby, rooms and shared table traffic to Muushig, Buur, Poker and Thirteen, and
 * end with signals that carry no JSON. The lists are static and outlive any screen, so a handler
 * added with += stays until it is removed with -=. When adding an entry, its three members have to
 * name the same feed, as the compiler accepts a mix-up between feeds of one delegate type.
 */
using System.Text.Json.Nodes;

namespace Borvoldi.Client.Net;

// The events in declaration order. Each has its subscriber list (a component subscribes it with
// Subscribe(EventManager.XFeed, handler), undone on disable by itself), the event itself (subscribe with
// +=, unsubscribe with -=) and its raise operation.
public static partial class EventManager
{
    /// <summary>
    /// The label given to the list is nameof the event, a compile-time constant. Renaming the event
    /// therefore carries the label along, and the order in which these static fields are
    /// initialised does not matter.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MessageReceivedFeed = new(nameof(MessageReceived));
    /// <summary>
    /// With add and remove written out, C# keeps no delegate field behind the event, so it cannot
    /// be invoked by its name even inside this class. Raising has to go through the feed.
    /// </summary>
    public static event MessageAction MessageReceived { add => MessageReceivedFeed.Add(value); remove => MessageReceivedFeed.Remove(value); }
    /// <summary>
    /// The name does not follow the event's. This call touches the general list alone: the specific
    /// events below are raised by their own operations and not as a side effect of this line.
    /// </summary>
    public static void OnMessage(JsonObject message) => MessageReceivedFeed.Raise(message);

    /// <summary>
    /// readonly fixes the reference, not the contents: subscribers come and go while the list
    /// object stays the same. A reference to a feed that was handed out once, as
    /// ThirteenUser.ReadyFeed does, therefore stays usable.
    /// </summary>
    internal static readonly Subscribers<MessageAction> LoginReplyFeed = new(nameof(LoginReply));
    public static event MessageAction LoginReply { add => LoginReplyFeed.Add(value); remove => LoginReplyFeed.Remove(value); }
    /// <summary>
    /// The signature does not tell success from failure; a handler has to read the outcome from the
    /// JSON.
    /// </summary>
    public static void OnLoginReply(JsonObject message) => LoginReplyFeed.Raise(message);

    /// <summary>
    /// Kept apart from the login reply, so a screen that offers both login and signup has to
    /// subscribe to both lists.
    /// </summary>
    internal static readonly Subscribers<MessageAction> SignupReplyFeed = new(nameof(SignupReply));
    public static event MessageAction SignupReply { add => SignupReplyFeed.Add(value); remove => SignupReplyFeed.Remove(value); }
    public static void OnSignupReply(JsonObject message) => SignupReplyFeed.Raise(message);

    /// <summary>
    /// Thirteen.OwnIsPro does not take its answer from this message but asks DataManager at the
    /// moment of the call, so its result follows the stored user.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ProChangeFeed = new(nameof(ProChange));
    public static event MessageAction ProChange { add => ProChangeFeed.Add(value); remove => ProChangeFeed.Remove(value); }
    /// <summary>
    /// The suffix Message belongs to this operation only; the event and the feed are called
    /// ProChange.
    /// </summary>
    public static void OnProChangeMessage(JsonObject message) => ProChangeFeed.Raise(message);

    /// <summary>
    /// Muushig has a table info event of its own further down. A handler added here hears nothing
    /// raised through OnMuushigTableInfo, although both have the same delegate type.
    /// </summary>
    internal static readonly Subscribers<MessageAction> TableInfoFeed = new(nameof(TableInfo));
    public static event MessageAction TableInfo { add => TableInfoFeed.Add(value); remove => TableInfoFeed.Remove(value); }
    public static void OnTableInfo(JsonObject message) => TableInfoFeed.Raise(message);

    /// <summary>
    /// Carries no game prefix, so the event itself does not say which kind of table the chat
    /// belongs to.
    /// </summary>
    internal static readonly Subscribers<MessageAction> TableChatFeed = new(nameof(TableChat));
    public static event MessageAction TableChat { add => TableChatFeed.Add(value); remove => TableChatFeed.Remove(value); }
    public static void OnTableChat(JsonObject message) => TableChatFeed.Raise(message);

    /// <summary>
    /// Not the only way points reach a seat: the Thirteen snapshot and its join message bring a
    /// "point" value for the player as well, and the table passes that to SitUser directly.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PointUpdateFeed = new(nameof(PointUpdate));
    public static event MessageAction PointUpdate { add => PointUpdateFeed.Add(value); remove => PointUpdateFeed.Remove(value); }
    public static void OnPointUpdate(JsonObject message) => PointUpdateFeed.Raise(message);

    /// <summary>
    /// Answers are named Reply here and for login and signup, but Response for the pro purchase,
    /// the rank info and the room requests. Search for both words when looking for an answer's
    /// event.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PresentClaimReplyFeed = new(nameof(PresentClaimReply));
    public static event MessageAction PresentClaimReply { add => PresentClaimReplyFeed.Add(value); remove => PresentClaimReplyFeed.Remove(value); }
    public static void OnPresentClaimReply(JsonObject message) => PresentClaimReplyFeed.Raise(message);

    /// <summary>
    /// Differs from the next entry by a single letter. Both take a JsonObject, so a handler hooked
    /// to the wrong one compiles and then simply receives the other messages.
    /// </summary>
    internal static readonly Subscribers<MessageAction> DMsFeed = new(nameof(DMs));
    public static event MessageAction DMs { add => DMsFeed.Add(value); remove => DMsFeed.Remove(value); }
    public static void OnDMs(JsonObject message) => DMsFeed.Raise(message);

    internal static readonly Subscribers<MessageAction> DMFeed = new(nameof(DM));
    public static event MessageAction DM { add => DMFeed.Add(value); remove => DMFeed.Remove(value); }
    /// <summary>
    /// Raises the singular list only; subscribers of DMs are not told by this call.
    /// </summary>
    public static void OnDM(JsonObject message) => DMFeed.Raise(message);

    /// <summary>
    /// The event is RelationAction while its raise operation is plain OnRelation, so a search for
    /// OnRelationAction finds nothing.
    /// </summary>
    internal static readonly Subscribers<MessageAction> RelationActionFeed = new(nameof(RelationAction));
    public static event MessageAction RelationAction { add => RelationActionFeed.Add(value); remove => RelationActionFeed.Remove(value); }
    public static void OnRelation(JsonObject message) => RelationActionFeed.Raise(message);

    /// <summary>
    /// Independent of ProChange: this operation raises only the answer to the purchase, and whoever
    /// shows the pro state elsewhere needs the other event.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PurchaseProResponseFeed = new(nameof(PurchaseProResponse));
    public static event MessageAction PurchaseProResponse { add => PurchaseProResponseFeed.Add(value); remove => PurchaseProResponseFeed.Remove(value); }
    public static void OnPurchaseProResponse(JsonObject message) => PurchaseProResponseFeed.Raise(message);

    /// <summary>
    /// The spelling TableInvitaion is shared by the feed, the event, the raise operation and the
    /// label. Search by exactly this form, and rename the members together.
    /// </summary>
    internal static readonly Subscribers<MessageAction> TableInvitaionFeed = new(nameof(TableInvitaion));
    public static event MessageAction TableInvitaion { add => TableInvitaionFeed.Add(value); remove => TableInvitaionFeed.Remove(value); }
    public static void OnTableInvitaion(JsonObject message) => TableInvitaionFeed.Raise(message);

    /// <summary>
    /// The message comes without the query that led to it as a separate argument, so a handler that
    /// must match results to a search can only go by the JSON.
    /// </summary>
    internal static readonly Subscribers<MessageAction> SearchResultFeed = new(nameof(SearchResult));
    public static event MessageAction SearchResult { add => SearchResultFeed.Add(value); remove => SearchResultFeed.Remove(value); }
    public static void OnSearchResult(JsonObject message) => SearchResultFeed.Raise(message);

    /// <summary>
    /// Brings a whole JSON message about a user. Going online or offline has its own event near the
    /// end, UserStatus, with a plain id and flag.
    /// </summary>
    internal static readonly Subscribers<MessageAction> UserInfoFeed = new(nameof(UserInfo));
    public static event MessageAction UserInfo { add => UserInfoFeed.Add(value); remove => UserInfoFeed.Remove(value); }
    public static void OnUserInfo(JsonObject message) => UserInfoFeed.Raise(message);

    /// <summary>
    /// Users coming and going are raised through the two lists that follow, so a handler on this
    /// one alone is not called for them.
    /// </summary>
    internal static readonly Subscribers<MessageAction> LobbyInfoFeed = new(nameof(LobbyInfo));
    public static event MessageAction LobbyInfo { add => LobbyInfoFeed.Add(value); remove => LobbyInfoFeed.Remove(value); }
    public static void OnLobbyInfo(JsonObject message) => LobbyInfoFeed.Raise(message);

    /// <summary>
    /// Joins exist on three levels: the lobby here, a game within a room (RoomGameUserJoin) and the
    /// table itself (GameUserJoin). The delegate type is the same, so only the name guards against
    /// hooking up the wrong level.
    /// </summary>
    internal static readonly Subscribers<MessageAction> LobbyUserJoinFeed = new(nameof(LobbyUserJoin));
    public static event MessageAction LobbyUserJoin { add => LobbyUserJoinFeed.Add(value); remove => LobbyUserJoinFeed.Remove(value); }
    public static void OnLobbyUserJoin(JsonObject message) => LobbyUserJoinFeed.Raise(message);

    /// <summary>
    /// Departures have events for the lobby and for the table (GameUserLeft); neither operation
    /// raises the other's list.
    /// </summary>
    internal static readonly Subscribers<MessageAction> LobbyUserLeftFeed = new(nameof(LobbyUserLeft));
    public static event MessageAction LobbyUserLeft { add => LobbyUserLeftFeed.Add(value); remove => LobbyUserLeftFeed.Remove(value); }
    public static void OnLobbyUserLeft(JsonObject message) => LobbyUserLeftFeed.Raise(message);

    /// <summary>
    /// One list serves every request for rank info, so two views that are open together and both
    /// subscribe share the answers.
    /// </summary>
    internal static readonly Subscribers<MessageAction> RankInfoResponseFeed = new(nameof(RankInfoResponse));
    public static event MessageAction RankInfoResponse { add => RankInfoResponseFeed.Add(value); remove => RankInfoResponseFeed.Remove(value); }
    public static void OnRankInfoResponse(JsonObject message) => RankInfoResponseFeed.Raise(message);

    /// <summary>
    /// Concerns games that appear in a room. The answer to one's own request to create a game is
    /// RoomCreateGameResponse, a different list.
    /// </summary>
    internal static readonly Subscribers<MessageAction> RoomNewGameInfoFeed = new(nameof(RoomNewGameInfo));
    public static event MessageAction RoomNewGameInfo { add => RoomNewGameInfoFeed.Add(value); remove => RoomNewGameInfoFeed.Remove(value); }
    public static void OnRoomNewGameInfo(JsonObject message) => RoomNewGameInfoFeed.Raise(message);

    /// <summary>
    /// Raised for the room's view of a game. The seats of a table are filled from GameUserJoin
    /// instead, which has the handler Thirteen.OnGameUserJoin.
    /// </summary>
    internal static readonly Subscribers<MessageAction> RoomGameUserJoinFeed = new(nameof(RoomGameUserJoin));
    public static event MessageAction RoomGameUserJoin { add => RoomGameUserJoinFeed.Add(value); remove => RoomGameUserJoinFeed.Remove(value); }
    public static void OnRoomGameUserJoin(JsonObject message) => RoomGameUserJoinFeed.Raise(message);

    /// <summary>
    /// This wrapper only spreads the message; removing the game from any stored list or view is up
    /// to the subscribers.
    /// </summary>
    internal static readonly Subscribers<MessageAction> RoomGameDeleteFeed = new(nameof(RoomGameDelete));
    public static event MessageAction RoomGameDelete { add => RoomGameDeleteFeed.Add(value); remove => RoomGameDeleteFeed.Remove(value); }
    public static void OnRoomGameDelete(JsonObject message) => RoomGameDeleteFeed.Raise(message);

    /// <summary>
    /// ThirteenGameType sends the create request and closes in the same click without subscribing
    /// to anything, so the answer has to be taken up by a listener that outlives the dialog.
    /// </summary>
    internal static readonly Subscribers<MessageAction> RoomCreateGameResponseFeed = new(nameof(RoomCreateGameResponse));
    public static event MessageAction RoomCreateGameResponse { add => RoomCreateGameResponseFeed.Add(value); remove => RoomCreateGameResponseFeed.Remove(value); }
    public static void OnRoomCreateGameResponse(JsonObject message) => RoomCreateGameResponseFeed.Raise(message);

    /// <summary>
    /// Status of a game as a room sees it. The state of an open table comes through the per-game
    /// events, for Thirteen ThirteenCurrentStatus.
    /// </summary>
    internal static readonly Subscribers<MessageAction> RoomGameStatusFeed = new(nameof(RoomGameStatus));
    public static event MessageAction RoomGameStatus { add => RoomGameStatusFeed.Add(value); remove => RoomGameStatusFeed.Remove(value); }
    public static void OnRoomGameStatus(JsonObject message) => RoomGameStatusFeed.Raise(message);

    /// <summary>
    /// An answer to joining a tournament, separate from RoomGameUserJoin: handling one does not
    /// cover the other.
    /// </summary>
    internal static readonly Subscribers<MessageAction> RoomJoinTournamentResponseFeed = new(nameof(RoomJoinTournamentResponse));
    public static event MessageAction RoomJoinTournamentResponse { add => RoomJoinTournamentResponseFeed.Add(value); remove => RoomJoinTournamentResponseFeed.Remove(value); }
    public static void OnRoomJoinTournamentResponse(JsonObject message) => RoomJoinTournamentResponseFeed.Raise(message);

    /// <summary>
    /// Queue changes are not folded into RoomGameStatus, so a view that shows both needs two
    /// subscriptions.
    /// </summary>
    internal static readonly Subscribers<MessageAction> RoomQueueUpdateFeed = new(nameof(RoomQueueUpdate));
    public static event MessageAction RoomQueueUpdate { add => RoomQueueUpdateFeed.Add(value); remove => RoomQueueUpdateFeed.Remove(value); }
    public static void OnRoomQueueUpdate(JsonObject message) => RoomQueueUpdateFeed.Raise(message);

    /// <summary>
    /// From here to GamePlayback the events belong to a table of whatever game and carry no game
    /// prefix. The wrappers do not look at which game is open.
    /// </summary>
    internal static readonly Subscribers<MessageAction> GameUserListFeed = new(nameof(GameUserList));
    public static event MessageAction GameUserList { add => GameUserListFeed.Add(value); remove => GameUserListFeed.Remove(value); }
    public static void OnGameUserList(JsonObject message) => GameUserListFeed.Raise(message);

    /// <summary>
    /// A table handler with the same method name exists: Thirteen.OnGameUserJoin draws one player
    /// at one table, whereas the static operation here notifies the subscribers. The two are easily
    /// mixed up in a call or a search.
    /// </summary>
    internal static readonly Subscribers<MessageAction> GameUserJoinFeed = new(nameof(GameUserJoin));
    public static event MessageAction GameUserJoin { add => GameUserJoinFeed.Add(value); remove => GameUserJoinFeed.Remove(value); }
    /// <summary>
    /// Thirteen's handler reads "pos", "userId", "userName" and "point" from this message, so
    /// renaming one of these fields affects the seats.
    /// </summary>
    public static void OnGameUserJoin(JsonObject message) => GameUserJoinFeed.Raise(message);

    /// <summary>
    /// The table counterpart of LobbyUserLeft. Poker also has PokerLeave, which is a list of its
    /// own.
    /// </summary>
    internal static readonly Subscribers<MessageAction> GameUserLeftFeed = new(nameof(GameUserLeft));
    public static event MessageAction GameUserLeft { add => GameUserLeftFeed.Add(value); remove => GameUserLeftFeed.Remove(value); }
    public static void OnGameUserLeft(JsonObject message) => GameUserLeftFeed.Raise(message);

    /// <summary>
    /// Thirteen subscribes its history handler here, to the shared list, while Muushig has a
    /// MuushigHistory event. A new game has to choose one of the two routes.
    /// </summary>
    internal static readonly Subscribers<MessageAction> GameHistoryFeed = new(nameof(GameHistory));
    public static event MessageAction GameHistory { add => GameHistoryFeed.Add(value); remove => GameHistoryFeed.Remove(value); }
    public static void OnGameHistory(JsonObject message) => GameHistoryFeed.Raise(message);

    /// <summary>
    /// Covers a connection lost while the table is open. Somebody already gone when a Thirteen
    /// snapshot arrives is marked from that seat's "disconnected" flag, without this event.
    /// </summary>
    internal static readonly Subscribers<MessageAction> GameDisconnectFeed = new(nameof(GameDisconnect));
    public static event MessageAction GameDisconnect { add => GameDisconnectFeed.Add(value); remove => GameDisconnectFeed.Remove(value); }
    public static void OnGameDisconnect(JsonObject message) => GameDisconnectFeed.Raise(message);

    /// <summary>
    /// The opposite of GameDisconnect for a player at a table; the client's own connection is the
    /// subject of ConnectionAgain and SocketConnected at the end.
    /// </summary>
    internal static readonly Subscribers<MessageAction> GameReconnectFeed = new(nameof(GameReconnect));
    public static event MessageAction GameReconnect { add => GameReconnectFeed.Add(value); remove => GameReconnectFeed.Remove(value); }
    /// <summary>
    /// Past tense here, GameReconnect in the event and the feed.
    /// </summary>
    public static void OnGameReconnected(JsonObject message) => GameReconnectFeed.Raise(message);

    /// <summary>
    /// The recording is passed on as one JsonObject; the wrapper does not break it up into moves or
    /// pace them.
    /// </summary>
    internal static readonly Subscribers<MessageAction> GamePlaybackFeed = new(nameof(GamePlayback));
    public static event MessageAction GamePlayback { add => GamePlaybackFeed.Add(value); remove => GamePlaybackFeed.Remove(value); }
    public static void OnGamePlayback(JsonObject message) => GamePlaybackFeed.Raise(message);

    /// <summary>
    /// Start of the Muushig events. What keeps them apart from the other games is only the caller's
    /// choice of operation, since nothing in the wrappers checks a message's game.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigTableInfoFeed = new(nameof(MuushigTableInfo));
    public static event MessageAction MuushigTableInfo { add => MuushigTableInfoFeed.Add(value); remove => MuushigTableInfoFeed.Remove(value); }
    public static void OnMuushigTableInfo(JsonObject message) => MuushigTableInfoFeed.Raise(message);

    /// <summary>
    /// A round is smaller than a game: the start of the whole game is MuushigGameStart, further
    /// down, and has separate subscribers.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigRoundStartFeed = new(nameof(MuushigRoundStart));
    public static event MessageAction MuushigRoundStart { add => MuushigRoundStartFeed.Add(value); remove => MuushigRoundStartFeed.Remove(value); }
    public static void OnMuushigRoundStart(JsonObject message) => MuushigRoundStartFeed.Raise(message);

    /// <summary>
    /// Buur has no entry beside its moves for this, while Thirteen has ThirteenPassNotice; a
    /// handler shared between games must be hooked to each list by name.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigPassNoticeFeed = new(nameof(MuushigPassNotice));
    public static event MessageAction MuushigPassNotice { add => MuushigPassNoticeFeed.Add(value); remove => MuushigPassNoticeFeed.Remove(value); }
    public static void OnMuushigPassNotice(JsonObject message) => MuushigPassNoticeFeed.Raise(message);

    /// <summary>
    /// Three events deal with changing cards: this command, MuushigResponseToChange and
    /// MuushigCardChangeNotice. A handler for one step is not called for the others.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigCommandToChangeFeed = new(nameof(MuushigCommandToChange));
    public static event MessageAction MuushigCommandToChange { add => MuushigCommandToChangeFeed.Add(value); remove => MuushigCommandToChangeFeed.Remove(value); }
    public static void OnMuushigCommandToChange(JsonObject message) => MuushigCommandToChangeFeed.Raise(message);

    /// <summary>
    /// The word order differs from MuushigMoveResponse, which puts Response last.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigResponseToChangeFeed = new(nameof(MuushigResponseToChange));
    public static event MessageAction MuushigResponseToChange { add => MuushigResponseToChangeFeed.Add(value); remove => MuushigResponseToChangeFeed.Remove(value); }
    public static void OnMuushigResponseToChange(JsonObject message) => MuushigResponseToChangeFeed.Raise(message);

    /// <summary>
    /// A notice, as opposed to the command and the response before it; the same three-way split
    /// exists for moves.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigCardChangeNoticeFeed = new(nameof(MuushigCardChangeNotice));
    public static event MessageAction MuushigCardChangeNotice { add => MuushigCardChangeNoticeFeed.Add(value); remove => MuushigCardChangeNoticeFeed.Remove(value); }
    public static void OnMuushigCardChangeNotice(JsonObject message) => MuushigCardChangeNoticeFeed.Raise(message);

    /// <summary>
    /// Picking up has a command and a notice but shares no list with changing cards, so buttons for
    /// the two actions are driven by separate handlers.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigCommandToPickUpFeed = new(nameof(MuushigCommandToPickUp));
    public static event MessageAction MuushigCommandToPickUp { add => MuushigCommandToPickUpFeed.Add(value); remove => MuushigCommandToPickUpFeed.Remove(value); }
    public static void OnMuushigCommandToPickUp(JsonObject message) => MuushigCommandToPickUpFeed.Raise(message);

    /// <summary>
    /// Thirteen has a pick-up notice too, under its own prefix near the end of the Thirteen events.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigPickUpNoticeFeed = new(nameof(MuushigPickUpNotice));
    public static event MessageAction MuushigPickUpNotice { add => MuushigPickUpNoticeFeed.Add(value); remove => MuushigPickUpNoticeFeed.Remove(value); }
    public static void OnMuushigPickUpNotice(JsonObject message) => MuushigPickUpNoticeFeed.Raise(message);

    /// <summary>
    /// A list apart from MuushigMoveNotice, so a handler for ordinary moves does not see these
    /// messages unless it is added here as well.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigAsIfPlayFeed = new(nameof(MuushigAsIfPlay));
    public static event MessageAction MuushigAsIfPlay { add => MuushigAsIfPlayFeed.Add(value); remove => MuushigAsIfPlayFeed.Remove(value); }
    public static void OnMuushigAsIfPlay(JsonObject message) => MuushigAsIfPlayFeed.Raise(message);

    /// <summary>
    /// The command, the notice after it and the response further down are distinct: hooking a
    /// handler for one to another compiles, because the delegate type is the same.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigCommandToMoveFeed = new(nameof(MuushigCommandToMove));
    public static event MessageAction MuushigCommandToMove { add => MuushigCommandToMoveFeed.Add(value); remove => MuushigCommandToMoveFeed.Remove(value); }
    public static void OnMuushigCommandToMove(JsonObject message) => MuushigCommandToMoveFeed.Raise(message);

    /// <summary>
    /// Moves made at the table arrive here; MuushigMoveResponse is raised independently of it.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigMoveNoticeFeed = new(nameof(MuushigMoveNotice));
    public static event MessageAction MuushigMoveNotice { add => MuushigMoveNoticeFeed.Add(value); remove => MuushigMoveNoticeFeed.Remove(value); }
    public static void OnMuushigMoveNotice(JsonObject message) => MuushigMoveNoticeFeed.Raise(message);

    /// <summary>
    /// Close in name to MuushigRoundEnd but a different list. Check which of the two a change is
    /// meant for, since a handler on the wrong one raises no error at compile time.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigEndRoundInfoFeed = new(nameof(MuushigEndRoundInfo));
    public static event MessageAction MuushigEndRoundInfo { add => MuushigEndRoundInfoFeed.Add(value); remove => MuushigEndRoundInfoFeed.Remove(value); }
    public static void OnMuushigEndRoundInfo(JsonObject message) => MuushigEndRoundInfoFeed.Raise(message);

    /// <summary>
    /// Muushig and Buur call this event GameEndInfo, Poker and Thirteen call theirs GameEnd.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigGameEndInfoFeed = new(nameof(MuushigGameEndInfo));
    public static event MessageAction MuushigGameEndInfo { add => MuushigGameEndInfoFeed.Add(value); remove => MuushigGameEndInfoFeed.Remove(value); }
    public static void OnMuushigGameEndInfo(JsonObject message) => MuushigGameEndInfoFeed.Raise(message);

    /// <summary>
    /// Ready notices are split by game. A seat view names the one it needs through ReadyFeed, as
    /// ThirteenUser does with ThirteenReadyNoticeFeed.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigReadyNoticeFeed = new(nameof(MuushigReadyNotice));
    public static event MessageAction MuushigReadyNotice { add => MuushigReadyNoticeFeed.Add(value); remove => MuushigReadyNoticeFeed.Remove(value); }
    public static void OnMuushigReadyNotice(JsonObject message) => MuushigReadyNoticeFeed.Raise(message);

    /// <summary>
    /// Not the same as MuushigReadyNotice, although both are notices of one word; each reaches only
    /// its own subscribers.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigInNoticeFeed = new(nameof(MuushigInNotice));
    public static event MessageAction MuushigInNotice { add => MuushigInNoticeFeed.Add(value); remove => MuushigInNoticeFeed.Remove(value); }
    public static void OnMuushigInNotice(JsonObject message) => MuushigInNoticeFeed.Raise(message);

    /// <summary>
    /// Declared away from the other two move events, so look here as well when changing how moves
    /// are handled.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigMoveResponseFeed = new(nameof(MuushigMoveResponse));
    public static event MessageAction MuushigMoveResponse { add => MuushigMoveResponseFeed.Add(value); remove => MuushigMoveResponseFeed.Remove(value); }
    public static void OnMuushigMoveResponse(JsonObject message) => MuushigMoveResponseFeed.Raise(message);

    /// <summary>
    /// Ends in Notice, unlike BuurSessionEnd and ThirteenSessionEnd. In Thirteen that ending is
    /// found on the handler, not on the event.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigSessionEndNoticeFeed = new(nameof(MuushigSessionEndNotice));
    public static event MessageAction MuushigSessionEndNotice { add => MuushigSessionEndNoticeFeed.Add(value); remove => MuushigSessionEndNoticeFeed.Remove(value); }
    public static void OnMuushigSessionEndNotice(JsonObject message) => MuushigSessionEndNoticeFeed.Raise(message);

    /// <summary>
    /// See MuushigEndRoundInfo above for the near namesake; this operation does not raise it.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigRoundEndFeed = new(nameof(MuushigRoundEnd));
    public static event MessageAction MuushigRoundEnd { add => MuushigRoundEndFeed.Add(value); remove => MuushigRoundEndFeed.Remove(value); }
    public static void OnMuushigRoundEnd(JsonObject message) => MuushigRoundEndFeed.Raise(message);

    /// <summary>
    /// Raised apart from MuushigRoundStart, so setup that every round needs must not hang on this
    /// event alone.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigGameStartFeed = new(nameof(MuushigGameStart));
    public static event MessageAction MuushigGameStart { add => MuushigGameStartFeed.Add(value); remove => MuushigGameStartFeed.Remove(value); }
    public static void OnMuushigGameStart(JsonObject message) => MuushigGameStartFeed.Raise(message);

    /// <summary>
    /// Corresponds by name to ThirteenCurrentStatus, which in Thirteen delivers the snapshot that
    /// the table is drawn from.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigCurrentStatusFeed = new(nameof(MuushigCurrentStatus));
    public static event MessageAction MuushigCurrentStatus { add => MuushigCurrentStatusFeed.Add(value); remove => MuushigCurrentStatusFeed.Remove(value); }
    public static void OnMuushigCurrentStatus(JsonObject message) => MuushigCurrentStatusFeed.Raise(message);

    /// <summary>
    /// Goes past the shared GameHistory list, where Thirteen listens; handlers there do not receive
    /// it.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigHistoryFeed = new(nameof(MuushigHistory));
    public static event MessageAction MuushigHistory { add => MuushigHistoryFeed.Add(value); remove => MuushigHistoryFeed.Remove(value); }
    public static void OnMuushigHistory(JsonObject message) => MuushigHistoryFeed.Raise(message);

    /// <summary>
    /// A countdown has one event per game. The wrapper starts no clock, it only announces, so the
    /// ticking is the subscriber's work.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigCountDownStartedFeed = new(nameof(MuushigCountDownStarted));
    public static event MessageAction MuushigCountDownStarted { add => MuushigCountDownStartedFeed.Add(value); remove => MuushigCountDownStartedFeed.Remove(value); }
    public static void OnMuushigCountDownStarted(JsonObject message) => MuushigCountDownStartedFeed.Raise(message);

    /// <summary>
    /// Shares the word Change with the card-changing events above but not their lists.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigChangeDealerFeed = new(nameof(MuushigChangeDealer));
    public static event MessageAction MuushigChangeDealer { add => MuushigChangeDealerFeed.Add(value); remove => MuushigChangeDealerFeed.Remove(value); }
    public static void OnMuushigChangeDealer(JsonObject message) => MuushigChangeDealerFeed.Raise(message);

    /// <summary>
    /// Errors travel as ordinary messages and not as exceptions, so without a subscriber on this
    /// list they are not shown by any handler here.
    /// </summary>
    internal static readonly Subscribers<MessageAction> MuushigErrorMessageFeed = new(nameof(MuushigErrorMessage));
    public static event MessageAction MuushigErrorMessage { add => MuushigErrorMessageFeed.Add(value); remove => MuushigErrorMessageFeed.Remove(value); }
    public static void OnMuushigErrorMessage(JsonObject message) => MuushigErrorMessageFeed.Raise(message);

    /// <summary>
    /// Start of the Buur events, which follow the naming of the other games in part only; compare
    /// the exact member before copying a subscription from Muushig or Thirteen.
    /// </summary>
    internal static readonly Subscribers<MessageAction> BuurGameStartFeed = new(nameof(BuurGameStart));
    public static event MessageAction BuurGameStart { add => BuurGameStartFeed.Add(value); remove => BuurGameStartFeed.Remove(value); }
    public static void OnBuurGameStart(JsonObject message) => BuurGameStartFeed.Raise(message);

    /// <summary>
    /// The suffix Info is part of the name here, while the round's end below goes without it.
    /// </summary>
    internal static readonly Subscribers<MessageAction> BuurGameEndInfoFeed = new(nameof(BuurGameEndInfo));
    public static event MessageAction BuurGameEndInfo { add => BuurGameEndInfoFeed.Add(value); remove => BuurGameEndInfoFeed.Remove(value); }
    public static void OnBuurGameEndInfo(JsonObject message) => BuurGameEndInfoFeed.Raise(message);

    /// <summary>
    /// Three levels are nested by name: game, round and session, each with its own start and end
    /// list.
    /// </summary>
    internal static readonly Subscribers<MessageAction> BuurRoundStartFeed = new(nameof(BuurRoundStart));
    public static event MessageAction BuurRoundStart { add => BuurRoundStartFeed.Add(value); remove => BuurRoundStartFeed.Remove(value); }
    public static void OnBuurRoundStart(JsonObject message) => BuurRoundStartFeed.Raise(message);

    /// <summary>
    /// Ends a round only; the final result has BuurGameEndInfo.
    /// </summary>
    internal static readonly Subscribers<MessageAction> BuurRoundEndFeed = new(nameof(BuurRoundEnd));
    public static event MessageAction BuurRoundEnd { add => BuurRoundEndFeed.Add(value); remove => BuurRoundEndFeed.Remove(value); }
    public static void OnBuurRoundEnd(JsonObject message) => BuurRoundEndFeed.Raise(message);

    /// <summary>
    /// Its closing partner, BuurSessionEnd, is declared last in the Buur group and not next to it.
    /// </summary>
    internal static readonly Subscribers<MessageAction> BuurSessionStartFeed = new(nameof(BuurSessionStart));
    public static event MessageAction BuurSessionStart { add => BuurSessionStartFeed.Add(value); remove => BuurSessionStartFeed.Remove(value); }
    public static void OnBuurSessionStart(JsonObject message) => BuurSessionStartFeed.Raise(message);

    /// <summary>
    /// A seat view for Buur would need this feed rather than the Muushig or Thirteen one, as a
    /// ready mark is delivered per game.
    /// </summary>
    internal static readonly Subscribers<MessageAction> BuurReadyNoticeFeed = new(nameof(BuurReadyNotice));
    public static event MessageAction BuurReadyNotice { add => BuurReadyNoticeFeed.Add(value); remove => BuurReadyNoticeFeed.Remove(value); }
    public static void OnBuurReadyNotice(JsonObject message) => BuurReadyNoticeFeed.Raise(message);

    /// <summary>
    /// Same triple as in Muushig: command, response and notice, here declared side by side.
    /// </summary>
    internal static readonly Subscribers<MessageAction> BuurCommandToMoveFeed = new(nameof(BuurCommandToMove));
    public static event MessageAction BuurCommandToMove { add => BuurCommandToMoveFeed.Add(value); remove => BuurCommandToMoveFeed.Remove(value); }
    public static void OnBuurCommandToMove(JsonObject message) => BuurCommandToMoveFeed.Raise(message);

    /// <summary>
    /// Raised without touching BuurMoveNotice, so a handler that draws moves from the notice is not
    /// run by this call.
    /// </summary>
    internal static readonly Subscribers<MessageAction> BuurMoveResponseFeed = new(nameof(BuurMoveResponse));
    public static event MessageAction BuurMoveResponse { add => BuurMoveResponseFeed.Add(value); remove => BuurMoveResponseFeed.Remove(value); }
    public static void OnBuurMoveResponse(JsonObject message) => BuurMoveResponseFeed.Raise(message);

    /// <summary>
    /// Notice and response differ by one word and share a delegate type; the compiler does not
    /// catch a swap.
    /// </summary>
    internal static readonly Subscribers<MessageAction> BuurMoveNoticeFeed = new(nameof(BuurMoveNotice));
    public static event MessageAction BuurMoveNotice { add => BuurMoveNoticeFeed.Add(value); remove => BuurMoveNoticeFeed.Remove(value); }
    public static void OnBuurMoveNotice(JsonObject message) => BuurMoveNoticeFeed.Raise(message);

    /// <summary>
    /// Only the caller decides when a status is raised; this class keeps no last value that a
    /// screen opened later could ask for.
    /// </summary>
    internal static readonly Subscribers<MessageAction> BuurCurrentStatusFeed = new(nameof(BuurCurrentStatus));
    public static event MessageAction BuurCurrentStatus { add => BuurCurrentStatusFeed.Add(value); remove => BuurCurrentStatusFeed.Remove(value); }
    public static void OnBuurCurrentStatus(JsonObject message) => BuurCurrentStatusFeed.Raise(message);

    /// <summary>
    /// No Notice suffix, in contrast to MuushigSessionEndNotice.
    /// </summary>
    internal static readonly Subscribers<MessageAction> BuurSessionEndFeed = new(nameof(BuurSessionEnd));
    public static event MessageAction BuurSessionEnd { add => BuurSessionEndFeed.Add(value); remove => BuurSessionEndFeed.Remove(value); }
    public static void OnBuurSessionEnd(JsonObject message) => BuurSessionEndFeed.Raise(message);

    /// <summary>
    /// Start of the Poker events. Many names are single words, so the prefix is what separates them
    /// from shared events such as GameUserJoin or RoomGameStatus.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerGameDetailFeed = new(nameof(PokerGameDetail));
    public static event MessageAction PokerGameDetail { add => PokerGameDetailFeed.Add(value); remove => PokerGameDetailFeed.Remove(value); }
    public static void OnPokerGameDetail(JsonObject message) => PokerGameDetailFeed.Raise(message);

    /// <summary>
    /// Not connected to GameUserJoin, the shared table event; raising either leaves the other
    /// silent.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerJoinFeed = new(nameof(PokerJoin));
    public static event MessageAction PokerJoin { add => PokerJoinFeed.Add(value); remove => PokerJoinFeed.Remove(value); }
    public static void OnPokerJoin(JsonObject message) => PokerJoinFeed.Raise(message);

    /// <summary>
    /// Takes a message about seats in the plural, while PokerPlayer, further down, is a separate
    /// event.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerSeatsFeed = new(nameof(PokerSeats));
    public static event MessageAction PokerSeats { add => PokerSeatsFeed.Add(value); remove => PokerSeatsFeed.Remove(value); }
    public static void OnPokerSeats(JsonObject message) => PokerSeatsFeed.Raise(message);

    /// <summary>
    /// Does not follow the CommandToMove naming that Muushig, Buur and Thirteen share, so a search
    /// for that word misses Poker.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerActorFeed = new(nameof(PokerActor));
    public static event MessageAction PokerActor { add => PokerActorFeed.Add(value); remove => PokerActorFeed.Remove(value); }
    public static void OnPokerActor(JsonObject message) => PokerActorFeed.Raise(message);

    /// <summary>
    /// Two events can close what this one opens, PokerGameEnd and PokerGameCancel.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerGameStartFeed = new(nameof(PokerGameStart));
    public static event MessageAction PokerGameStart { add => PokerGameStartFeed.Add(value); remove => PokerGameStartFeed.Remove(value); }
    public static void OnPokerGameStart(JsonObject message) => PokerGameStartFeed.Raise(message);

    internal static readonly Subscribers<MessageAction> PokerGameEndFeed = new(nameof(PokerGameEnd));
    public static event MessageAction PokerGameEnd { add => PokerGameEndFeed.Add(value); remove => PokerGameEndFeed.Remove(value); }
    public static void OnPokerGameEnd(JsonObject message) => PokerGameEndFeed.Raise(message);

    /// <summary>
    /// A cancelled game does not raise PokerGameEnd from here, so cleanup that must happen either
    /// way has to be hooked to both lists.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerGameCancelFeed = new(nameof(PokerGameCancel));
    public static event MessageAction PokerGameCancel { add => PokerGameCancelFeed.Add(value); remove => PokerGameCancelFeed.Remove(value); }
    public static void OnPokerGameCancel(JsonObject message) => PokerGameCancelFeed.Raise(message);

    /// <summary>
    /// PokerStageEnd is its counterpart; the wrappers do not enforce that the two alternate.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerStageFeed = new(nameof(PokerStage));
    public static event MessageAction PokerStage { add => PokerStageFeed.Add(value); remove => PokerStageFeed.Remove(value); }
    public static void OnPokerStage(JsonObject message) => PokerStageFeed.Raise(message);

    internal static readonly Subscribers<MessageAction> PokerStageEndFeed = new(nameof(PokerStageEnd));
    public static event MessageAction PokerStageEnd { add => PokerStageEndFeed.Add(value); remove => PokerStageEndFeed.Remove(value); }
    public static void OnPokerStageEnd(JsonObject message) => PokerStageEndFeed.Raise(message);

    /// <summary>
    /// Exists beside the shared GameUserLeft. Neither operation calls the other.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerLeaveFeed = new(nameof(PokerLeave));
    public static event MessageAction PokerLeave { add => PokerLeaveFeed.Add(value); remove => PokerLeaveFeed.Remove(value); }
    public static void OnPokerLeave(JsonObject message) => PokerLeaveFeed.Raise(message);

    /// <summary>
    /// Takes a JsonObject, unlike EnableActionButton and DisableAllActionButtons near the end,
    /// whose delegate takes a string. Handlers cannot be exchanged between them.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerButtonFeed = new(nameof(PokerButton));
    public static event MessageAction PokerButton { add => PokerButtonFeed.Add(value); remove => PokerButtonFeed.Remove(value); }
    public static void OnPokerButton(JsonObject message) => PokerButtonFeed.Raise(message);

    /// <summary>
    /// One letter separates this entry from the next, and the delegate type is the same, so check
    /// the name letter by letter when subscribing.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerSBFeed = new(nameof(PokerSB));
    public static event MessageAction PokerSB { add => PokerSBFeed.Add(value); remove => PokerSBFeed.Remove(value); }
    public static void OnPokerSB(JsonObject message) => PokerSBFeed.Raise(message);

    internal static readonly Subscribers<MessageAction> PokerBBFeed = new(nameof(PokerBB));
    public static event MessageAction PokerBB { add => PokerBBFeed.Add(value); remove => PokerBBFeed.Remove(value); }
    public static void OnPokerBB(JsonObject message) => PokerBBFeed.Raise(message);

    /// <summary>
    /// Raise appears twice with different meanings in this entry: as part of the event's name, and
    /// as the method that notifies the subscribers.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerRaiseFeed = new(nameof(PokerRaise));
    public static event MessageAction PokerRaise { add => PokerRaiseFeed.Add(value); remove => PokerRaiseFeed.Remove(value); }
    public static void OnPokerRaise(JsonObject message) => PokerRaiseFeed.Raise(message);

    /// <summary>
    /// A separate list from PokerRaise; a view that reacts to both needs two subscriptions.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerBettingFeed = new(nameof(PokerBetting));
    public static event MessageAction PokerBetting { add => PokerBettingFeed.Add(value); remove => PokerBettingFeed.Remove(value); }
    public static void OnPokerBetting(JsonObject message) => PokerBettingFeed.Raise(message);

    /// <summary>
    /// The five events from here to PokerCards have similar names and one delegate type, so a wrong
    /// choice shows only at run time.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerDrawFeed = new(nameof(PokerDraw));
    public static event MessageAction PokerDraw { add => PokerDrawFeed.Add(value); remove => PokerDrawFeed.Remove(value); }
    public static void OnPokerDraw(JsonObject message) => PokerDrawFeed.Raise(message);

    /// <summary>
    /// The wrapper puts no restriction on who receives the message: any subscriber in the client
    /// gets what the caller passes in.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerPrivateFeed = new(nameof(PokerPrivate));
    public static event MessageAction PokerPrivate { add => PokerPrivateFeed.Add(value); remove => PokerPrivateFeed.Remove(value); }
    public static void OnPokerPrivate(JsonObject message) => PokerPrivateFeed.Raise(message);

    internal static readonly Subscribers<MessageAction> PokerSharedFeed = new(nameof(PokerShared));
    public static event MessageAction PokerShared { add => PokerSharedFeed.Add(value); remove => PokerSharedFeed.Remove(value); }
    public static void OnPokerShared(JsonObject message) => PokerSharedFeed.Raise(message);

    internal static readonly Subscribers<MessageAction> PokerHandFeed = new(nameof(PokerHand));
    public static event MessageAction PokerHand { add => PokerHandFeed.Add(value); remove => PokerHandFeed.Remove(value); }
    public static void OnPokerHand(JsonObject message) => PokerHandFeed.Raise(message);

    internal static readonly Subscribers<MessageAction> PokerCardsFeed = new(nameof(PokerCards));
    public static event MessageAction PokerCards { add => PokerCardsFeed.Add(value); remove => PokerCardsFeed.Remove(value); }
    public static void OnPokerCards(JsonObject message) => PokerCardsFeed.Raise(message);

    /// <summary>
    /// Kept apart from PokerPotWinners, the last event of the Poker group; code that shows results
    /// should be checked against both.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerWinFeed = new(nameof(PokerWin));
    public static event MessageAction PokerWin { add => PokerWinFeed.Add(value); remove => PokerWinFeed.Remove(value); }
    public static void OnPokerWin(JsonObject message) => PokerWinFeed.Raise(message);

    internal static readonly Subscribers<MessageAction> PokerPlayerFeed = new(nameof(PokerPlayer));
    public static event MessageAction PokerPlayer { add => PokerPlayerFeed.Add(value); remove => PokerPlayerFeed.Remove(value); }
    public static void OnPokerPlayer(JsonObject message) => PokerPlayerFeed.Raise(message);

    /// <summary>
    /// Folding has its own event, and PokerOut after it is another; subscribing to one does not
    /// imply the other.
    /// </summary>
    internal static readonly Subscribers<MessageAction> PokerFoldFeed = new(nameof(PokerFold));
    public static event MessageAction PokerFold { add => PokerFoldFeed.Add(value); remove => PokerFoldFeed.Remove(value); }
    public static void OnPokerFold(JsonObject message) => PokerFoldFeed.Raise(message);

    internal static readonly Subscribers<MessageAction> PokerOutFeed = new(nameof(PokerOut));
    public static event MessageAction PokerOut { add => PokerOutFeed.Add(value); remove => PokerOutFeed.Remove(value); }
    public static void OnPokerOut(JsonObject message) => PokerOutFeed.Raise(message);

    internal static readonly Subscribers<MessageAction> PokerPotWinnersFeed = new(nameof(PokerPotWinners));
    public static event MessageAction PokerPotWinners { add => PokerPotWinnersFeed.Add(value); remove => PokerPotWinnersFeed.Remove(value); }
    public static void OnPokerPotWinners(JsonObject message) => PokerPotWinnersFeed.Raise(message);

    /// <summary>
    /// Start of the Thirteen events. The table's handler for this one is called
    /// OnThirteenGameStatus, and Start also hands that same method to OpenTableOrReplay, so a
    /// snapshot is drawn by one method in both cases.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenCurrentStatusFeed = new(nameof(ThirteenCurrentStatus));
    public static event MessageAction ThirteenCurrentStatus { add => ThirteenCurrentStatusFeed.Add(value); remove => ThirteenCurrentStatusFeed.Remove(value); }
    /// <summary>
    /// The handler reads the own seat, timer, host, state and the player to move, then "seats",
    /// "cards" and "stack", so these names tie the table to the message.
    /// </summary>
    public static void OnThirteenCurrentStatus(JsonObject message) => ThirteenCurrentStatusFeed.Raise(message);

    /// <summary>
    /// Subscribed in Thirteen.OnEnable like the other table handlers, hence not delivered to a
    /// table screen that is disabled.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenGameStartFeed = new(nameof(ThirteenGameStart));
    public static event MessageAction ThirteenGameStart { add => ThirteenGameStartFeed.Add(value); remove => ThirteenGameStartFeed.Remove(value); }
    public static void OnThirteenGameStart(JsonObject message) => ThirteenGameStartFeed.Raise(message);

    /// <summary>
    /// Named without the Info that Muushig and Buur add.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenGameEndFeed = new(nameof(ThirteenGameEnd));
    public static event MessageAction ThirteenGameEnd { add => ThirteenGameEndFeed.Add(value); remove => ThirteenGameEndFeed.Remove(value); }
    public static void OnThirteenGameEnd(JsonObject message) => ThirteenGameEndFeed.Raise(message);

    /// <summary>
    /// Between game and session in size: a full game has four rounds and a normal one a single
    /// round, so this can be raised several times per game.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenRoundStartFeed = new(nameof(ThirteenRoundStart));
    public static event MessageAction ThirteenRoundStart { add => ThirteenRoundStartFeed.Add(value); remove => ThirteenRoundStartFeed.Remove(value); }
    public static void OnThirteenRoundStart(JsonObject message) => ThirteenRoundStartFeed.Raise(message);

    /// <summary>
    /// The table handles the end of a round and the end of a game with two different methods, each
    /// hooked to its own list.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenRoundEndFeed = new(nameof(ThirteenRoundEnd));
    public static event MessageAction ThirteenRoundEnd { add => ThirteenRoundEndFeed.Add(value); remove => ThirteenRoundEndFeed.Remove(value); }
    public static void OnThirteenRoundEnd(JsonObject message) => ThirteenRoundEndFeed.Raise(message);

    /// <summary>
    /// Has two kinds of listeners: the table screen and each ThirteenUser, which clears its pass
    /// mark. The order in which they run is not decided here, so neither may rely on the other
    /// having finished.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenSessionStartFeed = new(nameof(ThirteenSessionStart));
    public static event MessageAction ThirteenSessionStart { add => ThirteenSessionStartFeed.Add(value); remove => ThirteenSessionStartFeed.Remove(value); }
    public static void OnThirteenSessionStart(JsonObject message) => ThirteenSessionStartFeed.Raise(message);

    /// <summary>
    /// The table's handler is called OnThirteenSessionEndNotice, so a search by this event's name
    /// alone does not lead straight to a method of the same name.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenSessionEndFeed = new(nameof(ThirteenSessionEnd));
    public static event MessageAction ThirteenSessionEnd { add => ThirteenSessionEndFeed.Add(value); remove => ThirteenSessionEndFeed.Remove(value); }
    public static void OnThirteenSessionEnd(JsonObject message) => ThirteenSessionEndFeed.Raise(message);

    /// <summary>
    /// Thirteen.OnEnable does not mention this feed. It is reached through ThirteenUser.ReadyFeed,
    /// which the seat view exposes as an ISubscribable, so the list type must keep implementing
    /// that interface.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenReadyNoticeFeed = new(nameof(ThirteenReadyNotice));
    public static event MessageAction ThirteenReadyNotice { add => ThirteenReadyNoticeFeed.Add(value); remove => ThirteenReadyNoticeFeed.Remove(value); }
    public static void OnThirteenReadyNotice(JsonObject message) => ThirteenReadyNoticeFeed.Raise(message);

    /// <summary>
    /// Drives the turn: the play and pass buttons may appear only when the message names the own
    /// seat.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenCommandToMoveFeed = new(nameof(ThirteenCommandToMove));
    public static event MessageAction ThirteenCommandToMove { add => ThirteenCommandToMoveFeed.Add(value); remove => ThirteenCommandToMoveFeed.Remove(value); }
    public static void OnThirteenCommandToMove(JsonObject message) => ThirteenCommandToMoveFeed.Raise(message);

    /// <summary>
    /// Apart from the move notice, which is the one that Thirteen.OnEnable subscribes to.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenMoveResponseFeed = new(nameof(ThirteenMoveResponse));
    public static event MessageAction ThirteenMoveResponse { add => ThirteenMoveResponseFeed.Add(value); remove => ThirteenMoveResponseFeed.Remove(value); }
    public static void OnThirteenMoveResponse(JsonObject message) => ThirteenMoveResponseFeed.Raise(message);

    /// <summary>
    /// The notice is what brings a played combination to the table screen; clicking play only sends
    /// a request.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenMoveNoticeFeed = new(nameof(ThirteenMoveNotice));
    public static event MessageAction ThirteenMoveNotice { add => ThirteenMoveNoticeFeed.Add(value); remove => ThirteenMoveNoticeFeed.Remove(value); }
    public static void OnThirteenMoveNotice(JsonObject message) => ThirteenMoveNoticeFeed.Raise(message);

    /// <summary>
    /// Passing has its own notice and is not a move with no cards. The mark it concerns lasts until
    /// the next ThirteenSessionStart.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenPassNoticeFeed = new(nameof(ThirteenPassNotice));
    public static event MessageAction ThirteenPassNotice { add => ThirteenPassNoticeFeed.Add(value); remove => ThirteenPassNoticeFeed.Remove(value); }
    public static void OnThirteenPassNotice(JsonObject message) => ThirteenPassNoticeFeed.Raise(message);

    internal static readonly Subscribers<MessageAction> ThirteenPickUpNoticeFeed = new(nameof(ThirteenPickUpNotice));
    public static event MessageAction ThirteenPickUpNotice { add => ThirteenPickUpNoticeFeed.Add(value); remove => ThirteenPickUpNoticeFeed.Remove(value); }
    public static void OnThirteenPickUpNotice(JsonObject message) => ThirteenPickUpNoticeFeed.Raise(message);

    /// <summary>
    /// Has a handler at the table like the moves do, so a refusal by the server reaches the player
    /// through the same mechanism.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenErrorMessageFeed = new(nameof(ThirteenErrorMessage));
    public static event MessageAction ThirteenErrorMessage { add => ThirteenErrorMessageFeed.Add(value); remove => ThirteenErrorMessageFeed.Remove(value); }
    public static void OnThirteenErrorMessage(JsonObject message) => ThirteenErrorMessageFeed.Raise(message);

    /// <summary>
    /// The table reads "wait_seconds" from the message and starts its countdown with it. This is
    /// not the turn time, which comes as "timer" in the snapshot.
    /// </summary>
    internal static readonly Subscribers<MessageAction> ThirteenCountDownStartedFeed = new(nameof(ThirteenCountDownStarted));
    public static event MessageAction ThirteenCountDownStarted { add => ThirteenCountDownStartedFeed.Add(value); remove => ThirteenCountDownStartedFeed.Remove(value); }
    public static void OnThirteenCountDownStarted(JsonObject message) => ThirteenCountDownStartedFeed.Raise(message);

    /// <summary>
    /// From here on the arguments are no longer JSON. The string is an action name; Thirteen, for
    /// instance, registers its buttons under nameof, which gives "btnPass" and "btnPlay".
    /// </summary>
    internal static readonly Subscribers<ButtonAction> EnableActionButtonFeed = new(nameof(EnableActionButton));
    public static event ButtonAction EnableActionButton { add => EnableActionButtonFeed.Add(value); remove => EnableActionButtonFeed.Remove(value); }
    public static void OnEnableActionButton(string actionName) => EnableActionButtonFeed.Raise(actionName);

    /// <summary>
    /// Takes a string because it shares ButtonAction with the event above, even though its name
    /// speaks of all buttons. The wrapper passes the string on unchanged.
    /// </summary>
    internal static readonly Subscribers<ButtonAction> DisableAllActionButtonsFeed = new(nameof(DisableAllActionButtons));
    public static event ButtonAction DisableAllActionButtons { add => DisableAllActionButtonsFeed.Add(value); remove => DisableAllActionButtonsFeed.Remove(value); }
    public static void OnDisableAllActionButtons(string actionName) => DisableAllActionButtonsFeed.Raise(actionName);

    /// <summary>
    /// The only event here with two arguments, in the order user id, then online flag. Handlers
    /// need no JSON parsing.
    /// </summary>
    internal static readonly Subscribers<UserStatusAction> UserStatusFeed = new(nameof(UserStatus));
    public static event UserStatusAction UserStatus { add => UserStatusFeed.Add(value); remove => UserStatusFeed.Remove(value); }
    public static void OnUserStatus(int userId, bool isOnline) => UserStatusFeed.Raise(userId, isOnline);

    /// <summary>
    /// EmptyEvent has no arguments, so a handler learns only that something happened and must fetch
    /// any state it needs by itself.
    /// </summary>
    internal static readonly Subscribers<EmptyEvent> ConnectionAgainFeed = new(nameof(ConnectionAgain));
    public static event EmptyEvent ConnectionAgain { add => ConnectionAgainFeed.Add(value); remove => ConnectionAgainFeed.Remove(value); }
    public static void OnConnectionAgain() => ConnectionAgainFeed.Raise();

    /// <summary>
    /// Asks for something to be shown and delivers no data; the list of friends has to come from
    /// elsewhere.
    /// </summary>
    internal static readonly Subscribers<EmptyEvent> ShowFriendsFeed = new(nameof(ShowFriends));
    public static event EmptyEvent ShowFriends { add => ShowFriendsFeed.Add(value); remove => ShowFriendsFeed.Remove(value); }
    public static void OnShowFriends() => ShowFriendsFeed.Raise();

    /// <summary>
    /// Distinct from ConnectionAgain: the two operations raise separate lists, so a handler that
    /// must run in both cases has to be added twice.
    /// </summary>
    internal static readonly Subscribers<EmptyEvent> SocketConnectedFeed = new(nameof(SocketConnected));
    public static event EmptyEvent SocketConnected { add => SocketConnectedFeed.Add(value); remove => SocketConnectedFeed.Remove(value); }
    public static void OnSocketConnected() => SocketConnectedFeed.Raise();

    /// <summary>
    /// Does not say whose picture changed, so a handler has to refresh whatever avatar it is
    /// responsible for.
    /// </summary>
    internal static readonly Subscribers<EmptyEvent> AvatarChangedFeed = new(nameof(AvatarChanged));
    public static event EmptyEvent AvatarChanged { add => AvatarChangedFeed.Add(value); remove => AvatarChangedFeed.Remove(value); }
    public static void OnAvatarChanged() => AvatarChangedFeed.Raise();
}
