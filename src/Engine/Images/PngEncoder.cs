using StbImageWriteSharp;

namespace Borvoldi.Engine.Images;

/// <summary>Encodes RGBA pixels as PNG in managed code (the avatar upload, screenshots from our own pixels).</summary>
public static class PngEncoder
{
    /// <summary>The PNG file bytes of <paramref name="image"/>.</summary>
    public static byte[] Encode(RgbaImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
