using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Cards;

/// <summary>One card on screen: shows the back or the face named by <see cref="ner"/>, flips, rises by 40
/// canvas units when selected, and shines or darkens at the end of a Poker hand. The rules are the server's:
/// nothing here decides whether a card may be played.</summary>
public partial class CardPrefab : Component, IPointerClickHandler
{
    /// <summary>How far a selected card's picture rises, canvas units.</summary>
    public const float RaiseHeight = 40;

    /// <summary>The card name ("A♠"); empty for a face-down card whose face the server did not send.</summary>
    public string ner = "";
    /// <summary>Selected by the player (raised).</summary>
    public bool isActive;
    /// <summary>The back picture (template setting).</summary>
    public TextureHandle backgroundImage;
    /// <summary>The child image that shows the back or the face.</summary>
    public Image? cardImage;
    /// <summary>Horizontal scale over flip progress 0..1 (template setting).</summary>
    public FlipCurve flipCurve = FlipCurve.Default;
    /// <summary>Length of one flip, seconds.</summary>
    public float duration = 0.5f;
    /// <summary>A tap toggles the selection.</summary>
    public bool interactable = true;
    /// <summary>Suit and face written only by Thirteen (game numbering) and Poker (packed numbering).</summary>
    public int suit;
    public int face;
    /// <summary>The 52 face pictures (template setting), looked up by picture name ("sa", "ht", …).</summary>
    public CardFaces? pictures;
    /// <summary>The glint of <see cref="Shine"/> (template setting; optional).</summary>
    public ShineEffect? shine;

    private Routine? _flip;

    protected override void OnEnable()
    {
        Subscribe(EventManager.PokerWinFeed, OnPokerWin);
        Subscribe(EventManager.PokerPotWinnersFeed, OnPokerPotWinners);
    }

    /// <summary>Names the card; shows its face at once when <paramref name="revealed"/>, otherwise the
    /// picture stays as it is (a fresh card shows its back).</summary>
    public void SetCardName(string name, bool revealed)
    {
        ner = name ?? "";
        if (revealed && cardImage is not null) cardImage.Texture = getCardSprite();
    }

    /// <summary>The face picture matching <see cref="ner"/> exactly; none for any other text.</summary>
    public TextureHandle getCardSprite()
    {
        string picture = PictureName(ner);
        return picture.Length == 0 || pictures is null ? TextureHandle.None : pictures.Face(picture);
    }

    /// <summary>Shows the back. A flip still running is stopped first, at full width, so it cannot turn the
    /// face up again after the card was hidden.</summary>
    public void HideCard()
    {
        if (_flip is not null)
        {
            StopRoutine(_flip);
            _flip = null;
            var s = Rect.LocalScale;
            Rect.LocalScale = new Vector3(flipCurve.Evaluate(1), s.Y, s.Z);
        }
        if (cardImage is not null) cardImage.Texture = backgroundImage;
    }

    /// <summary>Turns the card over to the face named by <see cref="ner"/>; a flip already running on this
    /// card is stopped first, so two flips never drive one card.</summary>
    public void FlipCard()
    {
        if (_flip is not null) StopRoutine(_flip);
        _flip = IsActiveAndEnabled ? StartRoutine(Flip()) : null;
        if (_flip is null) // not on a live screen: no clock to animate with, show the result
        {
            if (cardImage is not null) cardImage.Texture = getCardSprite();
        }
    }

    private IEnumerator Flip()
    {
        float t = 0;
        float step = duration > 0 && float.IsFinite(duration) ? Time.FixedDelta / duration : 2;
        while (true)
        {
            var s = Rect.LocalScale;
            Rect.LocalScale = new Vector3(flipCurve.Evaluate(t), s.Y, s.Z);
            t += step;
            if (t >= 0.5f && cardImage is not null) cardImage.Texture = getCardSprite();
            yield return Wait.FixedTick;
            if (t > 1) break;
        }
        _flip = null;
    }

    /// <summary>Selects or deselects: selecting raises the picture by <see cref="RaiseHeight"/> from where it
    /// stands; deselecting puts it back at local (0, 0, 0).</summary>
    public void Toggle()
    {
        isActive = !isActive;
        if (cardImage is null) return;
        var r = cardImage.Rect;
        r.LocalPosition = isActive ? r.LocalPosition + new Vector3(0, RaiseHeight, 0) : Vector3.Zero;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) Toggle();
    }

    /// <summary>Full colour and the glint starting from its beginning.</summary>
    public void Shine()
    {
        var image = Node.GetComponentInChildren<Image>(true);
        if (image is not null) image.Color = Color32.White;
        shine?.Play();
    }

    /// <summary>Dimmed to 100/255 grey; the glint stops and resets.</summary>
    public void Dark()
    {
        var image = Node.GetComponentInChildren<Image>(true);
        if (image is not null) image.Color = new Color32(100, 100, 100);
        shine?.Stop();
    }

    /// <summary>Thirteen strength of this card from its <see cref="suit"/> and <see cref="face"/> fields.</summary>
    public int ThirteenRank() => ThirteenStrength(suit, face);

    /// <summary>End of a Poker hand won by one player: shines when the card is among "cards", else darkens.</summary>
    public void OnPokerWin(JsonObject message)
    {
        if (MatchesAny(message.Arr("cards"))) Shine();
        else Dark();
    }

    /// <summary>Pot winners: shines when the card is among any hand's "won_cards", else darkens.</summary>
    public void OnPokerPotWinners(JsonObject message)
    {
        foreach (var hand in message.Arr("hands").Objects())
        {
            if (MatchesAny(hand.Arr("won_cards")))
            {
                Shine();
                return;
            }
        }
        Dark();
    }

    private bool MatchesAny(JsonArray? codes)
    {
        if (suit == 0 && face == 0) return false; // a card the table never numbered matches nothing
        foreach (var item in codes.Elements())
        {
            int code = item.AsInt();
            if (suitFromCode(code) == suit && faceFromCode(code) == face) return true;
        }
        return false;
    }
}
