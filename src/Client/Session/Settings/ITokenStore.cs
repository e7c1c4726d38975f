namespace Borvoldi.Client.Session;

/// <summary>Protected storage for the login token. Implementations never log the token.</summary>
public interface ITokenStore
{
    /// <summary>The stored token, or null when none is stored or the store cannot be reached.</summary>
    string? Read();

    /// <summary>Stores the token in place of any earlier one; false when it could not be stored.</summary>
    bool Write(string token);

    /// <summary>Forgets the stored token; false when the store could not be reached.</summary>
    bool Clear();
}
