namespace Borvoldi.Client.Screens.Display;

/// <summary>What the user panel's relation button asks the server to do, by the relation the signed-in
/// user has with the shown user (0 none … 5 got blocked).</summary>
public static class RelationActions
{
    public const string Block = "block";

    /// <summary>The "action" member for a relation value, or null when the request carries none
    /// (the other user has blocked us, or an unknown value).</summary>
    public static string? For(int relationType) => relationType switch
    {
        0 => "send_request",
        1 => "accept_request",
        2 => "remove_friend",
        3 => "delete_request",
        4 => "unblock",
        _ => null,
    };
}
