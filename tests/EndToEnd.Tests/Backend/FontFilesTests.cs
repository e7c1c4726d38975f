/*
 * Locates the fonts installed on this machine and checks which code points each face covers.
 * FontLocator gives either the files or an error text, and FontCoverage.Missing returns the
 * requested code points a face lacks, so an empty result means full coverage.
 */
using Borvoldi.Engine.Raylib.Text;

namespace Borvoldi.EndToEnd.Tests.Backend;

/// <summary>The real font files of this machine, read on the CPU only (no window needed).</summary>
// Raylib's font loading is not safe to run from two threads at once (the app only ever uses one).
[Collection("Raylib fonts")]
public class FontFilesTests
{
    [Fact]
    public void The_system_text_font_and_the_icon_faces_are_found_with_every_glyph_the_screens_use()
    {
        var files = FontLocator.Locate(out var error);
        Assert.True(files != null, error);
        Assert.Contains("Sans", Path.GetFileName(files!.TextPath));
        Assert.Empty(FontCoverage.Missing(files.Text, Codepoints.RequiredText));
        Assert.Empty(FontCoverage.Missing(files.Solid, Codepoints.RequiredIcons));
        Assert.Empty(FontCoverage.Missing(files.Regular, [Codepoints.RegularStar]));
    }

    [Fact]
    public void The_text_font_lacks_the_icons_so_they_must_fall_back_to_the_icon_face()
    {
        var files = FontLocator.Locate(out var error)!;
        // As many missing as requested means the text face has none of the icons.
        Assert.Equal(Codepoints.RequiredIcons.Length, FontCoverage.Missing(files.Text, Codepoints.RequiredIcons).Count);
    }

    [Fact]
    public void A_missing_icon_folder_is_a_message_naming_what_to_run()
    {
        var saved = Environment.GetEnvironmentVariable(FontLocator.FontDirVariable);
        try
        {
            Environment.SetEnvironmentVariable(FontLocator.FontDirVariable, "/nonexistent/borvoldi-fonts");
            Assert.Null(FontLocator.Locate(out var error));
            Assert.Contains("fa-solid-900.ttf", error);
            Assert.Contains("./run", error);
        }
        finally
        {
            // The variable belongs to the whole process; left changed, it would send later font
            // lookups to the nonexistent folder.
            Environment.SetEnvironmentVariable(FontLocator.FontDirVariable, saved);
        }
    }

    /// <summary>
    /// Unreadable bytes must report all three requested code points as missing instead of throwing.
    /// </summary>
    [Fact]
    public void A_file_that_is_not_a_font_covers_nothing() =>
        Assert.Equal(3, FontCoverage.Missing("not a font at all"u8.ToArray(), [0x41, 0x4E8, 0xF005]).Count);
}
