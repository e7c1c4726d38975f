using System.Runtime.CompilerServices;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Cards;

/// <summary>The back and the 52 faces, shared by every card view of a texture backend, all in one texture at the
/// size cards are drawn on this display (<see cref="CardAtlasLayout"/>). The deck's pictures are decoded, scaled and
/// composed in memory off the frame thread (<see cref="CardAtlasImage"/>) and uploaded once; the back, and any face
/// without a readable picture, is then drawn by <see cref="CardArt"/> straight into its cell. Each picture is a
/// region handle of its own that never changes, so when the window's scale changes the texture is made again at
/// the new size and every card shows it without being touched. A backend that cannot make textures (before the
/// window exists) gives <see cref="TextureHandle.None"/>; card views keep working and show no picture.</summary>
public sealed class CardFaces
{
    private static readonly object Gate = new();
    // One set per backend, so hosts side by side (a window and a headless one) never take each other's away.
    private static readonly ConditionalWeakTable<ITextures, CardFaces> Shared = new();

    private readonly ITextures _textures;
    private readonly ITextMeasurer _text;
    private readonly CardArtFolder _art;
    private readonly TextureHandle[] _slots = new TextureHandle[CardAtlasLayout.Slots];
    private TextureHandle _atlas;
    private CardAtlasLayout? _built;
    private Task<CardAtlasImage>? _pending;
    private long _madeAt;

    private CardFaces(ITextures textures, ITextMeasurer text, CardArtFolder art)
    {
        _textures = textures;
        _text = text;
        _art = art;
    }

    /// <summary>The back of every card.</summary>
    public TextureHandle Back => _slots[CardAtlasLayout.BackSlot];

    /// <summary>Faces shown from the deck's pictures (the rest are drawn).</summary>
    public int Pictures { get; private set; }

    /// <summary>False when the backend made no texture (nothing to release, and worth trying again later).</summary>
    public bool AnyRendered => _atlas.IsValid;

    /// <summary>The cells of the texture now shown; null before it is made.</summary>
    public CardAtlasLayout? Layout => _built;

    /// <summary>The shared texture all the pictures are parts of.</summary>
    public TextureHandle Atlas => _atlas;

    /// <summary>The face picture for a picture name ("sa", "ht", …); None for any other name.</summary>
    public TextureHandle Face(string pictureName)
    {
        int slot = CardAtlasLayout.SlotOf(pictureName);
        return slot < 0 ? TextureHandle.None : _slots[slot];
    }

    /// <summary>A set made from <paramref name="art"/> at once, not shared (the shared one is <see cref="For(EngineHost)"/>).</summary>
    public static CardFaces Load(IPlatform platform, CardArtFolder art, float pixelsPerUnit = 1)
    {
        var faces = new CardFaces(platform.Textures, platform.Text, art);
        using var image = CardAtlasImage.Compose(art, CardAtlasLayout.ForScale(pixelsPerUnit));
        faces.Apply(image);
        return faces;
    }

    /// <summary>Device pixels per canvas unit on <paramref name="host"/>'s window now.</summary>
    public static float PixelsPerUnit(EngineHost host) => host.CanvasSpace.Scale * CardArtFolder.DisplayDensity;

    /// <summary>The shared set for the host's backend at the size cards are drawn now, made on first use. A later
    /// change of scale makes the texture again off the frame thread; the old one is shown until the new one is in.</summary>
    public static CardFaces For(EngineHost host)
    {
        var faces = For(host.Platform, PixelsPerUnit(host));
        faces.Follow(host);
        return faces;
    }

    /// <summary>The shared set for this backend, made on its first use for cards drawn at
    /// <paramref name="pixelsPerUnit"/>. Made again (at most once a second) when an earlier attempt gave nothing
    /// because the backend could not make textures yet.</summary>
    public static CardFaces For(IPlatform platform, float pixelsPerUnit = 1)
    {
        lock (Gate)
        {
            long now = Environment.TickCount64;
            if (Shared.TryGetValue(platform.Textures, out var made) && (made.AnyRendered || now - made._madeAt < 1000))
            {
                made.TakeFinished();
                return made;
            }
            made ??= new CardFaces(platform.Textures, platform.Text, CardArtFolder.Default());
            made._madeAt = now;
            Shared.AddOrUpdate(platform.Textures, made);
            var layout = CardAtlasLayout.ForScale(pixelsPerUnit);
            made.Start(layout);
            made.TakeFinished(wait: true);
            return made;
        }
    }

    /// <summary>Starts composing the shared set's picture off the frame thread, so the first screen with cards finds
    /// it ready. Nothing is uploaded here.</summary>
    public static void Prepare(EngineHost host)
    {
        lock (Gate)
        {
            var textures = host.Platform.Textures;
            if (!Shared.TryGetValue(textures, out var faces))
            {
                faces = new CardFaces(textures, host.Platform.Text, CardArtFolder.Default()) { _madeAt = long.MinValue / 2 };
                Shared.Add(textures, faces);
            }
            faces.Start(CardAtlasLayout.ForScale(PixelsPerUnit(host)));
        }
    }

    /// <summary>Makes the texture again for cards drawn at <paramref name="pixelsPerUnit"/> and waits for it.</summary>
    internal void MakeAt(float pixelsPerUnit)
    {
        lock (Gate)
        {
            Start(CardAtlasLayout.ForScale(pixelsPerUnit));
            TakeFinished(wait: true);
        }
    }

    // Composes for `layout` unless that is shown already. One composition runs at a time: while the window is being
    // dragged to a new size, the next starts when the last is in, for the size wanted by then.
    private void Start(CardAtlasLayout layout)
    {
        _wanted = layout;
        if (_pending != null || (_built == layout && _atlas.IsValid)) return;
        var art = _art;
        var task = Task.Run(() => CardAtlasImage.Compose(art, layout));
        _pending = task;
        if (_post is { } post) task.ContinueWith(_ => post(() => { lock (Gate) TakeFinished(); }), TaskScheduler.Default);
    }

    private CardAtlasLayout? _wanted;
    private Action<Action>? _post;

    // Follows the window's scale: a screen load or a new window shape may call for cells of another size; a finished
    // composition is put in on the frame thread.
    private void Follow(EngineHost host)
    {
        if (_post != null) return;
        _post = host.Dispatcher.Post;
        void Check()
        {
            lock (Gate)
            {
                Start(CardAtlasLayout.ForScale(PixelsPerUnit(host)));
                TakeFinished();
            }
        }
        host.WindowSizeChanged += Check;
        host.Screens.Loaded += _ => Check();
    }

    // Uploads a finished composition (waiting for it when asked), then starts the next when the size wanted changed
    // meanwhile.
    private void TakeFinished(bool wait = false)
    {
        var pending = _pending;
        if (pending == null || (!wait && !pending.IsCompleted)) return;
        _pending = null;
        CardAtlasImage image;
        try
        {
            image = pending.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Error($"Card faces could not be composed: {Log.Failure(e)}");
            return;
        }
        using (image) Apply(image);
        if (_atlas.IsValid && _wanted is { } wanted && wanted != _built) Start(wanted);
    }

    // Uploads the composed picture, draws the back and the missing faces into their cells, and points every
    // picture's region at the new texture; the old texture goes.
    private void Apply(CardAtlasImage image)
    {
        var layout = image.Layout;
        var atlas = _textures.Create(layout.Width, layout.Height, image.Pixels);
        if (!atlas.IsValid) return;
        float k = layout.CellWidth / (float)CardArt.Width;
        var parts = new List<(RectF, DrawList)>();
        var back = new DrawList();
        CardArt.DrawBack(back);
        parts.Add((layout.Cell(CardAtlasLayout.BackSlot), Scaled(back, k)));
        for (int slot = 0; slot < CardAtlasLayout.Slots; slot++)
        {
            if (slot == CardAtlasLayout.BackSlot || image.HasPicture[slot]) continue;
            var list = new DrawList();
            var (suit, face) = CardAtlasLayout.CardOf(slot);
            CardArt.DrawFace(list, suit, face, _text);
            parts.Add((layout.Cell(slot), Scaled(list, k)));
        }
        _textures.RenderInto(atlas, parts);

        for (int slot = 0; slot < CardAtlasLayout.Slots; slot++)
        {
            var cell = layout.Source(slot);
            if (_slots[slot].IsValid && _textures.MoveRegion(_slots[slot], atlas, cell)) continue;
            _slots[slot] = _textures.CreateRegion(atlas, cell, CardArt.Width, CardArt.Height);
        }
        if (_atlas.IsValid) _textures.Release(_atlas);
        _atlas = atlas;
        _built = layout;
        Pictures = image.Pictures;
    }

    /// <summary>A copy of <paramref name="list"/> drawn <paramref name="k"/> times as large (text at its own size,
    /// so glyphs are rasterised for the cell rather than shrunk).</summary>
    internal static DrawList Scaled(DrawList list, float k)
    {
        var scaled = new DrawList();
        foreach (var c in list.Items)
        {
            var s = c;
            s.Rect = new RectF(c.Rect.X * k, c.Rect.Y * k, c.Rect.W * k, c.Rect.H * k);
            s.Origin = c.Origin * k;
            s.Radius = c.Radius * k;
            s.Thickness = c.Thickness > 0 ? MathF.Max(1, c.Thickness * k) : 0;
            s.FontSize = c.FontSize * k;
            scaled.Add(s);
        }
        return scaled;
    }
}
