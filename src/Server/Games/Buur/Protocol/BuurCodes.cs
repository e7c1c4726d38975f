/*
 * Values of the "id" field in Buur's JSON messages; each direction numbers separately, so 501 is
 * GameStart from the server but SetReady from a client.
 */
namespace Borvoldi.Server.Games.Buur;

/// <summary>Buur message codes: server to client.</summary>
public static class BuurServerCodes
{
    public const int GameStart = 501;
    public const int GameEndInfo = 502;
    public const int RoundStart = 503;
    public const int RoundEnd = 504;
    public const int SessionStart = 505;
    public const int ReadyNotice = 506;
    public const int CommandToMove = 507;
    public const int MoveNotice = 509;
    public const int CurrentStatus = 510;
    public const int SessionEnd = 511;
    /// <summary>
    /// Sent by BuurEngine.OnPlayerAway, not BuurMessages, when a seat with 0 pichiks leaves.
    /// </summary>
    public const int GameUserLeft = 304;
}

/// <summary>Buur message codes: client to server.</summary>
public static class BuurClientCodes
{
    public const int SetReady = 501;
    public const int RequestToMove = 502;
}
