using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Client.Tests.Lobby;

public sealed class ShellKitScenes
{
    [Fact]
    public void A_button_lays_its_icon_and_label_side_by_side_centred()
    {
        var runner = new HeadlessRunner();
        runner.LoadScreen("Kit", () =>
        {
            var root = ShellKit.Screen("Kit");
            ShellKit.Button(ShellKit.Child(root, "b").Place(100, 100, 500, 100), "Буцах", Icons.Back);
            return root;
        });
        runner.Step();
        var root = runner.Host.Screens.CurrentRoot!;
        var icon = root.Find("b/Content/Icon")!.Rect.WorldBounds;
        var text = root.Find("b/Content/Text")!.Rect.WorldBounds;
        var button = root.Find("b")!.Rect.WorldBounds;

        Assert.True(icon.X + icon.W <= text.X + 0.01f, $"icon {icon} overlaps text {text}");
        float contentCentre = (icon.X + text.X + text.W) / 2;
        Assert.Equal(button.X + button.W / 2, contentCentre, 1f);
    }
}
