using System.Buffers.Binary;

namespace Borvoldi.Server.Pictures;

/// <summary>Looks at a PNG's signature and header before any decoder sees the bytes.</summary>
internal static class PngCheck
{
    public const int MaxBytes = 2 * 1024 * 1024;
    public const int MaxSide = 2048;

    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Why the bytes are refused, or null when they look like a PNG within the limits.</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) return "too large";
        if (bytes.Length < 33 || !bytes[..8].SequenceEqual(Signature)) return "not a PNG";
        // The first chunk must be IHDR: length 13, then width and height.
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13 || !bytes[12..16].SequenceEqual("IHDR"u8)) return "not a PNG";
        var width = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        if (width == 0 || height == 0) return "not a PNG";
        if (width > MaxSide || height > MaxSide) return "too many pixels";
        return null;
    }
}
