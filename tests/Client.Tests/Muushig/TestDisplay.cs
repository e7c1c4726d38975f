using System.Numerics;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Muushig;

/// <summary>The display services a table needs in a headless test: the display manager with the banner, the
/// backdrop and the history popup templates, the sounds and the action button template.</summary>
public static class TestDisplay
{
    public static DisplayManager Install(EngineHost host)
    {
        var node = new Node("DisplayManager");
        node.SetParent(host.Persistent, false);
        var display = node.AddComponent<DisplayManager>();
        display.flashMessage = new Template("flashMessage", BuildBanner);
        DisplayManager.isTableChatOpen = false;
        AudioManager.Played.Clear();
        host.Templates.Register(SlimButtonWithTextLayout.TemplateName, SlimButtonWithTextLayout.Build);
        return display;
    }

    /// <summary>Wires the history popup template once the screen has registered it.</summary>
    public static void UseHistoryTemplate(EngineHost host) =>
        DisplayManager.instance!.muushigHistory = host.Templates.Get(DisplayTemplates.MuushigHistory);

    private static Node BuildBanner()
    {
        var root = new Node("flashMessage");
        root.Rect.SizeDelta = new Vector2(800, 120);
        var banner = root.AddComponent<FlashMessage>();
        var text = new Node("messageText");
        text.SetParent(root, false);
        banner.messageText = text.AddComponent<Label>();
        return root;
    }

    public static void Uninstall()
    {
        if (DisplayManager.instance is { } dm) Node.Destroy(dm.Node);
        DisplayManager.instance = null;
        DisplayManager.isTableChatOpen = false;
    }

    public static List<string> Sounds => AudioManager.Played;

    /// <summary>The texts of the banners on the screen now.</summary>
    public static List<string> Banners(EngineHost host) =>
        host.Screens.CurrentRoot?.GetComponentsInChildren<FlashMessage>(true).Select(b => b.message).ToList() ?? [];
}
