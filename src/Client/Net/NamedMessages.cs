namespace Borvoldi.Client.Net;

/// <summary>Incoming messages whose "id" is a word: the social notices our server sends. Any other word
/// goes to the general event.</summary>
public static class NamedMessages
{
    public const string RELATIONS = "relations";
    public const string RELATION = "relation";
    public const string USER_STATUS = "user_status";
    public const string SEARCH_RESULT = "search_result";
    public const string DMS = "dms";
    public const string DM = "dm";
    public const string TABLE_INVITATION = "table_invitation";
    public const string PURCHASE_PRO_RESPONSE = "purchase_pro_response";
    public const string POINT_UPDATE = "point_update";
}
