using System.Text.Json;
using System.Text.Json.Serialization;

namespace Borvoldi.Server.Games.Common;

/// <summary>
/// A finished game as stored text: its name and format version, the turn time, the players and every step.
/// A game derives its own recording with its own step types (a polymorphic <typeparamref name="TStep"/>).
/// </summary>
public abstract class GameRecording<TStep>
    where TStep : class
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public int Version { get; set; }
    public string Game { get; set; } = "";
    /// <summary>The turn time, in milliseconds.</summary>
    public int WaitMs { get; set; }
    public List<RecordedSeat> Seats { get; set; } = new();
    public List<TStep> Steps { get; set; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, GetType(), Options);

    /// <summary>The recording in <paramref name="json"/>; null when the text is not a recording of
    /// <paramref name="game"/> in <paramref name="version"/>, or not one at all.</summary>
    protected static TRecording? Read<TRecording>(string json, string game, int version)
        where TRecording : GameRecording<TStep>
    {
        try
        {
            var recording = JsonSerializer.Deserialize<TRecording>(json, Options);
            return recording is not null && recording.Game == game && recording.Version == version ? recording : null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }
}

/// <summary>A player of a recorded game.</summary>
public sealed record RecordedSeat(int Seat, int UserId, string Name)
{
    /// <summary>The players of <paramref name="seatNumbers"/> as the table seats them now.</summary>
    public static IEnumerable<RecordedSeat> Of(IReadOnlyDictionary<int, SeatInfo> seats, IEnumerable<int> seatNumbers) =>
        seatNumbers.Select(s => new RecordedSeat(s, seats[s].UserId, seats[s].UserName));
}

/// <summary>
/// Writes a game down as it is played: the caller passes each event with the table time it happened at; a
/// player's time is counted from the moment he was asked (<see cref="Asked"/>, <see cref="Took"/>).
/// </summary>
public abstract class GameRecorder<TEvent, TStep, TRecording> : IGameRecorder<TEvent>
    where TStep : class
    where TRecording : GameRecording<TStep>
{
    private TimeSpan askedAt;
    private TimeSpan now;

    protected GameRecorder(TRecording recording, IEnumerable<RecordedSeat> seats, int waitMs)
    {
        recording.WaitMs = waitMs;
        recording.Seats = seats.OrderBy(s => s.Seat).ToList();
        Recording = recording;
    }

    public TRecording Recording { get; }

    public string ToJson() => Recording.ToJson();

    public void See(TEvent e, TimeSpan now)
    {
        this.now = now;
        Record(e);
    }

    /// <summary>Turns one event into steps (<see cref="Add"/>) and marks prompts (<see cref="Asked"/>).</summary>
    protected abstract void Record(TEvent e);

    /// <summary>A player was asked now: his time counts from here.</summary>
    protected void Asked() => askedAt = now;

    /// <summary>Milliseconds since the last prompt.</summary>
    protected int Took() => (int)Math.Clamp((now - askedAt).TotalMilliseconds, 0, int.MaxValue);

    protected void Add(TStep step) => Recording.Steps.Add(step);
}

/// <summary>What the turn engine needs of a game's recorder: every event with its table time, then the text.</summary>
public interface IGameRecorder<in TEvent>
{
    void See(TEvent e, TimeSpan now);

    /// <summary>The recording so far as stored text.</summary>
    string ToJson();
}
