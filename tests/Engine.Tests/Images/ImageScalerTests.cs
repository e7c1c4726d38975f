/*
 * Checks how pictures are shrunk, using small RGBA buffers of four bytes a pixel whose results can
 * be worked out by hand. FitWithin is tested for the size it picks and for leaving small pictures
 * alone, Resize for the colours it produces.
 */
using Borvoldi.Engine.Images;

namespace Borvoldi.Engine.Tests.Images;

public class ImageScalerTests
{
    static RgbaImage Solid(int w, int h, byte v)
    {
        var p = new byte[w * h * 4];
        Array.Fill(p, v);
        return new RgbaImage(w, h, p);
    }

    /// <summary>
    /// The shorter side is scaled by the same factor and rounded: 1000 × 1024 / 3000 is 341.3,
    /// giving 341. For 5000×3 it would be 0.6, which must end as 1 so that the picture keeps a row.
    /// </summary>
    [Theory]
    [InlineData(2048, 1024, 1024, 512)]
    [InlineData(1000, 3000, 341, 1024)]
    [InlineData(1025, 1025, 1024, 1024)]
    [InlineData(5000, 3, 1024, 1)]
    public void A_larger_picture_keeps_its_aspect_with_the_longer_side_at_the_limit(int w, int h, int ew, int eh)
    {
        var scaled = ImageScaler.FitWithin(Solid(w, h, 90), 1024);
        Assert.Equal((ew, eh), (scaled.Width, scaled.Height));
        // Averaging equal values must not drift, not even by one through rounding.
        Assert.All(scaled.Pixels, b => Assert.Equal(90, b));
    }

    [Fact]
    public void A_picture_within_the_limit_is_returned_as_it_is()
    {
        var image = Solid(1024, 700, 1);
        Assert.Same(image, ImageScaler.FitWithin(image, 1024));
    }

    [Fact]
    public void Shrinking_averages_the_pixels_each_target_pixel_covers()
    {
        // A 4×2 picture of a black and a white 2×2 half becomes one black and one white pixel, and a
        // checkerboard becomes mid grey.
        var halves = new RgbaImage(4, 2, [
            0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255, 255,
            0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255, 255,
        ]);
        Assert.Equal([0, 0, 0, 255, 255, 255, 255, 255], ImageScaler.Resize(halves, 2, 1).Pixels);

        var board = new RgbaImage(2, 2, [0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 255]);
        // Two black and two white pixels average to 510 / 4 = 127.5, which rounds up to 128; alpha
        // is 255 in all four.
        Assert.Equal([128, 128, 128, 255], ImageScaler.Resize(board, 1, 1).Pixels);
    }
}
