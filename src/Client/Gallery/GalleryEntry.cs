namespace Borvoldi.Client.Gallery;

/// <summary>One screen of the gallery: its title on the list, the screen it shows, and how it is opened
/// (the fixture of server messages that brings the session to that screen).</summary>
public sealed record GalleryEntry(string Title, string Screen, Action<GalleryFeed> Open);
