/*
 * Tests the small shared controls: which texts and images a button colours, what a slim button's
 * action opens, and how a slim button finds the image it tints. Nodes are built by hand under the
 * scene's canvas or from the template, and the controls do their colouring while the scene steps,
 * so each change is followed by a step before the colours are read.
 */
using Borvoldi.Client.Screens.Common;
using Borvoldi.Client.Screens.Common.Layouts;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Display;

public class CommonControlTests : IDisposable
{
    readonly DisplayScene scene = new();

    public void Dispose() => scene.Dispose();

    static readonly Color32 Red = new(200, 40, 40);

    [Fact]
    public void A_simple_button_colours_its_texts_and_first_image_but_not_its_icon()
    {
        // The root's own image comes first and is coloured; the one on the inner child comes
        // second and must stay white. The icon is a text as well, and is spared because of its
        // node name.
        var root = ShellKit.Child(scene.Canvas, "button").Center(0, 0, 200, 80);
        var frame = root.AddImage(Color32.White);
        var inner = ShellKit.Child(root, "inner").Fill().AddImage(Color32.White);
        var caption = ShellKit.Text(ShellKit.Child(root, "caption").Fill(), "Тоглох", 30, Color32.White);
        var icon = ShellKit.Text(ShellKit.Child(root, SimpleButton.IconTextName).Fill(), "\uF04B", 30, Color32.White);
        root.AddComponent<SimpleButton>().color = Red;

        scene.Step();

        Assert.Equal(Red, frame.Color);
        Assert.Equal(Color32.White, inner.Color);
        Assert.Equal(Red, caption.Color);
        Assert.Equal(Color32.White, icon.Color);
    }

    [Fact]
    public void A_slim_button_named_for_the_table_chat_opens_it()
    {
        var node = ShellKit.Child(scene.Canvas, "chatButton").Center(0, 400, 200, 80);
        node.AddImage(Theme.Colors.Button);
        // The action string alone decides what a click does; the node's name plays no part in the
        // next test's refusal either.
        node.AddComponent<SlimButton>().action = SlimButton.ShowTableChat;
        scene.Step();

        scene.Click(node);

        Assert.True(scene.Display.isTableChatOpen);
        Assert.NotNull(scene.Find(DisplayTemplates.TableChat));
    }

    [Fact]
    public void A_slim_button_with_another_action_does_nothing_by_itself()
    {
        var node = ShellKit.Child(scene.Canvas, "other").Center(0, 400, 200, 80);
        node.AddImage(Theme.Colors.Button);
        node.AddComponent<SlimButton>().action = "something_else";
        scene.Step();
        // Counted after the first step, so anything added later can only come from the click.
        int before = scene.Canvas.ChildCount;

        scene.Click(node);

        Assert.Equal(before, scene.Canvas.ChildCount);
        Assert.False(scene.Display.isTableChatOpen);
    }

    [Fact]
    public void The_slim_button_template_shows_its_caption_icon_and_colour_and_keeps_the_colour()
    {
        var node = scene.Host.Templates.Get(SlimButtonWithTextLayout.TemplateName).Instantiate(scene.Canvas);
        var slim = node.GetComponent<SlimButtonWithText>()!;
        // Caption, icon and colour are plain values on the component, set before the first step so
        // that the texts and image receive them during it.
        slim.label = "Ажил";
        slim.icon = "\uF00C";
        slim.color = Red;
        scene.Step();

        Assert.Equal("Ажил", slim.labelText!.Text);
        Assert.Equal("\uF00C", slim.iconText!.Text);
        var image = node.GetComponent<Image>()!;
        Assert.Equal(Red, image.Color);

        // An outside change to the image lasts only until the next step, when the control writes
        // its own colour again. To recolour the plate, set slim.color.
        image.Color = Color32.White;
        scene.Step();
        Assert.Equal(Red, image.Color);
    }

    [Fact]
    public void A_slim_button_moved_under_another_plate_colours_the_new_one()
    {
        var first = ShellKit.Child(scene.Canvas, "first").Center(-200, 0, 240, 96).AddImage(Color32.White);
        var second = ShellKit.Child(scene.Canvas, "second").Center(200, 0, 240, 96).AddImage(Color32.White);
        // The holder has no image of its own, so the control has to look upwards and tint the
        // nearest plate above it.
        var holder = ShellKit.Child(first.Node, "holder").Fill();
        var slim = holder.AddComponent<SlimButtonWithText>();
        slim.color = Red;
        scene.Step(2);
        Assert.Equal(Red, first.Color);

        holder.SetParent(second.Node, false);
        // Put back to white so that a write to the former plate would be noticed. A control that
        // kept its first image would turn this one red again and leave the second white.
        first.Color = Color32.White;
        scene.Step();
        Assert.Equal(Red, second.Color);
        Assert.Equal(Color32.White, first.Color);

        // An image of its own, added later, is nearer than the plate.
        var own = holder.AddImage(Color32.White);
        second.Color = Color32.White;
        scene.Step();
        Assert.Equal(Red, own.Color);
        Assert.Equal(Color32.White, second.Color);
    }
}
