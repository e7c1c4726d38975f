namespace Borvoldi.Client.Games.Kit;

/// <summary>The pacing of a replayed game, apart from what each record draws. <see cref="Step"/> is the index
/// of the next record; after a record is applied the wait before the next one is the time the acting player
/// took, divided by <see cref="Speed"/>, or <see cref="OtherWait"/> for records that are not a player's action.
/// All times are seconds except <see cref="WaitMs"/>, the recording's turn time in milliseconds.</summary>
public sealed class PlaybackClock
{
    /// <summary>Wait after a record that is followed by no player action, seconds.</summary>
    public const float OtherWait = 0.3f;
    public const int MinSpeed = 2;
    public const int MaxSpeed = 32;

    public int Step { get; set; } = 1;
    public bool Active { get; set; }
    public float Time { get; set; }
    public float StepDuration { get; set; } = 0.4f;
    public int Speed { get; set; } = MinSpeed;
    public float WaitMs { get; set; } = 1;

    /// <summary>A player's turn about to be replayed: the seat whose ring runs and for how long.</summary>
    public readonly record struct Turn(int Seat, float RingSeconds);

    private readonly HashSet<int> _playerActions;

    /// <param name="playerActionKinds">The game's record kinds that are a player's action and so carry "seat"
    /// and "time".</param>
    public PlaybackClock(IEnumerable<int> playerActionKinds) => _playerActions = playerActionKinds.ToHashSet();

    /// <summary>Whether records of <paramref name="kind"/> are a player's action.</summary>
    public bool IsPlayerAction(int kind) => _playerActions.Contains(kind);

    /// <summary>Sets the wait before the next record from the record that follows the one just applied.
    /// Returns the turn to show on a seat ring when that record is a player's action.</summary>
    /// <param name="nextKind">"id" of the following record; 0 when there is none.</param>
    /// <param name="nextSeat">its "seat".</param>
    /// <param name="nextTimeMs">its "time" in milliseconds.</param>
    public Turn? PlanWait(int nextKind, int nextSeat, float nextTimeMs)
    {
        if (IsPlayerAction(nextKind))
        {
            float time = float.IsFinite(nextTimeMs) && nextTimeMs > 0 ? nextTimeMs : 0;
            StepDuration = time / Speed / 1000f;
            float wait = float.IsFinite(WaitMs) && WaitMs > 0 ? WaitMs : 0;
            return new Turn(nextSeat, wait / 1000f / Speed);
        }
        StepDuration = OtherWait;
        return null;
    }

    /// <summary>Adds a frame's time while playing; true when the next record is due (the caller applies it,
    /// which starts <see cref="Time"/> again from 0).</summary>
    public bool Tick(float delta)
    {
        if (!Active) return false;
        if (float.IsFinite(delta) && delta > 0) Time += delta;
        return Time >= StepDuration;
    }

    /// <summary>Play/pause. Refused (false, paused) once the second-to-last record has been applied;
    /// otherwise the speed returns to its slowest and the state flips.</summary>
    public bool Toggle(int recordCount)
    {
        if (Step >= recordCount - 1)
        {
            Active = false;
            return false;
        }
        Speed = MinSpeed;
        Active = !Active;
        return true;
    }

    /// <summary>Doubles the speed up to <see cref="MaxSpeed"/>; only while playing (false otherwise).</summary>
    public bool SpeedUp()
    {
        if (!Active) return false;
        if (Speed < MaxSpeed) Speed *= 2;
        return true;
    }

    /// <summary>Number of play glyphs that show the speed: one per halving from <see cref="Speed"/> to 1.</summary>
    public int SpeedGlyphCount
    {
        get
        {
            int n = 0;
            for (int s = Speed; s > 1; s /= 2) n++;
            return n;
        }
    }
}
