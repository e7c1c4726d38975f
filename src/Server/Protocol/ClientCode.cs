namespace Borvoldi.Server.Protocol;

/// <summary>Codes of the requests the server answers outside the games' own rules.</summary>
internal static class ClientCode
{
    public const int Login = 1;
    public const int AutoLogin = 2;
    public const int SignUp = 5;
    public const int UserInfo = 9;
    public const int ChooseGame = 10;
    public const int LeaveGame = 11;

    public const int RoomJoin = 102;
    public const int ClaimBonus = 103;

    public const int CreateTable = 202;
    public const int JoinTable = 203;
    public const int LeaveRoom = 204;
    public const int RankInfo = 206;
    public const int RankWindowClose = 207;
    public const int JoinTournament = 209;
    public const int CancelTournament = 210;

    public const int TableChat = 301;
    public const int TableLeave = 302;
    public const int TableKick = 303;
    public const int GameHistory = 305;
    public const int ViewPlayback = 306;

    /// <summary>Whether a code is a command of a game's own rules (401–799), sent to the table's engine.</summary>
    public static bool IsGameCommand(int code) => code is >= 400 and < 800;
}

/// <summary>Names of the string-id requests.</summary>
internal static class RequestName
{
    public const string RelationAction = "relation_action";
    public const string SearchUser = "search_user";
    public const string SendDm = "send_dm";
    public const string RetrieveMessages = "retrive_messages";
    public const string InviteFriend = "invite_friend";
    public const string JoinInvitedTable = "join_invited_table";
    public const string PurchasePro = "purchase_pro_account";
    public const string Logout = "logout";
}
