namespace Borvoldi.Client.Net;

/// <summary>Requests whose "id" is a word instead of a code.</summary>
public static class NamedRequests
{
    public const string RELATION_ACTION = "relation_action";
    public const string SEARCH_USER = "search_user";
    public const string SEND_DM = "send_dm";
    /// <summary>Spelled as the server expects it.</summary>
    public const string RETRIVE_MESSAGES = "retrive_messages";
    public const string INVITE_FRIEND = "invite_friend";
    public const string JOIN_INVITED_TABLE = "join_invited_table";
    public const string PURCHASE_PRO_ACCOUNT = "purchase_pro_account";

    /// <summary>Our own addition, not among the seven: sent by the logout dialog so the server revokes the
    /// login's token; a server that does not know it ignores it.</summary>
    public const string LOGOUT = "logout";

    /// <summary>All seven names, in protocol order.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        RELATION_ACTION, SEARCH_USER, SEND_DM, RETRIVE_MESSAGES, INVITE_FRIEND, JOIN_INVITED_TABLE,
        PURCHASE_PRO_ACCOUNT,
    ];
}
