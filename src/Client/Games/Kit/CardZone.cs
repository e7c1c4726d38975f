using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Kit;

/// <summary>A place on the table that holds card views as its children, in child order: the hand, the board,
/// a seat's captured pile, the deck. Cards are found by their suit and face, never by their name; cards
/// waiting for their end-of-frame destruction are not counted.</summary>
public sealed class CardZone
{
    private readonly Func<Template> _template;

    /// <param name="node">The container (usually laid out by a layout group).</param>
    /// <param name="template">The card template, read when a card is added (the layout wires it after the zone exists).</param>
    public CardZone(Node node, Func<Template> template)
    {
        Node = node;
        _template = template;
    }

    public Node Node { get; }

    /// <summary>A card view as the zone's last child; see <see cref="CardViews.Create"/>.</summary>
    public CardPrefab Add(Card card, bool reveal, bool interactable = true) =>
        CardViews.Create(_template(), Node, card, reveal, interactable);

    /// <summary>A face-down card that turns over at once (the deal animation).</summary>
    public CardPrefab Deal(Card card, bool interactable = true)
    {
        var view = Add(card, reveal: false, interactable);
        view.FlipCard();
        return view;
    }

    /// <summary>The live children, in order.</summary>
    public List<Node> Live() => LiveChildren(Node);

    /// <summary>The card views among the live children, in order.</summary>
    public List<CardPrefab> Cards()
    {
        var list = new List<CardPrefab>();
        foreach (var child in Live())
            if (child.GetComponent<CardPrefab>() is { } view) list.Add(view);
        return list;
    }

    /// <summary>The first card view holding <paramref name="card"/>; none for a card that is not a card.</summary>
    public CardPrefab? Find(Card card)
    {
        if (!card.IsKnown) return null;
        foreach (var view in Cards())
            if (view.CardOf() == card) return view;
        return null;
    }

    /// <summary>Destroys the first card view holding <paramref name="card"/>; false when there is none.</summary>
    public bool RemoveFirst(Card card)
    {
        var view = Find(card);
        if (view is null) return false;
        Node.Destroy(view.Node);
        return true;
    }

    /// <summary>Destroys every card view holding <paramref name="card"/>.</summary>
    public void RemoveAll(Card card)
    {
        if (!card.IsKnown) return;
        foreach (var view in Cards())
            if (view.CardOf() == card) Node.Destroy(view.Node);
    }

    /// <summary>The raised (selected) cards, in order.</summary>
    public IEnumerable<Card> Raised()
    {
        foreach (var view in Cards())
            if (view.isActive && view.CardOf().IsKnown) yield return view.CardOf();
    }

    /// <summary>The raised cards as type/number objects, for a command.</summary>
    public JsonArray RaisedAsTypeNumber()
    {
        var cards = new JsonArray();
        foreach (var card in Raised()) cards.Add(card.ToTypeNumber());
        return cards;
    }

    /// <summary>Destroys every child.</summary>
    public void Clear() => DestroyChildren(Node);

    public static void DestroyChildren(Node? parent)
    {
        if (parent is null || parent.IsDestroyed) return;
        foreach (var child in parent.Children.ToArray()) Node.Destroy(child);
    }

    /// <summary>Children that are not waiting for their end-of-frame destruction, in order.</summary>
    public static List<Node> LiveChildren(Node parent)
    {
        var list = new List<Node>(parent.ChildCount);
        foreach (var child in parent.Children)
            if (!child.IsDestroyed) list.Add(child);
        return list;
    }
}
