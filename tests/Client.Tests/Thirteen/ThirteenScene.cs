using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Thirteen;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Tests.Kit;
using Borvoldi.Client.Tests.Muushig;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Client.Tests.Thirteen;

/// <summary>A headless Thirteen table: the screen opened from a snapshot or a recording, fed with server
/// messages through the event bus, with every request the client sends collected.</summary>
public sealed class ThirteenScene : TableScene<Games.Thirteen.Thirteen>
{
    public ThirteenScene(int ownId = OwnId, bool showUsername = true, bool ownIsPro = false)
        : base(Games.Thirteen.Thirteen.ScreenName, Games.Thirteen.Thirteen.Register, ownId, showUsername)
    {
        DataManager.instance!.SetUser(ownId, "Би", ownIsPro);
    }

    protected override void OnLoaded(Games.Thirteen.Thirteen screen) => screen.random = new Random(1);

    public ThirteenUser Seat(int seat) => Screen.Seat(seat) ?? throw new Xunit.Sdk.XunitException($"nobody at seat {seat}");

    public List<string> HandNames => Screen.HandCards().Select(c => c.ner).ToList();

    /// <summary>The holders on the board, each with its cards' names in child order.</summary>
    public List<List<string>> Board => Screen.board.Children.Where(h => !h.IsDestroyed)
        .Select(h => h.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<CardPrefab>()!.ner).ToList()).ToList();

    public void Tap(string cardName)
    {
        var card = Screen.HandCards().First(c => c.ner == cardName);
        Runner.Step();
        Assert.True(Host.Events.SimulateClick(card.cardImage!.Node), $"{cardName} is covered");
        Runner.Step();
    }

    /// <summary>A snapshot with the given seats ("pos:userId:name" each), own seat, state and extra members.</summary>
    public static string Status(int gamePos, string state, string seats, string extra = "", int hostId = 7, int timer = 20, bool ownPro = false)
    {
        var records = new JsonObject();
        foreach (var entry in seats.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = entry.Split(':');
            records[p[0]] = new JsonObject
            {
                ["userId"] = int.Parse(p[1]), ["userName"] = p[2], ["username"] = p[2], ["pos"] = int.Parse(p[0]),
                ["point"] = p.Length > 3 ? int.Parse(p[3]) : 0, ["cardsOnHand"] = 13, ["status"] = p.Length > 4 && p[4] == "ready",
                ["passed"] = p.Length > 4 && p[4] == "passed", ["disconnected"] = p.Length > 4 && p[4] == "away",
                // The own record carries the pro membership the directory reads (milliseconds, year 2100).
                ["proUntil"] = ownPro && int.Parse(p[1]) == OwnId ? 4102444800000 : 0,
            };
        }
        var status = new JsonObject
        {
            ["id"] = 700, ["gamePos"] = gamePos, ["timer"] = timer, ["hostId"] = hostId, ["state"] = state, ["seats"] = records,
            ["waitingUserId"] = 0, ["cards"] = new JsonArray(), ["stack"] = new JsonArray(),
        };
        if (extra.Length > 0)
            foreach (var (k, v) in Json(extra)) status[k] = v?.DeepClone();
        return status.ToJsonString();
    }

    /// <summary>JSON card objects for names like "3♦ K♠".</summary>
    public static string CardsJson(string names) => "[" + string.Join(",", names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n =>
    {
        CardPrefab.TryParseName(n, out int suit, out int face);
        return $$"""{"suit":{{suit}},"face":{{face}}}""";
    })) + "]";
}
