/*
 * Builds a well-formed PNG in memory: signature, header, one data chunk and end chunk, each with a
 * correct checksum. With the framing valid, the amount of inflated data is what is left to object
 * to.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Borvoldi.Server.Tests.Attack;

/// <summary>A PNG whose header says 1×1 and whose pixel data inflates to many megabytes of zeros.</summary>
internal static class PngBomb
{
    public static byte[] Make(long inflatedBytes)
    {
        var data = new MemoryStream();
        // Disposing the compressor writes its last bytes and checksum, so this block must end
        // before the data is read.
        using (var zlib = new ZLibStream(data, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            // The last write is cut to what is left: 1,500,000 bytes go out as 1,048,576 and then
            // 451,424.
            for (long left = inflatedBytes; left > 0; left -= zeros.Length) zlib.Write(zeros, 0, (int)Math.Min(zeros.Length, left));
        }
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // One pixel of 8-bit RGBA needs 5 inflated bytes, a filter byte and four samples.
        Chunk(png, "IHDR", [0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0]);
        Chunk(png, "IDAT", data.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        png.Write(word);
        // The checksum covers type and body but not the length, so the two are joined first.
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
