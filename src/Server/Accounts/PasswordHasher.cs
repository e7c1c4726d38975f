using System.Security.Cryptography;
using System.Text;

namespace Borvoldi.Server.Accounts;

/// <summary>Salted PBKDF2 (SHA-256) password hashes.</summary>
internal static class PasswordHasher
{
    /// <summary>Iterations for new hashes; each stored hash keeps its own count.</summary>
    public const int Iterations = 120_000;

    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static (byte[] Salt, byte[] Hash, int Iterations) Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Derive(password, salt, Iterations), Iterations);
    }

    /// <summary>Whether <paramref name="password"/> matches; compares in constant time.</summary>
    public static bool Verify(string password, byte[]? salt, byte[]? hash, int iterations)
    {
        if (salt is null || hash is null || iterations <= 0)
        {
            // Spend the same time as a real check, so a missing account is not told apart by timing.
            Derive(password, new byte[SaltBytes], Iterations);
            return false;
        }
        var actual = Derive(password, salt, iterations);
        return CryptographicOperations.FixedTimeEquals(actual, hash);
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
