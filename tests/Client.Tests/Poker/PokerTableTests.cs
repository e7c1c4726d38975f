/*
 * Feeds server messages into a headless Poker table and checks what they leave behind: seat
 * positions, chip counts, labels, bets, the pot and cards. Each test opens the table, usually lays
 * out seats with a snapshot, then feeds events, and lets time run with Seconds where a chip or
 * card has to fly before the result counts. Destroyed nodes can stay listed in Children, so
 * several checks filter on IsDestroyed or assert it instead of expecting an empty container.
 */
using System.Numerics;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Poker;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Poker;

/// <summary>The Poker table driven by server messages: where seats and sit buttons stand, chips and the pot,
/// dealt cards, awards and the showdown marking.</summary>
public sealed class PokerTableTests : IDisposable
{
    private readonly PokerScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// With no own seat the layout is not turned: seat n stands at seatPos[5][n - 1], so seats 2
    /// and 4 use indexes 1 and 3, and the buttons for 1, 3 and 5 use 0, 2 and 4.
    /// </summary>
    [Fact]
    public void A_watcher_of_five_seats_sees_players_at_seat_minus_one_and_sit_buttons_on_the_free_seats()
    {
        scene.Open(seats: 5);
        scene.Seats("2:7:500 4:8:500", count: 5);
        Assert.Equal(PokerSeating.seatPos[5][1], scene.Seat(2).Node.Rect.LocalPosition);
        Assert.Equal(PokerSeating.seatPos[5][3], scene.Seat(4).Node.Rect.LocalPosition);
        var buttons = scene.Screen.sitButtonContainer.Children.Where(b => !b.IsDestroyed).ToList();
        Assert.Equal([1, 3, 5], buttons.Select(b => b.GetComponent<SitButton>()!.seat));
        Assert.Equal([PokerSeating.seatPos[5][0], PokerSeating.seatPos[5][2], PokerSeating.seatPos[5][4]],
            buttons.Select(b => b.Rect.LocalPosition));
    }

    /// <summary>
    /// Player 100 is the own id, so this join sets selfSeat and turns the layout: seat 3 goes to
    /// the bottom centre and seat 4 to the place after it. The sit buttons go too, even though
    /// seats are still free.
    /// </summary>
    [Fact]
    public void After_the_own_join_on_seat_three_of_seven_the_table_turns_so_it_sits_at_the_bottom()
    {
        scene.Open(seats: 7);
        scene.Seats("4:8:500", count: 7);
        scene.Feed(EventManager.OnPokerJoin, """{"id":606,"player":100,"nick":"Би","sn":3,"buyin":800}""");
        Assert.Equal(new Vector3(0, -350, 0), scene.Seat(3).Node.Rect.LocalPosition);
        Assert.Equal(new Vector3(-620, -190, 0), scene.Seat(4).Node.Rect.LocalPosition);
        Assert.All(scene.Screen.sitButtonContainer.Children, b => Assert.True(b.IsDestroyed));
        Assert.Equal("", scene.Seat(3).nameText!.Text); // the own name is not written
        Assert.Equal(3, scene.Screen.selfSeat);
    }

    /// <summary>
    /// Call and raise together leave the stack: 500 - 50 = 450, and 500 - (20 + 1480) = -1000,
    /// which is kept and not cut at zero. The last case shows "B" although part of its amount is a
    /// call.
    /// </summary>
    [Theory]
    // call, raise → icon, label, width, background, chips left of 500
    [InlineData(50, 0, "C", "50", 100, 103, 450)]
    [InlineData(0, 0, PokerBet.CheckGlyph, "", 40, 87, 500)]
    [InlineData(20, 1480, "B", "1.5K", 140, 253, -1000)]
    public void A_bet_notice_lays_a_chip_by_what_the_seat_did(int call, int raise, string icon, string label, float width, byte red, int chipsLeft)
    {
        scene.Open();
        scene.Seats("2:7:500");
        scene.Feed(EventManager.OnPokerRaise, $$"""{"id":611,"sn":2,"call":{{call}},"raise":{{raise}}}""");
        var chip = scene.Screen.bets[2].GetComponent<PokerBet>()!;
        Assert.Equal((icon, label, width, red), (chip.iconText!.Text, chip.amountText!.Text, chip.Node.Rect.SizeDelta.X, chip.textBackground!.Color.R));
        Assert.Equal(chipsLeft, scene.Seat(2).chips);
    }

    /// <summary>
    /// 999,999 is scaled to thousands first, and 999.999 then rounds to 1000, hence "1000K" and not
    /// "1M".
    /// </summary>
    [Theory]
    [InlineData(0, PokerUser.AllInText)]
    [InlineData(1500, "1.5K")]
    [InlineData(999_999, "1000K")]
    public void Seat_chips_are_written_short_and_none_left_reads_all_in(int chips, string text)
    {
        scene.Open();
        scene.Seats("2:7:5000");
        scene.Seat(2).SetChips(chips);
        Assert.Equal(text, scene.Seat(2).chipsText!.Text);
    }

    /// <summary>
    /// Seats 2 and 5 start at zero by the two ways of sitting down, a snapshot and a join, and read
    /// "0". Seat 4 gets to zero by calling 300 of its 300, which is the case that earns the all-in
    /// text.
    /// </summary>
    [Fact]
    public void A_seat_sits_down_showing_its_chips_and_reads_all_in_only_once_a_bet_empties_it()
    {
        scene.Open();
        scene.Seats("2:7:0 4:8:300");
        scene.Feed(EventManager.OnPokerJoin, """{"id":606,"player":9,"nick":"Бат","sn":5,"buyin":0}""");
        Assert.Equal(("0", "0", "300"), (scene.Seat(2).chipsText!.Text, scene.Seat(5).chipsText!.Text, scene.Seat(4).chipsText!.Text));
        scene.Feed(EventManager.OnPokerRaise, """{"id":611,"sn":4,"call":300,"raise":0}""");
        Assert.Equal(PokerUser.AllInText, scene.Seat(4).chipsText!.Text);
    }

    /// <summary>
    /// Once player 100 leaves seat 2, seats 1, 2, 3 and 5 are free again. The join that follows
    /// must take away the button of seat 3 alone.
    /// </summary>
    [Fact]
    public void After_the_own_seat_is_left_a_seat_someone_takes_loses_its_sit_button()
    {
        scene.Open(seats: 5);
        scene.Seats("2:100:500 4:8:500", count: 5);
        scene.Feed(EventManager.OnPokerLeave, """{"id":607,"sn":2}""");
        scene.Feed(EventManager.OnPokerJoin, """{"id":606,"player":9,"nick":"Бат","sn":3,"buyin":500}""");
        var free = scene.Screen.sitButtonContainer.Children.Where(b => !b.IsDestroyed).Select(b => b.GetComponent<SitButton>()!.seat);
        Assert.Equal([1, 2, 5], free);
    }

    /// <summary>
    /// Both hands name seat 2 at 500 each, so the shares add up on one chip: 100 + 500 + 500 =
    /// 1100. The chip is counted before time runs, because it is destroyed on arrival.
    /// </summary>
    [Fact]
    public void A_seat_named_twice_in_one_award_gets_one_chip_with_both_shares()
    {
        scene.Open(pot: 1000);
        scene.Seats("2:7:100 5:8:100");
        scene.Feed(EventManager.OnPokerPotWinners, """{"id":631,"amount":500,"hands":[{"sn":2,"rank":1,"won_cards":[]},{"sn":2,"rank":1,"won_cards":[]}]}""");
        Assert.Single(scene.Screen.betContainer.Children, c => !c.IsDestroyed);
        scene.Seconds(2f);
        Assert.Equal(1100, scene.Seat(2).chips);
        Assert.All(scene.Screen.betContainer.Children, c => Assert.True(c.IsDestroyed));
    }

    /// <summary>
    /// The seat is emptied while its chip is still flying, so the arrival has no one to pay. The
    /// chip must still leave both bets and the container.
    /// </summary>
    [Fact]
    public void A_won_chip_whose_winner_left_on_its_way_is_taken_away()
    {
        scene.Open(pot: 300);
        scene.Seats("2:7:100 5:8:100");
        scene.Feed(EventManager.OnPokerWin, """{"id":620,"sn":2,"amount":300,"rank":9,"cards":[]}""");
        scene.Feed(EventManager.OnPokerLeave, """{"id":607,"sn":2}""");
        scene.Seconds(2f);
        Assert.Empty(scene.Screen.bets);
        Assert.All(scene.Screen.betContainer.Children, c => Assert.True(c.IsDestroyed));
    }

    /// <summary>
    /// In these entries the empty fourth field means no hand and the fifth is the bet. A snapshot
    /// repeats the whole state, so the second one has to replace the bet chips: two live ones, not
    /// four.
    /// </summary>
    [Fact]
    public void A_second_seats_snapshot_shows_each_bet_once()
    {
        scene.Open();
        scene.Seats("2:7:500::40 3:100:500::20");
        scene.Seats("2:7:500::40 3:100:500::20");
        Assert.Equal("40", scene.Screen.bets[2].GetComponent<PokerBet>()!.amountText!.Text);
        Assert.Equal(2, scene.Screen.betContainer.Children.Count(c => !c.IsDestroyed));
    }

    /// <summary>
    /// Both the board and a hand stop at MaxCardsInList, so an oversized server message cannot
    /// create a node for every entry.
    /// </summary>
    [Fact]
    public void A_card_list_longer_than_a_deck_is_cut_to_a_deck()
    {
        scene.Open(board: "[" + string.Join(",", Enumerable.Repeat(PokerScene.Code("A♠"), 10_000)) + "]");
        scene.Seats("2:7:500:" + string.Join(",", Enumerable.Repeat(0, 100_000)));
        Assert.Equal(Games.Poker.Poker.MaxCardsInList, scene.Seat(2).cardContainer!.Children.Count);
        Assert.Equal(Games.Poker.Poker.MaxCardsInList, scene.Screen.board.Children.Count);
    }

    /// <summary>
    /// A negative pot is floored to 0 and zero is written out, unlike PokerBet.numberToString,
    /// which gives no text for 0 and keeps the sign of -5.
    /// </summary>
    [Theory]
    [InlineData(1_234_567, "1.2M")]
    [InlineData(0, "0")]
    [InlineData(-5, "0")]
    public void The_pot_reads_short(int pot, string text)
    {
        scene.Open(pot: pot);
        Assert.Equal(text, scene.Screen.potChips.Text);
    }

    /// <summary>
    /// An amount is divided by its unit and rounded to one decimal, and a zero decimal is dropped:
    /// 1,500,000,000 gives "1.5B" but 1,000,000,000 gives "1B". Zero yields no text, which matches
    /// the check chip without an amount.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(999, "999")]
    [InlineData(1_250, "1.2K")]      // halves to even
    [InlineData(2_345_678, "2.3M")]
    [InlineData(999_999_999, "1000M")] // the unit is chosen before rounding
    [InlineData(1_000_000_000, "1B")]
    [InlineData(1_500_000_000, "1.5B")]
    [InlineData(1_234_567_890, "1.2B")]
    [InlineData(int.MaxValue, "2.1B")]
    [InlineData(-5, "-5")]
    public void Chip_labels_write_amounts_short(int amount, string label) => Assert.Equal(label, PokerBet.numberToString(amount));

    [Fact]
    public void A_hidden_card_flies_to_its_seat_face_down_and_the_own_cards_turn_up_on_arrival()
    {
        scene.Open();
        scene.Seats("2:7:500 3:100:500");
        // Code 0 stands for a card the client is not told. The own card carries its packed code:
        // "A♠" is (12 + 1) * 256 + 3 + 1 = 3332.
        scene.Feed(EventManager.OnPokerPrivate, """{"id":615,"sn":2,"card":0}""");
        scene.Feed(EventManager.OnPokerPrivate, $$"""{"id":616,"sn":3,"card":{{PokerScene.Code("A♠")}}}""");
        Assert.Equal(2, scene.Screen.cardContainer.Children.Count(c => !c.IsDestroyed)); // in flight
        scene.Seconds(1.5f); // the flight, then the own card's flip
        var hidden = scene.Seat(2).cardContainer!.Children.Single().GetComponent<CardPrefab>()!;
        var own = scene.Seat(3).cardContainer!.Children.Single().GetComponent<CardPrefab>()!;
        Assert.Equal(("", false), (hidden.ner, hidden.isActive));
        Assert.Equal("A♠", own.ner);
        Assert.Equal(1, own.Node.Rect.LocalScale.Y); // full size in the seat (its width still turning with the flip)
    }

    [Fact]
    public void Two_dealt_cards_lie_side_by_side_in_their_seat()
    {
        scene.Open();
        scene.Seats("3:100:500");
        scene.Feed(EventManager.OnPokerPrivate, $$"""{"id":616,"sn":3,"card":{{PokerScene.Code("A♠")}}}""");
        scene.Feed(EventManager.OnPokerPrivate, $$"""{"id":616,"sn":3,"card":{{PokerScene.Code("K♥")}}}""");
        scene.Seconds(1.5f);
        var cards = scene.Seat(3).cardContainer!.Children.ToList();
        Assert.Equal(2, cards.Count);
        Assert.True(cards[1].Rect.Position.X - cards[0].Rect.Position.X > 20, "the second card hides the first");
    }

    [Fact]
    public void Bets_go_to_the_pot_at_the_end_of_a_round_and_a_fold_takes_the_cards_away()
    {
        scene.Open();
        scene.Seats("2:7:500 3:8:500");
        scene.Feed(EventManager.OnPokerRaise, """{"id":611,"sn":2,"call":0,"raise":40}""");
        scene.Feed(EventManager.OnPokerRaise, """{"id":611,"sn":3,"call":40,"raise":0}""");
        // Seat 2 raised 40 and seat 3 called 40, so the end of the stage must carry 80 into a pot
        // that opened at 0.
        scene.Feed(EventManager.OnPokerStageEnd, """{"id":605}""");
        scene.Seconds(1f);
        Assert.Equal(80, scene.Screen.pot);
        Assert.Empty(scene.Screen.bets);
        scene.Feed(EventManager.OnPokerPrivate, """{"id":615,"sn":3,"card":0}""");
        scene.Seconds(0.6f);
        scene.Feed(EventManager.OnPokerFold, """{"id":622,"sn":3}""");
        Assert.All(scene.Seat(3).cardContainer!.Children, c => Assert.True(c.IsDestroyed));
    }

    /// <summary>
    /// The amount is a share per hand, not the total. The pot drops at once, 1000 - 2 * 500 = 0,
    /// but the stacks grow only when the chips land: 0 + 500 and 100 + 500.
    /// </summary>
    [Fact]
    public void Two_pot_winners_of_five_hundred_empty_a_pot_of_a_thousand_and_each_gets_his_share_on_arrival()
    {
        scene.Open(pot: 1000);
        scene.Seats("2:7:0 5:8:100");
        scene.Feed(EventManager.OnPokerPotWinners, """{"id":631,"amount":500,"hands":[{"sn":2,"rank":1,"won_cards":[]},{"sn":5,"rank":9,"won_cards":[]}]}""");
        Assert.Equal(0, scene.Screen.pot);
        Assert.Equal("", scene.Screen.handText.Text); // the last entry's name stays: rank 9 has none
        scene.Seconds(2f);
        Assert.Equal((500, 600), (scene.Seat(2).chips, scene.Seat(5).chips));
        Assert.Empty(scene.Screen.bets);
    }

    [Theory]
    [InlineData(9, "")]
    [InlineData(12, "ERROR")]
    [InlineData(4, "STRAIGHT")]
    public void The_winners_hand_is_named_by_its_rank(int rank, string name)
    {
        scene.Open(pot: 100);
        scene.Seats("2:7:500");
        scene.Feed(EventManager.OnPokerWin, $$"""{"id":620,"sn":2,"amount":100,"rank":{{rank}},"cards":[]}""");
        Assert.Equal(name, scene.Screen.handText.Text);
    }

    [Fact]
    public void At_the_showdown_the_winning_cards_shine_and_every_other_card_darkens()
    {
        var board = new[] { "A♠", "K♠", "7♦", "2♣", "9♥" };
        scene.Open(board: "[" + string.Join(",", board.Select(PokerScene.Code)) + "]");
        scene.Seats($"2:7:500:{PokerScene.Code("A♥")},{PokerScene.Code("A♦")} 3:8:500:0,0");
        scene.Feed(EventManager.OnPokerCards, $$"""{"id":619,"sn":3,"cards":[{{PokerScene.Code("3♣")}},{{PokerScene.Code("4♦")}}]}""");
        var won = new[] { "A♠", "A♥", "A♦", "K♠", "9♥" };
        scene.Feed(EventManager.OnPokerWin, $$"""{"id":620,"sn":2,"amount":0,"rank":3,"cards":[{{string.Join(",", won.Select(PokerScene.Code))}}]}""");

        var cards = scene.Screen.board.Children.Concat(scene.Seat(2).cardContainer!.Children).Concat(scene.Seat(3).cardContainer!.Children)
            .Select(c => c.GetComponent<CardPrefab>()!).ToList();
        // The reveal replaces the two hidden cards of seat 3 instead of adding to them, so the
        // total is 5 + 2 + 2 = 9.
        Assert.Equal(9, cards.Count);
        foreach (var card in cards)
        {
            // Five of the nine cards are in the winning list; 7♦, 2♣, 3♣ and 4♦ are not and must
            // drop to 100 in the red channel.
            bool lit = won.Contains(card.ner);
            var image = card.Node.GetComponentInChildren<Image>(true)!;
            Assert.True(lit ? image.Color.R == 255 : image.Color.R == 100, $"{card.ner} should {(lit ? "shine" : "darken")}");
        }
        Assert.Equal("THREE KIND", scene.Screen.handText.Text);
    }

    /// <summary>
    /// Player 7 is someone else, so the first press comes from a watcher and sends 608. After
    /// player 100 joins, the same button sends 603.
    /// </summary>
    [Fact]
    public void Leaving_sends_leave_when_seated_and_unwatch_when_watching()
    {
        scene.Open();
        scene.Seats("2:7:500");
        scene.Screen.OnClickBack();
        Assert.Equal("""{"id":608}""", scene.LastSent);
        scene.Feed(EventManager.OnPokerJoin, """{"id":606,"player":100,"nick":"Би","sn":4,"buyin":800}""");
        scene.Screen.OnClickBack();
        Assert.Equal("""{"id":603}""", scene.LastSent);
    }
}
