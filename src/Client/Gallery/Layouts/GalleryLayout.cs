using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Gallery.Layouts;

/// <summary>Builds the screen "Gallery" (a grid of the catalog's entries) and the overlay with the button
/// back to it.</summary>
public static class GalleryLayout
{
    public static Node Build()
    {
        var root = ShellKit.Screen(GalleryMode.ScreenName);
        var scene = root.AddComponent<GalleryScene>();
        ShellKit.Text(ShellKit.Child(root, "title").Band(50, 90, 120, 120), Texts.GalleryTitle, 64, Theme.Colors.Gold);
        ShellKit.Text(ShellKit.Child(root, "hint").Band(140, 50, 120, 120), Texts.GalleryHint, Theme.FontSizes.Small, Theme.Colors.TextMuted);

        var grid = ShellKit.Child(root, "entries").Fill(120, 230, 120, 60);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new System.Numerics.Vector2(390, 96);
        layout.Spacing = new System.Numerics.Vector2(20, 18);
        foreach (var entry in GalleryCatalog.Entries)
        {
            var e = entry;
            var button = ShellKit.Button(ShellKit.Child(grid, "entry"), e.Title, Icons.Play, ButtonStyle.Secondary, Theme.FontSizes.Small);
            button.OnClick += () => scene.Open(e);
        }
        return root;
    }

    /// <summary>The overlay kept across screen loads with the way back to the list, at the lower left.</summary>
    public static Node BuildOverlay()
    {
        var root = new Node("galleryOverlay");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 100;
        var back = root.AddComponent<GalleryBackButton>();
        var button = ShellKit.Button(ShellKit.Child(root, "OnClickBack").Anchor(0, 1, 16, -16, 200, 64), Texts.GalleryBack, Icons.Home,
            ButtonStyle.Secondary, Theme.FontSizes.Caption);
        button.OnClick += back.OnClickBack;
        back.button = button.Node;
        return root;
    }
}
