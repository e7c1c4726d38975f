using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Cards;

/// <summary>The back and the 52 face textures, rendered once per texture backend and then shared by every
/// card view. A backend that cannot render (headless, or before the window exists) gives
/// <see cref="TextureHandle.None"/> for each picture; card views keep working and simply show no picture.</summary>
public sealed class CardFaces
{
    private static readonly object Gate = new();
    private static CardFaces? _shared;

    private readonly Dictionary<string, TextureHandle> _faces = new(StringComparer.Ordinal);

    /// <summary>The back of every card.</summary>
    public TextureHandle Back { get; }

    private readonly ITextures _textures;

    private CardFaces(ITextures textures, ITextMeasurer text)
    {
        _textures = textures;
        var list = new DrawList();
        CardArt.DrawBack(list);
        Back = textures.Render(CardArt.Width, CardArt.Height, list);
        for (int suit = 1; suit <= 4; suit++)
        {
            for (int face = 2; face <= 14; face++)
            {
                list.Clear();
                CardArt.DrawFace(list, suit, face, text);
                string name = CardPrefab.PictureName(CardPrefab.CardNumbersToName(suit, face));
                _faces[name] = textures.Render(CardArt.Width, CardArt.Height, list);
            }
        }
        AnyRendered = Back.IsValid || _faces.Values.Any(t => t.IsValid);
    }

    /// <summary>False when the backend made no textures (nothing to release, and worth trying again later).</summary>
    public bool AnyRendered { get; }

    /// <summary>The face picture for a picture name ("sa", "ht", …); None for any other name.</summary>
    public TextureHandle Face(string pictureName) =>
        _faces.TryGetValue(pictureName, out var t) ? t : TextureHandle.None;

    /// <summary>The shared set for this backend, rendered on first use. Rendered again when the backend
    /// changes, or (at most once a second) when an earlier attempt gave nothing because the backend could not
    /// make textures yet.</summary>
    public static CardFaces For(IPlatform platform)
    {
        lock (Gate)
        {
            long now = Environment.TickCount64;
            bool sameBackend = _shared is not null && ReferenceEquals(_shared._textures, platform.Textures);
            if (sameBackend && (_shared!.AnyRendered || now - _shared._madeAt < 1000)) return _shared;
            _shared = new CardFaces(platform.Textures, platform.Text) { _madeAt = now };
            return _shared;
        }
    }

    private long _madeAt;
}
