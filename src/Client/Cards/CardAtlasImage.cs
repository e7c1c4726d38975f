using Borvoldi.Engine;
using Borvoldi.Engine.Images;

namespace Borvoldi.Client.Cards;

/// <summary>The card faces' shared picture composed in memory from the deck's PNGs, each scaled to its cell: pure
/// CPU work, made off the frame thread and uploaded once. Slots without a readable picture (and the back) stay clear
/// and are drawn into the texture afterwards.</summary>
public sealed unsafe class CardAtlasImage : IDisposable
{
    public CardAtlasLayout Layout { get; }

    // Outside the managed heap: the picture lives only until it is uploaded, and a buffer this size would stay in the
    // large-object heap long after.
    private byte* _pixels;
    private readonly int _length;

    /// <summary>RGBA rows of the whole texture, top to bottom (empty once disposed).</summary>
    public Span<byte> Pixels => _pixels == null ? Span<byte>.Empty : new Span<byte>(_pixels, _length);
    /// <summary>Per slot: true when it holds a picture from the deck.</summary>
    public IReadOnlyList<bool> HasPicture => _hasPicture;
    public int Pictures => _hasPicture.Count(p => p);

    private readonly bool[] _hasPicture = new bool[CardAtlasLayout.Slots];

    private CardAtlasImage(CardAtlasLayout layout)
    {
        Layout = layout;
        _length = layout.Width * layout.Height * 4;
        _pixels = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)_length);
    }

    public void Dispose()
    {
        System.Runtime.InteropServices.NativeMemory.Free(_pixels);
        _pixels = null;
        GC.SuppressFinalize(this);
    }

    ~CardAtlasImage() => System.Runtime.InteropServices.NativeMemory.Free(_pixels);

    /// <summary>Composes every face that <paramref name="art"/> has a readable picture for.</summary>
    public static CardAtlasImage Compose(CardArtFolder art, CardAtlasLayout layout)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var atlas = new CardAtlasImage(layout);
        for (int slot = 0; slot < CardAtlasLayout.Slots; slot++)
        {
            if (slot == CardAtlasLayout.BackSlot) continue;
            if (Load(art, CardAtlasLayout.Names[slot], layout.CellWidth) is not { } picture) continue;
            atlas.Place(slot, ImageScaler.Resize(picture, layout.CellWidth, layout.CellHeight));
            atlas._hasPicture[slot] = true;
        }
        int pictures = atlas.Pictures;
        if (pictures > 0 && pictures < 52) Log.Warn($"Card art incomplete in {art.Path}: {52 - pictures} faces drawn instead");
        // Each decoded picture was a large object, garbage now: collected and compacted at once rather than left to
        // hold tens of megabytes until the heap next grows.
        if (pictures > 0)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
        Log.Info($"Card faces composed: {pictures} pictures at {layout.CellWidth}x{layout.CellHeight} in " +
                 $"{System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
        return atlas;
    }

    private void Place(int slot, RgbaImage picture)
    {
        var cell = Layout.Cell(slot);
        int rowBytes = picture.Width * 4, stride = Layout.Width * 4;
        var pixels = Pixels;
        for (int y = 0; y < picture.Height; y++)
            picture.Pixels.AsSpan(y * rowBytes, rowBytes).CopyTo(pixels[(((int)cell.Y + y) * stride + (int)cell.X * 4)..]);
    }

    private static RgbaImage? Load(CardArtFolder art, string name, int width)
    {
        var file = art.FileFor(name, width);
        if (file == null) return null;
        try
        {
            // The decoder logs what it refuses; the drawn face then stands in.
            if (new FileInfo(file).Length <= PngDecoder.DefaultMaxBytes
                && PngDecoder.TryDecode(File.ReadAllBytes(file), out var image, maxSide: 1024))
                return image;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Card picture {name}.png could not be read ({e.GetType().Name}); the drawn face is used");
        }
        return null;
    }
}
