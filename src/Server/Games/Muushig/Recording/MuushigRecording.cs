using System.Text.Json.Serialization;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// A finished Muushig game with everything that happened in it, every hand included, as stored text. A
/// viewer's playback is cut from it (<see cref="MuushigPlayback"/>); it also replays through the rules
/// (<see cref="MuushigReplay"/>).
/// </summary>
public sealed class MuushigRecording : GameRecording<RecordedStep>
{
    public const int CurrentVersion = 1;
    public const string GameName = "muushig";

    public MuushigRecording()
    {
        Version = CurrentVersion;
        Game = GameName;
    }

    /// <summary>The recording in <paramref name="json"/>; null when the text is not a Muushig recording.</summary>
    public static MuushigRecording? FromJson(string json) => Read<MuushigRecording>(json, GameName, CurrentVersion);
}

/// <summary>One step of a recorded game; "time" is how long the player took, in milliseconds.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind")]
[JsonDerivedType(typeof(RecordedRound), "round")]
[JsonDerivedType(typeof(RecordedDecision), "decision")]
[JsonDerivedType(typeof(RecordedExchange), "exchange")]
[JsonDerivedType(typeof(RecordedPickUp), "pickup")]
[JsonDerivedType(typeof(RecordedMove), "move")]
[JsonDerivedType(typeof(RecordedTrick), "trick")]
[JsonDerivedType(typeof(RecordedRoundEnd), "roundEnd")]
[JsonDerivedType(typeof(RecordedGameEnd), "gameEnd")]
public abstract record RecordedStep;

/// <summary>A deal: every hand in turn order, the face-up trump and the stock in drawing order.</summary>
public sealed record RecordedRound(int Dealer, List<RecordedHand> Hands, Card Trump, List<Card> Stock) : RecordedStep;

public sealed record RecordedHand(int Seat, List<Card> Cards);

/// <summary>In or out; time 0 for the dealer who was not asked.</summary>
public sealed record RecordedDecision(int Seat, int Time, bool IsIn, bool Asked) : RecordedStep;

public sealed record RecordedExchange(int Seat, int Time, List<Card> Given, List<Card> Received) : RecordedStep;

/// <summary>The trump taken for <paramref name="Given"/>; a declined swap leaves no step.</summary>
public sealed record RecordedPickUp(int Seat, int Time, Card Given, Card Taken) : RecordedStep;

public sealed record RecordedMove(int Seat, int Time, Card Card, bool Ate) : RecordedStep;

public sealed record RecordedTrick(int Winner) : RecordedStep;

public sealed record RecordedRoundEnd(Dictionary<int, int> Points) : RecordedStep;

public sealed record RecordedGameEnd(int Winner) : RecordedStep;
