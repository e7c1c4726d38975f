using System.Numerics;
using Borvoldi.Client.Cards;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Lobby;

/// <summary>The picture of a lobby game card: a fan of real card faces that says which game it is (a Muushig hand
/// of five, Buur's three, Poker's two hole cards, a long Thirteen hand with its strongest two in front). The faces
/// are the shared card textures, fetched once the backend can make them.</summary>
public sealed class GameCardArt : Component
{
    /// <summary>Picture names of the fanned cards, left to right ("sa", "hk", …).</summary>
    public string[] cards = [];
    /// <summary>Angle between neighbouring cards, degrees.</summary>
    public float spread = 12;
    /// <summary>Size of one card, canvas units.</summary>
    public Vector2 cardSize = new(96, 134);

    private readonly List<Image> _faces = new();

    /// <summary>The fans of the four games, by the lobby's game name.</summary>
    public static (string[] Cards, float Spread) For(string game) => game switch
    {
        "Muushig" => (["sa", "hk", "cq", "dj", "st"], 12),
        "Buur" => (["hq", "sq", "dq"], 16),
        "Poker" => (["sa", "ha"], 14),
        _ => (["d3", "c4", "h5", "s6", "d7", "c8", "s2"], 8),
    };

    protected override void Start()
    {
        for (int i = 0; i < cards.Length; i++)
        {
            var node = new Node("face" + i);
            node.SetParent(Node, false);
            float turn = (i - (cards.Length - 1) / 2f) * spread;
            node.Rect.SizeDelta = cardSize;
            node.Rect.Pivot = new Vector2(0.5f, 0.05f); // turned about the bottom, like a hand of cards
            node.Rect.AnchoredPosition = new Vector2(0, -cardSize.Y * 0.42f);
            node.Rect.LocalRotation = -turn;
            var image = node.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Color = Color32.White;
            _faces.Add(image);
        }
    }

    protected override void Update()
    {
        if (Host is null || _faces.Count == 0 || _faces[0].Texture.IsValid) return;
        var faces = CardFaces.For(Host);
        for (int i = 0; i < _faces.Count; i++) _faces[i].Texture = faces.Face(cards[i]);
    }
}
