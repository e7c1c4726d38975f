namespace Borvoldi.Engine.Images;

/// <summary>Tightly packed RGBA8 pixels, rows top to bottom; Pixels.Length is Width × Height × 4.</summary>
public sealed record RgbaImage
{
    /// <summary>Wraps the pixels (not copied); sides must be positive and the buffer exactly Width × Height × 4 bytes.</summary>
    public RgbaImage(int Width, int Height, byte[] Pixels)
    {
        ArgumentNullException.ThrowIfNull(Pixels);
        if (Width <= 0 || Height <= 0) throw new ArgumentOutOfRangeException(nameof(Width), "Image sides must be positive.");
        if ((long)Width * Height * 4 != Pixels.Length) throw new ArgumentException("Pixel buffer does not match the size.", nameof(Pixels));
        this.Width = Width;
        this.Height = Height;
        this.Pixels = Pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>RGBA bytes, rows top to bottom.</summary>
    public byte[] Pixels { get; }
}
