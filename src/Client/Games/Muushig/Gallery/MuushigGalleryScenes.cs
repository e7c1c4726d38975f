using System.Text.Json.Nodes;
using Borvoldi.Client.Gallery;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;

namespace Borvoldi.Client.Games.Muushig.Gallery;

/// <summary>The Muushig table in the screen gallery: a five-seat table at the deal, in the middle of a trick
/// with table chat lines waiting, at the end of a game with the winner's banner, and a recorded game to play
/// back. Each scene is the server's messages in the order a real table would receive them; the own player is
/// the gallery's signed-in user at seat 2.</summary>
public static class MuushigGalleryScenes
{
    public const int OwnSeat = 2;

    public static readonly IReadOnlyList<GalleryEntry> Entries =
    [
        new("Муушиг: хөзөр тараав", Muushig.ScreenName, Deal),
        new("Муушиг: тоглолтын дунд, чат", Muushig.ScreenName, MidTrick),
        new("Муушиг: ялагч тодорлоо", Muushig.ScreenName, GameEnd),
        new("Муушиг: ширээний түүх", Muushig.ScreenName, TableHistory),
        new("Муушиг: тоглолтын бичлэг", Muushig.ScreenName, Playback),
    ];

    // Seat number → (user id, name). Seat 2 is the gallery's own user.
    static readonly (int Id, string Name)[] Players =
    [
        (8101, "Сарнай"), (GalleryFixtures.UserId, GalleryFixtures.UserName), (8103, "Ганбат"),
        (8104, "Оюунаа"), (8105, "Бат-Эрдэнэ"),
    ];

    /// <summary>The ready table, then the game starts and the first round is dealt; the own seat, first
    /// after the dealer, is asked whether it plays.</summary>
    static void Deal(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        f.Receive(UserList());
        f.AfterLoad(() =>
        {
            f.Receive(new JsonObject { ["id"] = Messages.MUUSHIG_GAME_START, ["timer"] = 15 });
            f.Receive(new JsonObject { ["id"] = Messages.MUUSHIG_CHANGE_DEALER, ["userPos"] = 1 });
            f.Receive(new JsonObject
            {
                ["id"] = Messages.MUUSHIG_ROUND_START,
                ["cards"] = Cards((1, 14), (2, 10), (3, 12), (4, 9), (2, 6)),
                ["huzurType"] = 3, ["huzurNumber"] = 7, ["cardsAvailable"] = 10, ["dealerPos"] = 1,
            });
            f.Receive(new JsonObject { ["id"] = Messages.MUUSHIG_ASK_IF_PLAY, ["userPos"] = OwnSeat });
        });
    }

    /// <summary>The third trick of a round: three cards on the board, two tricks in the players' piles, seat 1
    /// sitting the round out, chat lines arriving while the chat is closed, and the own turn to play.</summary>
    static void MidTrick(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        f.Receive(Status(
            points: [9, 11, 13, 7, 14], playing: [false, true, true, true, true], active: 5,
            hand: Cards((1, 14), (3, 12), (4, 9)),
            stack: Cards((2, 13), (2, 8), (3, 7)),
            ger: Ger((4, 2, 14), (5, 1, 11)),
            cardsAvailable: 4));
        f.AfterLoad(() =>
        {
            f.Receive(Chat(8103, "Сайн байцгаана уу!"));
            f.Receive(Chat(GalleryFixtures.UserId, "Сайн, сайн. Амжилт!"));
            f.Receive(Chat(8104, "Энэ удаа хөзөр муу ирлээ, гэхдээ хичээнэ"));
            f.Receive(Chat(8105, "Хурдан тоглоорой, цаг явж байна"));
            f.Receive(new JsonObject
            {
                ["id"] = Messages.MUUSHIG_MOVE_NOTICE, ["userPos"] = 5, ["type"] = 2, ["number"] = 11, ["ate"] = false,
            });
            f.Receive(new JsonObject { ["id"] = Messages.MUUSHIG_COMMAND_TO_MOVE, ["userPos"] = OwnSeat });
        });
    }

    /// <summary>The last trick taken, the round's points with the own player at 0, and the game's end: the
    /// winner's banner, the computer players gone and the ready buttons back.</summary>
    static void GameEnd(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        f.Receive(Status(
            points: [4, 1, 6, 3, 8], playing: [true, true, true, false, true], active: 0,
            hand: Cards(), stack: Cards((1, 13), (1, 9), (1, 14)),
            ger: Ger((2, 3, 14), (2, 3, 11), (1, 1, 12), (3, 4, 13)),
            cardsAvailable: 0));
        f.AfterLoad(() =>
        {
            f.Receive(new JsonObject { ["id"] = Messages.MUUSHIG_SESSION_END_NOTICE, ["wonUserPos"] = OwnSeat });
            f.Receive(new JsonObject { ["id"] = Messages.MUUSHIG_END_ROUND_INFO });
            f.Receive(new JsonObject
            {
                ["id"] = Messages.MUUSHIG_ROUND_END,
                ["points"] = new JsonObject { ["1"] = 4, ["2"] = 0, ["3"] = 6, ["4"] = 8, ["5"] = 8 },
            });
            f.Receive(new JsonObject
            {
                ["id"] = Messages.MUUSHIG_GAME_END_INFO, ["wonUserPos"] = OwnSeat, ["removedUserPos"] = new JsonArray(4, 5),
            });
        });
    }

    /// <summary>The waiting table with its history open: the last games, newest first, the winners starred.</summary>
    static void TableHistory(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        f.Receive(UserList());
        long end = ClientClock.UnixSeconds;
        var history = new JsonArray();
        for (int game = 0; game < 6; game++)
        {
            var users = new JsonArray();
            int winner = Players[(game + game % 4) % Players.Length].Id;
            for (int s = 0; s < 4; s++)
            {
                var (id, name) = Players[(game + s) % Players.Length];
                users.Add(new JsonObject
                {
                    ["userId"] = id, ["username"] = name, ["point"] = id == winner ? 0 : 3 + (game * 5 + s * 3) % 12,
                    ["is_pro"] = s == 0,
                });
            }
            history.Add(new JsonObject { ["timestamp"] = end - game * 1500, ["won_user_id"] = winner, ["users"] = users });
        }
        f.AfterLoad(() => f.Receive(new JsonObject { ["id"] = Messages.MUUSHIG_HISTORY, ["history"] = history }));
    }

    /// <summary>A recorded round of five players as the own player saw it, opened from the history screens.</summary>
    static void Playback(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        var seats = new JsonArray();
        for (int s = 1; s <= Players.Length; s++) seats.Add(new JsonArray(s, Players[s - 1].Id, Players[s - 1].Name));
        var data = new JsonArray
        {
            new JsonObject { ["id"] = Messages.MR_GAME_START, ["wait_ms"] = 15000, ["seats"] = seats },
            new JsonObject
            {
                ["id"] = Messages.MR_ROUND_START, ["cards"] = SuitFace((1, 14), (2, 10), (3, 12), (4, 9), (2, 6)),
                ["huzur"] = new JsonObject { ["suit"] = 3, ["face"] = 7 }, ["deck"] = SuitFace(Enumerable.Repeat((2, 2), 10).ToArray()),
                ["dealerPos"] = 1,
            },
        };
        int[] order = [2, 3, 4, 5, 1];
        foreach (int s in order)
            data.Add(new JsonObject { ["id"] = Messages.MR_IN_OR_OUT, ["seat"] = s, ["time"] = 1500, ["is_in"] = s != 4 });
        data.Add(new JsonObject
        {
            ["id"] = Messages.MR_CARD_CHANGE, ["seat"] = 2, ["time"] = 2500, ["change_count"] = 1,
            ["old_cards"] = SuitFace((2, 6)), ["new_cards"] = SuitFace((3, 14)),
        });
        data.Add(new JsonObject { ["id"] = Messages.MR_CARD_CHANGE, ["seat"] = 3, ["time"] = 2000, ["change_count"] = 3 });
        (int Seat, int Suit, int Face, bool Ate)[] trick = [(2, 1, 14, true), (3, 1, 9, false), (5, 1, 13, false), (1, 3, 8, true)];
        foreach (var m in trick)
        {
            data.Add(new JsonObject
            {
                ["id"] = Messages.MR_CARD_MOVE, ["seat"] = m.Seat, ["time"] = 1800,
                ["card"] = new JsonObject { ["suit"] = m.Suit, ["face"] = m.Face }, ["ate"] = m.Ate,
            });
        }
        data.Add(new JsonObject { ["id"] = Messages.MR_SESSION_END, ["won_user_pos"] = 1 });
        data.Add(new JsonObject
        {
            ["id"] = Messages.MR_ROUND_END,
            ["points"] = new JsonObject { ["1"] = 0, ["2"] = 15, ["3"] = 15, ["4"] = 15, ["5"] = 15 },
        });
        data.Add(new JsonObject { ["id"] = Messages.MR_GAME_END, ["won_user_pos"] = 1 });
        f.Receive(new JsonObject { ["id"] = Messages.GAME_PLAYBACK, ["game"] = "muushig", ["game_id"] = 52017, ["data"] = data });
    }

    static JsonObject UserList()
    {
        var users = new JsonObject();
        for (int s = 1; s <= Players.Length; s++)
        {
            var (id, name) = Players[s - 1];
            users[s.ToString()] = new JsonObject
            {
                ["userId"] = id, ["userName"] = name, ["username"] = name, ["point"] = 15, ["ready"] = true, ["proUntil"] = 0,
            };
        }
        return new JsonObject
        {
            ["id"] = Messages.GAME_USER_LIST, ["hostId"] = GalleryFixtures.UserId, ["users"] = users, ["dealerPos"] = 1,
            ["isPro"] = true, ["isTournament"] = 0, ["tableId"] = 301, ["gameId"] = 9001,
        };
    }

    static JsonObject Status(int[] points, bool[] playing, int active, JsonObject hand, JsonObject stack, JsonObject ger,
        int cardsAvailable)
    {
        var users = new JsonObject();
        for (int s = 1; s <= Players.Length; s++)
        {
            users[s.ToString()] = new JsonObject
            {
                ["id"] = Players[s - 1].Id, ["userName"] = Players[s - 1].Name, ["point"] = points[s - 1],
                ["playround"] = playing[s - 1], ["disconnected"] = s == 3 && active == 0,
            };
        }
        return new JsonObject
        {
            ["id"] = Messages.MUUSHIG_CURRENT_STATUS, ["timer"] = 15, ["hostId"] = GalleryFixtures.UserId, ["gamePos"] = OwnSeat,
            ["users"] = users, ["dealerPos"] = 1, ["activeUserPos"] = active, ["cards"] = hand, ["stack"] = stack, ["ger"] = ger,
            ["huzurType"] = 3, ["huzurNumber"] = 7, ["cardsAvailable"] = cardsAvailable, ["isPro"] = true, ["isTournament"] = 0,
            ["tableId"] = 301, ["gameId"] = 9001,
        };
    }

    static JsonObject Chat(int userId, string text)
    {
        string name = Players.FirstOrDefault(p => p.Id == userId).Name ?? "";
        return new JsonObject { ["id"] = Messages.GAME_CHAT, ["userId"] = userId, ["username"] = name, ["chat"] = text };
    }

    // Card objects keyed "0", "1", … in the type/number form of the live messages.
    static JsonObject Cards(params (int Type, int Number)[] cards)
    {
        var obj = new JsonObject();
        for (int i = 0; i < cards.Length; i++)
            obj[i.ToString()] = new JsonObject { ["type"] = cards[i].Type, ["number"] = cards[i].Number };
        return obj;
    }

    static JsonObject Ger(params (int Pos, int Type, int Number)[] cards)
    {
        var obj = new JsonObject();
        for (int i = 0; i < cards.Length; i++)
            obj[i.ToString()] = new JsonObject { ["pos"] = cards[i].Pos, ["type"] = cards[i].Type, ["number"] = cards[i].Number };
        return obj;
    }

    // Card arrays in the suit/face form of the recordings.
    static JsonArray SuitFace(params (int Suit, int Face)[] cards)
    {
        var array = new JsonArray();
        foreach (var (suit, face) in cards) array.Add(new JsonObject { ["suit"] = suit, ["face"] = face });
        return array;
    }
}
