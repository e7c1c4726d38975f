using System.Net;

namespace Borvoldi.Client.Net;

/// <summary>Plain (unencrypted) connections are allowed to this machine only.</summary>
public static class Loopback
{
    public static bool IsLoopbackHost(string host)
    {
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        var h = host.StartsWith('[') && host.EndsWith(']') ? host[1..^1] : host;
        return IPAddress.TryParse(h, out var ip) && IPAddress.IsLoopback(ip);
    }
}
