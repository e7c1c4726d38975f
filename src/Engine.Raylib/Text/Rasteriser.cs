using Raylib_cs;

namespace Borvoldi.Engine.Raylib.Text;

/// <summary>Raylib's glyph rasteriser, one caller at a time: it is not safe on two threads at once, and atlases are
/// rasterised off the frame thread while the frame thread may need one too. Its warnings about glyphs taller than the
/// nominal size (every icon) are noise and muted.</summary>
internal static unsafe class Rasteriser
{
    private static readonly object Gate = new();

    /// <summary>Glyph data of <paramref name="codepoints"/> at <paramref name="size"/> (null when the file gives none),
    /// then <paramref name="then"/> with it, all under the one lock.</summary>
    public static T Run<T>(byte[] file, int size, int[] codepoints, Func<IntPtr, T> then)
    {
        lock (Gate)
        {
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                GlyphInfo* glyphs;
                fixed (byte* data = file)
                fixed (int* cps = codepoints)
                    glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
                return then((IntPtr)glyphs);
            }
            finally
            {
                Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
    }
}
