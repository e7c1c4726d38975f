using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Games.Common;

/// <summary>
/// Cards on the wire: {"type","number"} (live Muushig and Buur), {"suit","face"} (playback records and
/// Thirteen), and the packed Poker code face × 256 + suit in Poker's own numbering (suit 1 ♣, 2 ♦, 3 ♥,
/// 4 ♠; face 1 for a two up to 13 for the ace; 0 for a card whose face is not told). Lists are keyed
/// "0","1",… where the client reads an object, plain arrays where it reads an array.
/// </summary>
public static class CardJson
{
    public static JsonObject TypeNumber(Card card) => new() { ["type"] = card.Suit, ["number"] = card.Face };

    public static JsonObject SuitFace(Card card) => new() { ["suit"] = card.Suit, ["face"] = card.Face };

    /// <summary>{"0":{type,number},"1":…} in list order.</summary>
    public static JsonObject KeyedTypeNumber(IEnumerable<Card> cards) => Keyed(cards, TypeNumber);

    /// <summary>{"0":{suit,face},"1":…} in list order.</summary>
    public static JsonObject KeyedSuitFace(IEnumerable<Card> cards) => Keyed(cards, SuitFace);

    public static JsonArray ArrayTypeNumber(IEnumerable<Card> cards) => new(cards.Select(c => (JsonNode)TypeNumber(c)).ToArray());

    public static JsonArray ArraySuitFace(IEnumerable<Card> cards) => new(cards.Select(c => (JsonNode)SuitFace(c)).ToArray());

    /// <summary>The packed Poker code of a card.</summary>
    public static int PokerCode(Card card) => (card.Face - 1) * 256 + (5 - card.Suit);

    /// <summary>The card of a packed Poker code; null for 0 or anything that is not one of the 52 codes.</summary>
    public static Card? FromPokerCode(int code)
    {
        int face = (code >> 8) + 1, suit = 5 - (code & 255);
        var card = new Card(suit, face);
        return code > 0 && (code & 255) is >= 1 and <= 4 && card.IsValid ? card : null;
    }

    /// <summary>A card named by "type" and "number" of a request; null when either is missing.</summary>
    public static Card? ReadTypeNumber(JsonObject? obj) => Read(obj, "type", "number");

    /// <summary>A card named by "suit" and "face" of a request; null when either is missing.</summary>
    public static Card? ReadSuitFace(JsonObject? obj) => Read(obj, "suit", "face");

    /// <summary>
    /// Cards of a request member that is an array or a keyed object of card objects, read with
    /// <paramref name="readOne"/>; null when the member is missing, of another type, or holds anything
    /// that is not a card object (the caller refuses the request).
    /// </summary>
    public static List<Card>? ReadList(JsonNode? node, Func<JsonObject?, Card?> readOne)
    {
        IEnumerable<JsonNode?> items = node switch
        {
            JsonArray array => array,
            JsonObject keyed => keyed.Select(p => p.Value),
            _ => null!,
        };
        if (items is null) return null;
        var cards = new List<Card>();
        foreach (var item in items)
        {
            var card = readOne(item as JsonObject);
            if (card is null) return null;
            cards.Add(card.Value);
        }
        return cards;
    }

    public static string Key(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static JsonObject Keyed(IEnumerable<Card> cards, Func<Card, JsonObject> write)
    {
        var keyed = new JsonObject();
        int i = 0;
        foreach (var card in cards) keyed[Key(i++)] = write(card);
        return keyed;
    }

    private static Card? Read(JsonObject? obj, string suitKey, string faceKey)
    {
        if (obj is null || !Json.Has(obj, suitKey) || !Json.Has(obj, faceKey)) return null;
        return new Card(Json.Int(obj, suitKey), Json.Int(obj, faceKey));
    }
}
