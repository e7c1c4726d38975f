using System.Text;

namespace Borvoldi.Server.Protocol;

/// <summary>
/// Reads the line protocol off a stream: UTF-8 text, one message per line. A newline ends a line, a
/// carriage return before it is dropped and empty lines are skipped. Used by the server's connections and
/// by the clients of the tests and the load run, so both ends cut lines the same way.
/// </summary>
internal static class LineReader
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>
    /// Hand every line to <paramref name="onLine"/> until the stream ends (true) or a line, its newline
    /// included, would pass <paramref name="maxLineBytes"/> (false; the rest is not read).
    /// </summary>
    public static async Task<bool> ReadAsync(Stream stream, int maxLineBytes, Action<string> onLine, CancellationToken cancel = default)
    {
        var chunk = new byte[16 * 1024];
        var line = new byte[Math.Min(maxLineBytes, 16 * 1024)];
        var length = 0;
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return true;
            for (var i = 0; i < read; i++)
            {
                var b = chunk[i];
                if (b == (byte)'\n')
                {
                    var end = length > 0 && line[length - 1] == (byte)'\r' ? length - 1 : length;
                    if (end > 0) onLine(Utf8.GetString(line, 0, end));
                    length = 0;
                    continue;
                }
                // The newline must fit too: a line of maxLineBytes bytes before its newline is too long.
                if (length >= maxLineBytes - 1) return false;
                if (length == line.Length) Array.Resize(ref line, (int)Math.Min(maxLineBytes, 2L * line.Length));
                line[length++] = b;
            }
        }
    }
}
