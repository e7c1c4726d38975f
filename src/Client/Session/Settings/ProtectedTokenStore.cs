namespace Borvoldi.Client.Session;

/// <summary>The keyring when there is one, otherwise the owner-only file. A token written to the
/// keyring removes any file copy; a keyring that fails falls back to the file.</summary>
public sealed class ProtectedTokenStore : ITokenStore
{
    public const string TokenFileName = "login.token";

    readonly ITokenStore? keyring;
    readonly ITokenStore file;

    public ProtectedTokenStore(ITokenStore? keyring, ITokenStore file)
    {
        this.keyring = keyring;
        this.file = file;
    }

    /// <summary>The store for a data folder: the keyring through secret-tool where available, and
    /// "login.token" in the folder.</summary>
    public static ProtectedTokenStore ForFolder(string folder) =>
        new(SecretToolTokenStore.TryCreate(folder), new FileTokenStore(Path.Combine(folder, TokenFileName)));

    public string? Read() => keyring?.Read() ?? file.Read();

    public bool Write(string token)
    {
        if (keyring is not null && keyring.Write(token))
        {
            file.Clear();
            return true;
        }
        return file.Write(token);
    }

    public bool Clear()
    {
        bool ok = file.Clear();
        if (keyring is not null) ok &= keyring.Clear();
        return ok;
    }
}
