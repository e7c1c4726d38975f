using Borvoldi.Engine;

namespace Borvoldi.Client.Gallery;

/// <summary>The small button over every gallery screen that returns to the list; hidden on the list itself.</summary>
public sealed class GalleryBackButton : Component
{
    public Node? button;

    protected override void LateUpdate()
    {
        bool show = Host?.Screens.CurrentName is { } name && name != GalleryMode.ScreenName;
        if (button != null && button.ActiveSelf != show) button.SetActive(show);
    }

    public void OnClickBack() => Host?.Screens.LoadScreen(GalleryMode.ScreenName);
}
