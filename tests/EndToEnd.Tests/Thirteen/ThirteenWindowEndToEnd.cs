using System.Text.Json.Nodes;
using Borvoldi.EndToEnd.Tests.Harness;
using Xunit.Abstractions;

namespace Borvoldi.EndToEnd.Tests.Thirteen;

/// <summary>A whole "full" Thirteen game in the real window: the app runs as a child process under Xvfb with its
/// embedded server and is driven only through the automation driver. A new player logs in, chooses "13 покер",
/// creates a "full" table through the game-type dialog, sits with three computer players, presses "Бэлэн", plays
/// every turn (sorting the hand, raising one or several cards and pressing "Гаргах", or "Өнжих"; plays the server
/// refuses are answered on the error line and the next is tried), sees the winner, opens the table's history, and
/// replays the recorded game from the history screen to its end. Screenshots land in artifacts/screenshots.</summary>
public class ThirteenWindowEndToEnd(ITestOutputHelper output)
{
    private const string Password = "нууц-үг-2024";
    private static readonly TimeSpan GameLimit = TimeSpan.FromMinutes(30);

    [XvfbFact]
    public async Task A_new_player_creates_a_full_table_plays_a_whole_game_sees_the_winner_and_replays_it_from_the_history()
    {
        // Five times real time: 20 s turns leave the driver 4 s to answer each prompt.
        await using var app = AppProcess.StartWithServerSpeed(5, underXvfb: true);
        using var client = await app.ConnectAsync();
        var road = new RoadToSeatDriver(client, app);
        await road.WaitForScreenAsync("Login");

        string name = "Покерч" + Random.Shared.Next(1000, 9999);
        await MakeAccountAsync(app, name);
        await road.FillAsync("Login/card/username", name);
        await road.FillAsync("Login/card/password", Password);
        await road.ClickAsync("loginButton");
        await road.WaitForScreenAsync("Lobby");
        await road.ClickAsync("OnClickThirteenButton");
        await road.WaitForScreenAsync("Rooms");
        await road.ClickAsync("joinButton");
        await road.WaitForScreenAsync("Tables");

        await road.ClickAsync("CreateTableOnClick");
        await road.WaitForNodeAsync("ThirteenGameType");
        await road.ClickAsync("toggleFullGame");
        int since = (await road.SentAsync(0)).Next;
        await road.ClickAsync("OnClickCreateGame");
        Assert.Contains((await road.SentAsync(since)).Messages, m => m.ToJsonString() == """{"id":202,"password":"","type":"full"}""");
        await road.WaitForScreenAsync("Thirteen");
        await road.WaitForNodeAsync("btnReady");

        since = (await road.SentAsync(0)).Next;
        await road.ClickAsync("btnReady");
        Assert.Contains((await road.SentAsync(since)).Messages, m => m.ToJsonString() == """{"id":701,"status":true}""");

        var started = DateTime.UtcNow;
        var game = await PlayToTheEndAsync(road, app);
        output.WriteLine($"The game took {(DateTime.UtcNow - started).TotalSeconds:F0} s: {game.Deals} deals, {game.Plays} plays " +
                         $"({game.MultiCardPlays} of several cards), {game.Passes} passes, {game.Refusals} refusals " +
                         $"({string.Join(" / ", game.RefusalTexts)})");
        Assert.Equal(4, game.Seated);
        Assert.Equal(4, game.Deals);
        Assert.True(game.Plays >= 4, "the own seat hardly played");
        Assert.True(game.Passes >= 1, "the own seat never passed");
        Assert.All(game.RefusalTexts, t => Assert.Matches(@"\p{IsCyrillic}", t));

        await road.FramesAsync(30);
        var after = await ViewAsync(road);
        Assert.True(after.Shows("btnReady") && after.Shows("btnNotReady"), "the ready buttons are not back after the game");

        // The table's history lists the game just played with every player's total.
        await road.ClickAsync("btnHistory");
        await road.WaitForNodeAsync("ThirteenGameItem");
        var historyPoints = await HistoryPointsAsync(road);
        Assert.Equal(4, historyPoints.Count);
        Assert.Contains(name, historyPoints.Keys);
        Assert.Equal(0, historyPoints.Values.Sum(int.Parse));
        await ShotAsync(road, app, "thirteen-table-history.png");
        await road.ClickAsync("OnClickCloseGameHistory");

        // Back to the rooms, on to the history screen, and the newest recorded game played back to its end.
        await road.ClickAsync("btnBack");
        await road.WaitForScreenAsync("Tables");
        await road.ClickAsync("OnClickBackButton");
        await road.WaitForScreenAsync("Rooms");
        await road.ClickAsync("historyButton");
        await road.WaitForScreenAsync("History");
        await road.WaitForNodeAsync("OnClickViewButton");
        await road.ClickAsync("OnClickViewButton");
        await road.WaitForScreenAsync("Thirteen");
        await road.WaitForNodeAsync("playbackControlsContainer");

        await road.ClickAsync("PBToggle");
        for (int i = 0; i < 4; i++) await road.ClickAsync("PBSpeedUp");
        ThirteenTableView? replay = null;
        await road.Driver.UntilAsync(async () => (replay = await ViewAsync(road)).WinnerBanner is not null,
            TimeSpan.FromMinutes(10), "the end of the replay", framesBetween: 5);
        await road.FramesAsync(20);
        await ShotAsync(road, app, "thirteen-replay-end.png");
        Assert.Equal(game.WinnerBanner, replay!.WinnerBanner);
        Assert.Equal(historyPoints.OrderBy(p => p.Key), replay.SeatPoints.OrderBy(p => p.Key));
    }

    private sealed record GameResult(int Seated, int Deals, int Plays, int MultiCardPlays, int Passes, int Refusals,
        IReadOnlyCollection<string> RefusalTexts, string WinnerBanner);

    private static async Task<GameResult> PlayToTheEndAsync(RoadToSeatDriver road, AppProcess app)
    {
        var end = DateTime.UtcNow + GameLimit;
        int deals = 0, plays = 0, several = 0, passes = 0, refusals = 0, seated = 0;
        var refusalTexts = new HashSet<string>();
        bool longShot = false, sortBySuit = true;
        int lastHand = 0;
        while (true)
        {
            Assert.True(DateTime.UtcNow < end, $"the game did not end within {GameLimit.TotalMinutes} minutes:\n{Tail(app.Output)}");
            var view = await ViewAsync(road);
            seated = Math.Max(seated, view.SeatPoints.Count);
            if (view.WinnerBanner is { } banner)
            {
                await road.FramesAsync(20);
                await ShotAsync(road, app, "thirteen-game-end.png");
                return new GameResult(seated, deals, plays, several, passes, refusals, refusalTexts, banner);
            }
            if (view.Hand.Count == 13 && lastHand != 13)
            {
                // A new deal: let the cards turn over, sort them one way or the other, and look at the table.
                deals++;
                await road.FramesAsync(20);
                await TryClickAsync(road, "name", sortBySuit ? "btnSortBySuit" : "btnSortByFace");
                if (deals == 1) await ShotAsync(road, app, "thirteen-deal.png");
                sortBySuit = !sortBySuit;
            }
            lastHand = view.Hand.Count;
            if (!longShot && view.Board.Any(p => p.Count >= 5 || IsBomb(p)))
            {
                await ShotAsync(road, app, "thirteen-long-play.png");
                longShot = true;
            }

            if (!view.Shows("btnPlay"))
            {
                await road.FramesAsync(3);
                continue;
            }
            var outcome = await TakeTurnAsync(road, view, refusalTexts);
            refusals += outcome.Refused;
            if (outcome.Played is { } n) { plays++; if (n > 1) several++; }
            if (outcome.Passed) passes++;
        }
    }

    private readonly record struct TurnOutcome(int? Played, bool Passed, int Refused);

    /// <summary>Leading: the weakest card, with its twin when the hand holds a pair of that face. Following: each
    /// combination of the board's size that looks stronger, weakest first, up to three tries; else the pass.</summary>
    private static async Task<TurnOutcome> TakeTurnAsync(RoadToSeatDriver road, ThirteenTableView view, HashSet<string> refusalTexts)
    {
        var byStrength = view.Hand.OrderBy(c => ThirteenTableView.Strength(c.Name)).ToList();
        var tries = new List<List<string>>();
        if (view.Top is null)
        {
            var weakest = byStrength[0].Name;
            var twin = byStrength.Skip(1).FirstOrDefault(c => c.Name[0] == weakest[0]);
            if (twin is not null) tries.Add([weakest, twin.Name]);
            tries.Add([weakest]);
        }
        else if (view.Top.Count is 1 or 2)
        {
            int top = view.Top.Max(ThirteenTableView.Strength);
            var groups = byStrength.GroupBy(c => c.Name[0]).Where(g => g.Count() >= view.Top.Count);
            foreach (var g in groups)
            {
                var set = g.Take(view.Top.Count).Select(c => c.Name).ToList();
                if (set.Max(ThirteenTableView.Strength) > top) tries.Add(set);
            }
            tries = tries.Take(3).ToList();
        }

        int refused = 0;
        foreach (var cards in tries)
        {
            var now = await ViewAsync(road);
            if (!now.Shows("btnPlay")) return new(null, false, refused);
            if (!await RaiseOnlyAsync(road, now, cards)) continue;
            if (!await TryClickAsync(road, "name", "btnPlay")) return new(null, false, refused);
            if (await WaitWhileShownAsync(road, "btnPlay", frames: 12)) return new(cards.Count, false, refused);
            refused++;
            var line = (await ViewAsync(road)).ErrorLine;
            if (line.Length > 0) refusalTexts.Add(line);
        }
        var last = await ViewAsync(road);
        await RaiseOnlyAsync(road, last, []);
        if (last.Shows("btnPass") && await TryClickAsync(road, "name", "btnPass") && await WaitWhileShownAsync(road, "btnPass", frames: 12))
            return new(null, true, refused);
        return new(null, false, refused);
    }

    /// <summary>Raises exactly the named cards of the hand; false when one of them is no longer there.</summary>
    private static async Task<bool> RaiseOnlyAsync(RoadToSeatDriver road, ThirteenTableView view, List<string> cards)
    {
        foreach (var card in view.Hand)
        {
            bool want = cards.Contains(card.Name);
            if (want != card.Raised && !await TryClickAsync(road, "path", card.ImagePath)) return false;
        }
        return cards.All(c => view.Hand.Any(h => h.Name == c));
    }

    private static bool IsBomb(IReadOnlyList<string> play) =>
        (play.Count == 4 && play.All(c => c[0] == play[0][0])) || (play.Count is 6 or 8 && play.GroupBy(c => c[0]).All(g => g.Count() == 2));

    private static async Task<bool> TryClickAsync(RoadToSeatDriver road, string by, string what)
    {
        var request = new JsonObject { ["cmd"] = "click", [by] = what };
        var answer = await road.Driver.SendLineAsync(request.ToJsonString());
        if (answer["ok"]?.GetValue<bool>() != true) return false;
        await road.FramesAsync(2);
        return true;
    }

    private static async Task<bool> WaitWhileShownAsync(RoadToSeatDriver road, string button, int frames)
    {
        for (int waited = 0; waited < frames; waited += 3)
        {
            if (!(await ViewAsync(road)).Shows(button)) return true;
            await road.FramesAsync(3);
        }
        return false;
    }

    private static async Task<ThirteenTableView> ViewAsync(RoadToSeatDriver road)
    {
        var tree = (await road.Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        return ThirteenTableView.Read(tree) ?? throw new InvalidOperationException($"not on the Thirteen screen but {await road.ScreenAsync()}");
    }

    /// <summary>Player name → points of the newest game in the table's history panel.</summary>
    private static async Task<Dictionary<string, string>> HistoryPointsAsync(RoadToSeatDriver road)
    {
        var tree = (await road.Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        var row = ThirteenTableView.Flatten(tree).First(n => n["name"]!.GetValue<string>() == "ThirteenGameItem");
        return ThirteenTableView.Flatten(row).Where(n => n["name"]!.GetValue<string>() == "ThirteenGameListUser")
            .ToDictionary(c => TextOf(c, "usernameText"), c => TextOf(c, "pointText"));
    }

    private static string TextOf(JsonObject node, string name) =>
        ThirteenTableView.Flatten(node).Where(n => n["name"]!.GetValue<string>() == name)
            .SelectMany(ThirteenTableView.Flatten).Select(n => n["text"]?.GetValue<string>()).OfType<string>().FirstOrDefault() ?? "";

    private static async Task MakeAccountAsync(AppProcess app, string name)
    {
        using var line = await LineClient.ConnectAsync(LineClient.EmbeddedServerPort(app.Output));
        await line.SendAsync(new JsonObject { ["id"] = 5, ["email"] = name + "@example.mn", ["username"] = name, ["password"] = Password }
            .ToJsonString());
        Assert.True((await line.ReadUntilAsync("1"))["success"]!.GetValue<bool>(), "the account could not be made");
    }

    private static async Task ShotAsync(RoadToSeatDriver road, AppProcess app, string name)
    {
        var path = Path.Combine(app.DataDir, name);
        await road.ScreenshotAsync(path);
        Assert.True(Screenshot.Load(path).DistinctColors() > 30, $"{name} is nearly blank");
        var root = Borvoldi.Engine.Raylib.Text.FontLocator.RepositoryRoot(AppContext.BaseDirectory);
        if (root == null) return;
        var dir = Directory.CreateDirectory(Path.Combine(root, "artifacts", "screenshots"));
        File.Copy(path, Path.Combine(dir.FullName, name), overwrite: true);
    }

    private static string Tail(string output) => output.Length <= 4000 ? output : output[^4000..];
}
