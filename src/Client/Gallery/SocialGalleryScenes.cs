/*
 * Holds gallery entries that each pair a title and screen name with an action run on a GalleryFeed
 * when the entry is opened. An action first feeds in a login, directly or through Tournament,
 * Social or Rules, then the messages its screen needs. Popups and panels follow in AfterLoad,
 * because they are shown on top of a loaded screen. Settings, help and rules are loaded by name
 * instead.
 */
using System.Text.Json.Nodes;
using Borvoldi.Engine;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.DirectMessages;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Friends;
using Borvoldi.Client.Session;

namespace Borvoldi.Client.Gallery;

/// <summary>The gallery's tournament, social, settings and help screens with the messages that fill them.</summary>
public static class SocialGalleryScenes
{
    /// <summary>
    /// The lambdas build their messages when an entry is opened, so times taken from the clock are
    /// fresh at each opening.
    /// </summary>
    public static readonly IReadOnlyList<GalleryEntry> Entries =
    [
        new("Тэмцээн", "TournamentTables", f => Tournament(f, finished: false)),
        new("Тэмцээн: дууссан", "TournamentTables", f => Tournament(f, finished: true)),
        new("Тэмцээн: хүлээж байна", "TournamentTables", f =>
        {
            Tournament(f, finished: false);
            f.AfterLoad(() => DisplayManager.ShowInQueue(new JsonObject { ["waiting_users"] = 2, ["max_users"] = 4 }));
        }),
        new("Найзууд", "Lobby", f =>
        {
            Social(f);
            f.AfterLoad(() =>
            {
                FriendsPopup.Open();
                // User 7101 keeps the type 2 it has in Social's relations; 7110 and 7111 appear
                // only in this search result.
                f.Receive(new JsonObject
                {
                    ["id"] = NamedMessages.SEARCH_RESULT,
                    ["users"] = new JsonArray(
                        User(7101, "Болормаа", 2, true), User(7110, "Болд-Эрдэнэ", 0, false), User(7111, "Болдбаатар", 1, true)),
                });
            });
        }),
        new("Зурвас", "Lobby", f =>
        {
            Social(f);
            f.AfterLoad(() =>
            {
                DmPanel.Open(7101, "Болормаа");
                var dms = new JsonArray();
                string[] lines = ["Өнөөдөр тоглох уу?", "Тийм ээ, орой 8 цагт", "Муушиг уу?", "Тэгье, ширээ үүсгээд урья", "За тэгье!"];
                // Builds the page newest first: i = 0 gives dm_id 500 with the last line, i = 4
                // gives 496 with the first. Even i is sent by 7101, so with five lines that user
                // both opens and closes the talk; an even number of lines would make the own user
                // open it.
                for (int i = 0; i < lines.Length; i++)
                    dms.Add(new JsonObject
                    {
                        ["dm_id"] = 500 - i, ["fud"] = i % 2 == 0 ? 7101 : GalleryFixtures.UserId,
                        ["tud"] = i % 2 == 0 ? GalleryFixtures.UserId : 7101, ["message"] = lines[lines.Length - 1 - i],
                    });
                // The page answers the panel's own request, so it comes once the panel has started.
                var dispatcher = EngineHost.Current?.Dispatcher;
                // The inner Post is made only when the outer one runs, which puts the page behind
                // work queued in the meantime. Without a current host nothing is posted and the
                // page never arrives.
                dispatcher?.Post(() => dispatcher.Post(() => f.Receive(new JsonObject { ["id"] = NamedMessages.DMS, ["dms"] = dms })));
            });
        }),
        new("Хэрэглэгчийн самбар", "Lobby", f =>
        {
            Social(f);
            f.AfterLoad(() => DisplayManager.ShowUserPanel(7101));
        }),
        new("Профайл: про", "Lobby", f =>
        {
            Social(f);
            if (f.Control is { } c)
            {
                c.balance = 45_000;
                // The time is a string of milliseconds: 200 days are 17,280,000 seconds, or
                // 17,280,000,000 ms, which is past the range of int, hence the long factor.
                c.proUntil = ((ClientClock.UnixSeconds + 200L * 24 * 3600) * 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            f.AfterLoad(DisplayManager.ShowProfile);
        }),
        new("Профайл: энгийн", "Lobby", f =>
        {
            f.Receive(GalleryFixtures.Login(pro: false));
            if (f.Control is { } c) c.balance = 3_500;
            f.AfterLoad(DisplayManager.ShowProfile);
        }),
        new("Тохиргоо", "Settings", f =>
        {
            f.Receive(GalleryFixtures.Login());
            // The login does not name this screen, so it is loaded explicitly.
            f.Load("Settings");
        }),
        new("Тусламж", "Help", f =>
        {
            f.Receive(GalleryFixtures.Login());
            f.Load("Help");
        }),
        new("Дүрэм: Муушиг", "GameHelp", f => Rules(f, "muushig")),
        new("Дүрэм: 13 покер", "GameHelp", f => Rules(f, "thirteen")),
    ];

    static void Tournament(GalleryFeed f, bool finished)
    {
        f.Receive(GalleryFixtures.Login());
        f.Receive(GalleryFixtures.LobbyInfo("muushig", 14_000));
        var board = new JsonArray();
        string[] names = ["Болормаа", "Тэмүүлэн", "Ганбат", "Сарантуяа", "Энхжин", "Батбаяр", "Номин"];
        // Points fall by 3 a row, 21, 18, 15 down to 3 for the seventh name; an eighth name would
        // get 0 and a ninth -3.
        for (int i = 0; i < names.Length; i++) board.Add(new JsonObject { ["username"] = names[i], ["point"] = 21 - 3 * i });
        // The own 18 points match the second row of the board. A running tournament ends 7,507
        // seconds ahead (2 h 5 min 7 s), a finished one ended 600 seconds ago.
        f.Receive(new JsonObject
        {
            ["id"] = Messages.ROOM_INFO, ["roomName"] = "Долоо хоногийн тэмцээн", ["maxSeats"] = 4, ["is_tournament"] = 1,
            ["point"] = 18, ["is_finished"] = finished,
            ["date_end"] = finished ? ClientClock.UnixSeconds - 600 : ClientClock.UnixSeconds + 2 * 3600 + 5 * 60 + 7,
            ["leaderboard"] = board,
        });
    }

    static void Rules(GalleryFeed f, string game)
    {
        f.Receive(GalleryFixtures.Login());
        // Load is given no game, so this lobby message is what carries the choice and has to come
        // before it.
        f.Receive(GalleryFixtures.LobbyInfo(game, 14_000));
        f.Load("GameHelp");
    }

    static void Social(GalleryFeed f)
    {
        f.Receive(GalleryFixtures.Login());
        // The list covers types 1 to 4, with both online and offline users for types 1 and 2. The
        // message and user panel entries open user 7101, so that id has to stay here.
        f.Receive(new JsonObject
        {
            ["id"] = NamedMessages.RELATIONS,
            ["users"] = new JsonArray(
                User(7101, "Болормаа", 2, true), User(7102, "Ганбат", 2, false), User(7103, "Сарантуяа", 2, true),
                User(7104, "Энхжин", 1, true), User(7105, "Батбаяр", 1, false), User(7106, "Номин", 3, false),
                User(7107, "Хулгайч", 4, false)),
        });
    }

    static JsonObject User(int id, string name, int type, bool online) => new()
    {
        ["user_id"] = id, ["nickname"] = name, ["type"] = type, ["is_online"] = online, ["is_pro"] = false,
    };
}
