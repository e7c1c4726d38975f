/*
 * Builds the picture chooser's node tree and hands its parts to a PictureChooser, which lists the
 * first folder when it starts. Build makes the fixed frame, while EntryLayout goes in as the
 * template the chooser instantiates for each listed entry. The labels start empty and are filled
 * by PictureChooser and ChooserEntry.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session.Entry.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Settings.Layouts;

/// <summary>Builds the app's own picture chooser: title, the folder shown, a path field and the list.</summary>
public static class PictureChooserLayout
{
    const float W = 1200, H = 900;

    public static Node Build()
    {
        var root = DialogFrame.Build("PictureChooser", Texts.PickerTitle, W, H);
        var chooser = root.AddComponent<PictureChooser>();
        DialogFrame.CloseCross(root, chooser.OnClickClose);
        chooser.folderText = ShellKit.Text(ShellKit.Child(root, nameof(PictureChooser.folderText)).Band(110, 40, 48, 48), "",
            Theme.FontSizes.Caption, Theme.Colors.TextMuted).Clipped();
        chooser.pathInput = ShellKit.Input(root, nameof(PictureChooser.pathInput), Texts.PickerPath, limit: 1024);
        chooser.pathInput.Node.Band(160, Theme.Sizes.InputHeight, 48, 48);
        var list = ShellKit.List(ShellKit.Child(root, "entries").Fill(48, 270, 48, 40), spacing: 8);
        chooser.content = list.Content;
        chooser.entryPrefab = new Template("entry", EntryLayout);
        // Spans 780 to 840 of the 900 high dialog, over the list's lower end. PictureChooser shows
        // it whenever the folder has no PNG file, even if folder rows are listed.
        var empty = ShellKit.Text(ShellKit.Child(root, nameof(PictureChooser.emptyText)).Band(H - 120, 60, 48, 48), Texts.PickerEmpty,
            Theme.FontSizes.Body, Theme.Colors.TextMuted, TextAlign.MiddleCenter);
        empty.Node.SetActive(false);
        chooser.emptyText = empty.Node;
        return root;
    }

    static Node EntryLayout()
    {
        var (row, bg) = ShellKit.Row("entry", 70);
        bg.RaycastTarget = true;
        var entry = row.AddComponent<ChooserEntry>();
        var button = row.AddComponent<Button>();
        button.TargetGraphic = bg;
        // Only the reference is set here; ChooserEntry.Show subscribes the click once it knows the
        // path.
        entry.button = button;
        entry.iconText = ShellKit.Text(ShellKit.Child(row, nameof(ChooserEntry.iconText)).Place(24, 0, 50, 70), "", 30,
            Theme.Colors.Gold, TextAlign.MiddleCenter);
        // The label receives a symbol from Icons, so it needs the icon face; the name label keeps
        // the text face.
        entry.iconText.Face = FontFace.Icon;
        entry.nameText = ShellKit.Text(ShellKit.Child(row, nameof(ChooserEntry.nameText)).Fill(96, 0, 24, 0), "", Theme.FontSizes.Body,
            Theme.Colors.Text).Clipped();
        return row;
    }
}
