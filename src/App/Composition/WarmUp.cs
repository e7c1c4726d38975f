using Borvoldi.Client;
using Borvoldi.Client.Cards;
using Borvoldi.Engine;

namespace Borvoldi.App.Composition;

/// <summary>What the screens after the first will need, got ready off the frame thread once the first frame is on
/// screen (so it never waits for any of it): the card faces' shared texture and the text atlases of the theme's
/// font sizes, again for the new sizes whenever the window changes shape.</summary>
internal static class WarmUp
{
    public static void AfterFirstFrame(EngineHost host)
    {
        CardFaces.Prepare(host);
        PrepareText(host);
        host.WindowSizeChanged += () => PrepareText(host);
    }

    private static void PrepareText(EngineHost host)
    {
        float scale = host.CanvasSpace.Scale;
        host.Platform.Text.Prepare(Theme.FontSizes.All.Select(size => size * scale));
    }
}
