using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Muushig;
using Borvoldi.Client.Tests.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Muushig;

/// <summary>A headless Muushig table on the generic table scene, with the Muushig places to read.</summary>
public sealed class MuushigScene : TableScene<Games.Muushig.Muushig>
{
    public MuushigScene(int ownId = OwnId, bool showUsername = true)
        : base(Games.Muushig.Muushig.ScreenName, Games.Muushig.Muushig.Register, ownId, showUsername)
    {
    }

    /// <summary>A seated player's view.</summary>
    public MuushigUser Seat(int seat) => Screen.Seat(seat) ?? throw new Xunit.Sdk.XunitException($"nobody at seat {seat}");

    public List<string> HandNames => Names(Screen.hand);

    public List<string> BoardNames => Names(Screen.board);

    public List<string> Pile(int seat) => Names(Seat(seat).gerContainer!);

    /// <summary>The position of a node on the table, canvas units relative to the seats' parent.</summary>
    public Vector2 PlaceOf(Node node)
    {
        var world = node.Rect.Position;
        return Screen.users.Rect.InverseTransformPoint(new Vector2(world.X, world.Y));
    }

    /// <summary>A round start dealing the own seat five cards, trump a queen of suit 3, seat 3 dealing.</summary>
    public const string FiveCardRound = """
    {"cards":{"0":{"type":1,"number":14},"1":{"type":2,"number":9},"2":{"type":3,"number":6},"3":{"type":4,"number":11},"4":{"type":1,"number":7}},
     "huzurType":3,"huzurNumber":12,"cardsAvailable":15,"dealerPos":3}
    """;

    /// <summary>A four-player table, own seat 1, whose game has just started.</summary>
    public static MuushigScene FourSeatGame(out Games.Muushig.Muushig screen)
    {
        var scene = new MuushigScene();
        screen = scene.Open(UserList(ownSeat: 1, count: 4));
        scene.Feed(EventManager.OnMuushigGameStart, """{"timer":15}""");
        return scene;
    }

    /// <summary>Five players at seats 1..5 with user ids 101..105 (the own user among them when
    /// <paramref name="ownSeat"/> is given).</summary>
    public static string UserList(int ownSeat = 1, int dealerPos = 1, bool isPro = false, int isTournament = 0,
        int count = 5, string readySeats = "")
    {
        var users = new JsonObject();
        for (int s = 1; s <= count; s++)
        {
            int id = s == ownSeat ? OwnId : 100 + s + 10;
            users[s.ToString()] = new JsonObject
            {
                ["userId"] = id, ["userName"] = "Тоглогч" + s, ["username"] = "Тоглогч" + s, ["point"] = 10 + s,
                ["ready"] = readySeats.Contains(s.ToString()), ["proUntil"] = 0,
            };
        }
        return new JsonObject
        {
            ["id"] = 302, ["hostId"] = OwnId, ["users"] = users, ["dealerPos"] = dealerPos, ["isPro"] = isPro,
            ["isTournament"] = isTournament,
        }.ToJsonString();
    }
}
