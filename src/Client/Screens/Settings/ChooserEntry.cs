/*
 * Binds one row of the picture chooser to a path and sends its click back to the owner. Opening a
 * folder relists the chooser, which destroys this row with the others.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Settings;

/// <summary>One line of the picture chooser: a folder opens, a PNG file is chosen.</summary>
public sealed class ChooserEntry : Component
{
    public Label? nameText, iconText;
    public Button? button;
    PictureChooser? chooser;
    string path = "";
    bool isFolder;

    public void Show(PictureChooser owner, string name, string fullPath, bool folder)
    {
        chooser = owner;
        path = fullPath;
        isFolder = folder;
        if (nameText != null) nameText.Text = name;
        if (iconText != null) iconText.Text = folder ? (name == ".." ? Icons.LevelUp : Icons.Folder) : Icons.Image;
        // Call this once per instance: a second call would subscribe OnClick again and run it
        // twice per click.
        if (button != null) button.OnClick += OnClick;
    }

    public void OnClick()
    {
        if (chooser == null) return;
        if (isFolder) chooser.Show(path);
        else chooser.Choose(path);
    }
}
