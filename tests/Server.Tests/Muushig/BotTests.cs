using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Muushig;
using static Borvoldi.Server.Tests.Muushig.Cards;

namespace Borvoldi.Server.Tests.Muushig;

public class BotTests
{
    private static readonly Card ClubTrump = C("6♣");

    private static MuushigSeatView View(MuushigPhase phase, string hand, string trick = "", bool passLeavesOneIn = false) =>
        new(1, phase, Of(hand), ClubTrump, Of(trick).Select((c, i) => new PlayedCard(i + 2, c)).ToList(), passLeavesOneIn);

    [Theory]
    [InlineData("7♣ A♥ 8♠ 9♦ T♦", 2)]       // a trump and a plain ace
    [InlineData("A♣ K♥ 8♠ 9♦ T♦", 2)]       // a trump ace 1½, a plain king ½
    [InlineData("K♣ 7♥ 8♠ 9♦ T♦", 1.5)]
    [InlineData("Q♣ K♥ 8♠ 9♦ T♦", 1.5)]
    [InlineData("K♥ K♠ 8♠ 9♦ T♦", 1)]
    [InlineData("Q♥ J♠ 8♠ 9♦ T♦", 0)]
    public void Strength_counts_trumps_aces_and_kings(string hand, double strength)
    {
        Assert.Equal(strength, MuushigBot.Strength(Of(hand), ClubTrump.Suit));
    }

    [Theory]
    [InlineData("K♣ 7♥ 8♠ 9♦ T♦", false, true)]    // 1.5 is enough
    [InlineData("K♥ K♠ 8♠ 9♦ T♦", false, false)]   // 1 is not
    [InlineData("K♥ K♠ 8♠ 9♦ T♦", true, true)]     // unless passing leaves one player in
    [InlineData("K♥ 7♠ 8♠ 9♦ T♦", true, false)]
    public void It_plays_at_1_5_or_at_1_when_passing_leaves_one_in(string hand, bool passLeavesOneIn, bool plays)
    {
        var command = MuushigBot.Choose(View(MuushigPhase.Deciding, hand, passLeavesOneIn: passLeavesOneIn));
        Assert.Equal(plays, command is InCommand);
    }

    [Fact]
    public void It_swaps_all_but_trumps_aces_and_kings_in_hand_order()
    {
        var command = Assert.IsType<ExchangeCommand>(MuushigBot.Choose(View(MuushigPhase.Exchanging, "Q♥ 7♣ A♦ 9♠ K♠")));
        Assert.Equal("Q♥ 9♠", Names(command.Cards));
    }

    [Theory]
    [InlineData("Q♥ 7♣ A♦ 9♠ K♠", "9♠")]
    [InlineData("7♣ 8♣ 9♣ T♣ J♣", null)]   // nothing plain to give: declines
    public void It_takes_the_trump_for_its_lowest_plain_card(string hand, string? gives)
    {
        var command = Assert.IsType<PickUpCommand>(MuushigBot.Choose(View(MuushigPhase.PickingUp, hand)));
        Assert.Equal(gives is null ? null : C(gives), command.Card);
    }

    [Theory]
    [InlineData("A♥ 7♣ A♣ 9♠ K♠", "", "A♣")]    // leads a trump ace first
    [InlineData("Q♥ 7♣ A♦ 9♠ K♠", "", "A♦")]    // else a plain ace
    [InlineData("Q♥ 7♣ T♦ 9♠ K♠", "", "9♠")]    // else its lowest plain card
    [InlineData("7♣ 8♣ K♣", "", "7♣")]          // all trumps: the lowest
    [InlineData("Q♥ K♥ 6♥ 9♠", "J♥", "Q♥")]     // follows with the lowest winning card
    [InlineData("Q♥ K♥ 6♥ 9♠", "A♥", "6♥")]     // else the lowest legal
    [InlineData("7♣ Q♣ 9♠", "A♥ 8♣", "Q♣")]     // void: the lowest trump that beats
    [InlineData("T♦ 7♠ 8♥", "A♣", "7♠")]        // nothing legal wins: lowest, plain first
    public void It_leads_aces_then_low_cards_and_follows_as_cheaply_as_it_can(string hand, string trick, string plays)
    {
        var command = Assert.IsType<MoveCommand>(MuushigBot.Choose(View(MuushigPhase.Playing, hand, trick)));
        Assert.Equal(C(plays), command.Card);
    }

    [Fact]
    public void Passing_leaves_one_in_for_the_dealer_after_one_in_and_for_the_last_before_him_after_all_passes()
    {
        var game = MuushigGame.Shuffled([1, 2, 3], 3, new Random(5));
        game.Start();
        Assert.False(game.ViewFor(1)!.PassLeavesOneIn);
        game.Apply(new PassCommand(1));
        Assert.True(game.ViewFor(2)!.PassLeavesOneIn);   // the dealer would play alone
        game.Apply(new InCommand(2));
        Assert.True(game.ViewFor(3)!.PassLeavesOneIn);   // seat 2 would play alone
    }
}
