using System.Text;

namespace Borvoldi.Client.Net;

/// <summary>Cuts a received byte stream into lines ending with a newline byte (10), each decoded as
/// UTF-8 without its newline. One buffer of fixed size is allocated per connection and reused; a line
/// that would not fit (newline included) is an error.</summary>
public sealed class LineAssembler
{
    readonly byte[] buffer;
    int position;

    public LineAssembler(int bufferSize) => buffer = new byte[bufferSize];

    /// <summary>Feeds received bytes; each complete line goes to <paramref name="onLine"/>. Returns false,
    /// and stops, when a line does not fit the buffer.</summary>
    public bool Feed(ReadOnlySpan<byte> bytes, Action<string> onLine)
    {
        foreach (var b in bytes)
        {
            if (b == 10)
            {
                onLine(Encoding.UTF8.GetString(buffer, 0, position));
                position = 0;
            }
            else if (position >= buffer.Length - 1)
            {
                return false; // no room left for this byte and the newline after it
            }
            else
            {
                buffer[position++] = b;
            }
        }
        return true;
    }
}
