using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Cards;

/// <summary>Builds the card template: a root carrying <see cref="CardPrefab"/> and <see cref="ShineEffect"/>,
/// the child image "cardImage" showing the back or the face, and the glint band clipped to the card.</summary>
public static class CardView
{
    /// <summary>Size of a card at scale 1, canvas units (the hand's size).</summary>
    public const float Width = 130;
    public const float Height = 182;

    public const string TemplateName = "Card";

    /// <summary>Registers the card template under <see cref="TemplateName"/>.</summary>
    public static void Register(EngineHost host) => host.Templates.Register(TemplateName, () => Build(host));

    /// <summary>A fresh face-down card. With no host (or a backend without textures) the card still works and
    /// shows a plain white card.</summary>
    public static Node Build(EngineHost? host)
    {
        CardFaces? faces = host is null ? null : CardFaces.For(host);
        var root = new Node("Card");
        root.Rect.SizeDelta = new Vector2(Width, Height);

        var imageNode = new Node("cardImage");
        imageNode.SetParent(root, false);
        imageNode.Rect.SizeDelta = new Vector2(Width, Height);
        var image = imageNode.AddComponent<Image>();
        image.Color = Color32.White;
        image.CornerRadius = 10;
        image.Texture = faces?.Back ?? TextureHandle.None;

        var mask = new Node("shineMask");
        mask.SetParent(imageNode, false);
        mask.Rect.Stretch();
        mask.AddComponent<RectMask>();
        var band = new Node("shine");
        band.SetParent(mask, false);
        band.Rect.SizeDelta = new Vector2(36, Height * 1.4f);
        band.Rect.LocalRotation = -20;
        var glint = band.AddComponent<Image>();
        glint.Color = new Color32(255, 255, 255, 110);
        glint.RaycastTarget = false;
        band.SetActive(false);
        mask.SetActive(false);

        var shine = root.AddComponent<ShineEffect>();
        shine.band = band;
        shine.width = Width;

        var card = root.AddComponent<CardPrefab>();
        card.cardImage = image;
        card.backgroundImage = image.Texture;
        card.pictures = faces;
        card.shine = shine;
        return root;
    }
}
