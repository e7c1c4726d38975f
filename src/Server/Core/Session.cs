using Borvoldi.Server.Hosting;
using Borvoldi.Server.Rooms;

namespace Borvoldi.Server.Core;

/// <summary>One connection's state on the server's thread: who is logged in and where he is.</summary>
internal sealed class Session
{
    public Session(ClientLink link) => Link = link;

    public ClientLink Link { get; }

    /// <summary>The logged-in user; 0 before login and after the login moved to another connection.</summary>
    public int UserId { get; set; }

    public string UserName { get; set; } = "";

    public bool LoggedIn => UserId != 0;

    /// <summary>The game whose rooms he looks at ("muushig", …); null in the lobby.</summary>
    public string? Game { get; set; }

    /// <summary>The room he is in; null outside rooms.</summary>
    public RoomState? Room { get; set; }

    /// <summary>A login or sign-up is being checked (hashing runs off the server's thread).</summary>
    public bool LoginBusy { get; set; }

    /// <summary>Failed logins on this connection; from the third on, answers are slowed down.</summary>
    public int LoginFailures { get; set; }

    /// <summary>Server time before which the next login attempt is not looked at.</summary>
    public TimeSpan NextLoginAt { get; set; }

    /// <summary>The stored form of the token this login gave or used; revoked on logout.</summary>
    public byte[]? TokenHash { get; set; }

    /// <summary>Requests received and not yet handled (counted across threads).</summary>
    public int Queued;

    /// <summary>A join or create request is on its way to a table.</summary>
    public bool JoinPending { get; set; }
}
