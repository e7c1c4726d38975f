using System.Diagnostics;

namespace Borvoldi.Footprint;

/// <summary>Finding the repository a build belongs to: its root (the folder holding Borvoldi.sln) and commit.</summary>
public static class Repository
{
    public static string? RootAbove(string path)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(path)); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Borvoldi.sln"))) return dir.FullName;
        return null;
    }

    /// <summary>The short commit id checked out at <paramref name="root"/>, "+" when it has changes; "?" without git.</summary>
    public static string Commit(string root)
    {
        string head = Git(root, "rev-parse --short HEAD");
        if (head.Length == 0) return "?";
        return Git(root, "status --porcelain --untracked-files=no").Length > 0 ? head + "+" : head;
    }

    private static string Git(string root, string args)
    {
        try
        {
            var psi = new ProcessStartInfo("git", $"-C \"{root}\" {args}") { RedirectStandardOutput = true, RedirectStandardError = true };
            using var git = Process.Start(psi)!;
            string output = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            return git.ExitCode == 0 ? output : "";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "";
        }
    }
}
