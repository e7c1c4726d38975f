using System.Buffers.Binary;
using StbImageSharp;

namespace Borvoldi.Engine.Images;

/// <summary>Decodes untrusted PNG bytes in managed code, so a hostile picture never reaches a native decoder.
/// Only the PNG signature is accepted; the byte count, the header's sides and the inflated size of the pixel data
/// are checked before decoding.</summary>
public static class PngDecoder
{
    /// <summary>Largest picture accepted by default, bytes (4 MiB).</summary>
    public const int DefaultMaxBytes = 4 * 1024 * 1024;
    /// <summary>Longest side accepted by default, pixels.</summary>
    public const int DefaultMaxSide = 4096;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>False (with one log line) for anything but a well-formed PNG within the limits.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out RgbaImage image, int maxBytes = DefaultMaxBytes, int maxSide = DefaultMaxSide)
    {
        image = null!;
        if (bytes.Length == 0) return Refuse("empty");
        if (bytes.Length > maxBytes) return Refuse($"{bytes.Length} bytes is over the limit of {maxBytes}");
        // Signature, then the IHDR chunk: length(4) "IHDR"(4) width(4) height(4).
        if (bytes.Length < 33 || !bytes[..8].SequenceEqual(Signature)) return Refuse("not a PNG");
        if (!bytes.Slice(12, 4).SequenceEqual("IHDR"u8)) return Refuse("no header chunk");
        uint w = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(20, 4));
        if (w == 0 || h == 0 || w > maxSide || h > maxSide) return Refuse($"{w}x{h} is outside 1..{maxSide} per side");
        var copy = bytes.ToArray();
        if (PngInflation.Problem(copy, maxSide) is { } problem) return Refuse(problem);
        try
        {
            var result = ImageResult.FromMemory(copy, ColorComponents.RedGreenBlueAlpha);
            if (result == null || result.Width != w || result.Height != h || result.Data == null
                || result.Data.Length != (long)w * h * 4)
                return Refuse("decoder gave an inconsistent image");
            image = new RgbaImage(result.Width, result.Height, result.Data);
            return true;
        }
        catch (Exception e)
        {
            return Refuse($"decoding failed ({e.GetType().Name})");
        }
    }

    private static bool Refuse(string why)
    {
        Log.Warn($"Picture refused: {why}");
        return false;
    }
}
