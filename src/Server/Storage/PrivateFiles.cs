namespace Borvoldi.Server.Storage;

/// <summary>
/// The data folder holds password hashes, e-mails and direct messages: it is readable by its owner only
/// (folders 0700, files 0600), made so on creation and put right again at every start.
/// </summary>
internal static class PrivateFiles
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Make the folder (owner only) when missing; otherwise leave it as it is.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, FolderMode);
    }

    /// <summary>A new file for writing, readable by its owner only.</summary>
    public static FileStream Create(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, System.IO.FileMode.CreateNew, FileAccess.Write);
        return new FileStream(path, new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = FileMode });
    }

    /// <summary>Every folder under and including <paramref name="root"/> to 0700, every file to 0600; returns how many changed.</summary>
    public static int Secure(string root, Action<string> log)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(root)) return 0;
        var changed = 0;
        try
        {
            changed += Set(root, FolderMode, isFolder: true);
            foreach (var entry in Directory.EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
            {
                var info = new FileInfo(entry);
                if (info.LinkTarget is not null) continue;
                changed += Set(entry, (info.Attributes & FileAttributes.Directory) != 0 ? FolderMode : FileMode, (info.Attributes & FileAttributes.Directory) != 0);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Data folder permissions could not all be set: {e.GetType().Name}");
        }
        return changed;
    }

    private static int Set(string path, UnixFileMode mode, bool isFolder)
    {
        if (OperatingSystem.IsWindows()) return 0;
        var current = isFolder ? new DirectoryInfo(path).UnixFileMode : File.GetUnixFileMode(path);
        if (current == mode) return 0;
        File.SetUnixFileMode(path, mode);
        return 1;
    }
}
