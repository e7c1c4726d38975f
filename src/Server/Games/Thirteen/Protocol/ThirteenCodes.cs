/*
 * Numbers that tell Thirteen messages apart, one set for each direction. The sets overlap: 701 is
 * a game start from the server but a ready request from the client, so a code has meaning only
 * together with its direction.
 */
namespace Borvoldi.Server.Games.Thirteen;

/// <summary>Thirteen message codes: server to client.</summary>
public static class ThirteenServerCodes
{
    public const int CurrentStatus = 700;
    public const int GameStart = 701;
    public const int GameEndInfo = 702;
    public const int RoundStart = 703;
    public const int RoundEnd = 704;
    public const int SessionStart = 705;
    public const int ReadyNotice = 706;
    public const int CommandToMove = 707;
    public const int MoveNotice = 709;
    public const int PassNotice = 710;
    public const int SessionEnd = 711;
    public const int ErrorMessage = 713;
    public const int CountDownStarted = 714;
}

/// <summary>Thirteen message codes: client to server.</summary>
public static class ThirteenClientCodes
{
    public const int SetReady = 701;
    public const int RequestToMove = 702;
    public const int RequestToPass = 703;
}
