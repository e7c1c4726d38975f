using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// Cards on the wire: {"type","number"} in live messages, {"suit","face"} in playback records; lists
/// keyed "0","1",… where the client reads an object, plain arrays where it reads an array.
/// </summary>
public static class MuushigCardJson
{
    public static JsonObject TypeNumber(MuushigCard card) => new() { ["type"] = card.Suit, ["number"] = card.Face };

    public static JsonObject SuitFace(MuushigCard card) => new() { ["suit"] = card.Suit, ["face"] = card.Face };

    /// <summary>{"0":{type,number},"1":…} in list order.</summary>
    public static JsonObject KeyedTypeNumber(IEnumerable<MuushigCard> cards)
    {
        var keyed = new JsonObject();
        int i = 0;
        foreach (var card in cards) keyed[Key(i++)] = TypeNumber(card);
        return keyed;
    }

    public static JsonArray ArrayTypeNumber(IEnumerable<MuushigCard> cards) => new(cards.Select(c => (JsonNode)TypeNumber(c)).ToArray());

    public static JsonArray ArraySuitFace(IEnumerable<MuushigCard> cards) => new(cards.Select(c => (JsonNode)SuitFace(c)).ToArray());

    /// <summary>A card named by "type" and "number" of a request; null when either is missing.</summary>
    public static MuushigCard? ReadTypeNumber(JsonObject? obj)
    {
        if (obj is null || !Json.Has(obj, "type") || !Json.Has(obj, "number")) return null;
        return new MuushigCard(Json.Int(obj, "type"), Json.Int(obj, "number"));
    }

    public static string Key(int n) => n.ToString(CultureInfo.InvariantCulture);
}
