/*
 * Builds the create-table dialog as a node tree and hands its controls to a ThirteenGameType
 * component, which holds the click handlers. Register stores Build under the template name. Build
 * first makes the dialog frame and adds the component, because the close cross, the action buttons
 * and the key handler all bind to methods of that instance. Choice makes the two game type rows,
 * which differ in name, caption, column and starting state.
 */
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session.Entry;
using Borvoldi.Client.Session.Entry.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen.Layouts;

/// <summary>Builds the Thirteen create-table dialog (the display services' "ThirteenGameType" template).</summary>
public static class ThirteenGameTypeLayout
{
    public const float Width = 760, Height = 560;

    public static void Register(EngineHost host) => host.Templates.Register(DisplayTemplates.ThirteenGameType, Build);

    public static Node Build()
    {
        var root = DialogFrame.Build(DisplayTemplates.ThirteenGameType, Texts.GameThirteen, Width, Height);
        var dialog = root.AddComponent<ThirteenGameType>();
        DialogFrame.CloseCross(root, dialog.OnClickClose);

        dialog.toggleNormalGame = Choice(root, "toggleNormalGame", Texts.ThirteenTypeNormal, 48, on: true);
        // Second column: 48 + 332 + 12 = 392. With rows 320 wide, the first ends at 368 and this
        // one at 712, leaving a gap of 24 and a right margin of 48 like the left one.
        dialog.toggleFullGame = Choice(root, "toggleFullGame", Texts.ThirteenTypeFull, 48 + (Width - 96) / 2 + 12, on: false);

        dialog.inputPassword = ShellKit.Input(root, "inputPassword", Texts.ThirteenTypePassword, password: true, limit: 32);
        dialog.inputPassword.Node.Place(48, 270, Width - 96, Theme.Sizes.InputHeight);

        DialogFrame.Actions(root, 420, dialog.OnClickClose, "OnClickCreateGame", Texts.ThirteenTypeCreate, Icons.Plus,
            ButtonStyle.Primary, dialog.OnClickCreateGame);
        // Enter runs the same handler as the create button.
        root.AddComponent<DialogKeys>().onEnter = dialog.OnClickCreateGame;
        return root;
    }

    /// <summary>A toggle with its caption; the whole row takes the click.</summary>
    private static Toggle Choice(Node dialog, string name, string caption, float x, bool on)
    {
        float width = (Width - 96) / 2 - 12, size = Theme.Sizes.ToggleSize;
        var row = ShellKit.Child(dialog, name).Place(x, 140, width, 96);
        var bg = ShellKit.Panel(row, Theme.Colors.InputBackground, Theme.Radii.Input);
        bg.OutlineColor = Theme.Colors.InputBorder;
        bg.OutlineThickness = 2;
        bg.RaycastTarget = true;

        var box = ShellKit.Child(row, "box").Anchor(0, 0.5f, 24, -size / 2, size, size);
        // A radius of half the side makes the box a circle; the check mark, inset by 12 on each
        // side, is a smaller disc inside it.
        var boxImage = ShellKit.Panel(box, Theme.Colors.ShellPanel, size / 2);
        boxImage.OutlineColor = Theme.Colors.Gold;
        boxImage.OutlineThickness = 2;
        var check = ShellKit.Child(box, "checkmark").Fill(12, 12, 12, 12);
        ShellKit.Panel(check, Theme.Colors.Gold, (size - 24) / 2);
        ShellKit.Text(row, "caption", caption, Theme.FontSizes.Body, Theme.Colors.Text).Node.Fill(24 + size + 20, 0, 12, 0);

        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Checkmark = check;
        // Sets the starting state without raising a change event while the dialog is still being
        // built.
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }
}
