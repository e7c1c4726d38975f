using System.Text.Json.Nodes;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Screens.Chat;

/// <summary>One table chat line: who said it and what.</summary>
public sealed record Chat(int userId, string message, string username)
{
    /// <summary>From a table chat message ("userId", "chat", "username"); missing members read as 0 or "".</summary>
    public static Chat FromMessage(JsonObject msg) => new(msg.Int("userId"), msg.Str("chat"), msg.Str("username"));
}
