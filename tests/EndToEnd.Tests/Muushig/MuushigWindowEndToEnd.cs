using System.Text.Json.Nodes;
using Borvoldi.EndToEnd.Tests.Harness;
using Xunit.Abstractions;

namespace Borvoldi.EndToEnd.Tests.Muushig;

/// <summary>A whole Muushig game in the real window: the app runs as a child process under Xvfb with its embedded
/// server, and the test plays it only through the automation driver, as a player would: logs in on the login
/// screen, chooses Muushig, enters a room, creates a table, sits with three computer players, presses "Бэлэн",
/// answers every prompt (trying cards until the server takes one, since the server's rules live in another
/// process), sees the winner banner, opens the table's history, and replays the recorded game from the history
/// screen to its end. Screenshots of the deal, a trick under way and the game's end land in artifacts/screenshots.</summary>
public class MuushigWindowEndToEnd(ITestOutputHelper output)
{
    private const string Password = "нууц-үг-2024";
    private static readonly TimeSpan GameLimit = TimeSpan.FromMinutes(25);

    [XvfbFact]
    public async Task A_player_sits_with_three_computers_plays_a_whole_game_sees_the_winner_and_replays_it_from_the_history()
    {
        // The server's clock runs five times real time: the computer players' pauses shrink, and the 15 s turn
        // still leaves the driver 3 s to answer each prompt.
        await using var app = AppProcess.StartWithServerSpeed(5, underXvfb: true);
        using var client = await app.ConnectAsync();
        var road = new RoadToSeatDriver(client, app);
        await road.WaitForScreenAsync("Login");

        string name = "Муушигч" + Random.Shared.Next(1000, 9999);
        await MakeProAccountAsync(app, name);

        // The road to a seat, through the real screens.
        await road.FillAsync("Login/card/username", name);
        await road.FillAsync("Login/card/password", Password);
        await road.ClickAsync("loginButton");
        await road.WaitForScreenAsync("Lobby");
        await road.ClickAsync("OnClickMuushigButton");
        await road.WaitForScreenAsync("Rooms");
        await road.ClickAsync("joinButton");
        await road.WaitForScreenAsync("Tables");
        await road.ClickAsync("CreateTableOnClick");
        await road.WaitForScreenAsync("Muushig");
        await road.WaitForNodeAsync("btnReady");
        Assert.NotEmpty(await road.FindAsync("historyButton")); // a pro player's table offers its history

        int since = (await road.SentAsync(0)).Next;
        await road.ClickAsync("btnReady");
        var (sent, _) = await road.SentAsync(since);
        Assert.Contains(sent, m => m.ToJsonString() == """{"id":404,"status":true}""");

        var gameStart = DateTime.UtcNow;
        var game = await PlayToTheEndAsync(road, app);
        output.WriteLine($"The game took {(DateTime.UtcNow - gameStart).TotalSeconds:F0} s: {game.Rounds} rounds in, " +
                         $"{game.CardsPlayed} cards played, {game.Refusals} of {game.Tries} tries refused ({string.Join(" / ", game.RefusalTexts)})");
        Assert.Equal(4, game.Seated);
        Assert.True(game.CardsPlayed >= 1, $"the own seat played no card in {game.Rounds} rounds");
        // Every card the server refused was answered on the error line, in words.
        Assert.All(game.RefusalTexts, t => Assert.Matches(@"\p{IsCyrillic}", t));
        if (game.Refusals > 0) Assert.NotEmpty(game.RefusalTexts);

        // After the game the table is ready for another: the two ready buttons are back.
        await road.FramesAsync(30);
        var after = await ViewAsync(road);
        Assert.Equal(["btnReady", "btnNotReady"], after.Buttons);

        // The table's history lists the game just played: four players with their final points.
        await road.ClickAsync("historyButton");
        await road.WaitForNodeAsync("historyItem");
        var historyPoints = await HistoryEntryPointsAsync(road);
        Assert.Equal(4, historyPoints.Count);
        Assert.Contains(name, historyPoints.Keys);
        // The winner reached 0; his points carry the winner's mark.
        Assert.Equal("0*", Assert.Single(historyPoints.Values, p => p.EndsWith('*')));
        await road.ClickAsync("OnButtonClose");

        // Back to the rooms, on to the history screen, and the newest recorded game played back to its end.
        await road.ClickAsync("backButton");
        await road.WaitForScreenAsync("Tables");
        await road.ClickAsync("OnClickBackButton");
        await road.WaitForScreenAsync("Rooms");
        await road.ClickAsync("historyButton");
        await road.WaitForScreenAsync("History");
        await road.WaitForNodeAsync("OnClickViewButton");
        await ShotAsync(road, app, "muushig-history.png");
        await road.ClickAsync("OnClickViewButton");
        await road.WaitForScreenAsync("Muushig");
        await road.WaitForNodeAsync("playbackControlsContainer");

        await road.ClickAsync("PBToggle");
        for (int i = 0; i < 4; i++) await road.ClickAsync("PBSpeedUp");
        MuushigTableView? replay = null;
        var replayStart = DateTime.UtcNow;
        await road.Driver.UntilAsync(async () => (replay = await ViewAsync(road)).WinnerBanner is not null,
            TimeSpan.FromMinutes(10), "the end of the replay", framesBetween: 5);
        output.WriteLine($"The replay took {(DateTime.UtcNow - replayStart).TotalSeconds:F0} s");
        await road.FramesAsync(20);
        await ShotAsync(road, app, "muushig-replay-end.png");
        Assert.Equal(game.WinnerBanner, replay!.WinnerBanner);
        // The replay ends where the game ended: every seat shows the points the history gave it.
        Assert.Equal(historyPoints.Select(p => (p.Key, p.Value.TrimEnd('*'))).Order(),
            replay.SeatPoints.Select(p => (p.Key, p.Value)).Order());
        Assert.Equal("\uF04B", await PlayGlyphAsync(road)); // the play button offers to play again
    }

    internal sealed record GameResult(int Seated, int Rounds, int CardsPlayed, int Tries, int Refusals,
        IReadOnlyCollection<string> RefusalTexts, string WinnerBanner);

    /// <summary>Answers every prompt the table shows until the winner banner appears: "Орно" to every in-or-pass
    /// question, "Соль" with no card raised (keep the hand), "Навш" with none raised (keep the trump), and for
    /// "Гарга" each card of the hand in turn until the server takes one.</summary>
    internal static async Task<GameResult> PlayToTheEndAsync(RoadToSeatDriver road, AppProcess app)
    {
        var end = DateTime.UtcNow + GameLimit;
        int rounds = 0, played = 0, tries = 0, refusals = 0, seated = 0;
        var refusalTexts = new HashSet<string>();
        bool dealShot = false, trickShot = false, fullTrickShot = false, summaryShot = false;
        while (true)
        {
            Assert.True(DateTime.UtcNow < end, $"the game did not end within {GameLimit.TotalMinutes} minutes:\n{Tail(app.Output)}");
            var view = await ViewAsync(road);
            seated = Math.Max(seated, view.SeatPoints.Count);
            if (view.WinnerBanner is { } banner)
            {
                await road.FramesAsync(20); // the banner slides all the way in
                await ShotAsync(road, app, "muushig-game-end.png");
                return new GameResult(seated, rounds, played, tries, refusals, refusalTexts, banner);
            }
            if (!dealShot && view.Hand.Count == 5 && view.BoardCards == 0)
            {
                await road.FramesAsync(20); // the hand turns face up
                await ShotAsync(road, app, "muushig-deal.png");
                dealShot = true;
                continue;
            }
            if (!trickShot && view.BoardCards >= 2)
            {
                await ShotAsync(road, app, "muushig-trick.png");
                trickShot = true;
                continue;
            }
            if (!fullTrickShot && view.BoardCards >= 4)
            {
                await ShotAsync(road, app, "muushig-full-trick.png");
                fullTrickShot = true;
                continue;
            }
            if (!summaryShot && view.Texts.Contains(Borvoldi.Client.Games.Kit.RoundSummary.Title))
            {
                await ShotAsync(road, app, "muushig-round-summary.png");
                summaryShot = true;
                continue;
            }

            if (view.Shows("btnIn"))
            {
                if (await TryClickAsync(road, "name", "btnIn")) rounds++;
            }
            else if (view.Shows("btnChange") || view.Shows("btnNavsh"))
            {
                string button = view.Shows("btnChange") ? "btnChange" : "btnNavsh";
                await LowerAllAsync(road, view);
                if (await TryClickAsync(road, "name", button)) await WaitWhileShownAsync(road, button);
            }
            else if (view.Shows("btnMove"))
            {
                var (accepted, tried) = await PlayAnyCardAsync(road, view, refusalTexts);
                tries += tried;
                refusals += accepted ? tried - 1 : tried;
                if (accepted) played++;
            }
            else
            {
                await road.FramesAsync(3);
            }
        }
    }

    /// <summary>Raises one card at a time, highest first, and presses "Гарга"; the server answers a legal card with the move
    /// (which hides the button) and a wrong one with the error line, and the next card is tried.</summary>
    private static async Task<(bool Accepted, int Tried)> PlayAnyCardAsync(RoadToSeatDriver road, MuushigTableView view,
        HashSet<string> refusalTexts)
    {
        await LowerAllAsync(road, view);
        int tried = 0;
        // Highest first: the first card taken then often wins the trick, which brings the game's end nearer.
        foreach (var card in view.Hand.OrderBy(c => "AKQJT9876".IndexOf(c.Name[0])))
        {
            var now = await ViewAsync(road);
            if (!now.Shows("btnMove")) return (false, tried); // the turn ran out; the server played for us
            var current = now.Hand.FirstOrDefault(c => c.Name == card.Name);
            if (current is null) continue;
            if (!current.Raised && !await TryClickAsync(road, "path", current.ImagePath)) continue;
            if (!await TryClickAsync(road, "name", "btnMove")) return (false, tried);
            tried++;
            if (await WaitWhileShownAsync(road, "btnMove", frames: 12)) return (true, tried); // a refusal comes back at once
            // Refused: the error line says why; put the card back down before trying the next.
            var refused = await ViewAsync(road);
            if (refused.ErrorLine.Length > 0) refusalTexts.Add(refused.ErrorLine);
            var back = refused.Hand.FirstOrDefault(c => c.Name == card.Name);
            if (back is { Raised: true }) await TryClickAsync(road, "path", back.ImagePath);
        }
        return (false, tried);
    }

    private static async Task LowerAllAsync(RoadToSeatDriver road, MuushigTableView view)
    {
        foreach (var card in view.Hand.Where(c => c.Raised)) await TryClickAsync(road, "path", card.ImagePath);
    }

    /// <summary>Clicks a node by name or path if it is still there: the table moves on by itself (a turn runs out,
    /// the server plays for the seat), so a prompt seen a moment ago may be gone.</summary>
    private static async Task<bool> TryClickAsync(RoadToSeatDriver road, string by, string what)
    {
        var request = new JsonObject { ["cmd"] = "click", [by] = what };
        var answer = await road.Driver.SendLineAsync(request.ToJsonString());
        if (answer["ok"]?.GetValue<bool>() != true) return false;
        await road.FramesAsync(2);
        return true;
    }

    /// <summary>Runs frames until the button leaves the row; false when it is still there after
    /// <paramref name="frames"/> frames.</summary>
    private static async Task<bool> WaitWhileShownAsync(RoadToSeatDriver road, string button, int frames = 150)
    {
        for (int waited = 0; waited < frames; waited += 3)
        {
            if (!(await ViewAsync(road)).Shows(button)) return true;
            await road.FramesAsync(3);
        }
        return false;
    }

    private static async Task<MuushigTableView> ViewAsync(RoadToSeatDriver road)
    {
        var tree = (await road.Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        return MuushigTableView.Read(tree) ?? throw new InvalidOperationException($"not on the Muushig screen but {await road.ScreenAsync()}");
    }

    /// <summary>Player name → final points of the newest entry of the table's history popup.</summary>
    private static async Task<Dictionary<string, string>> HistoryEntryPointsAsync(RoadToSeatDriver road)
    {
        var tree = (await road.Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        var item = Flatten(tree).First(n => n["name"]!.GetValue<string>() == "historyItem");
        var rows = Flatten(item).Where(n => n["name"]!.GetValue<string>() == "historyItemUser");
        return rows.ToDictionary(
            r => TextOf(r, "usernameText"),
            r => TextOf(r, "pointText"));
    }

    private static async Task<string> PlayGlyphAsync(RoadToSeatDriver road)
    {
        var tree = (await road.Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        var toggle = Flatten(tree).First(n => n["name"]!.GetValue<string>() == "PBToggle");
        return Flatten(toggle).Select(n => n["text"]?.GetValue<string>()).OfType<string>().First();
    }

    private static string TextOf(JsonObject node, string name) =>
        Flatten(node).Where(n => n["name"]!.GetValue<string>() == name)
            .SelectMany(Flatten).Select(n => n["text"]?.GetValue<string>()).OfType<string>().FirstOrDefault() ?? "";

    /// <summary>A pro account made over the protocol before the app logs in with it: the table's history button is
    /// a pro player's, and buying pro belongs to the profile, which is not on screen yet.</summary>
    private static async Task MakeProAccountAsync(AppProcess app, string name)
    {
        using var line = await LineClient.ConnectAsync(LineClient.EmbeddedServerPort(app.Output));
        await line.SendAsync(new JsonObject { ["id"] = 5, ["email"] = name + "@example.mn", ["username"] = name, ["password"] = Password }
            .ToJsonString());
        Assert.True((await line.ReadUntilAsync("1"))["success"]!.GetValue<bool>(), "the account could not be made");
        await line.SendAsync("""{"id":"purchase_pro_account"}""");
        Assert.True((await line.ReadUntilAsync("purchase_pro_response"))["success"]!.GetValue<bool>(), "pro could not be bought");
    }

    /// <summary>A screenshot of the window, kept under artifacts/screenshots for people to look at.</summary>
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

    private static IEnumerable<JsonObject> Flatten(JsonObject n)
    {
        yield return n;
        if (n["children"] is JsonArray a)
            foreach (var c in a.OfType<JsonObject>())
                foreach (var d in Flatten(c))
                    yield return d;
    }

    private static string Tail(string output) => output.Length <= 4000 ? output : output[^4000..];
}
