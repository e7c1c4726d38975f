namespace Borvoldi.Engine.Images;

/// <summary>Tightly packed RGBA8 pixels, rows top to bottom; Pixels.Length is Width × Height × 4.</summary>
public sealed record RgbaImage
{
    public RgbaImage(int Width, int Height, byte[] Pixels)
    {
        ArgumentNullException.ThrowIfNull(Pixels);
        if (Width <= 0 || Height <= 0) throw new ArgumentOutOfRangeException(nameof(Width), "Image sides must be positive.");
        if ((long)Width * Height * 4 != Pixels.Length) throw new ArgumentException("Pixel buffer does not match the size.", nameof(Pixels));
        this.Width = Width;
        this.Height = Height;
        this.Pixels = Pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}
