namespace Borvoldi.Engine.Platform;

/// <summary>Where the backend keeps what it worked out to draw one line of text (which glyph of which atlas each
/// character is, and where it stands), so a line drawn frame after frame is looked up once. A label hands the same
/// slot with each draw of a line and empties it when the line's text, size or face changes; the backend keeps its
/// own key beside the run (the atlas it was made from) and works the run out again when that no longer holds.</summary>
public sealed class TextRunSlot
{
    /// <summary>The backend's run, or null when there is none yet.</summary>
    public object? Run;
}
