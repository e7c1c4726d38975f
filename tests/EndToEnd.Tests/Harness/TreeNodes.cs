using System.Text.Json.Nodes;

namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>Reading the node tree the automation driver lists: a node's name, path, rect and children, every node
/// under one, and the first text under a named node.</summary>
public static class TreeNodes
{
    public static string Name(JsonObject n) => n["name"]!.GetValue<string>();

    public static string Path(JsonObject n) => n["path"]?.GetValue<string>() ?? "";

    public static float[] Rect(JsonObject n) => n["rect"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();

    public static IEnumerable<JsonObject> Children(JsonObject n) => n["children"] is JsonArray a ? a.OfType<JsonObject>() : [];

    /// <summary><paramref name="n"/> and every node under it, parents before children.</summary>
    public static IEnumerable<JsonObject> Flatten(JsonObject n)
    {
        yield return n;
        foreach (var c in Children(n))
            foreach (var d in Flatten(c))
                yield return d;
    }

    /// <summary>The cards of a table's hand row in their order, a raised card's picture standing above its slot
    /// (y grows downwards on the canvas); none when the row is not shown.</summary>
    public static List<HandCard> HandCards(JsonObject? hand)
    {
        var cards = new List<HandCard>();
        if (hand is null) return cards;
        foreach (var card in Children(hand))
        {
            var image = Children(card).FirstOrDefault(c => Name(c) == "cardImage");
            if (image is null) continue;
            cards.Add(new HandCard(Name(card), Path(image), Rect(image)[1] < Rect(card)[1] - 1));
        }
        return cards;
    }

    /// <summary>The first text in or under the first node named <paramref name="name"/> under <paramref name="node"/>;
    /// empty when there is none.</summary>
    public static string TextOf(JsonObject node, string name) =>
        Flatten(node).Where(n => Name(n) == name)
            .SelectMany(Flatten).Select(n => n["text"]?.GetValue<string>()).OfType<string>().FirstOrDefault() ?? "";
}

/// <summary>A card of the own hand as the tree shows it: its name, its picture's path (to click it) and whether it is raised.</summary>
public sealed record HandCard(string Name, string ImagePath, bool Raised);
