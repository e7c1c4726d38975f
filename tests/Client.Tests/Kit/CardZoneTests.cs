/*
 * Tests a CardZone holding card views under a plain canvas, with no game screen around it. Cards
 * are added face up or face down, then found, removed or gathered into a command. Throughout, a
 * view is matched by the suit and number it was given, not by its display text, and destroyed or
 * unnamed cards must stay out of commands.
 */
using Borvoldi.Client.Cards;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Kit;

public sealed class CardZoneTests
{
    readonly HeadlessRunner runner = new();
    readonly CardZone hand;

    /// <summary>
    /// The card template is registered first because the zone's delegate fetches it by name
    /// whenever it needs a view.
    /// </summary>
    public CardZoneTests()
    {
        CardView.Register(runner.Host);
        var root = new Node("table");
        root.AddComponent<Canvas>();
        var node = new Node("hand");
        node.SetParent(root, false);
        runner.Host.AddRoot(root);
        hand = new CardZone(node, () => runner.Host.Templates.Get(CardView.TemplateName));
    }

    [Fact]
    public void Cards_keep_their_suit_and_face_and_are_found_by_them_not_by_their_name()
    {
        var ace = hand.Add(new Card(1, 14), reveal: true);
        hand.Add(new Card(2, 9), reveal: false);
        // Type 1 with number 14 is the ace of spades, and both the text and the node get that
        // name.
        Assert.Equal("A♠", ace.ner);
        Assert.Equal("A♠", ace.Node.Name);

        // The name is for display and the driver only: renaming the view does not lose the card.
        ace.Node.Name = "renamed";
        ace.ner = "";
        Assert.Same(ace, hand.Find(new Card(1, 14)));
        Assert.True(hand.RemoveFirst(new Card(1, 14)));
        // A removed node goes at the end of the frame, so a step is needed before the remaining
        // cards are compared.
        runner.Step();
        Assert.Equal([new Card(2, 9)], hand.Cards().Select(c => c.CardOf()));
    }

    [Fact]
    public void The_raised_cards_go_into_a_command_in_hand_order_as_type_and_number()
    {
        var cards = new[] { new Card(4, 11), new Card(1, 7), new Card(3, 6), new Card(2, 14) }
            .Select(c => hand.Add(c, reveal: true)).ToList();
        // Raised out of order on purpose: the third card before the first. The result still lists
        // 4/11 before 3/6, which is their order in the hand.
        cards[2].isActive = true;
        cards[0].isActive = true;
        cards[3].isActive = true;
        // This card is raised as well but already destroyed, so it must be missing from the
        // command although its node has not gone yet.
        Node.Destroy(cards[3].Node); // played, waiting for the end of the frame

        Assert.Equal("""[{"type":4,"number":11},{"type":3,"number":6}]""", hand.RaisedAsTypeNumber().ToJsonString());
    }

    [Fact]
    public void A_face_down_card_the_server_did_not_name_is_never_matched_or_sent()
    {
        // Type 0 and number 0 mean an unknown card. Looking for that same value must not match,
        // since it would pick any hidden card.
        var hidden = hand.Add(new Card(0, 0), reveal: false);
        hidden.isActive = true;
        Assert.Equal("", hidden.ner);

        Assert.Null(hand.Find(new Card(0, 0)));
        hand.RemoveAll(new Card(0, 0));
        runner.Step();
        Assert.Single(hand.Cards());
        // Raising the card does not help: with no known face there is nothing to name to the
        // server.
        Assert.Empty(hand.RaisedAsTypeNumber());
    }
}
