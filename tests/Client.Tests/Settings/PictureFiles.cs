/*
 * Builds a one-colour, fully opaque picture in memory, encodes it as PNG and writes it into the
 * given folder, handing back the full path for a test to drop or choose.
 */
using Borvoldi.Engine.Images;

namespace Borvoldi.Client.Tests.Settings;

/// <summary>PNG files written for a test into its temp folder.</summary>
static class PictureFiles
{
    public static string Write(string folder, string name, int width, int height, byte r = 200, byte g = 40, byte b = 40)
    {
        // Four bytes per pixel in the order red, green, blue, alpha; 300 x 200 pixels take 240000
        // bytes.
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, PngEncoder.Encode(new RgbaImage(width, height, pixels)));
        return path;
    }
}
