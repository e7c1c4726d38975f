using Borvoldi.Engine;

namespace Borvoldi.Client.Tests.Muushig;

/// <summary>The display services a table needs in a headless test: the display manager (banners, popups,
/// the chat-open flag), the sounds and the action button template.</summary>
public static class TestDisplay
{
    public static void Install(EngineHost host)
    {
        var node = new Node("DisplayManager");
        node.SetParent(host.Persistent, false);
        DisplayManager.instance = node.AddComponent<DisplayManager>();
        DisplayManager.Banners.Clear();
        DisplayManager.Histories.Clear();
        AudioManager.Played.Clear();
        host.Templates.Register(SlimButtonWithTextLayout.TemplateName, SlimButtonWithTextLayout.Build);
    }

    public static void Uninstall() => DisplayManager.instance = null;

    public static List<string> Sounds => AudioManager.Played;

    public static List<string> Banners => DisplayManager.Banners;
}
