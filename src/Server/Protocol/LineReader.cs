using System.Buffers;
using System.Text;

namespace Borvoldi.Server.Protocol;

/// <summary>
/// Reads the line protocol off a stream: UTF-8 text, one message per line. A newline ends a line, a
/// carriage return before it is dropped and empty lines are skipped. Used by the server's connections and
/// by the clients of the tests and the load run, so both ends cut lines the same way.
/// </summary>
internal static class LineReader
{
    private const int ChunkBytes = 16 * 1024;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>
    /// Hand every line to <paramref name="onLine"/> until the stream ends (true) or a line, its newline
    /// included, would pass <paramref name="maxLineBytes"/> (false; the rest is not read). After every read,
    /// <paramref name="pending"/> hears how many bytes of an unfinished line are held.
    /// </summary>
    /// <remarks>
    /// A silent connection holds no buffer: the reader waits for data with an empty read and borrows its
    /// chunk only while bytes are there, so thousands of idle connections cost little memory.
    /// </remarks>
    public static async Task<bool> ReadAsync(Stream stream, int maxLineBytes, Action<string> onLine, CancellationToken cancel = default,
        Action<int>? pending = null)
    {
        byte[]? line = null;
        var length = 0;
        while (true)
        {
            if (length == 0 && stream is System.Net.Sockets.NetworkStream)
                await stream.ReadAsync(Memory<byte>.Empty, cancel).ConfigureAwait(false);
            var chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
            try
            {
                var read = await stream.ReadAsync(chunk.AsMemory(0, ChunkBytes), cancel).ConfigureAwait(false);
                if (read == 0) return true;
                for (var i = 0; i < read; i++)
                {
                    var b = chunk[i];
                    if (b == (byte)'\n')
                    {
                        var end = length > 0 && line![length - 1] == (byte)'\r' ? length - 1 : length;
                        if (end > 0) onLine(Utf8.GetString(line!, 0, end));
                        length = 0;
                        continue;
                    }
                    // The newline must fit too: a line of maxLineBytes bytes before its newline is too long.
                    if (length >= maxLineBytes - 1) return false;
                    line ??= new byte[Math.Min(maxLineBytes, 1024)];
                    if (length == line.Length) Array.Resize(ref line, (int)Math.Min(maxLineBytes, 2L * line.Length));
                    line[length++] = b;
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(chunk);
            }
            pending?.Invoke(length);
            // A long line's buffer is not kept for the short lines after it.
            if (length == 0 && line is { Length: > 4096 }) line = null;
        }
    }
}
