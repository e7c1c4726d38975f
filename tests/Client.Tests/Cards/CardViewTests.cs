/*
 * Checks a card's picture, flip, selection, taps and win effects by instantiating its registered
 * template in a headless runner and moving time on in fixed frames. The card tests get their card
 * from NewCard, set the frame time where motion matters, step the runner and then read the card's
 * public members. Poker results arrive through the static EventManager, which outlives a single
 * test, so its handlers are cleared both before and after each one. The last test drives a dealer
 * figure on the same bare screen.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Cards;

/// <summary>One card on a bare screen, stepped with the manual clock.</summary>
public sealed class CardViewTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly Node _root;

    public CardViewTests()
    {
        // Clearing comes first, so handlers left in the static EventManager by an earlier test
        // cannot react to events raised here.
        EventManager.ClearAll();
        // Registration has to precede NewCard, which fetches the template by its name.
        CardView.Register(_runner.Host);
        _root = _runner.LoadScreen("Cards", () => new Node("Cards"));
    }

    public void Dispose() => EventManager.ClearAll();

    /// <summary>
    /// Instantiates the template under the screen root and names the card. With revealed false the
    /// card starts on its back, which the flip and hide tests rely on.
    /// </summary>
    private CardPrefab NewCard(string name = "Q♥", bool revealed = false)
    {
        var node = _runner.Host.Templates.Get(CardView.TemplateName).Instantiate(_root);
        var card = node.GetComponent<CardPrefab>()!;
        card.SetCardName(name, revealed);
        return card;
    }

    [Fact]
    public void A_fresh_named_card_keeps_its_back_until_the_middle_of_its_flip()
    {
        var card = NewCard("Q♥");
        Assert.True(card.backgroundImage.IsValid);
        Assert.Equal(card.backgroundImage, card.cardImage!.Texture);
        // Face and back must be different textures, or the comparisons below could not tell which
        // one is showing.
        Assert.NotEqual(card.backgroundImage, card.getCardSprite());

        card.FlipCard();
        // At 0.02 s a frame, the thirty steps below cover 0.6 s, enough for the whole flip. The
        // first ten, up to 0.2 s, must still show the back.
        _runner.Clock.FrameTime = 0.02f;
        var widths = new List<float>();
        bool faceBeforeMiddle = false;
        for (int i = 0; i < 30; i++)
        {
            _runner.Step();
            widths.Add(card.Rect.LocalScale.X);
            if (i < 10 && card.cardImage.Texture != card.backgroundImage) faceBeforeMiddle = true;
        }
        Assert.False(faceBeforeMiddle);
        Assert.Equal(card.getCardSprite(), card.cardImage.Texture);
        Assert.True(widths.Min() < 0.1f, "the card turns edge on at the middle");
        Assert.True(widths[^1] > 0.95f);
        Assert.Equal(1f, card.Rect.LocalScale.Y);
    }

    [Fact]
    public void A_second_flip_restarts_instead_of_running_beside_the_first()
    {
        var card = NewCard("A♠", revealed: true);
        _runner.Clock.FrameTime = 0.02f;
        card.FlipCard();
        // Twelve frames put the first flip 0.24 s in. One frame after the second call the width
        // must be above 0.9, which holds only if the flip began again from full width.
        _runner.Step(12);
        card.FlipCard();
        _runner.Step(1);
        Assert.True(card.Rect.LocalScale.X > 0.9f, "a restarted flip starts wide again");
        _runner.Step(40);
        Assert.Equal(card.getCardSprite(), card.cardImage!.Texture);
    }

    [Fact]
    public void Hiding_a_card_in_the_middle_of_its_flip_leaves_the_back_showing_at_full_width()
    {
        var card = NewCard("7♦");
        _runner.Clock.FrameTime = 0.02f;
        card.FlipCard();
        _runner.Step(18); // past the middle: the face shows
        Assert.Equal(card.getCardSprite(), card.cardImage!.Texture);

        card.HideCard();
        // Another 0.6 s passes, so a flip that HideCard had failed to stop would show up here as a
        // face or a narrowed card.
        _runner.Step(30);
        Assert.Equal(card.backgroundImage, card.cardImage.Texture);
        Assert.Equal(1f, card.Rect.LocalScale.X);
    }

    [Fact]
    public void Selection_raises_by_forty_from_where_the_picture_stands_and_lowers_to_zero()
    {
        var card = NewCard();
        // The raise is relative, 15 + 40 = 55, but lowering goes to a fixed zero and does not
        // return to 15.
        card.cardImage!.Rect.LocalPosition = new Vector3(0, 15, 0);
        card.Toggle();
        Assert.True(card.isActive);
        Assert.Equal(new Vector3(0, 55, 0), card.cardImage.Rect.LocalPosition);
        card.Toggle();
        Assert.Equal(Vector3.Zero, card.cardImage.Rect.LocalPosition);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tap_toggles_only_an_interactable_card(bool interactable, bool raised)
    {
        var card = NewCard();
        card.interactable = interactable;
        _runner.Step();
        // The click is aimed at the picture's node, so the tap has to find its way from there to
        // the card.
        _runner.Host.Events.SimulateClick(card.cardImage!.Node);
        Assert.Equal(raised, card.isActive);
        Assert.Equal(raised ? 40 : 0, card.cardImage.Rect.LocalPosition.Y);
    }

    [Fact]
    public void Hide_card_shows_the_back_and_an_unknown_name_shows_no_picture()
    {
        var card = NewCard("K♣", revealed: true);
        Assert.Equal(card.getCardSprite(), card.cardImage!.Texture);
        card.HideCard();
        Assert.Equal(card.backgroundImage, card.cardImage.Texture);
        // A name without a picture gives an invalid texture even when revealed; the back shown a
        // moment before must not remain.
        card.SetCardName("10♣", revealed: true);
        Assert.False(card.cardImage.Texture.IsValid);
    }

    [Theory]
    [InlineData("""{"cards":[3075,769]}""", 12, 3, true)]   // K♥ = 12 × 256 + 3
    [InlineData("""{"cards":[3075,769]}""", 3, 1, true)]    // 4♣ = 3 × 256 + 1
    [InlineData("""{"cards":[3075,769]}""", 3, 2, false)]
    [InlineData("""{"cards":[]}""", 12, 3, false)]
    [InlineData("""{"cards":[0]}""", 0, 0, false)]           // a card never numbered matches nothing
    public void A_poker_win_shines_the_winning_cards_and_darkens_the_rest(string message, int face, int suit, bool shines)
    {
        var card = NewCard();
        card.face = face;
        card.suit = suit;
        // The new card gets a frame to come to life before the event is raised, since a handler
        // attached later would miss it.
        _runner.Step();
        EventManager.OnPokerWin(JsonNode.Parse(message)!.AsObject());
        var expected = shines ? Color32.White : new Color32(100, 100, 100);
        Assert.Equal(expected, card.cardImage!.Color);
        Assert.Equal(shines, card.shine!.IsPlaying);
    }

    [Fact]
    public void Pot_winners_shine_a_card_found_in_any_hand()
    {
        // This card is numbered 13 × 256 + 4 = 3332, which only the second hand lists, so looking
        // at the first hand alone would fail. The other card is 2 × 256 + 1 = 513, found in
        // neither list, and must darken.
        var card = NewCard();
        card.face = 13;
        card.suit = 4;
        var other = NewCard();
        other.face = 2;
        other.suit = 1;
        _runner.Step();
        EventManager.OnPokerPotWinners(JsonNode.Parse("""
            {"hands":[{"sn":1,"won_cards":[769]},{"sn":2,"won_cards":[3332,1025]}]}
            """)!.AsObject());
        Assert.Equal(Color32.White, card.cardImage!.Color);
        Assert.Equal(new Color32(100, 100, 100), other.cardImage!.Color);

        // Three frames of 0.1 s let the shine's band appear. Dark must then hide it within the
        // call, as no step follows.
        _runner.Clock.FrameTime = 0.1f;
        _runner.Step(3);
        Assert.True(card.shine!.band!.ActiveSelf);
        card.Dark();
        Assert.False(card.shine.band.ActiveSelf);
    }

    [Fact]
    public void An_inactive_card_no_longer_hears_poker_results()
    {
        var card = NewCard();
        card.face = 13;
        card.suit = 4;
        _runner.Step();
        card.Node.SetActive(false);
        // An empty list darkens an active card, so staying white proves that the inactive one did
        // not react.
        EventManager.OnPokerWin(JsonNode.Parse("""{"cards":[]}""")!.AsObject());
        Assert.Equal(Color32.White, card.cardImage!.Color);
    }

    /// <summary>
    /// The expected numbers fit ten times the rank plus a suit digit: 154 is 15 × 10 + 4, so face 2
    /// ranks above face 14 (143), while face 3 gives only 31.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 154)]
    [InlineData(2, 14, 143)]
    [InlineData(3, 3, 31)]
    public void Thirteen_rank_reads_the_views_numbers(int suit, int face, int rank)
    {
        var card = NewCard();
        card.suit = suit;
        card.face = face;
        Assert.Equal(rank, card.ThirteenRank());
    }

    [Fact]
    public void The_dealer_figure_follows_its_dealing_flag()
    {
        var figure = new Node("dealer");
        figure.SetParent(_root, false);
        var arm = new Node("arm");
        arm.SetParent(figure, false);
        var anim = figure.AddComponent<FigureAnimator>();
        anim.arm = arm;
        var dealer = figure.AddComponent<Dealer_deal>();
        dealer.anim = anim;
        // The flag is still false here, so these frames show that the animator is not set to
        // dealing on its own.
        _runner.Step(3);
        Assert.False(anim.GetBool("dealing"));
        dealer.dealing = true;
        _runner.Clock.FrameTime = 0.1f;
        _runner.Step(2);
        Assert.True(anim.GetBool("dealing"));
        Assert.NotEqual(0, arm.Rect.LocalRotation);
    }
}
