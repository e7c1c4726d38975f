/*
 * Supplies the TLS certificate the server presents and a fingerprint to recognise it by.
 * LoadOrCreate returns the stored certificate while it is usable; otherwise Create makes a new
 * one, which replaces the file and changes the fingerprint.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Borvoldi.Server.Hosting;

/// <summary>
/// The server's self-signed TLS certificate: made at first start and kept in the data folder (readable by
/// the owner only), so its fingerprint stays the same across restarts.
/// </summary>
internal static class CertificateStore
{
    /// <summary>
    /// Under another name the existing file would not be found, and a new certificate with a new
    /// fingerprint would be made.
    /// </summary>
    public const string FileName = "server-cert.pfx";

    /// <summary>Load the certificate from the data folder, or make and store a new one.</summary>
    public static X509Certificate2 LoadOrCreate(string dataDir, Action<string> log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (File.Exists(path))
        {
            try
            {
                var loaded = X509CertificateLoader.LoadPkcs12FromFile(path, password: null, X509KeyStorageFlags.Exportable);
                // NotAfter is in local time, hence DateTime.Now. A certificate with less than a
                // day left is replaced: one expiring in 20 hours fails this test.
                if (loaded.HasPrivateKey && loaded.NotAfter > DateTime.Now.AddDays(1)) return loaded;
                loaded.Dispose();
                log("TLS certificate expired or unusable, making a new one");
            }
            catch (CryptographicException)
            {
                // Only unreadable contents lead to a new certificate; an I/O or access error goes
                // up to the caller.
                log("TLS certificate file unreadable, making a new one");
            }
        }
        var created = Create();
        var bytes = created.Export(X509ContentType.Pkcs12);
        // Writing beside the real file and then moving means a failure halfway through the write
        // leaves the previous certificate in place.
        var temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // The export holds the private key without a password, so access is narrowed while the
            // file is still empty.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            file.Write(bytes);
        }
        File.Move(temp, path, overwrite: true);
        log("TLS certificate created");
        created.Dispose();
        // Loaded from the same bytes as the file, so the fingerprint matches what the next start
        // will load.
        return X509CertificateLoader.LoadPkcs12(bytes, password: null, X509KeyStorageFlags.Exportable);
    }

    /// <summary>SHA-256 of the certificate (DER), upper-case hex without separators.</summary>
    public static string Fingerprint(X509Certificate2 certificate) =>
        Convert.ToHexString(SHA256.HashData(certificate.RawData));

    private static X509Certificate2 Create()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Borvoldi local server", key, HashAlgorithmName.SHA256);
        var san = new SubjectAlternativeNameBuilder();
        san.AddDnsName("localhost");
        san.AddIpAddress(System.Net.IPAddress.Loopback);
        san.AddIpAddress(System.Net.IPAddress.IPv6Loopback);
        request.CertificateExtensions.Add(san.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        var now = DateTimeOffset.UtcNow;
        // Starting a day back lets clients whose clocks run slightly behind accept it at once.
        return request.CreateSelfSigned(now.AddDays(-1), now.AddYears(5));
    }
}
