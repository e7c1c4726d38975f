using System.Numerics;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;

namespace Borvoldi.Client.Session.Entry.Layouts;

/// <summary>"Connecting…" with a turning ring, at the foot of an entry screen; hidden until the screen
/// shows it.</summary>
public static class ConnectingMark
{
    public static Node Build(Node root)
    {
        var mark = ShellKit.Child(root, "connectingMark").Anchor(0.5f, 1, 0, -40, 520, 56);
        var spinner = ShellKit.Spinner(mark, "spinner", 40, Theme.Colors.Gold, visible: true);
        spinner.Node.Anchor(0, 0.5f, 40, 0, 40, 40).Rect.Pivot = new Vector2(0.5f, 0.5f);
        ShellKit.Text(ShellKit.Child(mark, "Text").Place(80, 0, 440, 56), Texts.Connecting, Theme.FontSizes.Small, Theme.Colors.TextMuted);
        mark.SetActive(false);
        return mark;
    }
}
