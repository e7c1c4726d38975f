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
    private static readonly TimeSpan GameLimit = TimeSpan.FromMinutes(25);

    [XvfbFact]
    public async Task A_player_sits_with_three_computers_plays_a_whole_game_sees_the_winner_and_replays_it_from_the_history()
    {
        // The server's clock runs five times real time: the computer players' pauses shrink, and the 15 s turn
        // still leaves the driver 3 s to answer each prompt.
        await using var game = await WindowGameDriver<MuushigTableView>.StartAsync(5, MuushigTableView.Root, MuushigTableView.Read);
        var road = game.Road;

        // A pro account: the table's history button is a pro player's.
        string name = "Муушигч" + Random.Shared.Next(1000, 9999);
        await game.SignUpAsync(name, pro: true);

        // The road to a seat, through the real screens.
        await game.LogInToTablesAsync(name, "OnClickMuushigButton");
        await road.ClickAsync("CreateTableOnClick");
        await road.WaitForScreenAsync("Muushig");
        await road.WaitForNodeAsync("btnReady");
        Assert.NotEmpty(await road.FindAsync("historyButton")); // a pro player's table offers its history

        var sent = await game.SentOnClickAsync("btnReady");
        Assert.Contains(sent, m => m.ToJsonString() == """{"id":404,"status":true}""");

        var gameStart = DateTime.UtcNow;
        var result = await PlayToTheEndAsync(game);
        output.WriteLine($"The game took {(DateTime.UtcNow - gameStart).TotalSeconds:F0} s: {result.Rounds} rounds in, " +
                         $"{result.CardsPlayed} cards played, {result.Refusals} of {result.Tries} tries refused ({string.Join(" / ", result.RefusalTexts)})");
        Assert.Equal(4, result.Seated);
        Assert.True(result.CardsPlayed >= 1, $"the own seat played no card in {result.Rounds} rounds");
        // Every card the server refused was answered on the error line, in words.
        Assert.All(result.RefusalTexts, t => Assert.Matches(@"\p{IsCyrillic}", t));
        if (result.Refusals > 0) Assert.NotEmpty(result.RefusalTexts);

        // After the game the table is ready for another: the two ready buttons are back.
        await road.FramesAsync(30);
        var after = await game.ViewAsync();
        Assert.Equal(["btnReady", "btnNotReady"], after.Buttons);

        // The table's history lists the game just played: four players with their final points.
        await road.ClickAsync("historyButton");
        await road.WaitForNodeAsync("historyItem");
        var historyPoints = await HistoryEntryPointsAsync(game);
        Assert.Equal(4, historyPoints.Count);
        Assert.Contains(name, historyPoints.Keys);
        // The winner reached 0; his points carry the winner's mark.
        Assert.Equal("0*", Assert.Single(historyPoints.Values, p => p.EndsWith('*')));
        await road.ClickAsync("OnButtonClose");

        // Back to the rooms, on to the history screen, and the newest recorded game played back to its end.
        await road.ClickAsync("backButton");
        await road.WaitForScreenAsync("Tables");
        await game.OpenNewestReplayAsync(historyShot: "muushig-history.png");
        var replayStart = DateTime.UtcNow;
        var replay = await game.PlayReplayToTheEndAsync("muushig-replay-end.png");
        output.WriteLine($"The replay took {(DateTime.UtcNow - replayStart).TotalSeconds:F0} s");
        Assert.Equal(result.WinnerBanner, replay.WinnerBanner);
        // The replay ends where the game ended: every seat shows the points the history gave it.
        Assert.Equal(historyPoints.Select(p => (p.Key, p.Value.TrimEnd('*'))).Order(),
            replay.SeatPoints.Select(p => (p.Key, p.Value)).Order());
        Assert.Equal("\uF04B", await PlayGlyphAsync(game)); // the play button offers to play again
    }

    internal sealed record GameResult(int Seated, int Rounds, int CardsPlayed, int Tries, int Refusals,
        IReadOnlyCollection<string> RefusalTexts, string WinnerBanner);

    /// <summary>Answers every prompt the table shows until the winner banner appears: "Орно" to every in-or-pass
    /// question, "Соль" with no card raised (keep the hand), "Навш" with none raised (keep the trump), and for
    /// "Гарга" each card of the hand in turn until the server takes one.</summary>
    internal static async Task<GameResult> PlayToTheEndAsync(WindowGameDriver<MuushigTableView> game)
    {
        var end = DateTime.UtcNow + GameLimit;
        int rounds = 0, played = 0, tries = 0, refusals = 0, seated = 0;
        var refusalTexts = new HashSet<string>();
        bool dealShot = false, trickShot = false, fullTrickShot = false, summaryShot = false;
        while (true)
        {
            game.AssertBefore(end, GameLimit);
            var view = await game.ViewAsync();
            seated = Math.Max(seated, view.SeatPoints.Count);
            if (view.WinnerBanner is { } banner)
            {
                await game.Road.FramesAsync(20); // the banner slides all the way in
                await game.ShotAsync("muushig-game-end.png");
                return new GameResult(seated, rounds, played, tries, refusals, refusalTexts, banner);
            }
            if (!dealShot && view.Hand.Count == 5 && view.BoardCards == 0)
            {
                await game.Road.FramesAsync(20); // the hand turns face up
                await game.ShotAsync("muushig-deal.png");
                dealShot = true;
                continue;
            }
            if (!trickShot && view.BoardCards >= 2)
            {
                await game.ShotAsync("muushig-trick.png");
                trickShot = true;
                continue;
            }
            if (!fullTrickShot && view.BoardCards >= 4)
            {
                await game.ShotAsync("muushig-full-trick.png");
                fullTrickShot = true;
                continue;
            }
            if (!summaryShot && view.Texts.Contains(Borvoldi.Client.Games.Kit.RoundSummary.Title))
            {
                await game.ShotAsync("muushig-round-summary.png");
                summaryShot = true;
                continue;
            }

            if (view.Shows("btnIn"))
            {
                if (await game.TryClickAsync("name", "btnIn")) rounds++;
            }
            else if (view.Shows("btnChange") || view.Shows("btnNavsh"))
            {
                string button = view.Shows("btnChange") ? "btnChange" : "btnNavsh";
                await LowerAllAsync(game, view);
                if (await game.TryClickAsync("name", button)) await game.WaitWhileShownAsync(button);
            }
            else if (view.Shows("btnMove"))
            {
                var (accepted, tried) = await PlayAnyCardAsync(game, view, refusalTexts);
                tries += tried;
                refusals += accepted ? tried - 1 : tried;
                if (accepted) played++;
            }
            else
            {
                await game.Road.FramesAsync(3);
            }
        }
    }

    /// <summary>Raises one card at a time, highest first, and presses "Гарга"; the server answers a legal card with the move
    /// (which hides the button) and a wrong one with the error line, and the next card is tried.</summary>
    private static async Task<(bool Accepted, int Tried)> PlayAnyCardAsync(WindowGameDriver<MuushigTableView> game,
        MuushigTableView view, HashSet<string> refusalTexts)
    {
        await LowerAllAsync(game, view);
        int tried = 0;
        // Highest first: the first card taken then often wins the trick, which brings the game's end nearer.
        foreach (var card in view.Hand.OrderBy(c => "AKQJT9876".IndexOf(c.Name[0])))
        {
            var now = await game.ViewAsync();
            if (!now.Shows("btnMove")) return (false, tried); // the turn ran out; the server played for us
            var current = now.Hand.FirstOrDefault(c => c.Name == card.Name);
            if (current is null) continue;
            if (!current.Raised && !await game.TryClickAsync("path", current.ImagePath)) continue;
            if (!await game.TryClickAsync("name", "btnMove")) return (false, tried);
            tried++;
            if (await game.WaitWhileShownAsync("btnMove", frames: 12)) return (true, tried); // a refusal comes back at once
            // Refused: the error line says why; put the card back down before trying the next.
            var refused = await game.ViewAsync();
            if (refused.ErrorLine.Length > 0) refusalTexts.Add(refused.ErrorLine);
            var back = refused.Hand.FirstOrDefault(c => c.Name == card.Name);
            if (back is { Raised: true }) await game.TryClickAsync("path", back.ImagePath);
        }
        return (false, tried);
    }

    private static async Task LowerAllAsync(WindowGameDriver<MuushigTableView> game, MuushigTableView view)
    {
        foreach (var card in view.Hand.Where(c => c.Raised)) await game.TryClickAsync("path", card.ImagePath);
    }

    /// <summary>Player name → final points of the newest entry of the table's history popup.</summary>
    private static async Task<Dictionary<string, string>> HistoryEntryPointsAsync(WindowGameDriver<MuushigTableView> game)
    {
        var tree = await game.TreeAsync();
        var item = TreeNodes.Flatten(tree).First(n => TreeNodes.Name(n) == "historyItem");
        var rows = TreeNodes.Flatten(item).Where(n => TreeNodes.Name(n) == "historyItemUser");
        return rows.ToDictionary(
            r => TreeNodes.TextOf(r, "usernameText"),
            r => TreeNodes.TextOf(r, "pointText"));
    }

    private static async Task<string> PlayGlyphAsync(WindowGameDriver<MuushigTableView> game)
    {
        var tree = await game.TreeAsync();
        var toggle = TreeNodes.Flatten(tree).First(n => TreeNodes.Name(n) == "PBToggle");
        return TreeNodes.Flatten(toggle).Select(n => n["text"]?.GetValue<string>()).OfType<string>().First();
    }
}
