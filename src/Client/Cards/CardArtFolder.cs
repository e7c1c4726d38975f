namespace Borvoldi.Client.Cards;

/// <summary>Where the classic deck's face pictures lie once set-up has rendered them: one folder per pixel width
/// (240 for ordinary displays, 480 for doubled ones), each holding "sa.png", "ht.png", … When the folder or a
/// picture is missing, the faces drawn by <see cref="CardArt"/> stand in.</summary>
public sealed record CardArtFolder(string Path, float Density)
{
    public const string DirVariable = "BORVOLDI_CARD_DIR";
    public const int NormalWidth = 240;
    public const int DoubleWidth = 480;

    /// <summary>The display density the shared faces are chosen for; set by the app once the window is open.</summary>
    public static float DisplayDensity { get; set; } = 1;

    /// <summary><c>$BORVOLDI_CARD_DIR</c>, else <c>.deps/cards</c> of the repository holding the running program.</summary>
    public static CardArtFolder Default()
    {
        var fromEnv = Environment.GetEnvironmentVariable(DirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return new CardArtFolder(fromEnv, DisplayDensity);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Borvoldi.sln")))
                return new CardArtFolder(System.IO.Path.Combine(dir.FullName, ".deps", "cards"), DisplayDensity);
        return new CardArtFolder(System.IO.Path.Combine(AppContext.BaseDirectory, "cards"), DisplayDensity);
    }

    /// <summary>The picture file for a picture name at this density, the other density's when that one is missing;
    /// null when neither exists.</summary>
    public string? FileFor(string pictureName) => FileFor(pictureName, (int)MathF.Round(NormalWidth * Density));

    /// <summary>The picture file for a picture name to be shown <paramref name="width"/> pixels wide: the narrowest set
    /// at least that wide (shrinking keeps it sharp), else the widest there is; null when no set has it.</summary>
    public string? FileFor(string pictureName, int width)
    {
        int[] widths = width > NormalWidth ? [DoubleWidth, NormalWidth] : [NormalWidth, DoubleWidth];
        foreach (int w in widths)
        {
            var file = System.IO.Path.Combine(Path, w.ToString(System.Globalization.CultureInfo.InvariantCulture), pictureName + ".png");
            if (File.Exists(file)) return file;
        }
        return null;
    }
}
