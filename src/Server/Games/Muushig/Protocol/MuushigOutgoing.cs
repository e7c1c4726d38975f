using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>Who receives a message.</summary>
public enum MuushigAudience
{
    /// <summary>Everybody at the table.</summary>
    All,
    /// <summary>Only the user in <see cref="MuushigOutgoing.Seat"/>.</summary>
    Seat,
    /// <summary>Everybody but the user in <see cref="MuushigOutgoing.Seat"/>.</summary>
    AllExceptSeat,
}

/// <summary>One message to send, with its receivers.</summary>
public sealed record MuushigOutgoing(MuushigAudience Audience, int Seat, JsonObject Message)
{
    public static MuushigOutgoing ToAll(JsonObject message) => new(MuushigAudience.All, 0, message);
    public static MuushigOutgoing ToSeat(int seat, JsonObject message) => new(MuushigAudience.Seat, seat, message);
    public static MuushigOutgoing ToAllExcept(int seat, JsonObject message) => new(MuushigAudience.AllExceptSeat, seat, message);
}
