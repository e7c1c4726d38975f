using Borvoldi.Engine;
using Borvoldi.Engine.Images;

namespace Borvoldi.Client.Session;

/// <summary>Reads a picture the player chose for his avatar: a PNG file within size limits, decoded in
/// managed code and scaled so that its longer side is at most <see cref="MaxSide"/> pixels.</summary>
public static class PictureFile
{
    /// <summary>Longest side of an uploaded picture, pixels.</summary>
    public const int MaxSide = 1024;
    /// <summary>Largest file read, bytes.</summary>
    public const int MaxBytes = 24 * 1024 * 1024;
    /// <summary>Longest side of a file read, pixels (a bigger one would take hundreds of megabytes to decode).</summary>
    public const int MaxFileSide = 8192;

    /// <summary>The scaled picture, or null (with one log line) when the file is missing, too large or not a PNG.</summary>
    public static RgbaImage? Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Log.Warn("Picture file not found");
                return null;
            }
            if (info.Length > MaxBytes)
            {
                Log.Warn($"Picture file of {info.Length} bytes is over the limit");
                return null;
            }
            var bytes = File.ReadAllBytes(path);
            if (!PngDecoder.TryDecode(bytes, out var image, MaxBytes, MaxFileSide)) return null;
            return ImageScaler.FitWithin(image, MaxSide);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                       or OutOfMemoryException)
        {
            Log.Warn($"Picture file could not be read: {e.GetType().Name}");
            return null;
        }
    }
}
