using System.Numerics;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Kit;

/// <summary>Cards in flight in the table's animation layer: a card flies to a place and is then handed to its
/// landing (laid on the board, put in a pile), or flies away and disappears. Pending landings can be forced at
/// once, so a trick taken faster than a card flies still holds all its cards and none lands on the next one.</summary>
public sealed class CardFlights
{
    private sealed record Landing(Node Card, Action<Node> Land);

    private readonly List<Landing> _landings = new();

    /// <param name="layer">The animation layer above the table (the cards fly as its children).</param>
    public CardFlights(Node layer) => Layer = layer;

    public Node Layer { get; }

    /// <summary>Cards on their way to a landing.</summary>
    public int Pending => _landings.Count;

    /// <summary>Flies <paramref name="card"/> (already in the layer) to <paramref name="world"/> at scale 1, then
    /// calls <paramref name="land"/> with it, unless the card was destroyed meanwhile.</summary>
    public void FlyTo(Node card, Vector3 world, float seconds, Action<Node> land)
    {
        var landing = new Landing(card, land);
        _landings.Add(landing);
        Tween.Move(card, world, seconds).SetEase(Ease.OutQuad).OnComplete(() => Complete(landing));
        Tween.Scale(card, Vector3.One, seconds);
    }

    /// <summary>Moves <paramref name="card"/> into the layer and flies it to <paramref name="local"/> (layer
    /// coordinates); it is destroyed on arrival.</summary>
    public void FlyAway(Node card, Vector3 local, float seconds)
    {
        card.SetParent(Layer, true);
        Tween.MoveLocal(card, local, seconds).SetEase(Ease.OutQuad).OnComplete(() => Node.Destroy(card));
    }

    /// <summary>Ends every pending flight now: each card stops, takes scale 1 and lands.</summary>
    public void LandAll()
    {
        foreach (var landing in _landings.ToArray())
        {
            Tween.Cancel(landing.Card);
            if (!landing.Card.IsDestroyed) landing.Card.Rect.LocalScale = Vector3.One;
            Complete(landing);
        }
    }

    /// <summary>Stops every flight without landing (the table goes away or starts over).</summary>
    public void Stop()
    {
        _landings.Clear();
        if (Layer.IsDestroyed) return;
        foreach (var child in Layer.Children) Tween.Cancel(child);
    }

    /// <summary>Destroys everything in the layer.</summary>
    public void Clear() => CardZone.DestroyChildren(Layer);

    private void Complete(Landing landing)
    {
        if (!_landings.Remove(landing)) return;
        if (landing.Card.IsDestroyed) return;
        landing.Land(landing.Card);
    }
}
