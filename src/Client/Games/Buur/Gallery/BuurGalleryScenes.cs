using System.Text.Json.Nodes;
using Borvoldi.Client.Gallery;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Games.Buur.Gallery;

/// <summary>The Buur table in the screen gallery: the deal, a full board in the middle of a session with chat
/// lines waiting, and the end of a game with the winner's banner. Each scene is the server's messages in the order
/// a real table would receive them; the own player is the gallery's signed-in user at seat 2.</summary>
public static class BuurGalleryScenes
{
    public const int OwnSeat = 2;

    public static readonly IReadOnlyList<GalleryEntry> Entries =
    [
        new("Буур: хөзөр тараав", Buur.ScreenName, Deal),
        new("Буур: дүүрэн ширээ, чат", Buur.ScreenName, FullBoard),
        new("Буур: ялагч тодорлоо", Buur.ScreenName, GameEnd),
    ];

    // Seat number → (user id, name). Seat 2 is the gallery's own user.
    static readonly (int Id, string Name)[] Players =
    [
        (8201, "Нарангэрэл"), (GalleryFixtures.UserId, GalleryFixtures.UserName), (8203, "Төмөрбаатар"),
    ];

    /// <summary>The table starts a game and deals; the own seat leads.</summary>
    static void Deal(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        f.Receive(Status("waiting", points: [0, 0, 0], pichiks: [3, 3, 3], active: 0, hand: [], stack: new JsonArray(), deck: 0));
        f.AfterLoad(() =>
        {
            f.Receive(new JsonObject { ["id"] = Messages.BUUR_GAME_START, ["timer"] = 15, ["pichik"] = 3 });
            f.Receive(new JsonObject
            {
                ["id"] = Messages.BUUR_ROUND_START, ["cards"] = Cards((1, 14), (3, 10), (3, 13)),
                ["huzurType"] = 4, ["huzurNumber"] = 7,
            });
            f.Receive(new JsonObject { ["id"] = Messages.BUUR_SESSION_START, ["cardsAvailable"] = 27, ["cards"] = new JsonArray() });
            f.Receive(new JsonObject { ["id"] = Messages.BUUR_COMMAND_TO_MOVE, ["userPos"] = OwnSeat });
        });
    }

    /// <summary>A session of two cards: the own lead, a play that did not beat it and one that did; points and
    /// a lost pichik on the seats, and chat lines arriving while the chat is closed.</summary>
    static void FullBoard(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        f.Receive(Status("moving", points: [14, 21, 4], pichiks: [2, 3, 1], active: 1, hand: [(2, 6)],
            stack: Rows([(4, 6), (4, 9)]), deck: 12));
        f.AfterLoad(() =>
        {
            f.Receive(Chat(8203, "Сайн уу, амжилт!"));
            f.Receive(Chat(8201, "Бура гаргана даа"));
            f.Receive(Move(3, false, (1, 7), (2, 8)));
            f.Receive(Move(1, true, (4, 10), (4, 14)));
        });
    }

    /// <summary>The last round's pichiks with the own player out, and the game's end: the winner's banner, the
    /// computer players gone and the ready buttons back.</summary>
    static void GameEnd(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        f.Receive(Status("moving", points: [33, 6, 0], pichiks: [1, 1, 0], active: 0, hand: [],
            stack: Rows([(1, 14), (1, 10)], [(1, 13), (3, 6)]), deck: 0));
        f.AfterLoad(() =>
        {
            f.Receive(new JsonObject { ["id"] = Messages.BUUR_ROUND_END, ["pichiks"] = BySeat(1, 0, 0) });
            f.Receive(new JsonObject
            {
                ["id"] = Messages.BUUR_GAME_END_INFO, ["wonUserPos"] = 1, ["removedUserPos"] = new JsonArray(3),
            });
        });
    }

    static JsonObject Status(string state, int[] points, int[] pichiks, int active, (int, int)[] hand, JsonArray stack, int deck)
    {
        var users = new JsonObject();
        for (int s = 1; s <= Players.Length; s++)
            users[s.ToString()] = new JsonObject
            {
                ["userId"] = Players[s - 1].Id, ["userName"] = Players[s - 1].Name, ["username"] = Players[s - 1].Name,
                ["pos"] = s, ["point"] = points[s - 1], ["pichik"] = pichiks[s - 1],
                ["playRound"] = state == "waiting" || pichiks[s - 1] > 0,
            };
        return new JsonObject
        {
            ["id"] = Messages.BUUR_CURRENT_STATUS, ["timer"] = 15, ["gamePos"] = OwnSeat, ["cardsAvailable"] = deck,
            ["hostId"] = Players[0].Id, ["activeUserPos"] = active, ["state"] = state, ["users"] = users,
            ["cards"] = Cards(hand), ["stack"] = stack, ["huzurType"] = 4, ["huzurNumber"] = 7,
        };
    }

    static JsonObject Move(int seat, bool ate, params (int Type, int Number)[] cards) => new()
    {
        ["id"] = Messages.BUUR_MOVE_NOTICE, ["userPos"] = seat, ["ate"] = ate,
        ["cards"] = new JsonArray(cards.Select(c => (JsonNode)Card(c)).ToArray()),
    };

    static JsonObject Chat(int userId, string text)
    {
        string name = Players.FirstOrDefault(p => p.Id == userId).Name ?? "";
        return new JsonObject { ["id"] = Messages.GAME_CHAT, ["userId"] = userId, ["username"] = name, ["chat"] = text };
    }

    static JsonObject BySeat(params int[] values)
    {
        var obj = new JsonObject();
        for (int i = 0; i < values.Length; i++) obj[(i + 1).ToString()] = values[i];
        return obj;
    }

    static JsonObject Card((int Type, int Number) c) => new() { ["type"] = c.Type, ["number"] = c.Number };

    // Card objects keyed "0", "1", … as the hand comes in the live messages.
    static JsonObject Cards(params (int Type, int Number)[] cards)
    {
        var obj = new JsonObject();
        for (int i = 0; i < cards.Length; i++) obj[i.ToString()] = Card(cards[i]);
        return obj;
    }

    static JsonArray Rows(params (int Type, int Number)[][] rows) =>
        new(rows.Select(r => (JsonNode)new JsonArray(r.Select(c => (JsonNode)Card(c)).ToArray())).ToArray());
}
