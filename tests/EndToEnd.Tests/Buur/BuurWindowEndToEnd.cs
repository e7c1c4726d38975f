using System.Text.Json.Nodes;
using Borvoldi.EndToEnd.Tests.Harness;
using Xunit.Abstractions;

namespace Borvoldi.EndToEnd.Tests.Buur;

/// <summary>A whole Buur game in the real window: the app runs as a child process under Xvfb with its embedded
/// server, and the test plays it only through the automation driver, as a player would: a new user logs in,
/// chooses Buur, enters a room, creates a table, sits with two computer players, presses "Бэлэн", plays every turn
/// by raising cards and pressing "Гарга" (trying one card, then two, then three, closing the alert each refusal
/// brings, since the rules live in the server's process) and sees the winner banner. Screenshots of the deal, a
/// full board and the game's end land in artifacts/screenshots.</summary>
public class BuurWindowEndToEnd(ITestOutputHelper output)
{
    private const string Password = "нууц-үг-2024";
    private static readonly TimeSpan GameLimit = TimeSpan.FromMinutes(20);

    [XvfbFact]
    public async Task A_new_player_sits_with_two_computers_and_plays_a_whole_game_to_the_winner_banner()
    {
        // The server's clock runs four times real time: the computer players' pauses shrink, and the 15 s turn
        // still leaves the driver almost 4 s to answer.
        await using var app = AppProcess.StartWithServerSpeed(4, underXvfb: true);
        using var client = await app.ConnectAsync();
        var road = new RoadToSeatDriver(client, app);
        await road.WaitForScreenAsync("Login");

        string name = "Буурч" + Random.Shared.Next(1000, 9999);
        await SignUpAsync(app, name);

        await road.FillAsync("Login/card/username", name);
        await road.FillAsync("Login/card/password", Password);
        await road.ClickAsync("loginButton");
        await road.WaitForScreenAsync("Lobby");
        await road.ClickAsync("OnClickBuurButton");
        await road.WaitForScreenAsync("Rooms");
        await road.ClickAsync("joinButton");
        await road.WaitForScreenAsync("Tables");
        await road.ClickAsync("CreateTableOnClick");
        await road.WaitForScreenAsync("Buur");
        await road.WaitForNodeAsync("btnReady");

        int since = (await road.SentAsync(0)).Next;
        await road.ClickAsync("btnReady");
        var (sent, _) = await road.SentAsync(since);
        Assert.Contains(sent, m => m.ToJsonString() == """{"id":501,"status":true}""");

        var start = DateTime.UtcNow;
        var game = await PlayToTheEndAsync(road, app);
        output.WriteLine($"The game took {(DateTime.UtcNow - start).TotalSeconds:F0} s: {game.Plays} plays of the own seat, " +
                         $"{game.Refusals} of {game.Tries} tries refused ({string.Join(" / ", game.RefusalTexts)})");
        Assert.Equal(3, game.Seated);
        Assert.True(game.Plays >= 1, "the own seat played nothing");
        Assert.All(game.RefusalTexts, t => Assert.Matches(@"\p{IsCyrillic}", t));
        Assert.EndsWith(" хожлоо.", game.WinnerBanner);

        // After the game the table is ready for another: the two ready buttons are back and the player may leave.
        await road.FramesAsync(30);
        Assert.Equal(["btnReady", "btnNotReady"], (await ViewAsync(road)).Buttons);
        Assert.True(await road.InteractableAsync("btnBack"));
    }

    private sealed record GameResult(int Seated, int Plays, int Tries, int Refusals, IReadOnlyCollection<string> RefusalTexts,
        string WinnerBanner);

    private static async Task<GameResult> PlayToTheEndAsync(RoadToSeatDriver road, AppProcess app)
    {
        var end = DateTime.UtcNow + GameLimit;
        int plays = 0, tries = 0, refusals = 0, seated = 0;
        var refusalTexts = new HashSet<string>();
        bool dealShot = false, boardShot = false;
        while (true)
        {
            Assert.True(DateTime.UtcNow < end, $"the game did not end within {GameLimit.TotalMinutes} minutes:\n{Tail(app.Output)}");
            var view = await ViewAsync(road);
            seated = Math.Max(seated, view.Seats.Count);
            if (view.WinnerBanner is { } banner)
            {
                await road.FramesAsync(20); // the banner slides all the way in
                await ShotAsync(road, app, "buur-game-end.png");
                return new GameResult(seated, plays, tries, refusals, refusalTexts, banner);
            }
            if (view.Alert is not null)
            {
                await TryClickAsync(road, "name", "OnClickActionButton");
                continue;
            }
            if (!dealShot && view.Hand.Count == 3 && view.Board.Count == 0)
            {
                await road.FramesAsync(15); // the hand turns face up
                await ShotAsync(road, app, "buur-deal.png");
                dealShot = true;
                continue;
            }
            if (!boardShot && view.Board.Count == 9)
            {
                await road.FramesAsync(2); // the last cards land; the session is taken a second later
                await ShotAsync(road, app, "buur-full-board.png");
                boardShot = true;
                continue;
            }
            if (view.Shows("btnMove"))
            {
                var (accepted, tried, texts) = await PlayAnyAsync(road, view);
                tries += tried;
                refusals += accepted ? tried - 1 : tried;
                refusalTexts.UnionWith(texts);
                if (accepted) plays++;
                continue;
            }
            await road.FramesAsync(3);
        }
    }

    /// <summary>Raises one card, then two, then three, pressing "Гарга" each time; the server answers a play it takes
    /// with the move (which hides the button) and one it refuses with an alert, which is closed before the next try.</summary>
    private static async Task<(bool Accepted, int Tried, List<string> Refusals)> PlayAnyAsync(RoadToSeatDriver road, BuurTableView view)
    {
        int tried = 0;
        var texts = new List<string>();
        for (int count = 1; count <= view.Hand.Count; count++)
        {
            var now = await ViewAsync(road);
            if (!now.Shows("btnMove")) return (false, tried, texts); // the turn ran out; the server played for us
            var want = now.Hand.Take(count).Select(c => c.Name).ToHashSet();
            foreach (var card in now.Hand.Where(c => c.Raised != want.Contains(c.Name)))
                await TryClickAsync(road, "path", card.ImagePath);
            if (!await TryClickAsync(road, "name", "btnMove")) return (false, tried, texts);
            tried++;
            var (gone, alert) = await WaitForAnswerAsync(road);
            if (gone) return (true, tried, texts);
            if (alert is null) continue;
            texts.Add(alert);
            await TryClickAsync(road, "name", "OnClickActionButton");
        }
        return (false, tried, texts);
    }

    /// <summary>Runs frames until "Гарга" leaves the row (true) or an alert stands over the table (its text).</summary>
    private static async Task<(bool Gone, string? Alert)> WaitForAnswerAsync(RoadToSeatDriver road)
    {
        for (int waited = 0; waited < 150; waited += 3)
        {
            var view = await ViewAsync(road);
            if (view.Alert is { } text) return (false, text);
            if (!view.Shows("btnMove")) return (true, null);
            await road.FramesAsync(3);
        }
        return (false, null);
    }

    /// <summary>Clicks a node if it is still there: the table moves on by itself, so a prompt seen a moment ago may be gone.</summary>
    private static async Task<bool> TryClickAsync(RoadToSeatDriver road, string by, string what)
    {
        var request = new JsonObject { ["cmd"] = "click", [by] = what };
        var answer = await road.Driver.SendLineAsync(request.ToJsonString());
        if (answer["ok"]?.GetValue<bool>() != true) return false;
        await road.FramesAsync(2);
        return true;
    }

    private static async Task<BuurTableView> ViewAsync(RoadToSeatDriver road)
    {
        var tree = (await road.Driver.OkAsync(new { cmd = "tree" }))["tree"]!.AsObject();
        return BuurTableView.Read(tree) ?? throw new InvalidOperationException($"not on the Buur screen but {await road.ScreenAsync()}");
    }

    /// <summary>An account made over the protocol before the app logs in with it.</summary>
    private static async Task SignUpAsync(AppProcess app, string name)
    {
        using var line = await LineClient.ConnectAsync(LineClient.EmbeddedServerPort(app.Output));
        await line.SendAsync(new JsonObject { ["id"] = 5, ["email"] = name + "@example.mn", ["username"] = name, ["password"] = Password }
            .ToJsonString());
        Assert.True((await line.ReadUntilAsync("1"))["success"]!.GetValue<bool>(), "the account could not be made");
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

    private static string Tail(string output) => output.Length <= 4000 ? output : output[^4000..];
}
