/*
 * Keeps one token in one file, with I/O and access failures logged by type name and turned into
 * null or false instead of thrown. Read narrows the file's rights before using it. Write fills a
 * temporary file and moves it over the real one, so a failure while writing leaves the earlier
 * token in place.
 */
using Borvoldi.Engine;

namespace Borvoldi.Client.Session;

/// <summary>The token in a file only the user can read and write (mode 0600), replaced atomically.</summary>
public sealed class FileTokenStore : ITokenStore
{
    const int MaxBytes = 4096;
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public FileTokenStore(string path) => FilePath = path;

    public string FilePath { get; }

    public string? Read()
    {
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists) return null;
            if (info.Length > MaxBytes)
            {
                Log.Warn("Token file is too large; ignoring it");
                return null;
            }
            // Any bit outside 0600 counts: 0644 leaves 0044 and is narrowed, while 0400 leaves 0
            // and passes.
            if (!OperatingSystem.IsWindows() && (info.UnixFileMode & ~OwnerOnly) != 0)
            {
                // Someone widened the rights: narrow them again before using the file.
                File.SetUnixFileMode(FilePath, OwnerOnly);
                Log.Warn("Token file was readable by others; its rights were narrowed to the owner");
            }
            // Trimming keeps a trailing line break out of the token; a blank file reads as none.
            var token = File.ReadAllText(FilePath).Trim();
            return token.Length == 0 ? null : token;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Token file could not be read ({ex.GetType().Name})");
            return null;
        }
    }

    public bool Write(string token)
    {
        // Same folder as the target, so the move below is a rename within one file system.
        var temp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
                else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            // A leftover from an interrupted write would make CreateNew fail.
            if (File.Exists(temp)) File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            // Rights are set at creation, so the file is not open to others even briefly.
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            // Both are disposed before the move, which flushes the text and releases the file.
            using (var fs = new FileStream(temp, options))
            using (var sw = new StreamWriter(fs))
                sw.Write(token);
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Token file could not be written ({ex.GetType().Name})");
            TryDelete(temp);
            return false;
        }
    }

    public bool Clear()
    {
        if (!File.Exists(FilePath)) return true;
        return TryDelete(FilePath);
    }

    static bool TryDelete(string path)
    {
        try
        {
            // A file that is already gone is no error to File.Delete, so Write's cleanup also
            // works when no temporary file was created.
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Token file could not be removed ({ex.GetType().Name})");
            return false;
        }
    }
}
