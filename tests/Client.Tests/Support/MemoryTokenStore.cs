using Borvoldi.Client.Session;

namespace Borvoldi.Client.Tests.Support;

/// <summary>A token store in memory that counts its calls and can be told to fail.</summary>
public sealed class MemoryTokenStore : ITokenStore
{
    public string? Token;
    public bool Failing;
    public int Writes, Clears, Reads;

    public string? Read() { Reads++; return Failing ? null : Token; }

    public bool Write(string token)
    {
        Writes++;
        if (Failing) return false;
        Token = token;
        return true;
    }

    public bool Clear()
    {
        Clears++;
        if (Failing) return false;
        Token = null;
        return true;
    }
}
