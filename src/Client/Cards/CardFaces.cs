using System.Runtime.CompilerServices;
using Borvoldi.Engine;
using Borvoldi.Engine.Images;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Cards;

/// <summary>The back and the 52 face textures, made once per texture backend and then shared by every
/// card view. A face comes from the classic deck's picture in the <see cref="CardArtFolder"/> when there is a
/// readable one, else it is drawn by <see cref="CardArt"/>. A backend that cannot render (headless, or before the window exists) gives
/// <see cref="TextureHandle.None"/> for each picture; card views keep working and simply show no picture.</summary>
public sealed class CardFaces
{
    private static readonly object Gate = new();
    // One set per backend, so hosts side by side (a window and a headless one) never take each other's away.
    private static readonly ConditionalWeakTable<ITextures, CardFaces> Shared = new();

    private readonly Dictionary<string, TextureHandle> _faces = new(StringComparer.Ordinal);

    /// <summary>The back of every card.</summary>
    public TextureHandle Back { get; }

    private CardFaces(ITextures textures, ITextMeasurer text, CardArtFolder art)
    {
        var list = new DrawList();
        CardArt.DrawBack(list);
        Back = textures.Render(CardArt.Width, CardArt.Height, list);
        for (int suit = 1; suit <= 4; suit++)
        {
            for (int face = 2; face <= 14; face++)
            {
                string name = CardPrefab.PictureName(CardPrefab.CardNumbersToName(suit, face));
                var picture = LoadPicture(textures, art, name);
                if (picture.IsValid)
                {
                    _faces[name] = picture;
                    Pictures++;
                    continue;
                }
                list.Clear();
                CardArt.DrawFace(list, suit, face, text);
                _faces[name] = textures.Render(CardArt.Width, CardArt.Height, list);
            }
        }
        AnyRendered = Back.IsValid || _faces.Values.Any(t => t.IsValid);
        if (Pictures > 0 && Pictures < 52) Log.Warn($"Card art incomplete in {art.Path}: {52 - Pictures} faces drawn instead");
    }

    /// <summary>Faces shown from the deck's pictures (the rest are drawn).</summary>
    public int Pictures { get; }

    /// <summary>A set made from <paramref name="art"/>, not shared (the shared one is <see cref="For"/>).</summary>
    public static CardFaces Load(IPlatform platform, CardArtFolder art) => new(platform.Textures, platform.Text, art);

    private static TextureHandle LoadPicture(ITextures textures, CardArtFolder art, string name)
    {
        var file = art.FileFor(name);
        if (file == null) return TextureHandle.None;
        try
        {
            // The decoder logs what it refuses; the drawn face then stands in.
            if (new FileInfo(file).Length <= PngDecoder.DefaultMaxBytes
                && PngDecoder.TryDecode(File.ReadAllBytes(file), out var image, maxSide: 1024))
                return textures.Create(image.Width, image.Height, image.Pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Card picture {name}.png could not be read ({e.GetType().Name}); the drawn face is used");
        }
        return TextureHandle.None;
    }

    /// <summary>False when the backend made no textures (nothing to release, and worth trying again later).</summary>
    public bool AnyRendered { get; }

    /// <summary>The face picture for a picture name ("sa", "ht", …); None for any other name.</summary>
    public TextureHandle Face(string pictureName) =>
        _faces.TryGetValue(pictureName, out var t) ? t : TextureHandle.None;

    /// <summary>The shared set for this backend, rendered on its first use. Rendered again (at most once a second) when an earlier attempt gave nothing because the backend could not
    /// make textures yet.</summary>
    public static CardFaces For(IPlatform platform)
    {
        lock (Gate)
        {
            long now = Environment.TickCount64;
            if (Shared.TryGetValue(platform.Textures, out var made) && (made.AnyRendered || now - made._madeAt < 1000))
                return made;
            made = new CardFaces(platform.Textures, platform.Text, CardArtFolder.Default()) { _madeAt = now };
            Shared.AddOrUpdate(platform.Textures, made);
            return made;
        }
    }

    private long _madeAt;
}
