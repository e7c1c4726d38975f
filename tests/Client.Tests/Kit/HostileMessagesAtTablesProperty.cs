/*
 * Feeds damaged and random server messages to the Muushig, Thirteen, Buur and Poker tables and
 * random recordings to the two replays, then checks that the table still stands. The static tables
 * supply member names, message codes and valid templates; AtTable mixes them into one generator.
 * Run hands the messages to the dispatcher one by one, while Replay opens a fresh screen per
 * recording and works its controls. Both keep one scene for the whole test, so state builds up
 * between samples, and both end by searching the captured log.
 */
using Borvoldi.Client.Net;
using Borvoldi.Client.Tests.Buur;
using Borvoldi.Client.Tests.Poker;
using Borvoldi.Client.Tests.Muushig;
using Borvoldi.Client.Tests.Net;
using Borvoldi.Client.Tests.Support;
using Borvoldi.Client.Tests.Thirteen;
using CsCheck;

namespace Borvoldi.Client.Tests.Kit;

/// <summary>The hostile server messages again, this time with each game table open (before a game, during
/// one, in a replay): generated messages of the table's codes carrying the members its handlers read, with
/// values of every shape, go through the real dispatcher, and time passes so rings, flights and fades run.
/// A replay also plays a generated recording to its end. The headless engine rethrows any failure of a
/// component, so one escaping a handler or a frame fails here; no handler may log a failure either.</summary>
public sealed class HostileMessagesAtTablesProperty
{
    /// <summary>
    /// Serves the live table and the replay alike, so some members stand in two spellings: live
    /// messages say changeCount and oldCards, recordings change_count and old_cards. Cards differ
    /// too, with type and number live but suit and face in a recording. A member missing here is
    /// not offered to the generators by name.
    /// </summary>
    static readonly string[] MuushigKeys =
    [
        "activeUserPos", "ate", "card", "cards", "cardsAvailable", "changeCount", "change_count", "dealerPos", "deck",
        "disconnected", "face", "gamePos", "ger", "history", "hostId", "huzur", "huzurNumber", "huzurType", "isPro",
        "isTournament", "is_in", "message", "newCards", "new_card", "new_cards", "number", "oldCards", "old_card",
        "old_cards", "playround", "point", "points", "pos", "ready", "removedUserPos", "seat", "seats", "stack", "status",
        "suit", "time", "timer", "timestamp", "type", "userId", "userName", "userPos", "username", "users", "wait_ms",
        "wait_seconds", "wonUserPos", "won_user_id", "won_user_pos", "chat",
    ];

    /// <summary>
    /// Shared by the live table and the replay. Cards here are suit and face in both, unlike
    /// Muushig's live messages.
    /// </summary>
    static readonly string[] ThirteenKeys =
    [
        "cards", "cardsLeft", "cardsOnHand", "disconnected", "face", "gamePos", "history", "hostId", "message", "passed",
        "point", "points", "pos", "removedUserPos", "seat", "seats", "stack", "state", "status", "suit", "time", "timer",
        "timestamp", "userId", "userName", "username", "users", "wait_ms", "wait_seconds", "waitingUserId", "wonUserId",
        "won_user_pos", "chat",
    ];

    /// <summary>
    /// Spelling matters, as JSON member names are case-sensitive by default: Buur has playRound
    /// where Muushig has playround.
    /// </summary>
    static readonly string[] BuurKeys =
    [
        "activeUserPos", "ate", "cards", "cardsAvailable", "gamePos", "hostId", "huzurNumber", "huzurType", "number",
        "pichik", "pichiks", "playRound", "point", "points", "pos", "removedUserPos", "stack", "state", "timer", "type",
        "userId", "userName", "username", "userPos", "users", "wonUserPos", "status", "chat", "proUntil",
    ];

    /// <summary>
    /// Poker seats go by sn, and its cards are plain integers, so no member names for the parts of
    /// a card are needed.
    /// </summary>
    static readonly string[] PokerKeys =
    [
        "amount", "bet", "board", "buyin", "call", "card", "cards", "hand", "hands", "inplay", "max", "min", "nick",
        "player", "pot", "raise", "rank", "seats", "sn", "timeout", "won_cards", "chat", "userId",
    ];

    /// <summary>
    /// Finds the message codes by reflection over the public fields of Messages, so a new int
    /// constant with a matching prefix joins the tests without an edit here. GetRawConstantValue
    /// works on constants alone; a static readonly int with such a prefix would throw while this
    /// class initialises.
    /// </summary>
    static int[] Codes(params string[] prefixes) => typeof(Messages).GetFields()
        .Where(f => prefixes.Any(p => f.Name.StartsWith(p)) && f.FieldType == typeof(int))
        .Select(f => (int)f.GetRawConstantValue()!).ToArray();

    /// <summary>
    /// The GAME_ codes go to all four tables, beside the table's own prefix.
    /// </summary>
    static readonly int[] MuushigCodes = Codes("MUUSHIG_", "GAME_");
    static readonly int[] ThirteenCodes = Codes("THIRTEEN_", "GAME_");
    static readonly int[] BuurCodes = Codes("BUUR_", "GAME_");
    static readonly int[] PokerCodes = Codes("POKER_", "GAME_");

    /// <summary>
    /// Serves both as the message that opens the table and as the first template to mutate. User
    /// 100, TableScene's default own id, sits at position 2, which gamePos repeats. Note the
    /// shapes: users and cards are objects keyed by number, while stack is an array of arrays.
    /// </summary>
    const string BuurStatus = """
        {"id":510,"timer":15,"gamePos":2,"cardsAvailable":21,"hostId":101,"activeUserPos":1,"state":"moving",
         "users":{"1":{"userId":101,"userName":"А","pos":1,"point":4,"pichik":3,"playRound":true},
                  "2":{"userId":100,"userName":"Би","pos":2,"point":8,"pichik":0,"playRound":true},
                  "3":{"userId":103,"userName":"В","pos":3,"point":12,"pichik":3,"playRound":false}},
         "cards":{"0":{"type":1,"number":14},"1":{"type":2,"number":10}},
         "stack":[[{"type":3,"number":7}],[{"type":1,"number":9},{"type":1,"number":10}]],"huzurType":3,"huzurNumber":12}
        """;

    /// <summary>
    /// Valid messages for the mutations to start from. Cards come as an object keyed by index in
    /// 503 and as an array in 505 and 509, so both shapes get damaged. Message 509 is there twice,
    /// for another seat with ate true and for the own seat with ate false.
    /// </summary>
    static readonly string[] BuurMessages =
    [
        BuurStatus,
        """{"id":301,"chat":"сайн уу","userId":101}""",
        """{"id":303,"userId":105,"userName":"Д","username":"Д","pos":3}""", """{"id":304,"pos":3}""",
        """{"id":501,"timer":15,"pichik":3}""",
        """{"id":502,"wonUserPos":2,"removedUserPos":[3]}""",
        """{"id":503,"cards":{"0":{"type":1,"number":14},"1":{"type":4,"number":6}},"huzurType":2,"huzurNumber":9}""",
        """{"id":504,"pichiks":{"1":0,"2":3,"3":2}}""",
        """{"id":505,"cardsAvailable":18,"cards":[{"type":3,"number":14}]}""",
        """{"id":506,"userId":101,"status":true}""",
        """{"id":507,"userPos":2}""",
        """{"id":509,"userPos":1,"cards":[{"type":1,"number":14},{"type":4,"number":6}],"ate":true}""",
        """{"id":509,"userPos":2,"cards":[{"type":1,"number":14}],"ate":false}""",
        """{"id":511,"points":{"1":25,"2":0,"3":4}}""",
    ];

    /// <summary>
    /// User 100 sits at sn 3 and has non-zero cards in hand, while the hand at sn 1 is two zeros;
    /// 615 and 616 repeat that difference for a single card. Seat 2 is empty, with player 0 and an
    /// empty hand, until 606 puts a player there. In 631 one seat has won_cards and the other an
    /// empty list.
    /// </summary>
    static readonly string[] PokerMessages =
    [
        """{"id":630,"seats":[{"player":101,"sn":1,"nick":"А","inplay":500,"hand":[0,0],"bet":20},{"player":0,"sn":2,"nick":"","inplay":0,"hand":[],"bet":0},{"player":100,"sn":3,"nick":"Би","inplay":800,"hand":[3586,1025],"bet":0}]}""",
        """{"id":601}""", """{"id":605}""", """{"id":602,"seats":[{"sn":1,"inplay":480},{"sn":3,"inplay":840}]}""",
        """{"id":606,"player":102,"nick":"В","sn":2,"buyin":800}""", """{"id":607,"sn":2}""",
        """{"id":611,"sn":1,"call":20,"raise":40}""", """{"id":613,"sn":3,"timeout":20000,"call":20,"min":40,"max":800}""",
        """{"id":615,"sn":1,"card":0}""", """{"id":616,"sn":3,"card":3586}""", """{"id":617,"card":2308}""",
        """{"id":619,"sn":1,"cards":[771,1026]}""", """{"id":620,"sn":1,"amount":100,"rank":3,"cards":[771,1026]}""",
        """{"id":622,"sn":1}""", """{"id":631,"amount":500,"hands":[{"sn":1,"rank":1,"won_cards":[771]},{"sn":3,"rank":9,"won_cards":[]}]}""",
        """{"id":608,"sn":1}""", """{"id":609,"sn":1,"amount":10}""", """{"id":610,"sn":3,"amount":20}""",
        """{"id":629,"message":"Алдаа"}""",
    ];

    // The user list before a game, and a game in progress (own seat 2 of four).
    const string MuushigList = """
        {"id":302,"hostId":100,"dealerPos":1,"isPro":true,"isTournament":0,"users":{
         "1":{"userId":101,"userName":"А","point":15,"ready":true},"2":{"userId":100,"userName":"Би","point":15},
         "3":{"userId":103,"userName":"В","point":15}}}
        """;
    /// <summary>
    /// Users carry id here but userId in the list above. Position 3 has playround false and is
    /// disconnected, and position 4 is free for the user whom the 303 template brings in.
    /// </summary>
    const string MuushigStatus = """
        {"id":422,"timer":15,"hostId":101,"gamePos":2,"dealerPos":1,"activeUserPos":3,"huzurType":2,"huzurNumber":12,
         "cardsAvailable":12,"isPro":true,"isTournament":0,
         "users":{"1":{"id":101,"userName":"А","point":11,"playround":true},"2":{"id":100,"userName":"Би","point":9,"playround":true},
                  "3":{"id":103,"userName":"В","point":13,"playround":false,"disconnected":true}},
         "cards":{"0":{"type":1,"number":14},"1":{"type":2,"number":9},"2":{"type":4,"number":7}},
         "stack":{"0":{"type":3,"number":10}},"ger":{"0":{"pos":1,"type":3,"number":11}}}
        """;

    /// <summary>
    /// The two opening messages are templates as well, so a list can arrive in the middle of a game
    /// and a status before one. Message 411 appears for another seat with ate true and for the own
    /// seat with ate false.
    /// </summary>
    static readonly string[] MuushigMessages =
    [
        MuushigList, MuushigStatus,
        """{"id":301,"chat":"сайн уу","userId":101}""",
        """{"id":303,"userId":105,"userName":"Д","username":"Д","pos":4}""",
        """{"id":304,"pos":3}""", """{"id":307,"pos":1}""", """{"id":308,"pos":1}""",
        """{"id":401,"cards":{"0":{"type":1,"number":14},"1":{"type":2,"number":9},"2":{"type":3,"number":6}},"huzurType":3,"huzurNumber":12,"cardsAvailable":15,"dealerPos":1}""",
        """{"id":402,"userPos":1}""", """{"id":403,"userPos":2}""", """{"id":406,"userPos":2}""", """{"id":408,"userPos":2}""",
        """{"id":410,"userPos":3}""", """{"id":416,"userPos":1}""", """{"id":426,"userPos":2}""", """{"id":413}""",
        """{"id":404,"oldCards":[{"type":1,"number":14},{"type":2,"number":9}],"newCards":[{"type":4,"number":10},{"type":1,"number":13}]}""",
        """{"id":405,"userPos":3,"changeCount":2}""",
        """{"id":407,"userPos":2,"type":2,"number":9}""",
        """{"id":411,"userPos":3,"type":2,"number":10,"ate":true}""",
        """{"id":411,"userPos":2,"type":1,"number":14,"ate":false}""",
        """{"id":414,"wonUserPos":1,"removedUserPos":[3]}""",
        """{"id":415,"userId":101,"status":true}""",
        """{"id":418,"wonUserPos":2}""",
        """{"id":419,"points":{"1":12,"2":14,"3":15}}""",
        """{"id":420,"timer":15}""",
        """{"id":424,"history":[{"timestamp":1700000000,"won_user_id":101,"users":[{"userId":101,"username":"А","point":15,"is_pro":false}]}]}""",
        """{"id":425,"wait_seconds":3.5}""",
        """{"id":427,"message":"Алдаа"}""",
    ];

    /// <summary>
    /// Positions start at 0 here, so points are keyed from 0 to 3, where the other tables' points
    /// start at 1. The points in 704 add up to zero: −26 + 52 − 13 − 13.
    /// </summary>
    static readonly string[] ThirteenMessages =
    [
        """{"id":301,"chat":"сайн уу","userId":101}""",
        """{"id":303,"userId":105,"userName":"Д","username":"Д","pos":3,"point":0}""",
        """{"id":304,"pos":2}""", """{"id":307,"pos":0}""", """{"id":308,"pos":0}""",
        """{"id":701,"timer":20,"points":{"0":0,"1":0,"2":0,"3":0}}""",
        """{"id":702,"wonUserId":101,"removedUserPos":[2,3]}""",
        """{"id":703,"cards":[{"suit":3,"face":3},{"suit":1,"face":4},{"suit":2,"face":5},{"suit":4,"face":14}]}""",
        """{"id":704,"points":{"0":-26,"1":52,"2":-13,"3":-13}}""",
        """{"id":705}""", """{"id":711}""",
        """{"id":706,"userId":101,"status":true}""",
        """{"id":707,"pos":1}""", """{"id":710,"pos":0}""",
        """{"id":709,"pos":1,"cards":[{"suit":3,"face":5},{"suit":1,"face":5}],"cardsLeft":11}""",
        """{"id":713,"message":"Таны ээлж биш байна."}""",
        """{"id":714,"wait_seconds":3.0}""",
    ];

    // A short Muushig recording seen from seat 2, to be cut and retyped.
    const string MuushigRecording = """
        {"id":314,"game":"muushig","game_id":4711,"data":[
         {"id":1,"wait_ms":20000,"seats":[[1,111,"Бат"],[2,100,"Би"],[3,113,"Сараа"]]},
         {"id":2,"cards":[{"suit":1,"face":14},{"suit":2,"face":9},{"suit":3,"face":6}],"huzur":{"suit":3,"face":12},"deck":[1,2,3,4,5],"dealerPos":3},
         {"id":3,"seat":1,"time":1200,"is_in":false},
         {"id":4,"seat":2,"time":3000,"change_count":1,"old_cards":[{"suit":3,"face":6}],"new_cards":[{"suit":2,"face":13}]},
         {"id":5,"seat":2,"time":900,"old_card":{"suit":2,"face":9},"new_card":{"suit":3,"face":12}},
         {"id":6,"seat":3,"time":4000,"card":{"suit":2,"face":10},"ate":true},
         {"id":6,"seat":2,"time":800,"card":{"suit":2,"face":13},"ate":true},
         {"id":7,"won_user_pos":2},{"id":8,"points":{"1":15,"2":13,"3":14}},{"id":9,"won_user_pos":2}]}
        """;

    /// <summary>
    /// Seats are triples of seat, user id and name, so the own user 100 has seat 1. The winner is
    /// named by position in won_user_pos, where the live 702 gives a user id in wonUserId.
    /// </summary>
    const string ThirteenRecording = """
        {"id":314,"game":"thirteen","game_id":12,"data":[
         {"id":1,"wait_ms":20000,"seats":[[0,101,"А"],[1,100,"Би"],[2,102,"В"]]},
         {"id":2,"cards":[{"suit":3,"face":3},{"suit":1,"face":4},{"suit":2,"face":5}],"card_count":13},
         {"id":3,"seat":0,"cards":[{"suit":4,"face":3}],"cardsLeft":12,"time":1000},
         {"id":4,"seat":1,"time":500},{"id":5},{"id":6,"points":{"0":3,"1":-1,"2":-2}},{"id":7,"won_user_pos":0}]}
        """;

    /// <summary>
    /// The weights 4, 1 and 1 make about four of six messages mutated templates; of 800 samples
    /// that is some 533, with about 133 from each of the other two generators. Mutations dominate
    /// because a message close to a valid one gets further into a handler than a random one.
    /// </summary>
    static Gen<string> AtTable(string[] templates, int[] codes, string[] keys) => Gen.Frequency(
        (4, HostileMessages.Mutations(templates, keys)), (1, HostileMessages.For(codes, keys)), (1, HostileMessages.Any));

    /// <summary>
    /// The two cases start from different messages: the user list of a table before its game, and
    /// the status of a game in progress.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_server_message_breaks_the_Muushig_table(bool gameStarted)
    {
        using var scene = new MuushigScene();
        // Message and flag are chosen together, because the table learns from both whether a game
        // runs. Run calls this again later, so the same start must be repeatable.
        Run(() => scene.Open(gameStarted ? MuushigStatus : MuushigList, gameStarted), scene.Runner,
            AtTable(MuushigMessages, MuushigCodes, MuushigKeys), () => AssertMuushigShown(scene));
    }

    [Fact]
    public void No_recording_breaks_the_Muushig_replay()
    {
        using var scene = new MuushigScene();
        // Gen.OneOf picks evenly between recordings generated from the keys and damaged copies of
        // the valid one. The controls go in as lambdas, so Replay needs to know nothing about the
        // screen's type.
        Replay(recording => scene.OpenPlayback(recording), scene.Runner,
            Gen.OneOf(HostileMessages.Recording("muushig", Messages.MR_GAME_END, MuushigKeys),
                HostileMessages.Mutations([MuushigRecording], MuushigKeys)), s => s.PBToggle(), s => s.PBForward(),
            s => s.PBSpeedUp(), s => s.PBReset(), () => AssertMuushigShown(scene));
    }

    [Fact]
    public void No_server_message_breaks_the_Thirteen_table()
    {
        using var scene = new ThirteenScene();
        // The seat text reads seat:user:name, which puts the own user 100 at seat 1 and leaves
        // position 3 free for the user in the 303 template.
        Run(() => scene.Open(ThirteenScene.Status(1, "playing", "0:101:А 1:100:Би 2:102:В", hostId: 101)), scene.Runner,
            AtTable(ThirteenMessages, ThirteenCodes, ThirteenKeys), () => AssertSeatsShown<Games.Thirteen.ThirteenUser>(scene.Host));
    }

    [Fact]
    public void No_recording_breaks_the_Thirteen_replay()
    {
        using var scene = new ThirteenScene();
        // 7 is the highest record id in ThirteenRecording.
        Replay(recording => scene.OpenPlayback(recording), scene.Runner,
            Gen.OneOf(HostileMessages.Recording("thirteen", 7, ThirteenKeys),
                HostileMessages.Mutations([ThirteenRecording], ThirteenKeys)), s => s.PBToggle(), s => s.PBForward(),
            s => s.PBSpeedUp(), s => s.PBReset(), () => AssertSeatsShown<Games.Thirteen.ThirteenUser>(scene.Host));
    }

    [Fact]
    public void No_server_message_breaks_the_Buur_table()
    {
        using var scene = new BuurScene();
        // BuurStatus opens the table and is also among the templates, so a damaged status can
        // replace the state of a running game.
        Run(() => scene.Open(BuurStatus), scene.Runner, AtTable(BuurMessages, BuurCodes, BuurKeys),
            () => AssertSeatsShown<Games.Buur.BuurUser>(scene.Host));
    }

    /// <summary>
    /// The templates name seats 1 to 3, which exist at both table sizes.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void No_server_message_breaks_the_Poker_table(int seats)
    {
        using var scene = new PokerScene();
        Run(() => scene.Open(seats), scene.Runner, AtTable(PokerMessages, PokerCodes, PokerKeys),
            () => AssertSeatsShown<Games.Poker.PokerUser>(scene.Host));
    }

    /// <summary>Feeds generated messages to the open table; every so often time runs on and the table is opened
    /// afresh, so a table the messages emptied or ended starts again.</summary>
    static void Run(Action open, Engine.Headless.HeadlessRunner runner, Gen<string> messages, Action assertShown)
    {
        // Capturing starts before the table opens, so a failure logged while opening counts too.
        using var log = LogCapture.Start();
        open();
        int fed = 0;
        // One thread, because the samples share the scene, the static session objects and the fed
        // counter. The table is not reset between samples, so a failure can depend on messages fed
        // earlier and not just on the one reported.
        messages.Sample(text =>
        {
            MessageHandler.HandleText(text);
            // A frame must pass before the check, so that work the message left for the next frame
            // is done and a failure in that frame surfaces at this sample.
            runner.Step();
            assertShown();
            // After samples 20, 40 and so on two seconds pass, and after 100, 200 and so on the
            // table is also reopened. With 800 samples that makes 40 such pauses and eight
            // reopenings.
            if (++fed % 20 != 0) return;
            runner.StepSeconds(2);
            if (fed % 100 == 0) open();
        }, iter: 800, threads: 1);
        // A handler failure that is caught and logged never reaches the sample as an exception, so
        // the log is searched once at the end.
        Assert.DoesNotContain(log.Lines, l => l.Contains("failed with") || l.Contains(" failed on "));
    }

    /// <summary>Opens each generated recording and plays it every way: stepped, played at speed, restarted.</summary>
    static void Replay<TScreen>(Func<string, TScreen> open, Engine.Headless.HeadlessRunner runner, Gen<string> recordings,
        Action<TScreen> toggle, Action<TScreen> forward, Action<TScreen> speedUp, Action<TScreen> reset, Action assertShown)
    {
        using var log = LogCapture.Start();
        // One thread for the same reason as in Run: the recordings are opened one after another in
        // a single scene.
        recordings.Sample(recording =>
        {
            var screen = open(recording);
            // Play has to start before the speed goes up, since a paused PlaybackClock refuses
            // SpeedUp.
            toggle(screen);
            speedUp(screen);
            runner.StepSeconds(3);
            // Sixteen steps are more than the ten records of MuushigRecording or the seven of
            // ThirteenRecording, so forward is also pressed after their last record.
            for (int i = 0; i < 16; i++) forward(screen);
            runner.Step();
            assertShown();
            // The reset comes after the records have been stepped through, so it has a played
            // table to clear; the second that follows lets the restarted screen run before the
            // last check.
            reset(screen);
            runner.StepSeconds(1);
            assertShown();
        }, iter: 150, threads: 1);
        Assert.DoesNotContain(log.Lines, l => l.Contains("failed with") || l.Contains(" failed on "));
    }

    /// <summary>What any kit table must still show well: the table on screen, one seat view per seat number, each
    /// knowing its number, under the seats' parent.</summary>
    static void AssertSeatsShown<TSeat>(Engine.EngineHost host) where TSeat : Games.Kit.SeatView
    {
        // A missing root and a root without this table component both give null, so the assertion
        // below covers either.
        var screen = host.Screens.CurrentRoot?.GetComponent<Games.Kit.TableScreen<TSeat>>();
        Assert.NotNull(screen);
        foreach (var (seat, obj) in screen.seats)
        {
            // The map may still hold a seat whose node is destroyed; such an entry is passed over,
            // as its component and parent no longer count.
            if (obj.IsDestroyed) continue;
            Assert.Equal(seat, obj.GetComponent<TSeat>()!.seat);
            Assert.Same(screen.users, obj.Parent);
        }
    }

    /// <summary>A Muushig table besides: the deck label showing the model, no more deck cards than a pack holds.</summary>
    static void AssertMuushigShown(MuushigScene scene)
    {
        // Goes first because it proves that a table is on screen, which the null-forgiving lookup
        // below relies on.
        AssertSeatsShown<Games.Muushig.MuushigUser>(scene.Host);
        var screen = scene.Host.Screens.CurrentRoot!.GetComponent<Games.Muushig.Muushig>()!;
        // The invariant culture keeps the expected text the same whatever the machine's language.
        Assert.Equal(screen.state.DeckCount.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.potChips.Text);
        // Destroyed cards can still be listed among the children, so they are left out of the
        // count.
        Assert.InRange(screen.deckContainer.Children.Count(c => !c.IsDestroyed), 0, Games.Muushig.Muushig.MaxCardCount);
    }
}
