/*
 * Supplies gallery entries that drive the Thirteen table with hand-written server messages. The
 * three live scenes log in, send a snapshot built by Status, and leave the notices that follow it
 * to AfterLoad; the playback scene sends a whole recording as one message. Small helpers give
 * cards, points and chat lines their JSON shape, and a player's index in Players serves as the
 * seat number throughout.
 */
using System.Text.Json.Nodes;
using Borvoldi.Client.Gallery;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Games.Thirteen.Gallery;

/// <summary>The Thirteen table in the screen gallery: the deal of a full game, a session with a long straight on
/// the board, passes and chat lines waiting, the game's end with the winner's banner, and a recorded game to play
/// back. Each scene is the server's messages in the order a real table would receive them; the own player is the
/// gallery's signed-in user at seat 1.</summary>
public static class ThirteenGalleryScenes
{
    /// <summary>
    /// Must stay the index of the gallery user in Players, since seat numbers are indexes into that
    /// array.
    /// </summary>
    public const int OwnSeat = 1;

    /// <summary>
    /// Only method references are stored here, so it does not matter that Players and OwnHand,
    /// declared further down, are initialised after this field.
    /// </summary>
    public static readonly IReadOnlyList<GalleryEntry> Entries =
    [
        new("13 покер: хөзөр тараав", Thirteen.ScreenName, Deal),
        new("13 покер: урт дараалал, чат", Thirteen.ScreenName, MidSession),
        new("13 покер: ялагч тодорлоо", Thirteen.ScreenName, GameEnd),
        new("13 покер: тоглолтын бичлэг", Thirteen.ScreenName, Playback),
    ];

    // Seat number → (user id, name). Seat 1 is the gallery's own user.
    static readonly (int Id, string Name)[] Players =
    [
        (8201, "Сарнай"), (GalleryFixtures.UserId, GalleryFixtures.UserName), (8203, "Ганбат"), (8204, "Оюунаа"),
    ];

    /// <summary>
    /// Thirteen cards whose order counts: MidSession drops the first five with a slice, and
    /// Playback plays the first three.
    /// </summary>
    static readonly (int Suit, int Face)[] OwnHand =
    [
        (3, 3), (1, 4), (2, 5), (4, 6), (3, 7), (1, 9), (2, 9), (4, 11), (1, 12), (2, 13), (3, 14), (4, 14), (2, 2),
    ];

    static void Deal(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        // The hand is empty because the cards come with the round start; passed -1 equals no seat
        // index, so nobody is marked as having passed.
        f.Receive(Status("waiting", waiting: 0, hand: [], stack: [], passed: -1));
        f.AfterLoad(() =>
        {
            f.Receive(new JsonObject { ["id"] = Messages.THIRTEEN_GAME_START, ["timer"] = 20, ["points"] = Points(0, 0, 0, 0) });
            f.Receive(new JsonObject { ["id"] = Messages.THIRTEEN_ROUND_START, ["cards"] = Cards(OwnHand) });
            f.Receive(new JsonObject { ["id"] = Messages.THIRTEEN_SESSION_START });
            f.Receive(new JsonObject { ["id"] = Messages.THIRTEEN_COMMAND_TO_MOVE, ["pos"] = OwnSeat });
        });
    }

    static void MidSession(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        f.Receive(Status("playing", waiting: 8203, hand: OwnHand[5..], stack: [(1, 5), (2, 6), (4, 7), (3, 8), (1, 9)], passed: 3));
        f.AfterLoad(() =>
        {
            f.Receive(Chat(8203, "Сайн байцгаана уу!"));
            f.Receive(Chat(8204, "Урт дараалал ирлээ дээ"));
            // Seat 2 holds 13 - 2 × 2 = 9 cards in the status above, so playing five leaves 4;
            // these numbers must change together.
            f.Receive(new JsonObject
            {
                ["id"] = Messages.THIRTEEN_MOVE_NOTICE, ["pos"] = 2, ["cards"] = Cards((3, 6), (1, 7), (2, 8), (4, 9), (3, 10)),
                ["cardsLeft"] = 4,
            });
            f.Receive(new JsonObject { ["id"] = Messages.THIRTEEN_COMMAND_TO_MOVE, ["pos"] = OwnSeat });
        });
    }

    static void GameEnd(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        // A single card in the own hand, so the move below empties it and cardsLeft is 0.
        f.Receive(Status("playing", waiting: GalleryFixtures.UserId, hand: [(2, 2)], stack: [], passed: -1));
        f.AfterLoad(() =>
        {
            f.Receive(new JsonObject { ["id"] = Messages.THIRTEEN_MOVE_NOTICE, ["pos"] = OwnSeat, ["cards"] = Cards((2, 2)), ["cardsLeft"] = 0 });
            f.Receive(new JsonObject { ["id"] = Messages.THIRTEEN_SESSION_END });
            // The points sum to 0: 47 for the winner against 14 + 9 + 24.
            f.Receive(new JsonObject { ["id"] = Messages.THIRTEEN_ROUND_END, ["points"] = Points(-14, 47, -9, -24) });
            f.Receive(new JsonObject
            {
                ["id"] = Messages.THIRTEEN_GAME_END_INFO, ["wonUserId"] = GalleryFixtures.UserId, ["removedUserPos"] = new JsonArray(2, 3),
            });
        });
    }

    /// <summary>The start of a recorded game as the own player saw it, opened from the history screens.</summary>
    static void Playback(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        var seats = new JsonArray();
        // A recording lists its seats as arrays of seat, id and name, where the live status has an
        // object keyed by seat.
        for (int s = 0; s < Players.Length; s++) seats.Add(new JsonArray(s, Players[s].Id, Players[s].Name));
        // Two plays of three cards leave each of those seats 10 of 13; then seats 3, 0 and 1 pass,
        // which brings the turn back to seat 2 and ends the session. Seat 2 also has the only
        // positive points, matching won_user_pos.
        var data = new JsonArray
        {
            new JsonObject { ["id"] = Messages.TR_GAME_START, ["wait_ms"] = 20000, ["seats"] = seats },
            new JsonObject { ["id"] = Messages.TR_ROUND_START, ["cards"] = Cards(OwnHand), ["card_count"] = 13 },
            new JsonObject { ["id"] = Messages.TR_CARD_MOVE, ["seat"] = OwnSeat, ["cards"] = Cards((3, 3), (1, 4), (2, 5)), ["cardsLeft"] = 10, ["time"] = 4200 },
            new JsonObject { ["id"] = Messages.TR_CARD_MOVE, ["seat"] = 2, ["cards"] = Cards((4, 4), (4, 5), (1, 6)), ["cardsLeft"] = 10, ["time"] = 1500 },
            new JsonObject { ["id"] = Messages.TR_PASS, ["seat"] = 3, ["time"] = 1200 },
            new JsonObject { ["id"] = Messages.TR_PASS, ["seat"] = 0, ["time"] = 2600 },
            new JsonObject { ["id"] = Messages.TR_PASS, ["seat"] = OwnSeat, ["time"] = 3100 },
            new JsonObject { ["id"] = Messages.TR_SESSION_END },
            new JsonObject { ["id"] = Messages.TR_ROUND_END, ["points"] = Points(-10, -11, 33, -12) },
            new JsonObject { ["id"] = Messages.TR_GAME_END, ["won_user_pos"] = 2 },
        };
        f.Receive(new JsonObject { ["id"] = Messages.GAME_PLAYBACK, ["game"] = "thirteen", ["game_id"] = 61042, ["data"] = data });
    }

    /// <summary>
    /// Derives values from the seat number s: points 5s - 6 run -6, -1, 4, 9 (all 0 while waiting),
    /// and card counts 13 - 2s give 13, 9 and 7 for seats 0, 2 and 3. The own count is the length
    /// of the hand passed in.
    /// </summary>
    static JsonObject Status(string state, int waiting, (int Suit, int Face)[] hand, (int Suit, int Face)[] stack, int passed)
    {
        var seats = new JsonObject();
        for (int s = 0; s < Players.Length; s++)
        {
            var (id, name) = Players[s];
            seats[s.ToString()] = new JsonObject
            {
                ["userId"] = id, ["userName"] = name, ["username"] = name, ["pos"] = s, ["point"] = state == "waiting" ? 0 : 5 * s - 6,
                ["cardsOnHand"] = s == OwnSeat ? hand.Length : 13 - 2 * s, ["disconnected"] = false, ["passed"] = s == passed,
                ["status"] = s != 3, ["proUntil"] = 0,
            };
        }
        return new JsonObject
        {
            ["id"] = Messages.THIRTEEN_CURRENT_STATUS, ["gamePos"] = OwnSeat, ["timer"] = 20, ["hostId"] = GalleryFixtures.UserId,
            ["state"] = state, ["seats"] = seats, ["waitingUserId"] = waiting, ["cards"] = Cards(hand), ["stack"] = Cards(stack),
            ["tableId"] = 302, ["gameId"] = 9002,
        };
    }

    static JsonObject Chat(int userId, string text)
    {
        // An unknown id yields the default tuple, whose Name is null, hence the fallback to an
        // empty name.
        string name = Players.FirstOrDefault(p => p.Id == userId).Name ?? "";
        return new JsonObject { ["id"] = Messages.GAME_CHAT, ["userId"] = userId, ["username"] = name, ["chat"] = text };
    }

    /// <summary>
    /// An argument's position is its seat: Points(-14, 47, -9, -24) stores 47 under the key "1".
    /// </summary>
    static JsonObject Points(params int[] bySeat)
    {
        var obj = new JsonObject();
        for (int s = 0; s < bySeat.Length; s++) obj[s.ToString()] = bySeat[s];
        return obj;
    }

    /// <summary>
    /// Builds new nodes on each call, because a JsonNode can have only one parent and so cannot be
    /// shared between two messages.
    /// </summary>
    static JsonArray Cards(params (int Suit, int Face)[] cards)
    {
        var array = new JsonArray();
        foreach (var (suit, face) in cards) array.Add(new JsonObject { ["suit"] = suit, ["face"] = face });
        return array;
    }
}
