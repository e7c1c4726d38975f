namespace Borvoldi.Client.Session;

/// <summary>What the system's file chooser answered: <see cref="Answered"/> false when no chooser is there
/// to ask (the app then offers its own), otherwise the chosen file's path or null when the user cancelled.</summary>
public readonly record struct PickResult(bool Answered, string? Path)
{
    public static readonly PickResult NoChooser = new(false, null);
}

/// <summary>A system file chooser for one PNG picture.</summary>
public interface IPicturePicker
{
    /// <summary>Asks for one picture of type image/png under <paramref name="title"/>. Never throws: a chooser
    /// that cannot be reached answers <see cref="PickResult.NoChooser"/>.</summary>
    Task<PickResult> PickAsync(string title, CancellationToken cancel);
}

/// <summary>The system chooser the app installed; none by default (tests, headless runs), so the app's own
/// chooser is used.</summary>
public static class PicturePicker
{
    public static IPicturePicker? System { get; set; }
}
