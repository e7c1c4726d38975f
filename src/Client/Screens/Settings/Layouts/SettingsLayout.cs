/*
 * Builds the settings screen's node tree and wires it to a SettingsScene on the root node. Button
 * clicks are connected here, but the scene subscribes to the slider and the toggle itself, after
 * loading the stored values, so that loading them does not count as a change. The user's name and
 * picture are filled in by the scene too.
 */
using Borvoldi.Client.Screens.Common;
using Borvoldi.Client.Screens.Common.Layouts;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Settings.Layouts;

/// <summary>Builds the screen "Settings": the own picture and name with the change button on the left, the
/// volume and the names option on the right.</summary>
public static class SettingsLayout
{
    public const string ScreenName = "Settings";

    public static Node Build()
    {
        var root = ShellKit.Screen(ScreenName);
        var settings = root.AddComponent<SettingsScene>();
        // Places no chooser on the screen; SettingsScene instantiates this template over a popup
        // backdrop when no system chooser has answered.
        settings.pictureChooser = new Template("pictureChooser", PictureChooserLayout.Build);
        var (_, back, _) = ShellHeader.Build(root, "OnBackClick", "titleText", Texts.LobbySettings);
        back.OnClick += settings.OnBackClick;

        const float top = ShellHeader.Height + 60;
        var me = Card(root, "profileCard", ShellKit.Margin, top, 640, 700);
        var avatar = ShellKit.Child(me, nameof(SettingsScene.avatar)).Anchor(0.5f, 0, 0, 50, 280, 280);
        // SettingsScene searches below this node for the Avatar, to set the user's id and to show
        // a newly picked picture, so the slot has to be built inside it.
        AvatarSlot.Build(avatar, small: false);
        settings.avatar = avatar;
        settings.username = ShellKit.Text(ShellKit.Child(me, nameof(SettingsScene.username)).Band(360, 70, 30, 30), "",
            Theme.FontSizes.Heading, Theme.Colors.Text, TextAlign.MiddleCenter).Clipped();
        var change = ShellKit.Button(ShellKit.Child(me, "OnBtnChangeAvatarClick").Band(470, 90, 80, 80), Texts.SettingsChangePicture,
            Icons.Camera, ButtonStyle.Primary);
        change.OnClick += settings.OnBtnChangeAvatarClick;
        ShellKit.Text(ShellKit.Child(me, "dropHint").Band(590, 80, 40, 40), Texts.SettingsDropHint, Theme.FontSizes.Caption,
            Theme.Colors.TextMuted, TextAlign.MiddleCenter, wrap: true);

        // The profile card is 640 wide, so an offset of 700 leaves a gap of 60. The width takes
        // what remains of the 1920 canvas, ending one margin before its right edge.
        var options = Card(root, "optionsCard", ShellKit.Margin + 700, top, 1920 - 2 * ShellKit.Margin - 700, 400);
        var icon = ShellKit.Text(ShellKit.Child(options, "volumeIcon").Place(50, 50, 60, 60), Icons.Volume, 40, Theme.Colors.Gold,
            TextAlign.MiddleCenter);
        icon.Face = FontFace.Icon;
        ShellKit.Text(ShellKit.Child(options, "volumeCaption").Place(130, 50, 600, 60), Texts.SettingsVolume, Theme.FontSizes.Body,
            Theme.Colors.Text);
        settings.volume = ControlLayouts.Slider(ShellKit.Child(options, nameof(SettingsScene.volume)).Place(60, 140, 780, 60));

        settings.toggleName = ControlLayouts.Toggle(ShellKit.Child(options, nameof(SettingsScene.toggleName))
            .Place(60, 270, Theme.Sizes.ToggleSize, Theme.Sizes.ToggleSize));
        ShellKit.Text(ShellKit.Child(options, "toggleCaption").Place(140, 266, 700, 60), Texts.SettingsShowNames, Theme.FontSizes.Body,
            Theme.Colors.Text);

        var keys = root.AddComponent<KeyCycle>();
        keys.controls.AddRange([settings.volume, settings.toggleName, change, back]);
        // Escape runs the same handler as the back button, so both play the click sound and load
        // the lobby.
        keys.onEscape = settings.OnBackClick;
        return root;
    }

    /// <summary>
    /// Contents are added as children of the returned node and placed relative to it, so moving a
    /// card moves everything on it.
    /// </summary>
    static Node Card(Node root, string name, float x, float y, float w, float h)
    {
        var card = ShellKit.Child(root, name).Place(x, y, w, h);
        var bg = ShellKit.Panel(card, Theme.Colors.ShellPanel, Theme.Radii.Panel);
        bg.OutlineColor = Theme.Colors.Divider;
        bg.OutlineThickness = 2;
        return card;
    }
}
