/*
 * Names the numbers that Muushig messages and recordings carry in their "id" member. Server and
 * client codes are separate sets that reuse the same numbers, so a code means something only
 * together with its direction: 401 is a round start when sent and a pass when received. Record
 * kinds form a third set, used inside recordings.
 */
namespace Borvoldi.Server.Games.Muushig;

/// <summary>Muushig message codes: server to client.</summary>
public static class MuushigServerCodes
{
    public const int RoundStart = 401;
    public const int PassNotice = 402;
    public const int CommandToChange = 403;
    public const int ResponseToChange = 404;
    public const int CardChangeNotice = 405;
    public const int CommandToPickUp = 406;
    public const int PickUpNotice = 407;
    public const int AskIfPlay = 408;
    public const int CommandToMove = 410;
    public const int MoveNotice = 411;
    public const int EndRoundInfo = 413;
    public const int GameEndInfo = 414;
    /// <summary>
    /// GameRules.Muushig repeats this number and the countdown's 425 as literals, so they must
    /// change together.
    /// </summary>
    public const int ReadyNotice = 415;
    public const int InNotice = 416;
    public const int SessionEndNotice = 418;
    public const int RoundEnd = 419;
    public const int GameStart = 420;
    public const int CurrentStatus = 422;
    /// <summary>
    /// Answers client request 407.
    /// </summary>
    public const int History = 424;
    public const int CountDownStarted = 425;
    public const int ChangeDealer = 426;
    public const int ErrorMessage = 427;
    public const int GameUserList = 302;
}

/// <summary>Muushig message codes: client to server.</summary>
public static class MuushigClientCodes
{
    public const int Pass = 401;
    public const int RequestToChange = 402;
    public const int RequestToPickUp = 403;
    /// <summary>
    /// Also written as the ready command in GameRules.Muushig.
    /// </summary>
    public const int SetReady = 404;
    public const int RequestToMove = 405;
    public const int In = 406;
    public const int History = 407;
    public const int ChangeDealer = 408;
}

/// <summary>Kinds of the playback records ("id" of each record of a recording's "data").</summary>
public static class MuushigRecordKinds
{
    /// <summary>
    /// Stored recordings carry these values, so renumbering would break playback of older games.
    /// </summary>
    public const int GameStart = 1;
    public const int RoundStart = 2;
    public const int InOrOut = 3;
    public const int CardChange = 4;
    public const int HuzurChange = 5;
    public const int CardMove = 6;
    public const int SessionEnd = 7;
    public const int RoundEnd = 8;
    public const int GameEnd = 9;
}
