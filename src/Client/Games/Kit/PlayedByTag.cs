using System.Numerics;
using Borvoldi.Client.Cards;

using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Kit;

/// <summary>A small name tag on a card lying on the board, saying who played it. It is a child of the card, drawn
/// over its lower left corner (the part a card laid over it leaves in view), so the board's row and the card's own
/// size do not change.</summary>
public static class PlayedByTag
{
    public const string NodeName = "playedBy";
    /// <summary>Longest name shown in full on a tag; longer ones end with "…".</summary>
    public const int MaxChars = 8;

    static readonly Color32 Fill = new(10, 16, 32, 220);

    /// <summary>Tags <paramref name="card"/> with <paramref name="name"/>, replacing an earlier tag.</summary>
    public static void Mark(Node card, string name)
    {
        Clear(card);
        var tag = new Node(NodeName);
        tag.SetParent(card, false);
        tag.Rect.AnchorMin = tag.Rect.AnchorMax = new Vector2(0, 0);
        tag.Rect.Pivot = new Vector2(0, 0);
        tag.Rect.SizeDelta = new Vector2(CardView.Width * 0.62f, 34);
        tag.Rect.AnchoredPosition = new Vector2(4, 6);
        TableKit.Image(tag, Fill, 10);
        var label = TableKit.TextChild("name", tag, Short(name), 18, Theme.Colors.Text);
        label.Wrap = false;
        tag.SetAsLastSibling();
    }

    /// <summary>Removes the tag (a card leaving the board for a pile).</summary>
    public static void Clear(Node card) => Node.Destroy(card.Find(NodeName));

    /// <summary>The name on the card's tag, or null when it has none.</summary>
    public static string? Of(Node card)
    {
        var tag = card.Find(NodeName);
        return tag is null || tag.IsDestroyed ? null : tag.GetComponentInChildren<Label>()?.Text;
    }

    /// <summary>The name cut to <paramref name="max"/> characters (whole letters), "…" marking a cut.</summary>
    public static string Short(string name, int max = MaxChars)
    {
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(name ?? "");
        var sb = new System.Text.StringBuilder();
        int n = 0;
        while (elements.MoveNext())
        {
            if (n++ == max) return sb.ToString().TrimEnd() + "…";
            sb.Append(elements.GetTextElement());
        }
        return sb.ToString();
    }
}
