namespace Borvoldi.Client.Screens.Display;

/// <summary>What the user panel's relation button asks the server to do, by the relation the signed-in
/// user has with the shown user (0 none … 5 got blocked).</summary>
public static class RelationActions
{
    public const string Block = "block";
    public const string SendRequest = "send_request";
    public const string AcceptRequest = "accept_request";
    public const string RemoveFriend = "remove_friend";
    public const string DeleteRequest = "delete_request";
    public const string Unblock = "unblock";

    /// <summary>The "action" member for a relation value, or null when the request carries none
    /// (the other user has blocked us, or an unknown value).</summary>
    public static string? For(int relationType) => relationType switch
    {
        0 => SendRequest,
        1 => AcceptRequest,
        2 => RemoveFriend,
        3 => DeleteRequest,
        4 => Unblock,
        _ => null,
    };
}
