using System.Security.Cryptography;
using System.Text;

namespace Borvoldi.Server.Accounts;

/// <summary>Login tokens: random 256-bit values given to the client; the server keeps only their SHA-256.</summary>
internal static class LoginTokens
{
    /// <summary>A fresh token as lower-case hex (64 characters).</summary>
    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    /// <summary>The stored form of a token.</summary>
    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
