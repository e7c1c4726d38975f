using System.Text.Json.Serialization;
using System.Text.Json;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// A finished game with everything that happened in it, every hand included, as stored text. A
/// viewer's playback is cut from it (<see cref="MuushigPlayback"/>); it also replays through the rules
/// (<see cref="MuushigReplay"/>).
/// </summary>
public sealed class MuushigRecording
{
    public const int CurrentVersion = 1;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public int Version { get; set; } = CurrentVersion;
    public string Game { get; set; } = "muushig";
    /// <summary>The turn time, in milliseconds.</summary>
    public int WaitMs { get; set; }
    public List<RecordedSeat> Seats { get; set; } = new();
    public List<RecordedStep> Steps { get; set; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>The recording in <paramref name="json"/>; null when the text is not a Muushig recording.</summary>
    public static MuushigRecording? FromJson(string json)
    {
        try
        {
            var recording = JsonSerializer.Deserialize<MuushigRecording>(json, Options);
            return recording is { Game: "muushig", Version: CurrentVersion } ? recording : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }
}

/// <summary>A player of the recorded game.</summary>
public sealed record RecordedSeat(int Seat, int UserId, string Name);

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
