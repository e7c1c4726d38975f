namespace Borvoldi.Server.Games.Poker;

/// <summary>The Poker message codes: server notices and the client's commands (separate number spaces).</summary>
public static class PokerCodes
{
    public const int GameDetail = 600;
    public const int GameStart = 601;
    public const int GameEnd = 602;
    public const int Stage = 604;
    public const int StageEnd = 605;
    public const int Join = 606;
    public const int Leave = 607;
    public const int Button = 608;
    public const int SmallBlind = 609;
    public const int BigBlind = 610;
    public const int Raise = 611;
    public const int Actor = 613;
    public const int Draw = 615;
    public const int Private = 616;
    public const int Shared = 617;
    public const int Cards = 619;
    public const int Win = 620;
    public const int Fold = 622;
    public const int Out = 623;
    public const int Seats = 630;
    public const int PotWinners = 631;

    public const int CmdJoin = 601;
    public const int CmdLeave = 603;
    public const int CmdRaise = 604;
    public const int CmdFold = 605;
    public const int CmdUnwatch = 608;

    /// <summary>A human's turn, as the turn notice tells it (milliseconds).</summary>
    public const int TurnMilliseconds = 20_000;
}
