using Borvoldi.Client.Session;

namespace Borvoldi.Client.Gallery;

/// <summary>The gallery's token store: in memory only, so its made-up logins never reach the user's
/// protected storage.</summary>
public sealed class GalleryTokenStore : ITokenStore
{
    string? token;

    public string? Read() => token;

    public bool Write(string value)
    {
        token = value;
        return true;
    }

    public bool Clear()
    {
        token = null;
        return true;
    }
}
