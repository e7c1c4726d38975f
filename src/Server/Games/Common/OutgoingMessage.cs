using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games.Common;

/// <summary>Who receives a message a game sends.</summary>
public enum Audience
{
    /// <summary>Everybody at the table, seated or watching.</summary>
    All,
    /// <summary>Only the user in <see cref="OutgoingMessage.Seat"/>.</summary>
    Seat,
    /// <summary>Everybody but the user in <see cref="OutgoingMessage.Seat"/>.</summary>
    AllExceptSeat,
    /// <summary>Only the user <see cref="OutgoingMessage.UserId"/>, seated or not (a watcher).</summary>
    User,
}

/// <summary>One message to send, with its receivers.</summary>
public sealed record OutgoingMessage(Audience Audience, int Seat, JsonObject Message, int UserId = 0)
{
    public static OutgoingMessage ToAll(JsonObject message) => new(Audience.All, 0, message);
    public static OutgoingMessage ToSeat(int seat, JsonObject message) => new(Audience.Seat, seat, message);
    public static OutgoingMessage ToAllExcept(int seat, JsonObject message) => new(Audience.AllExceptSeat, seat, message);
    public static OutgoingMessage ToUser(int userId, JsonObject message) => new(Audience.User, 0, message, userId);

    /// <summary>Hands the message to the table for its receivers.</summary>
    public void SendThrough(ITableOutput output)
    {
        switch (Audience)
        {
            case Audience.Seat: output.SendTo(Seat, Message); break;
            case Audience.AllExceptSeat: output.SendToAll(Message, Seat); break;
            case Audience.User: output.SendToUser(UserId, Message); break;
            default: output.SendToAll(Message); break;
        }
    }
}
