using System.Text.Json.Serialization;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// A finished Thirteen game with everything that happened in it, every hand included, as stored text. A
/// viewer's playback is cut from it (<see cref="ThirteenPlayback"/>); it also replays through the rules
/// (<see cref="ThirteenReplay"/>).
/// </summary>
public sealed class ThirteenRecording : GameRecording<ThirteenStep>
{
    public const int CurrentVersion = 1;
    public const string GameName = "thirteen";

    public ThirteenRecording()
    {
        Version = CurrentVersion;
        Game = GameName;
    }

    /// <summary>Rounds of the game: 1 "normal", 4 "full".</summary>
    public int Rounds { get; set; }

    /// <summary>The recording in <paramref name="json"/>; null when the text is not a Thirteen recording.</summary>
    public static ThirteenRecording? FromJson(string json) => Read<ThirteenRecording>(json, GameName, CurrentVersion);
}

/// <summary>One step of a recorded game; "time" is how long the player took, in milliseconds.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(ThirteenRecordedDeal), "deal")]
[JsonDerivedType(typeof(ThirteenRecordedPlay), "play")]
[JsonDerivedType(typeof(ThirteenRecordedPass), "pass")]
[JsonDerivedType(typeof(ThirteenRecordedSessionEnd), "sessionEnd")]
[JsonDerivedType(typeof(ThirteenRecordedRoundEnd), "roundEnd")]
[JsonDerivedType(typeof(ThirteenRecordedGameEnd), "gameEnd")]
public abstract record ThirteenStep;

/// <summary>A deal: every seat's 13 cards, weakest first.</summary>
public sealed record ThirteenRecordedDeal(Dictionary<int, List<Card>> Hands) : ThirteenStep;

public sealed record ThirteenRecordedPlay(int Seat, int Time, List<Card> Cards, int CardsLeft) : ThirteenStep;

public sealed record ThirteenRecordedPass(int Seat, int Time) : ThirteenStep;

public sealed record ThirteenRecordedSessionEnd : ThirteenStep;

public sealed record ThirteenRecordedRoundEnd(Dictionary<int, int> Points) : ThirteenStep;

public sealed record ThirteenRecordedGameEnd(int Winner) : ThirteenStep;
