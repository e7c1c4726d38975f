/*
 * Pins the wire format of Muushig in both directions. Outgoing, MuushigMessages.For turns one
 * event into one or more messages with an audience, and Render flattens them to a line of text
 * that names the receivers. Incoming, MuushigCommandReader.Read turns a parsed request and a seat
 * into a command or a refusal. The numbers are separate per direction: 406 asks a player to pick
 * up when sent, but means "in" when received.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Muushig;
using static Borvoldi.Server.Tests.Muushig.Cards;

namespace Borvoldi.Server.Tests.Muushig;

public class MessageShapeTests
{
    /// <summary>
    /// Joins the messages of one event in the order they are produced, so an expected text also
    /// fixes how many there are and who gets which. The removed seats matter for the end of the
    /// game and are otherwise left null.
    /// </summary>
    private static string Render(MuushigEvent e, IReadOnlyList<int>? removed = null) =>
        string.Join(" | ", MuushigMessages.For(e, removed).Select(m => $"{Receivers(m)} {m.Message.ToJsonString()}"));

    private static string Receivers(OutgoingMessage m) => m.Audience switch
    {
        Audience.Seat => $"seat {m.Seat}:",
        Audience.AllExceptSeat => $"all but {m.Seat}:",
        _ => "all:",
    };

    /// <summary>
    /// The rows show what is hidden from the other seats. An exchange sends the cards to the player
    /// and just a count to the rest; a trump swap sends the player the card he gave, while the rest
    /// get the same bare 407 as for a decline. Suits go out as 1 to 4 for ♠ ♥ ♦ ♣ and faces up to
    /// 14 for the ace. The points of RoundEnded come out sorted by seat although the dictionary
    /// starts with seat 3.
    /// </summary>
    public static TheoryData<MuushigEvent, string> Events => new()
    {
        { new GameStarted([1, 2], 15), """all: {"id":420,"timer":15}""" },
        { new AskedToDecide(3), """all: {"id":408,"userPos":3}""" },
        { new Decided(3, true, false), """all: {"id":416,"userPos":3}""" },
        { new Decided(2, false, true), """all: {"id":402,"userPos":2}""" },
        { new AskedToExchange(1), """all: {"id":403,"userPos":1}""" },
        { new Exchanged(1, Of("7♠ 8♠"), Of("A♣ K♣")),
            """seat 1: {"id":404,"oldCards":[{"type":1,"number":7},{"type":1,"number":8}],"newCards":[{"type":4,"number":14},{"type":4,"number":13}]}"""
            + """ | all but 1: {"id":405,"userPos":1,"changeCount":2}""" },
        { new Exchanged(2, [], []), """seat 2: {"id":404,"oldCards":[],"newCards":[]} | all but 2: {"id":405,"userPos":2,"changeCount":0}""" },
        { new AskedToPickUp(2), """all: {"id":406,"userPos":2}""" },
        { new PickedUp(2, C("6♦"), C("6♣")), """seat 2: {"id":407,"type":3,"number":6} | all but 2: {"id":407}""" },
        { new PickedUp(2, null, C("6♣")), """seat 2: {"id":407} | all but 2: {"id":407}""" },
        { new AskedToMove(4), """all: {"id":410,"userPos":4}""" },
        { new CardPlayed(2, C("T♥"), true), """all: {"id":411,"userPos":2,"type":2,"number":10,"ate":true}""" },
        { new CardPlayed(5, C("6♠"), false), """all: {"id":411,"userPos":5,"type":1,"number":6,"ate":false}""" },
        { new TrickWon(2, C("T♥")), """all: {"id":418,"wonUserPos":2}""" },
        { new PlayEnded(false), """all: {"id":413}""" },
        { new RoundEnded(new Dictionary<int, int> { [3] = 15, [1] = 11, [2] = 14 }, new Dictionary<int, int>()),
            """all: {"id":419,"points":{"1":11,"2":14,"3":15}}""" },
    };

    [Theory, MemberData(nameof(Events))]
    public void Each_event_becomes_the_message_the_client_reads(MuushigEvent e, string expected)
    {
        Assert.Equal(expected, Render(e));
    }

    [Fact]
    public void The_deal_sends_each_seat_its_own_hand_keyed_by_position()
    {
        // Seat 2 is put in first on purpose of the order check below: messages must come out by
        // seat number, not in dictionary order.
        var hands = new Dictionary<int, IReadOnlyList<Card>> { [2] = Of("A♠ K♠ Q♠ J♠ T♠"), [1] = Of("9♠ 8♠ 7♠ 6♠ A♥") };
        var messages = MuushigMessages.For(new RoundStarted(1, 1, hands, C("6♣"), Of("A♣ K♣ Q♣ J♣ T♣ 9♣ 8♣ 7♣ 7♦ 6♦ 6♥ 7♥ 8♥ 9♥ T♥ J♥ Q♥ K♥ A♦ K♦ Q♦ J♦ T♦ 9♦ 8♦"))).ToList();
        Assert.Equal([1, 2], messages.Select(m => m.Seat));
        Assert.All(messages, m => Assert.Equal(Audience.Seat, m.Audience));
        // The second message is seat 2's. Its cards are an object with keys 0 to 4, the huzur
        // fields carry the trump 6♣, and cardsAvailable is the stock: 36 less two hands of five
        // and the trump card gives 25.
        Assert.Equal(
            """{"id":401,"cards":{"0":{"type":1,"number":14},"1":{"type":1,"number":13},"2":{"type":1,"number":12},"3":{"type":1,"number":11},"4":{"type":1,"number":10}},"huzurType":4,"huzurNumber":6,"cardsAvailable":25,"dealerPos":1}""",
            messages[1].Message.ToJsonString());
    }

    [Fact]
    public void The_game_end_names_the_winner_and_the_seats_the_table_clears()
    {
        // The event knows the winner alone; the list of cleared seats is handed in by the caller.
        Assert.Equal("""all: {"id":414,"wonUserPos":3,"removedUserPos":[2,4]}""", Render(new GameEnded(3), [2, 4]));
    }

    [Fact]
    public void A_refusal_carries_its_Mongolian_line()
    {
        Assert.Equal("""{"id":427,"message":"Таны ээлж биш байна."}""",
            MuushigMessages.Error(MuushigRefusal.NotYourTurn).ToJsonString(new System.Text.Json.JsonSerializerOptions
            {
                Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            }));
    }

    /// <summary>
    /// Numbers may arrive as strings, and cards as an array or as an object with index keys. A
    /// missing card list means an empty exchange, but a list of the wrong type is refused. A
    /// pick-up without the flag set reads as a decline, whereas one with the flag needs a card. A
    /// move with unreadable values still becomes a command, with card 0/0, and is left to the check
    /// against the hand.
    /// </summary>
    public static TheoryData<string, string> Requests => new()
    {
        { """{"id":406}""", "InCommand { Seat = 2 }" },
        { """{"id":401}""", "PassCommand { Seat = 2 }" },
        { """{"id":402,"cards":[{"type":1,"number":7},{"type":"4","number":13}]}""", "Exchange { Seat = 2, Cards = [7♠ K♣] }" },
        { """{"id":402,"cards":{"0":{"type":1,"number":7}}}""", "Exchange { Seat = 2, Cards = [7♠] }" },
        { """{"id":402}""", "Exchange { Seat = 2, Cards = [] }" },
        { """{"id":402,"cards":"all"}""", "refused NoCardChosen" },
        { """{"id":402,"cards":7}""", "refused NoCardChosen" },
        { """{"id":403,"pickup":false}""", "PickUpCommand { Seat = 2, Card =  }" },
        { """{"id":403,"type":3,"number":6,"pickup":true}""", "PickUpCommand { Seat = 2, Card = 6♦ }" },
        { """{"id":403,"pickup":true}""", "refused NoCardChosen" },
        { """{"id":405,"type":2,"number":10}""", "MoveCommand { Seat = 2, Card = T♥ }" },
        { """{"id":405}""", "refused NoCardChosen" },
        { """{"id":405,"type":"x","number":[1]}""", "MoveCommand { Seat = 2, Card = ?0/0 }" },
    };

    [Theory, MemberData(nameof(Requests))]
    public void Requests_are_read_tolerantly(string request, string expected)
    {
        // The seat is passed in by the caller and does not come from the request text.
        var read = MuushigCommandReader.Read(2, JsonNode.Parse(request)!.AsObject());
        Assert.Equal(expected, read.Command?.ToString() ?? $"refused {read.Refusal}");
    }

    [Fact]
    public void An_oversized_exchange_list_is_cut_to_one_more_than_a_hand_and_then_refused()
    {
        var cards = new JsonArray(Enumerable.Range(0, 10_000).Select(_ => (JsonNode)new JsonObject { ["type"] = 1, ["number"] = 7 }).ToArray());
        // Requests arrive as parsed text.
        var request = JsonNode.Parse(new JsonObject { ["id"] = 402, ["cards"] = cards }.ToJsonString())!.AsObject();
        var read = MuushigCommandReader.Read(1, request);
        var exchange = Assert.IsType<ExchangeCommand>(read.Command);
        // Six is one over the hand of five, which keeps the list recognisably too long for the
        // rules to refuse. Cutting to five would turn an oversized request into one of acceptable
        // length.
        Assert.Equal(6, exchange.Cards.Count);
    }
}
