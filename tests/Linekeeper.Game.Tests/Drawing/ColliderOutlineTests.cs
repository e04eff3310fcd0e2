/*
 * Checks the outline built around a stroke's points: each stroke point yields two outline points,
 * half the width to either side, running back along the right side and then forward along the
 * left.
 */
using System.Numerics;
using Linekeeper.Game.Drawing;

namespace Linekeeper.Game.Tests.Drawing;

public sealed class ColliderOutlineTests
{
    [Fact]
    public void A_two_point_stroke_gives_the_right_side_back_then_the_left_side_forward()
    {
        var outline = ColliderOutline.Build([new(0, 0), new(1, 0)], 0.12f);
        Assert.Equal([new(1, -0.06f), new(0, -0.06f), new(0, 0.06f), new(1, 0.06f)], outline);
    }

    [Fact]
    public void Each_point_takes_the_normal_of_the_segment_leaving_it_and_the_last_the_last_segments()
    {
        // Right then up: P0 uses the normal of P0-P1 (up), P1 and P2 that of P1-P2 (left).
        var outline = ColliderOutline.Build([new(0, 0), new(1, 0), new(1, 1)], 0.2f);
        Assert.Equal(6, outline.Count);
        Assert.Equal(new Vector2(1.1f, 1), outline[0]);
        Assert.Equal(new Vector2(1.1f, 0), outline[1]);
        Assert.Equal(new Vector2(0, -0.1f), outline[2]);
        Assert.Equal(new Vector2(0, 0.1f), outline[3]);
        Assert.Equal(new Vector2(0.9f, 0), outline[4]);
        Assert.Equal(new Vector2(0.9f, 1), outline[5]);
    }

    [Fact]
    public void Fewer_than_two_points_give_nothing_and_repeated_points_lie_on_the_stroke()
    {
        Assert.Empty(ColliderOutline.Build([new(3, 3)], 0.12f));
        // The first segment has no length and so no direction to offset along: both outline points
        // of P0, at indices 2 and 3, fall on (2, 2).
        var outline = ColliderOutline.Build([new(2, 2), new(2, 2), new(3, 2)], 0.12f);
        Assert.Equal(new Vector2(2, 2), outline[2]);
        Assert.Equal(new Vector2(2, 2), outline[3]);
    }
}
