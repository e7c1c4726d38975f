using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Widgets;

public class ImageCropTests
{
    [Theory]
    // A wide picture in a square frame loses its sides, a tall one its top and bottom, a matching one nothing.
    [InlineData(1600, 1200, 100, 100, 200, 0, 1200, 1200)]
    [InlineData(300, 900, 50, 50, 0, 300, 300, 300)]
    [InlineData(400, 200, 200, 100, 0, 0, 400, 200)]
    [InlineData(1000, 1000, 200, 100, 0, 250, 1000, 500)]
    public void The_centred_part_of_the_frames_aspect_is_kept(float tw, float th, float fw, float fh, float x, float y, float w, float h)
    {
        var crop = Image.Crop(new RectF(0, 0, tw, th), new RectF(10, 10, fw, fh));
        Assert.Equal(new RectF(x, y, w, h), crop);
    }
}
