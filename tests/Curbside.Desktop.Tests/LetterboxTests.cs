/*
 * Checks that the largest 16:9 rectangle is centred in the window: 1920x720 leaves 640 spare
 * columns, so x is 320, and a 0x0 window gives an empty rectangle.
 */
using Curbside.Desktop.Windowing;

namespace Curbside.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 720, 320, 0, 1280, 720)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)]
    [InlineData(641, 360, 0, 0, 640, 360)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void The_scene_keeps_16_by_9_centred_with_bars_on_the_spare_sides(int width, int height, int x, int y, int w, int h)
    {
        Assert.Equal(new PixelRect(x, y, w, h), Letterbox.Fit(width, height, 16f / 9f));
    }
}
