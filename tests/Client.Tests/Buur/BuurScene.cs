using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Buur;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Client.Tests.Buur;

/// <summary>A headless Buur table: the screen opened from a status message, fed with server messages through
/// the event bus, with every request the client sends collected.</summary>
public sealed class BuurScene : TableScene<Games.Buur.Buur>
{
    public BuurScene(int ownId = OwnId) : base(Games.Buur.Buur.ScreenName, Games.Buur.Buur.Register, ownId)
    {
    }

    /// <summary>Opens the table from a status (510), as the application controller does.</summary>
    public Games.Buur.Buur Open(string statusJson) => Open(statusJson, gameStarted: true);

    public BuurUser Seat(int seat) => Screen.Seat(seat) ?? throw new Xunit.Sdk.XunitException($"nobody at seat {seat}");

    public List<string> HandNames => Cards(Screen.hand).Select(c => c.ner).ToList();

    /// <summary>The board's places in child order: a card's name, "_" for an empty place.</summary>
    public string Board => string.Join(" ", Screen.board.Children.Where(c => !c.IsDestroyed)
        .Select(c => c.GetComponent<CardPrefab>()?.ner ?? "_"));

    public List<string> Buttons => Screen.ShownButtons.ToList();

    /// <summary>The position of a node relative to the seats' parent, canvas units.</summary>
    public Vector2 PlaceOf(Node node)
    {
        var world = node.Rect.Position;
        return Screen.users.Rect.InverseTransformPoint(new Vector2(world.X, world.Y));
    }

    /// <summary>A status of three seats (users 101, 100, 103 in seats 1..3 unless the own id differs).</summary>
    public static string Status(int gamePos, string state = "moving", int activeUserPos = 0, int ownPichik = 3,
        string cards = """{"0":{"type":1,"number":14},"1":{"type":2,"number":10},"2":{"type":4,"number":6}}""",
        string stack = "[]", int hostId = 101, bool ownPro = false)
    {
        // Pro until 2100 for the own user when asked, in milliseconds as the server sends it.
        string User(int seat, int id, int pichik) =>
            $$"""{"userId":{{id}},"userName":"Тоглогч{{seat}}","username":"Тоглогч{{seat}}","proUntil":{{(id == OwnId && ownPro ? 4102444800000 : 0)}},"pos":{{seat}},"point":{{seat * 4}},"pichik":{{pichik}},"playRound":true}""";
        int[] ids = [0, 101, 102, 103];
        ids[gamePos] = OwnId;
        var users = string.Join(",", Enumerable.Range(1, 3).Select(s => $"\"{s}\":{User(s, ids[s], ids[s] == OwnId ? ownPichik : 3)}"));
        return $$"""
            {"id":510,"timer":15,"gamePos":{{gamePos}},"cardsAvailable":21,"hostId":{{hostId}},"activeUserPos":{{activeUserPos}},
             "state":"{{state}}","users":{{{users}}},"cards":{{cards}},"stack":{{stack}},"huzurType":3,"huzurNumber":12}
            """;
    }

}
