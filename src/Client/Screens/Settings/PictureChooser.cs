using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Settings;

/// <summary>The app's own chooser of one PNG picture, for desktops whose system chooser does not answer:
/// the folders and PNG files of one folder, a path field that opens a typed folder or takes a typed file,
/// and the way up. Choosing a file closes it and hands the path on.</summary>
public sealed class PictureChooser : Component
{
    /// <summary>Entries shown at most; a folder of more pictures is cut.</summary>
    public const int MaxEntries = 400;

    public TextInput? pathInput;
    public Node? content;
    public Template? entryPrefab;
    public Node? emptyText;
    public Label? folderText;

    /// <summary>Gets the chosen file's path.</summary>
    public Action<string>? onChosen;
    public string folder = "";

    protected override void Start()
    {
        if (pathInput != null) pathInput.OnSubmit += OnPathSubmit;
        Show(folder.Length > 0 ? folder : StartFolder());
    }

    /// <summary>The user's pictures folder when there is one, else the home folder.</summary>
    public static string StartFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (pictures.Length > 0 && Directory.Exists(pictures)) return pictures;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 0 ? home : Path.GetPathRoot(Environment.CurrentDirectory) ?? "/";
    }

    /// <summary>The entries of <paramref name="path"/>: the way up first, then folders, then PNG files, each
    /// group by name, hidden ones left out.</summary>
    public static List<(string Name, string Path, bool IsFolder)> Entries(string path)
    {
        var entries = new List<(string, string, bool)>();
        var parent = Directory.GetParent(path);
        if (parent != null) entries.Add(("..", parent.FullName, true));
        try
        {
            var dir = new DirectoryInfo(path);
            foreach (var d in dir.EnumerateDirectories().Where(d => !d.Name.StartsWith('.')).OrderBy(d => d.Name, StringComparer.CurrentCultureIgnoreCase))
                entries.Add((d.Name, d.FullName, true));
            foreach (var f in dir.EnumerateFiles().Where(f => !f.Name.StartsWith('.') && f.Extension.Equals(".png", StringComparison.OrdinalIgnoreCase))
                         .OrderBy(f => f.Name, StringComparer.CurrentCultureIgnoreCase))
                entries.Add((f.Name, f.FullName, false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warn($"Folder could not be listed: {e.GetType().Name}");
        }
        return entries.Count > MaxEntries ? entries.GetRange(0, MaxEntries) : entries;
    }

    /// <summary>Lists <paramref name="path"/>.</summary>
    public void Show(string path)
    {
        folder = path;
        if (folderText != null) folderText.Text = path;
        if (content == null || entryPrefab == null) return;
        foreach (var child in content.Children.ToList()) Node.Destroy(child);
        int pictures = 0;
        foreach (var (name, full, isFolder) in Entries(path))
        {
            var entry = entryPrefab.Instantiate(content).GetComponent<ChooserEntry>();
            if (entry == null) continue;
            entry.Show(this, name, full, isFolder);
            if (!isFolder) pictures++;
        }
        emptyText?.SetActive(pictures == 0);
    }

    public void OnPathSubmit(string typed)
    {
        var path = typed.Trim();
        if (path.Length == 0) return;
        if (path.StartsWith('~')) path = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + path[1..];
        if (Directory.Exists(path)) Show(Path.GetFullPath(path));
        else if (File.Exists(path)) Choose(Path.GetFullPath(path));
    }

    /// <summary>Hands the file on and closes.</summary>
    public void Choose(string path)
    {
        var chosen = onChosen;
        onChosen = null;
        OnClickClose();
        chosen?.Invoke(path);
    }

    public void OnClickClose() => Node.Destroy(Node.Parent ?? Node);
}
