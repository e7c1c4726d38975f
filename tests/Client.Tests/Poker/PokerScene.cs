using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Poker;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Client.Tests.Poker;

/// <summary>A headless Poker table: the screen opened from a game detail, fed with server messages through the
/// event bus, with every request the client sends collected.</summary>
public sealed class PokerScene : TableScene<Games.Poker.Poker>
{
    public PokerScene(bool showUsername = true)
        : base(Games.Poker.Poker.ScreenName, Games.Poker.Poker.Register, OwnId, showUsername)
    {
        DataManager.instance!.SetUser(OwnId, "Би", false);
    }

    public Games.Poker.Poker Open(int seats = 7, int pot = 0, string board = "[]", int min = 200, int max = 1000) =>
        Open($$"""{"id":600,"seats":{{seats}},"pot":{{pot}},"board":{{board}},"min":{{min}},"max":{{max}}}""");

    /// <summary>A seats snapshot: "sn:player:chips" each, with optional hand codes "sn:player:chips:code,code".</summary>
    public void Seats(string entries, int count = 7)
    {
        var list = new JsonArray();
        var given = entries.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split(':')).ToDictionary(p => int.Parse(p[0]));
        for (int sn = 1; sn <= count; sn++)
        {
            var hand = new JsonArray();
            int player = 0, chips = 0, bet = 0;
            if (given.TryGetValue(sn, out var p))
            {
                player = int.Parse(p[1]);
                chips = int.Parse(p[2]);
                if (p.Length > 3 && p[3].Length > 0) foreach (var c in p[3].Split(',')) hand.Add(int.Parse(c));
                if (p.Length > 4) bet = int.Parse(p[4]);
            }
            list.Add(new JsonObject { ["player"] = player, ["sn"] = sn, ["nick"] = player == 0 ? "" : $"Тоглогч{sn}", ["inplay"] = chips, ["hand"] = hand, ["bet"] = bet });
        }
        Feed(EventManager.OnPokerSeats, new JsonObject { ["id"] = 630, ["seats"] = list }.ToJsonString());
    }

    public PokerUser Seat(int seat) => Screen.Seat(seat) ?? throw new Xunit.Sdk.XunitException($"nobody at seat {seat}");

    /// <summary>Names of the action buttons on show, in layout order.</summary>
    public List<string> ShownButtons => Screen.ShownButtons.ToList();

    /// <summary>The packed code of a card name like "A♠".</summary>
    public static int Code(string name)
    {
        string faces = "23456789TJQKA", suits = "♣♦♥♠";
        return (faces.IndexOf(name[0]) + 1) * 256 + suits.IndexOf(name[1]) + 1;
    }

}
