using Borvoldi.Engine;

namespace Borvoldi.Client.Gallery;

/// <summary>The screen "Gallery": the list of screens; choosing one opens it with its fixture.</summary>
public sealed class GalleryScene : Component
{
    /// <summary>The feed the entries are opened with.</summary>
    public static GalleryFeed? feed;

    public void Open(GalleryEntry entry)
    {
        if (feed == null) return;
        Log.Info($"Gallery opens {entry.Screen}");
        entry.Open(feed);
    }
}
