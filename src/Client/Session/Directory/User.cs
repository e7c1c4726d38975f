namespace Borvoldi.Client.Session;

/// <summary>The signed-in user's relation to another user.</summary>
public enum RELATION
{
    NONE = 0,
    /// <summary>The other user asked to be friends.</summary>
    REQUEST_RECEIVED = 1,
    FRIENDS = 2,
    /// <summary>The signed-in user asked.</summary>
    REQUEST_SENT = 3,
    /// <summary>The signed-in user blocked the other.</summary>
    BLOCKED = 4,
    /// <summary>The other user blocked the signed-in user.</summary>
    GOT_BLOCKED = 5,
}

/// <summary>What the client knows of one user. A plain value: the directory hands out copies and
/// replaces whole records.</summary>
public record struct User
{
    public int userId;
    public string nickname;
    /// <summary>A <see cref="RELATION"/> value.</summary>
    public int relationType;
    public bool isOnline;
    public bool isPro;
    public int friends;
    public int gamePoint;
    /// <summary>End of the pro membership, seconds since 1970 UTC; 0 when unknown.</summary>
    public long proUntil;

    public User()
    {
        nickname = "";
    }
}
