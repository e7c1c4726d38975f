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
    private static readonly TimeSpan GameLimit = TimeSpan.FromMinutes(30);

    [XvfbFact]
    public async Task A_new_player_creates_a_full_table_plays_a_whole_game_sees_the_winner_and_replays_it_from_the_history()
    {
        // Five times real time: 20 s turns leave the driver 4 s to answer each prompt.
        await using var game = await WindowGameDriver<ThirteenTableView>.StartAsync(5, ThirteenTableView.Root, ThirteenTableView.Read);
        var road = game.Road;

        string name = "Покерч" + Random.Shared.Next(1000, 9999);
        await game.SignUpAsync(name);
        await game.LogInToTablesAsync(name, "OnClickThirteenButton");

        await road.ClickAsync("CreateTableOnClick");
        await road.WaitForNodeAsync("ThirteenGameType");
        await road.ClickAsync("toggleFullGame");
        Assert.Contains(await game.SentOnClickAsync("OnClickCreateGame"), m => m.ToJsonString() == """{"id":202,"password":"","type":"full"}""");
        await road.WaitForScreenAsync("Thirteen");
        await road.WaitForNodeAsync("btnReady");

        Assert.Contains(await game.SentOnClickAsync("btnReady"), m => m.ToJsonString() == """{"id":701,"status":true}""");

        var started = DateTime.UtcNow;
        var result = await PlayToTheEndAsync(game);
        output.WriteLine($"The game took {(DateTime.UtcNow - started).TotalSeconds:F0} s: {result.Deals} deals, {result.Plays} plays " +
                         $"({result.MultiCardPlays} of several cards), {result.Passes} passes, {result.Refusals} refusals " +
                         $"({string.Join(" / ", result.RefusalTexts)})");
        Assert.Equal(4, result.Seated);
        Assert.Equal(4, result.Deals);
        Assert.True(result.Plays >= 4, "the own seat hardly played");
        Assert.True(result.Passes >= 1, "the own seat never passed");
        Assert.All(result.RefusalTexts, t => Assert.Matches(@"\p{IsCyrillic}", t));

        await road.FramesAsync(30);
        var after = await game.ViewAsync();
        Assert.True(after.Shows("btnReady") && after.Shows("btnNotReady"), "the ready buttons are not back after the game");

        // The table's history lists the game just played with every player's total.
        await road.ClickAsync("btnHistory");
        await road.WaitForNodeAsync("ThirteenGameItem");
        var historyPoints = await HistoryPointsAsync(game);
        Assert.Equal(4, historyPoints.Count);
        Assert.Contains(name, historyPoints.Keys);
        Assert.Equal(0, historyPoints.Values.Sum(int.Parse));
        await game.ShotAsync("thirteen-table-history.png");
        await road.ClickAsync("OnClickCloseGameHistory");

        // Back to the rooms, on to the history screen, and the newest recorded game played back to its end.
        await road.ClickAsync("btnBack");
        await road.WaitForScreenAsync("Tables");
        await game.OpenNewestReplayAsync();
        var replay = await game.PlayReplayToTheEndAsync("thirteen-replay-end.png");
        Assert.Equal(result.WinnerBanner, replay.WinnerBanner);
        Assert.Equal(historyPoints.OrderBy(p => p.Key), replay.SeatPoints.OrderBy(p => p.Key));
    }

    private sealed record GameResult(int Seated, int Deals, int Plays, int MultiCardPlays, int Passes, int Refusals,
        IReadOnlyCollection<string> RefusalTexts, string WinnerBanner);

    private static async Task<GameResult> PlayToTheEndAsync(WindowGameDriver<ThirteenTableView> game)
    {
        var end = DateTime.UtcNow + GameLimit;
        int deals = 0, plays = 0, several = 0, passes = 0, refusals = 0, seated = 0;
        var refusalTexts = new HashSet<string>();
        bool longShot = false, sortBySuit = true;
        int lastHand = 0;
        while (true)
        {
            game.AssertBefore(end, GameLimit);
            var view = await game.ViewAsync();
            seated = Math.Max(seated, view.SeatPoints.Count);
            if (view.WinnerBanner is { } banner)
            {
                await game.Road.FramesAsync(20);
                await game.ShotAsync("thirteen-game-end.png");
                return new GameResult(seated, deals, plays, several, passes, refusals, refusalTexts, banner);
            }
            if (view.Hand.Count == 13 && lastHand != 13)
            {
                // A new deal: let the cards turn over, sort them one way or the other, and look at the table.
                deals++;
                await game.Road.FramesAsync(20);
                await game.TryClickAsync("name", sortBySuit ? "btnSortBySuit" : "btnSortByFace");
                if (deals == 1) await game.ShotAsync("thirteen-deal.png");
                sortBySuit = !sortBySuit;
            }
            lastHand = view.Hand.Count;
            if (!longShot && view.Board.Any(p => p.Count >= 5 || IsBomb(p)))
            {
                await game.ShotAsync("thirteen-long-play.png");
                longShot = true;
            }

            if (!view.Shows("btnPlay"))
            {
                await game.Road.FramesAsync(3);
                continue;
            }
            var outcome = await TakeTurnAsync(game, view, refusalTexts);
            refusals += outcome.Refused;
            if (outcome.Played is { } n) { plays++; if (n > 1) several++; }
            if (outcome.Passed) passes++;
        }
    }

    private readonly record struct TurnOutcome(int? Played, bool Passed, int Refused);

    /// <summary>Leading: the weakest card, with its twin when the hand holds a pair of that face. Following: each
    /// combination of the board's size that looks stronger, weakest first, up to three tries; else the pass.</summary>
    private static async Task<TurnOutcome> TakeTurnAsync(WindowGameDriver<ThirteenTableView> game, ThirteenTableView view, HashSet<string> refusalTexts)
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
            var now = await game.ViewAsync();
            if (!now.Shows("btnPlay")) return new(null, false, refused);
            if (!await RaiseOnlyAsync(game, now, cards)) continue;
            if (!await game.TryClickAsync("name", "btnPlay")) return new(null, false, refused);
            if (await game.WaitWhileShownAsync("btnPlay", frames: 12)) return new(cards.Count, false, refused);
            refused++;
            var line = (await game.ViewAsync()).ErrorLine;
            if (line.Length > 0) refusalTexts.Add(line);
        }
        var last = await game.ViewAsync();
        await RaiseOnlyAsync(game, last, []);
        if (last.Shows("btnPass") && await game.TryClickAsync("name", "btnPass") && await game.WaitWhileShownAsync("btnPass", frames: 12))
            return new(null, true, refused);
        return new(null, false, refused);
    }

    /// <summary>Raises exactly the named cards of the hand; false when one of them is no longer there.</summary>
    private static async Task<bool> RaiseOnlyAsync(WindowGameDriver<ThirteenTableView> game, ThirteenTableView view, List<string> cards)
    {
        foreach (var card in view.Hand)
        {
            bool want = cards.Contains(card.Name);
            if (want != card.Raised && !await game.TryClickAsync("path", card.ImagePath)) return false;
        }
        return cards.All(c => view.Hand.Any(h => h.Name == c));
    }

    private static bool IsBomb(IReadOnlyList<string> play) =>
        (play.Count == 4 && play.All(c => c[0] == play[0][0])) || (play.Count is 6 or 8 && play.GroupBy(c => c[0]).All(g => g.Count() == 2));

    /// <summary>Player name → points of the newest game in the table's history panel.</summary>
    private static async Task<Dictionary<string, string>> HistoryPointsAsync(WindowGameDriver<ThirteenTableView> game)
    {
        var tree = await game.TreeAsync();
        var row = TreeNodes.Flatten(tree).First(n => TreeNodes.Name(n) == "ThirteenGameItem");
        return TreeNodes.Flatten(row).Where(n => TreeNodes.Name(n) == "ThirteenGameListUser")
            .ToDictionary(c => TreeNodes.TextOf(c, "usernameText"), c => TreeNodes.TextOf(c, "pointText"));
    }
}
