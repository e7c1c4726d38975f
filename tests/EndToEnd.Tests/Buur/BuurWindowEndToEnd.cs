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
    private static readonly TimeSpan GameLimit = TimeSpan.FromMinutes(20);

    [XvfbFact]
    public async Task A_new_player_sits_with_two_computers_and_plays_a_whole_game_to_the_winner_banner()
    {
        // The server's clock runs four times real time: the computer players' pauses shrink, and the 15 s turn
        // still leaves the driver almost 4 s to answer.
        await using var game = await WindowGameDriver<BuurTableView>.StartAsync(4, BuurTableView.Root, BuurTableView.Read);
        var road = game.Road;

        string name = "Буурч" + Random.Shared.Next(1000, 9999);
        await game.SignUpAsync(name);
        await game.LogInToTablesAsync(name, "OnClickBuurButton");
        await road.ClickAsync("CreateTableOnClick");
        await road.WaitForScreenAsync("Buur");
        await road.WaitForNodeAsync("btnReady");

        var sent = await game.SentOnClickAsync("btnReady");
        Assert.Contains(sent, m => m.ToJsonString() == """{"id":501,"status":true}""");

        var start = DateTime.UtcNow;
        var result = await PlayToTheEndAsync(game);
        output.WriteLine($"The game took {(DateTime.UtcNow - start).TotalSeconds:F0} s: {result.Plays} plays of the own seat, " +
                         $"{result.Refusals} of {result.Tries} tries refused ({string.Join(" / ", result.RefusalTexts)})");
        Assert.Equal(3, result.Seated);
        Assert.True(result.Plays >= 1, "the own seat played nothing");
        Assert.All(result.RefusalTexts, t => Assert.Matches(@"\p{IsCyrillic}", t));
        Assert.EndsWith(" хожлоо.", result.WinnerBanner);

        // After the game the table is ready for another: the two ready buttons are back and the player may leave.
        await road.FramesAsync(30);
        Assert.Equal(["btnReady", "btnNotReady"], (await game.ViewAsync()).Buttons);
        Assert.True(await road.InteractableAsync("btnBack"));
    }

    private sealed record GameResult(int Seated, int Plays, int Tries, int Refusals, IReadOnlyCollection<string> RefusalTexts,
        string WinnerBanner);

    private static async Task<GameResult> PlayToTheEndAsync(WindowGameDriver<BuurTableView> game)
    {
        var end = DateTime.UtcNow + GameLimit;
        int plays = 0, tries = 0, refusals = 0, seated = 0;
        var refusalTexts = new HashSet<string>();
        bool dealShot = false, boardShot = false;
        while (true)
        {
            game.AssertBefore(end, GameLimit);
            var view = await game.ViewAsync();
            seated = Math.Max(seated, view.Seats.Count);
            if (view.WinnerBanner is { } banner)
            {
                await game.Road.FramesAsync(20); // the banner slides all the way in
                await game.ShotAsync("buur-game-end.png");
                return new GameResult(seated, plays, tries, refusals, refusalTexts, banner);
            }
            if (view.Alert is not null)
            {
                await game.TryClickAsync("name", "OnClickActionButton");
                continue;
            }
            if (!dealShot && view.Hand.Count == 3 && view.Board.Count == 0)
            {
                await game.Road.FramesAsync(15); // the hand turns face up
                await game.ShotAsync("buur-deal.png");
                dealShot = true;
                continue;
            }
            if (!boardShot && view.Board.Count == 9)
            {
                await game.Road.FramesAsync(2); // the last cards land; the session is taken a second later
                await game.ShotAsync("buur-full-board.png");
                boardShot = true;
                continue;
            }
            if (view.Shows("btnMove"))
            {
                var (accepted, tried, texts) = await PlayAnyAsync(game, view);
                tries += tried;
                refusals += accepted ? tried - 1 : tried;
                refusalTexts.UnionWith(texts);
                if (accepted) plays++;
                continue;
            }
            await game.Road.FramesAsync(3);
        }
    }

    /// <summary>Raises one card, then two, then three, pressing "Гарга" each time; the server answers a play it takes
    /// with the move (which hides the button) and one it refuses with an alert, which is closed before the next try.</summary>
    private static async Task<(bool Accepted, int Tried, List<string> Refusals)> PlayAnyAsync(WindowGameDriver<BuurTableView> game,
        BuurTableView view)
    {
        int tried = 0;
        var texts = new List<string>();
        for (int count = 1; count <= view.Hand.Count; count++)
        {
            var now = await game.ViewAsync();
            if (!now.Shows("btnMove")) return (false, tried, texts); // the turn ran out; the server played for us
            var want = now.Hand.Take(count).Select(c => c.Name).ToHashSet();
            foreach (var card in now.Hand.Where(c => c.Raised != want.Contains(c.Name)))
                await game.TryClickAsync("path", card.ImagePath);
            if (!await game.TryClickAsync("name", "btnMove")) return (false, tried, texts);
            tried++;
            var (gone, alert) = await WaitForAnswerAsync(game);
            if (gone) return (true, tried, texts);
            if (alert is null) continue;
            texts.Add(alert);
            await game.TryClickAsync("name", "OnClickActionButton");
        }
        return (false, tried, texts);
    }

    /// <summary>Runs frames until "Гарга" leaves the row (true) or an alert stands over the table (its text).</summary>
    private static async Task<(bool Gone, string? Alert)> WaitForAnswerAsync(WindowGameDriver<BuurTableView> game)
    {
        for (int waited = 0; waited < 150; waited += 3)
        {
            var view = await game.ViewAsync();
            if (view.Alert is { } text) return (false, text);
            if (!view.Shows("btnMove")) return (true, null);
            await game.Road.FramesAsync(3);
        }
        return (false, null);
    }
}
