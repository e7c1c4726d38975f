using System.Buffers.Binary;
using System.IO.Compression;

namespace Borvoldi.Engine.Images;

/// <summary>
/// Checks, before any decoder runs, that a PNG's pixel data inflates to no more than its header promises:
/// height rows (per interlace pass) of a filter byte and the row's pixels. Inflation stops one byte past
/// that size, so a small file that would inflate to gigabytes costs a few kilobytes to refuse. The server's
/// upload check and the client's picture decoding share this file.
/// </summary>
internal static class PngInflation
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Why the PNG is refused, or null when its header is sane and its data inflates within bounds.</summary>
    public static string? Problem(byte[] png, int maxSide)
    {
        if (png.Length < 33 || !png.AsSpan(0, 8).SequenceEqual(Signature)) return "not a PNG";
        if (BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(8)) != 13 || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return "no header chunk";
        var width = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16));
        var height = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20));
        if (width == 0 || height == 0 || width > maxSide || height > maxSide) return "too many pixels";
        var expected = RawSize((int)width, (int)height, png[24], png[25], png[28]);
        if (expected <= 0) return "unknown pixel format";
        var data = IdatChunks(png);
        if (data is null) return "broken chunks";
        try
        {
            using var zlib = new ZLibStream(new ChunkStream(png, data), CompressionMode.Decompress);
            var sink = new byte[16 * 1024];
            long total = 0;
            int read;
            while ((read = zlib.Read(sink, 0, sink.Length)) > 0)
            {
                total += read;
                if (total > expected) return "pixel data inflates beyond the picture's size";
            }
            return null;
        }
        catch (InvalidDataException)
        {
            return "broken pixel data";
        }
    }

    /// <summary>Bytes of the filtered rows of a picture; 0 for a format PNG does not have.</summary>
    public static long RawSize(int width, int height, int bitDepth, int colorType, int interlace)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || bitDepth is not (1 or 2 or 4 or 8 or 16) || interlace > 1) return 0;
        long bits = (long)channels * bitDepth;
        long Rows(long w, long h) => w <= 0 || h <= 0 ? 0 : h * ((w * bits + 7) / 8 + 1);
        if (interlace == 0) return Rows(width, height);
        ReadOnlySpan<(int X, int Y, int Dx, int Dy)> passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        long total = 0;
        foreach (var p in passes)
            total += Rows((width - p.X + p.Dx - 1) / p.Dx, (height - p.Y + p.Dy - 1) / p.Dy);
        return total;
    }

    /// <summary>Offset and length of every IDAT chunk's data; null when a chunk runs past the end.</summary>
    private static List<(int Start, int Length)>? IdatChunks(byte[] png)
    {
        var chunks = new List<(int, int)>();
        var at = 8;
        while (at + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (length > int.MaxValue || at + 12L + length > png.Length) return null;
            var type = png.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) chunks.Add((at + 8, (int)length));
            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8)) break;
        }
        return chunks;
    }

    /// <summary>The IDAT chunks' data read one after another as one stream.</summary>
    private sealed class ChunkStream(byte[] png, List<(int Start, int Length)> chunks) : Stream
    {
        private int chunk;
        private int offset;

        public override int Read(byte[] buffer, int start, int count)
        {
            while (chunk < chunks.Count && offset >= chunks[chunk].Length)
            {
                chunk++;
                offset = 0;
            }
            if (chunk >= chunks.Count) return 0;
            var (s, length) = chunks[chunk];
            var n = Math.Min(count, length - offset);
            Array.Copy(png, s + offset, buffer, start, n);
            offset += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
