/*
 * Checks the rectangle ViewFit.Of chooses inside a window, and how ToView turns window points into
 * points relative to that rectangle's corner.
 */
using Linekeeper.Desktop.Window;
using Linekeeper.Game.Screens;

namespace Linekeeper.Desktop.Tests.Window;

public sealed class ViewFitTests
{
    /// <summary>
    /// A 1600x900 window is too wide: 900 * 9/16 rounds to 506, leaving 547 on each side. A
    /// 400x1000 one is too narrow: 400 * 19.5/9 rounds to 867, and half of the remaining 133
    /// becomes 66. A 500x960 one lies between the two shapes and is filled.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1600, 900, 547, 0, 506, 900)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(600, 800, 75, 0, 450, 800)]
    [InlineData(400, 1000, 0, 66, 400, 867)]
    [InlineData(450, 975, 0, 0, 450, 975)]
    [InlineData(500, 960, 0, 0, 500, 960)]
    public void The_view_is_the_largest_centred_rectangle_of_a_shape_the_game_is_made_for(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new ViewFit(x, y, vw, vh), ViewFit.Of(w, h));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 5000)]
    [InlineData(5000, 1)]
    [InlineData(0, 300)]
    [InlineData(-5, -5)]
    public void Degenerate_windows_still_give_a_view_of_at_least_one_pixel_inside_the_window(int w, int h)
    {
        // A window with no area cannot contain a pixel, so the containment check is limited to
        // positive sizes.
        var fit = ViewFit.Of(w, h);
        Assert.True(fit.Width >= 1 && fit.Height >= 1);
        Assert.True(fit.X >= 0 && fit.Y >= 0);
        if (w > 0 && h > 0)
            Assert.True(fit.X + fit.Width <= w && fit.Y + fit.Height <= h);
    }

    [Fact]
    public void Window_points_map_into_the_view_and_band_points_fall_outside_it()
    {
        var fit = ViewFit.Of(1600, 900);
        Assert.Equal(new System.Numerics.Vector2(0, 0), fit.ToView(547, 0));
        Assert.Equal(new System.Numerics.Vector2(253, 450), fit.ToView(800, 450));
        Assert.True(fit.ToView(100, 450).X < 0);
        Assert.True(fit.ToView(1500, 450).X > fit.Width);
        var shape = (float)fit.Width / fit.Height;
        // Whole-pixel rounding shifts the shape slightly, here 506/900 = 0.5622 against 0.5625,
        // hence the margin.
        Assert.InRange(shape, PlayShape.Narrowest - 0.01f, PlayShape.Widest + 0.01f);
    }
}
