/*
 * Plays the player's own turn and the buy-in and create-table dialogs on a headless table,
 * checking both what is shown and the exact JSON sent. Turn tests go through OwnTurn, which opens
 * the table, seats the own player and feeds the server's offer; they then read or press the
 * resulting controls. Dialog tests open a popup over the table and step two frames before looking
 * for its component.
 */
using Borvoldi.Client.Games.Poker;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Poker;

/// <summary>The own turn and the two dialogs: which buttons a turn offers, the slider's range and two presses,
/// the buy-in steps and the create-table request.</summary>
public sealed class PokerBettingTests : IDisposable
{
    private readonly PokerScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Seat 3 holds player 100, the own player. The seats snapshot goes first so that the offer
    /// meets a known stack.
    /// </summary>
    private void OwnTurn(int chips, int call, int min, int max)
    {
        scene.Open();
        scene.Seats($"2:7:500 3:100:{chips}");
        scene.Feed(EventManager.OnPokerActor, $$"""{"id":613,"sn":3,"timeout":20000,"call":{{call}},"min":{{min}},"max":{{max}}}""");
    }

    /// <summary>
    /// A max above zero adds the bet button. With no max, a call of 300 from 300 chips takes
    /// everything and shows all-in, while 301 chips leave one over and keep the call button.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 0, 0, "btnFold btnAllIn")]
    [InlineData(500, 0, 20, 500, "btnFold btnCheck btnBet")]
    [InlineData(300, 300, 0, 0, "btnFold btnAllIn")]
    [InlineData(301, 300, 0, 0, "btnFold btnCall")]
    [InlineData(900, 100, 0, 800, "btnFold btnCall btnBet")]
    public void A_turn_shows_the_buttons_its_offer_allows(int chips, int call, int min, int max, string shown)
    {
        OwnTurn(chips, call, min, max);
        Assert.Equal(shown.Split(' ').Order(), scene.ShownButtons.Order());
    }

    [Theory]
    [InlineData(20, 500, 20)]
    [InlineData(0, 800, 800)] // no full raise fits: pinned at the maximum
    public void The_slider_runs_from_the_least_raise_to_the_most_and_starts_at_the_least(int min, int max, int start)
    {
        OwnTurn(1000, 0, min, max);
        Assert.Equal((start, max, start), ((int)scene.Screen.betSlider.MinValue, (int)scene.Screen.betSlider.MaxValue, (int)scene.Screen.betSlider.Value));
    }

    [Fact]
    public void The_bet_button_opens_the_slider_first_and_sends_its_amount_on_the_second_press()
    {
        OwnTurn(1000, 0, 20, 500);
        int sent = scene.Sent.Count;
        scene.Press(scene.Screen.btnBet);
        Assert.True(scene.Screen.betSliderArea.ActiveSelf);
        Assert.Equal(sent, scene.Sent.Count);

        // Halfway from 20 to 500 is 20 + 0.5 * 480 = 260.
        scene.Screen.SetBetFraction(0.5f);
        Assert.Equal("260", scene.Screen.sliderValue.Text);
        scene.Press(scene.Screen.btnBet);
        Assert.Equal("""{"id":604,"amount":260}""", scene.LastSent);
        Assert.False(scene.Screen.betSliderArea.ActiveSelf);
    }

    /// <summary>
    /// Check and call both send an amount of 0. All-in names its amount, 600, which is the stack
    /// and the call at once here.
    /// </summary>
    [Theory]
    [InlineData("btnCheck", 0, 100, """{"id":604,"amount":0}""")]
    [InlineData("btnCall", 10, 0, """{"id":604,"amount":0}""")]
    [InlineData("btnFold", 10, 0, """{"id":605}""")]
    [InlineData("btnAllIn", 600, 0, """{"id":604,"amount":600}""")]
    public void Check_call_fold_and_all_in_send_their_commands(string button, int call, int max, string request)
    {
        OwnTurn(600, call, 0, max);
        var node = scene.Screen.actionButtons.Children.Single(b => b.Name == button);
        scene.Press(node);
        Assert.Equal(request, scene.LastSent);
    }

    /// <summary>
    /// The step is a whole number: 4005 / 10 gives 400, so step 5 is 1000 + 5 * 400 = 3000 and step
    /// 10 stops at 5000, five short of the maximum.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(5, 3000)]
    [InlineData(10, 5000)] // the remainder of 4,005 / 10 is never reached
    public void The_buy_in_goes_up_in_tenths_of_the_range(int step, int buyIn)
    {
        scene.Open(min: 1000, max: 5005);
        var popup = Screens.Display.DisplayManager.ShowPokerBuyin(1000, 5005, 4)!;
        scene.Runner.Step(2);
        var dialog = popup.GetComponentInChildren<PokerBuyin>()!;
        dialog.slider!.Value = step;
        Assert.Equal(Borvoldi.Client.Session.Tools.RoundCurrencyShort(buyIn), dialog.buyinText!.Text);
        Assert.Equal(("1K", "5K"), (dialog.minText!.Text, dialog.maxText!.Text));
        dialog.OnClickSit();
        Assert.Equal($$"""{"id":601,"buyin":{{buyIn}},"sn":4}""", scene.LastSent);
    }

    [Fact]
    public void The_create_dialog_at_the_top_stake_asks_for_ten_thousand_and_seven_seats()
    {
        scene.Open();
        var popup = Screens.Display.DisplayManager.ShowPokerLimit()!;
        scene.Runner.Step(2);
        var dialog = popup.GetComponentInChildren<PokerLimit>()!;
        // The seat button that cannot be pressed marks the current choice: five at first, seven
        // after the click, and the request carries that count.
        Assert.False(dialog.seats5Button!.Interactable);
        dialog.slider!.Value = 9;
        dialog.OnClick7Seat();
        Assert.Equal(("10K/20K", "200K/1M"), (dialog.limitText!.Text, dialog.minMaxText!.Text));
        Assert.Equal((true, false), (dialog.seats5Button.Interactable, dialog.seats7Button!.Interactable));
        dialog.OnClickCreate();
        Assert.Equal("""{"id":202,"password":"","min":10000,"max":20000,"seats":7}""", scene.LastSent);
    }
}
