/*
 * Builds the node tree of the start screen and hands MainScene the two nodes it works on at run
 * time. Only their initial state is set here: MainScene writes the online count in Start and
 * switches the connecting mark in Update. The button leads to MainScene's handler, which loads the
 * rooms screen.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Session.Entry.Layouts;

/// <summary>Builds the screen "Main": the service's name, the online count and the way to the rooms.</summary>
public static class MainLayout
{
    public const string ScreenName = "Main";

    public static Node Build()
    {
        var root = ShellKit.Screen(ScreenName);
        var main = root.AddComponent<MainScene>();
        ShellKit.Text(ShellKit.Child(root, "brand").Band(260, 140), EntryBrand.Name, 110, Theme.Colors.Gold, TextAlign.MiddleCenter);
        var online = ShellKit.Child(root, "onlineUsers").Band(430, 60);
        // Left empty because MainScene.Start finds this label under onlineUsers and fills in the
        // count.
        ShellKit.Text(online, "", Theme.FontSizes.Body, Theme.Colors.TextMuted, TextAlign.MiddleCenter);
        main.onlineUsers = online;
        var button = ShellKit.Button(ShellKit.Child(root, "ButtonListTablesOnClick").Center(0, 120, 520, 100), Texts.MainRooms,
            Icons.Users, ButtonStyle.Primary);
        button.OnClick += main.ButtonListTablesOnClick;

        var connecting = ShellKit.Child(root, "connectingMark").Anchor(0.5f, 1, 0, -40, 520, 56);
        var spinner = ShellKit.Spinner(connecting, "spinner", 40, Theme.Colors.Gold, visible: true);
        spinner.Node.Anchor(0, 0.5f, 40, 0, 40, 40).Rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        ShellKit.Text(ShellKit.Child(connecting, "Text").Place(80, 0, 440, 56), Texts.Connecting, Theme.FontSizes.Small, Theme.Colors.TextMuted);
        // Hidden at first; MainScene.Update shows it while Connection.IsConnecting is true.
        connecting.SetActive(false);
        main.connectingMark = connecting;
        return root;
    }
}
