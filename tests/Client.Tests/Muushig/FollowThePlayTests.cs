/*
 * Checks the aids that tell a player who played what and who gained or lost, by feeding server
 * messages to a headless table and reading the nodes that result. Table brings the scene to a
 * dealt round; the tests then send moves, a trick end, a round end or a game end, and let time
 * pass where an animation or a timeout matters. Point changes are measured from the 15 points the
 * seats hold when the game starts.
 */
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Muushig;

/// <summary>What lets a new player follow a Muushig game: who played each card on the board, the tricks each
/// seat took this round, the points each seat won or lost in the round, and the final points after the game.
/// A four-player table, own seat 1; the game starts every seat at 15 points.</summary>
public class FollowThePlayTests
{
    /// <summary>
    /// The second of running time lets the dealt cards finish turning over before a test plays one
    /// of them.
    /// </summary>
    private static MuushigScene Table(out Games.Muushig.Muushig screen)
    {
        var scene = MuushigScene.FourSeatGame(out screen);
        scene.Feed(EventManager.OnMuushigRoundStart, MuushigScene.FiveCardRound);
        scene.Seconds(1);
        return scene;
    }

    [Fact]
    public void Each_card_on_the_board_names_its_player_inside_its_own_rect_and_the_row_keeps_its_cards()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":2,"type":2,"number":9,"ate":true}""");
        scene.Feed(EventManager.OnMuushigCommandToMove, """{"userPos":1}""");
        // A♠ is among the five cards dealt to seat 1. A move of a card missing from the own hand
        // would put nothing on the board.
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":1,"type":1,"number":14,"ate":true}""");
        scene.Seconds(0.8f);

        var cards = screen.board.Children.ToList();
        Assert.Equal([("9♥", PlayedByTag.Short("Тоглогч2")), ("A♠", PlayedByTag.Short("Тоглогч1"))],
            cards.Select(c => (c.GetComponent<Borvoldi.Client.Cards.CardPrefab>()!.ner, PlayedByTag.Of(c))));
        foreach (var card in cards)
        {
            var tag = card.Find(PlayedByTag.NodeName)!.Rect.WorldBounds;
            var own = card.Rect.WorldBounds;
            Assert.True(tag.X >= own.X && tag.Right <= own.Right && tag.Y >= own.Y && tag.Bottom <= own.Bottom,
                "the tag reaches out of its card");
        }

        // The trick goes to seat 1: its top card lies in the pile without the tag, and the seat counts one trick.
        scene.Feed(EventManager.OnMuushigSessionEndNotice, """{"wonUserPos":1}""");
        // Single also proves that the 9♥ lying beneath did not follow the ace into the pile.
        var pile = scene.Seat(1).gerContainer!.Children.Single();
        Assert.Null(PlayedByTag.Of(pile));
        Assert.Equal("Авсан: 1", scene.Seat(1).tricksText!.Text);
        Assert.True(scene.Seat(1).tricksBadge!.ActiveSelf);
        Assert.False(scene.Seat(2).tricksBadge!.ActiveSelf);
    }

    [Fact]
    public void A_round_ends_with_each_seats_point_change_which_goes_when_the_next_round_is_dealt()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigSessionEndNotice, """{"wonUserPos":2}""");
        // The message carries new totals, not changes: from 15 points, seat 2's 9 gives 9 - 15 =
        // -6 and seat 3's 18 gives +3.
        scene.Feed(EventManager.OnMuushigRoundEnd, """{"points":{"1":14,"2":9,"3":18,"4":15}}""");

        var summary = screen.Node.Find(RoundSummary.NodeName)!.GetComponent<RoundSummary>()!;
        Assert.Equal([("Тоглогч1", -1), ("Тоглогч2", -6), ("Тоглогч3", 3), ("Тоглогч4", 0)], summary.Rows);
        var texts = summary.Node.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        // Gains carry a plus, and losses use the typographic minus sign, so a text with a keyboard
        // hyphen would not match.
        Assert.Contains("+3", texts);
        Assert.Contains("−6", texts);

        scene.Feed(EventManager.OnMuushigRoundStart, MuushigScene.FiveCardRound);
        scene.Runner.Step();
        Assert.Null(screen.Node.Find(RoundSummary.NodeName));
        Assert.All(Enumerable.Range(1, 4), s => Assert.False(scene.Seat(s).tricksBadge!.ActiveSelf));
    }

    [Fact]
    public void An_unanswered_summary_goes_by_itself()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigRoundEnd, """{"points":{"1":14}}""");
        Assert.NotNull(screen.Node.Find(RoundSummary.NodeName));
        // The wait is built from the summary's own duration, so the test still holds when that
        // duration is changed.
        scene.Seconds(RoundSummary.Seconds + 0.5f);
        Assert.Null(screen.Node.Find(RoundSummary.NodeName));
    }

    /// <summary>
    /// Eight characters stay uncut, as in Тоглогч2, while the ten of Робот Болд become the first
    /// eight plus the mark.
    /// </summary>
    [Theory]
    [InlineData("Бат", "Бат")]
    [InlineData("Тоглогч2", "Тоглогч2")]
    [InlineData("Робот Болд", "Робот Бо…")]
    [InlineData("", "")]
    public void A_long_name_is_cut_to_whole_letters_with_a_mark(string name, string shown) =>
        Assert.Equal(shown, PlayedByTag.Short(name));

    public static TheoryData<string> WaysToDismiss() => new() { "close", "ready" };

    [Theory]
    [MemberData(nameof(WaysToDismiss))]
    public void After_the_winner_the_final_points_stay_until_closed_or_ready_for_the_next_game(string how)
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigRoundEnd, """{"points":{"1":4,"2":0,"3":9,"4":6}}""");
        scene.Feed(EventManager.OnMuushigGameEndInfo, """{"wonUserPos":2,"removedUserPos":[3,4]}""");

        var panel = screen.Node.Find(ResultPanel.NodeName)!.GetComponent<ResultPanel>()!;
        // The winner comes first and the rest follow by rising points: 4, 6, 9. Seats 3 and 4 are
        // listed although the same message removes them from the table.
        Assert.Equal([("Тоглогч2", 0, true), ("Тоглогч1", 4, false), ("Тоглогч4", 6, false), ("Тоглогч3", 9, false)], panel.Rows);
        scene.Seconds(30);
        Assert.False(panel.Node.IsDestroyed); // it waits for the player

        if (how == "close") scene.Press(panel.Node.Find("resultClose")!);
        else scene.Press(screen.btnReady.GetComponentInChildren<Button>()!.Node);
        scene.Runner.Step();

        Assert.True(panel.Node.IsDestroyed);
        // Both ways dismiss the panel, but the ready button must also send the ready status to the
        // server.
        if (how == "ready") Assert.Contains("\"status\":true", scene.LastSent);
    }
}
