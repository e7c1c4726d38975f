namespace Borvoldi.Server.Games.Common;

/// <summary>
/// What every game's replay of a recording through its rules shares: any disagreement between the recording
/// and the rules comes out as <see cref="InvalidDataException"/>, and a recorded command the rules refuse is one.
/// </summary>
public static class RecordingReplay
{
    /// <summary>Runs <paramref name="replay"/>; the rules' own complaints about impossible input (an unknown
    /// seat, a step out of turn) become <see cref="InvalidDataException"/> too.</summary>
    public static TGame Run<TGame>(Func<TGame> replay)
    {
        try
        {
            return replay();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException)
        {
            throw new InvalidDataException($"The recording does not replay: {e.Message}", e);
        }
    }

    /// <summary>Applies a recorded command; throws when the rules refuse it.</summary>
    public static void Apply<TCommand, TEvent, TRefusal>(ITurnGame<TCommand, TEvent, TRefusal> game, TCommand command)
        where TRefusal : struct
    {
        var outcome = game.Apply(command);
        if (!outcome.Accepted) throw new InvalidDataException($"Recorded {command} refused by the rules: {outcome.Refusal}");
    }
}
