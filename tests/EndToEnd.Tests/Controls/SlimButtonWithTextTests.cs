using Borvoldi.Client.Screens.Common;
using Borvoldi.Client.Screens.Common.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.EndToEnd.Tests.Controls;

/// <summary>A table's action button kept hidden and shown by a message in the middle of a frame (as the Muushig
/// table does) is drawn in that very frame with its caption, icon and colour, not as a blank plate.</summary>
public class SlimButtonWithTextTests
{
    private readonly HeadlessRunner _run = new();

    [Fact]
    public void A_hidden_button_shown_during_a_frame_has_its_caption_icon_and_colour_when_that_frame_is_drawn()
    {
        var screen = _run.LoadScreen("Table", () => new Node("Table"));
        var row = new Node("actionButtons");
        row.SetParent(screen, false);
        var hidden = new Node("hiddenButtons");
        hidden.SetParent(screen, false);
        hidden.SetActive(false);
        var button = SlimButtonWithTextLayout.Build();
        button.SetParent(hidden, false);
        var slim = button.GetComponent<SlimButtonWithText>()!;
        slim.label = "Гарга";
        slim.icon = "\uF077";
        slim.color = new Color32(24, 167, 241);
        _run.Step();

        // The server names the own seat: the button moves into the row while the frame's updates run.
        var shower = screen.AddComponent<ShowOnUpdate>();
        shower.button = button;
        shower.row = row;
        _run.Step();

        Assert.Same(row, button.Parent);
        Assert.Equal("Гарга", slim.labelText!.Text);
        Assert.Equal("\uF077", slim.iconText!.Text);
        Assert.Equal(new Color32(24, 167, 241), button.GetComponent<Image>()!.Color);
    }

    private sealed class ShowOnUpdate : Component
    {
        public Node? button, row;

        protected override void Update()
        {
            if (button is null || row is null || button.Parent == row) return;
            button.SetParent(row, false);
        }
    }
}
