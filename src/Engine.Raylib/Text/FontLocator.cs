using System.Diagnostics;

namespace Borvoldi.Engine.Raylib.Text;

/// <summary>Finds the text font through fontconfig and the icon faces in the icon font folder.
/// Every failure is an English message naming what to install; nothing here touches the GPU.</summary>
public static class FontLocator
{
    public const string FontDirVariable = "BORVOLDI_FONT_DIR";
    public const string SolidFileName = "fa-solid-900.ttf";
    public const string RegularFileName = "fa-regular-400.ttf";

    private static readonly string[] Families = ["DejaVu Sans", "Noto Sans"];

    private static readonly string[] WellKnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    ];

    /// <summary>Candidate text font files in order of preference: what fontconfig names for each family,
    /// then the usual Debian paths. Only files that exist are returned.</summary>
    public static IReadOnlyList<string> TextFontCandidates()
    {
        var found = new List<string>();
        foreach (var family in Families)
        {
            var match = FcMatch(family);
            if (match is { } m && m.Family.Contains(family, StringComparison.OrdinalIgnoreCase)) found.Add(m.File);
        }
        found.AddRange(WellKnownPaths);
        return found.Where(IsFontFile).Distinct().ToList();
    }

    /// <summary>The icon font folder: <c>$BORVOLDI_FONT_DIR</c>, else <c>.deps/fontawesome</c> in the repository
    /// that holds the running program.</summary>
    public static string IconFontDirectory()
    {
        var fromEnv = Environment.GetEnvironmentVariable(FontDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv;
        var root = RepositoryRoot(AppContext.BaseDirectory) ?? AppContext.BaseDirectory;
        return Path.Combine(root, ".deps", "fontawesome");
    }

    /// <summary>The nearest folder at or above <paramref name="start"/> holding Borvoldi.sln, or null.</summary>
    public static string? RepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Borvoldi.sln"))) return dir.FullName;
        return null;
    }

    /// <summary>Locates and reads all three files and checks that each has the glyphs the interface needs.
    /// Returns null and a message when something is missing.</summary>
    public static FontFiles? Locate(out string error)
    {
        error = "";
        var iconDir = IconFontDirectory();
        var solidPath = Path.Combine(iconDir, SolidFileName);
        var regularPath = Path.Combine(iconDir, RegularFileName);
        foreach (var p in new[] { solidPath, regularPath })
            if (!File.Exists(p))
            {
                error = $"Icon font not found: {p}. Run ./run once (it fetches @fortawesome/fontawesome-free 6.7.2 " +
                        $"with npm) or point {FontDirVariable} at a folder holding {SolidFileName} and {RegularFileName}.";
                return null;
            }

        var solid = File.ReadAllBytes(solidPath);
        var regular = File.ReadAllBytes(regularPath);
        var missingIcons = FontCoverage.Missing(solid, Codepoints.RequiredIcons);
        if (missingIcons.Count > 0)
        {
            error = $"The icon font {solidPath} lacks {FontCoverage.Describe(missingIcons)}; it must be Font Awesome 6 Free " +
                    $"6.7.2 (delete {iconDir} and start ./run again to fetch it).";
            return null;
        }
        if (FontCoverage.Missing(regular, [Codepoints.RegularStar]).Count > 0)
        {
            error = $"The icon font {regularPath} lacks the outline star U+F005; it must be Font Awesome 6 Free 6.7.2 " +
                    $"(delete {iconDir} and start ./run again to fetch it).";
            return null;
        }
        var extra = FontCoverage.Missing(solid, Codepoints.ExtraIcons);
        if (extra.Count > 0) Log.Warn($"Icon font lacks optional icons {FontCoverage.Describe(extra)}");

        var rejected = new List<string>();
        foreach (var candidate in TextFontCandidates())
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(candidate); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            var missing = FontCoverage.Missing(bytes, Codepoints.RequiredText);
            if (missing.Count == 0)
            {
                var (emojiPath, emoji) = LocateEmoji();
                return new FontFiles(candidate, bytes, solidPath, solid, regularPath, regular, emojiPath, emoji);
            }
            rejected.Add($"{candidate} (lacks {FontCoverage.Describe(missing)})");
        }

        error = rejected.Count == 0
            ? "No text font found: Borvoldi needs DejaVu Sans or Noto Sans. Install the package fonts-dejavu-core (and fontconfig)."
            : "No usable text font: " + string.Join("; ", rejected) +
              ". Borvoldi needs DejaVu Sans or Noto Sans with Cyrillic, the card suits and ₮: install fonts-dejavu-core.";
        return null;
    }

    public const string EmojiFileName = "NotoEmoji-Regular.ttf";
    private static readonly string[] EmojiFamilies = ["Noto Emoji", "Symbola"];
    private static readonly string[] EmojiWellKnownPaths =
    [
        "/usr/share/fonts/truetype/noto/NotoEmoji-Regular.ttf",
        "/usr/share/fonts/truetype/ancient-scripts/Symbola_hint.ttf",
        "/usr/share/fonts/TTF/Symbola.ttf",
    ];

    /// <summary>Candidate emoji faces in order: the one set-up fetched (<c>emoji</c> beside the icon font folder),
    /// what fontconfig names for a monochrome emoji family, then the usual paths. Colour-bitmap faces are left out:
    /// their glyphs have no outlines to draw.</summary>
    public static IReadOnlyList<string> EmojiFontCandidates()
    {
        var found = new List<string> { Path.Combine(IconFontDirectory(), "..", "emoji", EmojiFileName) };
        foreach (var family in EmojiFamilies)
            if (FcMatch(family) is { } m && m.Family.Contains(family, StringComparison.OrdinalIgnoreCase)) found.Add(m.File);
        found.AddRange(EmojiWellKnownPaths);
        return found.Where(p => IsFontFile(p) && !p.Contains("Color", StringComparison.OrdinalIgnoreCase))
            .Select(Path.GetFullPath).Distinct().ToList();
    }

    /// <summary>The first emoji face that has the smiling face, or none (emoji then draw as the replacement mark).</summary>
    private static (string Path, byte[]? Bytes) LocateEmoji()
    {
        foreach (var candidate in EmojiFontCandidates())
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(candidate); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            if (FontCoverage.Missing(bytes, [0x1F600]).Count == 0) return (candidate, bytes);
        }
        Log.Info("No emoji font found; emoji draw as the replacement mark");
        return ("", null);
    }

    private static bool IsFontFile(string path) =>
        File.Exists(path) && Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf";

    private static (string Family, string File)? FcMatch(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{family}|%{file}\n");
            psi.ArgumentList.Add(family + ":style=Book:weight=regular");
            using var process = Process.Start(psi);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000)) { process.Kill(); return null; }
            var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            var bar = line?.LastIndexOf('|') ?? -1;
            return bar > 0 ? (line![..bar], line[(bar + 1)..]) : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig not installed: the well-known paths still apply
        }
    }
}
