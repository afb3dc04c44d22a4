/*
 * Checks how a window size becomes a scale and a view size in design units, and how points map
 * between screen and design space.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class ScreenFitTests
{
    /// <summary>
    /// For 540x1200 the scale is 540/720 = 0.75, and 1200/0.75 = 1600 is cut to 1560; for 540x1100,
    /// 1466.67 rounds to 1467.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.75f, 720, 1280)]   // 9:16: the design exactly
    [InlineData(720, 1280, 1f, 720, 1280)]
    [InlineData(540, 1200, 0.75f, 720, 1560)]  // taller than 9:16: extra height, capped at 1560
    [InlineData(540, 1100, 0.75f, 720, 1467)]
    [InlineData(1080, 960, 0.75f, 720, 1280)]  // wider: letterboxed left and right
    public void The_whole_design_is_visible_and_the_long_axis_grows_up_to_the_cap(
        int width, int height, float scale, int viewWidth, int viewHeight)
    {
        var fit = ScreenFit.Compute(width, height);
        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(viewWidth, fit.ViewWidth);
        Assert.Equal(viewHeight, fit.ViewHeight);
    }

    [Fact]
    public void Screen_and_design_points_convert_both_ways()
    {
        var fit = ScreenFit.Compute(540, 960);
        Assert.Equal(Vector2.Zero, fit.ScreenToDesign(new(270, 480)));
        // Design points are measured from the window's centre: (0 - 270)/0.75 = -360 and (960 -
        // 480)/0.75 = 640.
        Assert.Equal(new Vector2(-360, 640), fit.ScreenToDesign(new(0, 960)));
        var point = new Vector2(123, -456);
        var back = fit.ScreenToDesign(fit.DesignToScreen(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
    }
}
