using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Kit;

/// <summary>A card as the table keeps it: suit 1..4 (♠ ♥ ♦ ♣) and face 2..14 in game numbering. The name
/// ("A♠") is only for display and the automation driver; commands are built from the suit and face.</summary>
public readonly record struct Card(int Suit, int Face)
{
    /// <summary>The display name, empty for numbers that are not a card (a face-down card the server did not name).</summary>
    public string Name => CardPrefab.SafeCardName(Suit, Face);

    public bool IsKnown => CardPrefab.IsGameCard(Suit, Face);

    /// <summary>A card object in the type/number form ({"type", "number"}); missing members read as 0.</summary>
    public static Card FromTypeNumber(JsonObject? obj) => new(obj.Int("type"), obj.Int("number"));

    /// <summary>A card object in the suit/face form ({"suit", "face"}); missing members read as 0.</summary>
    public static Card FromSuitFace(JsonObject? obj) => new(obj.Int("suit"), obj.Int("face"));

    /// <summary>The type/number form the commands carry.</summary>
    public JsonObject ToTypeNumber() => new() { ["type"] = Suit, ["number"] = Face };
}

/// <summary>Reading and writing the card a card view shows.</summary>
public static class CardViews
{
    /// <summary>The suit and face the card view holds.</summary>
    public static Card CardOf(this CardPrefab view) => new(view.suit, view.face);

    /// <summary>A card view from <paramref name="template"/> as the last child of <paramref name="parent"/>,
    /// upright on the screen, holding the card's suit and face, named after it and showing its face at once when
    /// <paramref name="reveal"/>. Numbers that are not a card give a face-down card with no name.</summary>
    public static CardPrefab Create(Template template, Node parent, Card card, bool reveal, bool interactable = true)
    {
        var obj = template.Instantiate(parent);
        obj.SetAsLastSibling();
        obj.Rect.Rotation = 0;
        string name = card.Name;
        if (name.Length > 0) obj.Name = name;
        var view = obj.GetComponent<CardPrefab>()!;
        view.suit = card.Suit;
        view.face = card.Face;
        view.interactable = interactable;
        view.SetCardName(name, reveal);
        return view;
    }
}
