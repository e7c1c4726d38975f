using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;

namespace Borvoldi.Client.Gallery;

/// <summary>Server messages the gallery feeds to its screens: a pro user's login, rooms of each game with a
/// tournament among them, tables of every status and kind, ranking and history pages.</summary>
public static class GalleryFixtures
{
    public const int UserId = 7001;
    public const string UserName = "Тэмүүлэн";

    /// <summary>The login reply of a pro user whose membership runs a year from now.</summary>
    public static JsonObject Login(bool pro = true) => new()
    {
        ["id"] = Messages.LOGIN_REPLY, ["success"] = true, ["userName"] = UserName, ["username"] = UserName,
        ["userId"] = UserId, ["token"] = "gallery", ["onlineUsers"] = 1287, ["is_pro"] = pro,
        ["proUntil"] = pro ? (ClientClock.UnixSeconds + 365L * 24 * 3600) * 1000 : 0, ["advertisement"] = false,
    };

    static readonly string[] RoomNames = ["Эхлэгч", "Дунд шат", "Ахисан", "Мастер"];

    /// <summary>The rooms of a game: four stake levels, a running tournament and one that has not begun.</summary>
    public static JsonObject LobbyInfo(string game, int point, double bonusMinutes = 120, double lbSeconds = 3600)
    {
        long now = ClientClock.UnixSeconds;
        var rooms = new JsonObject();
        int[] users = [128, 64, 23, 7];
        // Given out of order: the list shows them by id.
        for (int i = RoomNames.Length - 1; i >= 0; i--) rooms[(i + 1).ToString()] = Room(i + 1, RoomNames[i], users[i], 0, 0, 0);
        rooms["5"] = Room(5, "Долоо хоногийн тэмцээн", 41, 1, now - 3600, now + 2 * 3600 + 5 * 60 + 7);
        rooms["6"] = Room(6, "Шөнийн тэмцээн", 0, 1, now + 45 * 60, now + 3 * 3600);
        return new JsonObject
        {
            ["id"] = Messages.LOBBY_INFO, ["game"] = game, ["point"] = point, ["rooms"] = rooms,
            ["bonus_minutes"] = bonusMinutes, ["lb_seconds"] = lbSeconds,
        };
    }

    static JsonObject Room(int id, string name, int users, int tournament, long start, long end) => new()
    {
        ["id"] = id, ["name"] = name, ["userCount"] = users, ["multiplier"] = id, ["isPro"] = id == 4,
        ["is_tournament"] = tournament, ["start_date"] = start, ["end_date"] = end,
    };

    /// <summary>The tables of a room of <paramref name="game"/>: waiting, started and finished ones, a locked
    /// one, full and nearly empty ones, with Poker limits or Thirteen kinds.</summary>
    public static JsonObject RoomInfo(string game)
    {
        int seats = game switch { "buur" => 3, "thirteen" => 4, "poker" => 5, _ => 5 };
        var t = new (string Host, int Users, int Status, bool Locked, int Min, int Max, string Type)[]
        {
            ("Сарнай", 1, 0, false, 100, 1000, "normal"),
            ("Ганбат", seats - 1, 0, true, 500, 0, "full"),
            ("Оюунаа", seats, 1, false, 0, 0, "normal"),
            ("Бат-Эрдэнэ", 2, 2, false, 1000, 10000, "full"),
            ("Номин", seats - 1, 0, false, 200, 2000, "normal"),
            ("Хулан", 2, 3, false, 0, 5000, "full"),
        };
        var games = new JsonObject();
        for (int i = 0; i < t.Length; i++)
        {
            int id = 301 + i;
            games[id.ToString()] = new JsonObject
            {
                ["id"] = id, ["name"] = t[i].Host, ["userCount"] = t[i].Users, ["status"] = t[i].Status,
                ["hostId"] = 8000 + i, ["havePassword"] = t[i].Locked, ["min"] = t[i].Min, ["max"] = t[i].Max,
                ["seats"] = seats, ["type"] = t[i].Type, ["isPro"] = i % 2 == 0,
            };
        }
        return new JsonObject
        {
            ["id"] = Messages.ROOM_INFO, ["roomName"] = "Эхлэгч", ["maxSeats"] = seats, ["is_tournament"] = 0, ["point"] = 0,
            ["games"] = games,
        };
    }

    static readonly string[] Players =
    [
        "Тэмүүлэн", "Сарнай", "Ганбат", "Оюунаа", "Бат-Эрдэнэ", "Номин", "Хулан", "Мөнх-Оргил", "Ариунаа", "Төгөлдөр",
    ];

    /// <summary>A ranking page of twenty players from <paramref name="offset"/>; the next page starts after it.</summary>
    public static JsonObject Ranks(int offset)
    {
        var ranks = new JsonArray();
        for (int i = 0; i < 20; i++)
        {
            int n = offset + i;
            ranks.Add(new JsonObject
            {
                ["userId"] = 9000 + n, ["username"] = Players[n % Players.Length] + (n >= Players.Length ? " " + (n / Players.Length + 1) : ""),
                ["point"] = 250_000 - n * 3_517, ["proUntil"] = n % 3 == 0 ? (ClientClock.UnixSeconds + 86400) * 1000 : 0,
            });
        }
        return new JsonObject { ["id"] = Messages.ROOM_RANK_INFO_RESPONSE, ["offset"] = offset + 20, ["ranks"] = ranks };
    }

    /// <summary>A history page of <paramref name="game"/>; the second page is the last (offset −1).</summary>
    public static JsonObject History(string game, int offset)
    {
        var history = new JsonArray();
        int seats = game == "thirteen" ? 4 : 5;
        for (int i = 0; i < 8; i++)
        {
            long number = 52_000 - offset - i;
            var when = new DateTime(2025, 3, 14, 21, 40, 0).AddMinutes(-(offset + i) * 47);
            var row = new JsonArray(number, when.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
            int present = i % 3 == 0 ? seats - 1 : seats;
            int winner = 9000 + (i % present);
            row.Add(winner);
            for (int s = 0; s < seats; s++) row.Add(s < present ? JsonValue.Create(9000 + s) : null);
            for (int s = 0; s < seats; s++) row.Add(s < present ? JsonValue.Create(game == "thirteen" ? (s * 7 - 9) : 15 - s * 4) : null);
            for (int s = 0; s < seats; s++) row.Add(s < present ? JsonValue.Create(Players[(s + i) % Players.Length]) : null);
            history.Add(row);
        }
        return new JsonObject
        {
            ["id"] = Messages.GAME_HISTORY, ["offset"] = offset == 0 ? 8 : -1, ["game"] = game, ["history"] = history,
        };
    }
}
