/*
 * Round-trips pictures through the PNG encoder and decoder, then feeds the decoder broken,
 * oversized and over-inflating data that it must refuse. Most bad inputs are made by damaging a
 * valid encoded picture at known offsets, while Bomb writes a PNG by hand, chunk by chunk. A
 * refusal means that TryDecode returns false, and the tests for malformed and over-inflating data
 * also require a log line.
 */
using System.Buffers.Binary;
using Borvoldi.Engine.Images;

namespace Borvoldi.Engine.Tests.Images;

public class PngTests
{
    private static RgbaImage Checker(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                bool dark = (x + y) % 2 == 0;
                // Green and blue hold the column and row, so a shifted, swapped or transposed
                // pixel shows up in the comparison. The two alpha values show that transparency
                // survives as well.
                px[i] = (byte)(dark ? 20 : 240); px[i + 1] = (byte)x; px[i + 2] = (byte)y; px[i + 3] = (byte)(dark ? 255 : 128);
            }
        return new RgbaImage(w, h, px);
    }

    [Fact]
    public void Encode_then_decode_gives_the_same_pixels()
    {
        var image = Checker(7, 5);
        var png = PngEncoder.Encode(image);
        Assert.True(PngDecoder.TryDecode(png, out var back));
        Assert.Equal((7, 5), (back.Width, back.Height));
        Assert.Equal(image.Pixels, back.Pixels);
    }

    public static IEnumerable<object[]> Hostile()
    {
        var good = PngEncoder.Encode(Checker(8, 8));
        yield return ["empty", Array.Empty<byte>()];
        yield return ["html error page", "<html>404</html>"u8.ToArray()];
        yield return ["JPEG signature", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }];
        // Forty bytes reach past the 8-byte signature and the 25-byte header chunk, so the header
        // is whole but the picture data is not.
        yield return ["truncated", good[..40]];
        yield return ["signature only", good[..8]];
        var huge = (byte[])good.Clone();
        // The width follows the signature, the chunk length and the chunk type, 8 + 4 + 4 = 16
        // bytes in; the height is the next four bytes, at 20. Each variant edits its own clone, so
        // the valid picture stays intact.
        BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(16), 100_000); // a decompression bomb's header
        yield return ["oversized sides", huge];
        var zero = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(zero.AsSpan(20), 0);
        yield return ["zero height", zero];
        var corrupt = (byte[])good.Clone();
        // Leaves the header as it was, and also the last 12 bytes, which are the empty closing
        // chunk: length, type and checksum.
        for (int i = 40; i < corrupt.Length - 12; i++) corrupt[i] ^= 0x5A;
        yield return ["corrupt data", corrupt];
        yield return ["NUL bytes", new byte[64]];
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Malformed_or_oversized_pictures_are_refused_with_a_log_line(string what, byte[] bytes)
    {
        using var log = Log.Capture();
        Assert.False(PngDecoder.TryDecode(bytes, out _), what);
        Assert.Contains(log.Lines, l => l.StartsWith("Picture refused"));
    }

    [Fact]
    public void The_byte_limit_is_checked_before_decoding()
    {
        var png = PngEncoder.Encode(Checker(16, 16));
        Assert.False(PngDecoder.TryDecode(png, out _, maxBytes: png.Length - 1));
        Assert.False(PngDecoder.TryDecode(png, out _, maxSide: 15));
        // Both limits are inclusive: a picture exactly at them is accepted, while one byte or one
        // pixel less room refuses it.
        Assert.True(PngDecoder.TryDecode(png, out _, maxBytes: png.Length, maxSide: 16));
    }

    /// <summary>A 1×1 header over pixel data that inflates to <paramref name="inflated"/> bytes of zeros.</summary>
    private static byte[] Bomb(long inflated)
    {
        var data = new MemoryStream();
        // The stream has to be disposed before the data is used, because closing it writes the
        // last compressed bytes.
        using (var z = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            // Zeros go in by slices of 1 MiB, so the full inflated size is never held in memory
            // here; the last slice is cut to what is left.
            for (long left = inflated; left > 0; left -= zeros.Length) z.Write(zeros, 0, (int)Math.Min(zeros.Length, left));
        }
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        void Chunk(string type, byte[] body)
        {
            var length = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(length, (uint)body.Length);
            png.Write(length);
            png.Write(System.Text.Encoding.ASCII.GetBytes(type));
            png.Write(body);
            png.Write(new byte[4]); // the checksum is not what is tried here
        }
        // One pixel by one, 8 bits a channel, RGBA: the real pixel data would be 5 bytes, a filter
        // byte and four channels.
        Chunk("IHDR", [0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0]);
        Chunk("IDAT", data.ToArray());
        Chunk("IEND", []);
        return png.ToArray();
    }

    [Fact]
    public void A_downloaded_picture_whose_data_inflates_past_its_size_is_refused_without_inflating_it()
    {
        var bomb = Bomb(256L * 1024 * 1024);
        using var log = Log.Capture();

        // The picture is built and the log opened before this reading, so neither counts towards
        // the decoder's allocations. The limit of 64 MiB is a quarter of what full inflation would
        // produce.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(PngDecoder.TryDecode(bomb, out _));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains(log.Lines, l => l == "Picture refused: pixel data inflates beyond the picture's size");
        Assert.True(allocated < 64L * 1024 * 1024, $"{allocated >> 20} MB allocated");
    }
}
