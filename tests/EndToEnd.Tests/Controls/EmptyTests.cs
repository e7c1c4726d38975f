/*
 * Plays the test control's button press on a headless engine and compares card textures before and
 * after. Each test builds a holder node with the control, adds face-down cards below or beside it,
 * steps once, notes the back texture, clicks, then steps a second so the turn can finish. The
 * runner and screen are fields, but xUnit creates the class anew for each test, so no cards carry
 * over.
 */
using Borvoldi.Client.Cards;
using Borvoldi.Client.Screens.Common;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.UI;

namespace Borvoldi.EndToEnd.Tests.Controls;

/// <summary>The test control that turns over the card below it.</summary>
public class EmptyTests
{
    private readonly HeadlessRunner _run = new();
    private readonly Node _screen;

    public EmptyTests()
    {
        _screen = _run.LoadScreen("Cards", () => new Node("Cards"));
        _run.Step();
    }

    [Fact]
    public void Its_button_turns_the_first_card_below_it_face_up_and_leaves_a_second_card_alone()
    {
        var holder = new Node("holder");
        var empty = holder.AddComponent<Empty>();
        // The order of adding matters: the control turns the first card below its node, so this
        // one must come before the other.
        var first = AddCard(holder, "A♠");
        var second = AddCard(holder, "K♥");
        holder.SetParent(_screen, false);
        _run.Step();
        // Read before the click, since afterwards the first card shows its face.
        var back = first.cardImage!.Texture;

        empty.OnTestButtonClick();
        _run.StepSeconds(1);

        Assert.Equal(first.getCardSprite(), first.cardImage.Texture);
        // Guards against a false pass in which the card's face and back were the same texture.
        Assert.NotEqual(back, first.cardImage.Texture);
        Assert.Equal(1, first.Rect.LocalScale.X, 1); // back at full width (the curve's last step lands within 1%)
        Assert.Equal(back, second.cardImage!.Texture);
    }

    [Fact]
    public void A_card_beside_it_rather_than_below_it_stays_face_down()
    {
        var holder = new Node("holder");
        var empty = holder.AddComponent<Empty>();
        holder.SetParent(_screen, false);
        // Parented to the screen, this card is a sibling of the holder, so a search below the
        // holder must not reach it.
        var beside = AddCard(_screen, "Q♦");
        _run.Step();
        var back = beside.cardImage!.Texture;

        empty.OnTestButtonClick();
        _run.StepSeconds(1);

        Assert.Equal(back, beside.cardImage.Texture);
    }

    /// <summary>
    /// Builds a card face down under the given parent, so a later change of texture can only mean
    /// that it was turned.
    /// </summary>
    private CardPrefab AddCard(Node parent, string name)
    {
        var node = CardView.Build(_run.Host);
        node.SetParent(parent, false);
        var card = node.GetComponent<CardPrefab>()!;
        card.SetCardName(name, revealed: false);
        return card;
    }
}
