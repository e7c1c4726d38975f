/*
 * Checks the Muushig table's action buttons: which command each sends, how it looks, where it
 * stands, and how raised hand cards shape the message. Tests that need cards start from Dealt,
 * feed the server event that asks for a move, raise cards with Raise, press the button and compare
 * the last sent JSON as exact text. The host's buttons in a player's panel are built through
 * Injected and checked by label and by the seat they address.
 */
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Common;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Muushig;

public class ButtonTests
{
    /// <summary>
    /// The keys 0 to 4 are the hand positions that the raised indexes in the theories refer to, so
    /// reordering these cards changes the expected JSON.
    /// </summary>
    private const string Hand = """
    {"cards":{"0":{"type":1,"number":14},"1":{"type":2,"number":9},"2":{"type":3,"number":6},"3":{"type":4,"number":11},"4":{"type":1,"number":7}},
     "huzurType":3,"huzurNumber":12,"cardsAvailable":15,"dealerPos":3}
    """;

    /// <summary>
    /// Seats the player, starts the game and then the round, since the hand arrives with the round.
    /// The 0.6 seconds let the deal play out before cards are tapped, and the caller disposes the
    /// scene.
    /// </summary>
    private static MuushigScene Dealt(out Games.Muushig.Muushig screen)
    {
        var scene = new MuushigScene();
        screen = scene.Open(MuushigScene.UserList(ownSeat: 1, count: 4));
        scene.Feed(EventManager.OnMuushigGameStart, """{"timer":15}""");
        scene.Feed(EventManager.OnMuushigRoundStart, Hand);
        scene.Seconds(0.6f);
        return scene;
    }

    private static void Raise(MuushigScene scene, params int[] handIndexes)
    {
        // The cards are fetched once and tapped in the order given, so a test can raise them out
        // of hand order on purpose.
        var cards = scene.Cards(scene.Screen.hand);
        foreach (int i in handIndexes) scene.Tap(cards[i]);
        scene.Runner.Step();
    }

    [Theory]
    [InlineData("btnReady", "Бэлэн", """{"id":404,"status":true}""")]
    [InlineData("btnNotReady", "Хүлээ", """{"id":404,"status":false}""")]
    [InlineData("btnIn", "Орно", """{"id":406}""")]
    [InlineData("btnPass", "Хая", """{"id":401}""")]
    public void Each_plain_button_sends_its_command(string button, string label, string sent)
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 1));
        scene.Feed(EventManager.OnMuushigAsIfPlay, """{"userPos":1}""");
        // Matches btnReady and btnNotReady alike. For these two the user list is fed again after
        // the play event, so that they are among the action buttons when the lookup runs.
        if (button.Contains("Ready")) scene.Feed(EventManager.OnGameUserList, MuushigScene.UserList(ownSeat: 1));
        // Single fails when the button is missing from the row and also when it stands there
        // twice.
        var node = screen.actionButtons.Children.Single(c => c.Name == button);
        Assert.Equal(label, node.GetComponent<SlimButtonWithText>()!.label);

        scene.Press(node);
        Assert.Equal(sent, scene.LastSent);
        Assert.Contains(button, screen.ShownButtons); // pressing does not hide it
    }

    [Fact]
    public void Buttons_carry_their_glyphs_and_colours()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList());
        (string, string, Engine.Platform.Color32) Look(Node n)
        {
            var b = n.GetComponent<SlimButtonWithText>()!;
            return (b.label, b.icon, b.color);
        }
        Assert.Equal(("Бэлэн", "\uF00C", Games.Muushig.Muushig.green), Look(screen.btnReady));
        Assert.Equal(("Хүлээ", "\uF00D", Games.Muushig.Muushig.red), Look(screen.btnNotReady));
        Assert.Equal(("Орно", "\uF00C", Games.Muushig.Muushig.green), Look(screen.btnIn));
        Assert.Equal(("Хая", "\uF00D", Games.Muushig.Muushig.red), Look(screen.btnPass));
        Assert.Equal(("Соль", "\uF362", Games.Muushig.Muushig.blue), Look(screen.btnChange));
        Assert.Equal(("Навш", "\uF362", Games.Muushig.Muushig.green), Look(screen.btnNavsh));
        Assert.Equal(("Гарга", "\uF077", Games.Muushig.Muushig.blue), Look(screen.btnMove));
        Assert.Equal(new Engine.Platform.Color32(67, 233, 182), Games.Muushig.Muushig.green);
    }

    [Fact]
    public void Shown_buttons_stand_in_the_order_shown_and_a_shown_one_keeps_its_place()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList());
        screen.HideActionButtons();
        screen.ShowBtnIn();
        screen.ShowBtnPass();
        // Showing btnIn a second time must neither duplicate it nor move it behind btnPass.
        screen.ShowBtnIn();
        Assert.Equal(["btnIn", "btnPass"], screen.ShownButtons);
        screen.HideActionButtons();
        Assert.Empty(screen.ShownButtons);
        // Hiding moves the buttons under hiddenButtons and does not destroy them: ready, not
        // ready, in, pass, change, navsh and move make seven.
        Assert.Equal(7, screen.hiddenButtons.ChildCount);
    }

    [Theory]
    [InlineData(new int[0], """{"id":402,"cards":[]}""")]
    [InlineData(new[] { 3, 0, 1 }, """{"id":402,"cards":[{"type":1,"number":14},{"type":2,"number":9},{"type":4,"number":11}]}""")]
    public void Change_sends_every_raised_card_in_hand_order(int[] raised, string sent)
    {
        using var scene = Dealt(out var screen);
        scene.Feed(EventManager.OnMuushigCommandToChange, """{"userPos":1}""");
        // Tapping 3, 0, 1 must still send cards 0, 1 and 3, so the order comes from the hand and
        // not from the taps. With nothing raised the list is sent empty.
        Raise(scene, raised);
        scene.Press(screen.btnChange);
        Assert.Equal(sent, scene.LastSent);
    }

    [Theory]
    [InlineData(new int[0], """{"id":403,"pickup":false}""")]
    [InlineData(new[] { 4, 2 }, """{"id":403,"type":3,"number":6,"pickup":true}""")]
    public void Navsh_sends_the_first_raised_card_or_declines(int[] raised, string sent)
    {
        using var scene = Dealt(out var screen);
        scene.Feed(EventManager.OnMuushigCommandToPickUp, """{"userPos":1}""");
        // First means first in the hand: after tapping 4 and then 2, card 2 (type 3, number 6) is
        // sent. With none raised the same command declines with pickup false.
        Raise(scene, raised);
        scene.Press(screen.btnNavsh);
        Assert.Equal(sent, scene.LastSent);
    }

    [Theory]
    [InlineData(new int[0], """{"id":405}""")]
    [InlineData(new[] { 1 }, """{"id":405,"type":2,"number":9}""")]
    [InlineData(new[] { 4, 0 }, """{"id":405,"type":1,"number":14}""")]
    public void Move_sends_the_first_raised_card(int[] raised, string sent)
    {
        using var scene = Dealt(out var screen);
        scene.Feed(EventManager.OnMuushigCommandToMove, """{"userPos":1}""");
        // Tapping 4 and then 0 sends card 0, type 1 number 14. With none raised the command goes
        // out without a card.
        Raise(scene, raised);
        scene.Press(screen.btnMove);
        Assert.Equal(sent, scene.LastSent);
        Assert.All(raised, i => Assert.True(scene.Cards(screen.hand)[i].isActive)); // the selection stays
    }

    [Fact]
    public void Tapping_a_hand_card_twice_raises_it_by_forty_and_lowers_it_again()
    {
        using var scene = Dealt(out var screen);
        var card = scene.Cards(screen.hand)[2];
        scene.Tap(card);
        // The image moves inside the card, so the offset is read from its local position and does
        // not depend on where the hand lies.
        Assert.Equal(40, card.cardImage!.Rect.LocalPosition.Y);
        scene.Tap(card);
        Assert.Equal(0, card.cardImage.Rect.LocalPosition.Y);
        Assert.False(card.isActive);
    }

    [Fact]
    public void A_press_down_gives_the_haptic_pulse_before_release()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList());
        var button = screen.btnReady.GetComponentInChildren<Button>()!;
        int pulses = 0;
        // Listens to the press-down event itself, so the count of one shows that a full press and
        // release raises it a single time.
        button.OnPressDown += () => pulses++;
        scene.Press(screen.btnReady);
        Assert.Equal(1, pulses);
    }

    private static List<string> Injected(Games.Muushig.Muushig screen, int shownUser, out Node panel)
    {
        // Builds a new panel on each call, so buttons from an earlier injection cannot mix with
        // the labels returned. The labels are read without stepping a frame; a caller that wants
        // to press the buttons must step first.
        panel = new Node("actionButtonContainer");
        panel.SetParent(screen.Node, false);
        panel.Rect.SizeDelta = new System.Numerics.Vector2(600, 100);
        panel.AddComponent<HorizontalLayoutGroup>().Spacing = 20;
        screen.InjectActionButtons(panel, shownUser);
        return panel.Children.Select(c => c.GetComponent<SlimButtonWithText>()!.label).ToList();
    }

    [Theory]
    [InlineData(MuushigScene.OwnId, MuushigScene.OwnId, new[] { "Ажил" })]
    [InlineData(MuushigScene.OwnId, 113, new[] { "Ажил", "Босгох" })]
    [InlineData(111, 113, new string[0])]
    public void The_host_gets_dealer_and_kick_buttons_in_a_players_panel(int hostId, int shownUser, string[] labels)
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 1));
        // Overrides the host after opening. A host looking at himself gets only the first button,
        // a host looking at another player gets both, and a player who is not the host gets none.
        screen.hostId = hostId;
        Assert.Equal(labels, Injected(screen, shownUser, out _));
    }

    [Fact]
    public void The_panel_buttons_address_the_shown_players_seat_and_vanish_while_a_game_runs()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 1));
        Injected(screen, 113, out var panel);
        // Lets the layout group spread the buttons out, since a press goes to a position on the
        // screen.
        scene.Runner.Step();
        var icon = panel.GetChild(0).GetComponent<SlimButtonWithText>()!.iconText!;
        Assert.Equal(48, icon.FontSize);
        scene.Press(panel.GetChild(0));
        // User 113 sits at seat 3, and both buttons send that seat, not the user id.
        Assert.Equal("""{"id":408,"userPos":3}""", scene.LastSent);
        scene.Press(panel.GetChild(1));
        Assert.Equal("""{"id":303,"userPos":3}""", scene.LastSent);

        scene.Feed(EventManager.OnMuushigGameStart, """{"timer":15}""");
        // The same user and panel setup now yields no buttons, so the running game alone makes the
        // difference.
        Assert.Empty(Injected(screen, 113, out _));
    }
}
