using System.Numerics;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Level;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Level;

/// <summary>
/// Level 15 is won by a ball rolled down the cave into the monster's pit. Players draw balls lumpy, open or
/// overlapping, of any fair size and anywhere on the ramp, so the idea must not hinge on a neat circle in one place.
/// </summary>
public sealed class RoughBallTests
{
    // The cave's ramp in level 15: it falls from (3.8, -2.55) toward the pit at this slope.
    const float RampTopY = -2.55f, RampSlope = 0.444f;

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(0.4f)]
    public void Most_rough_balls_of_a_fair_size_roll_into_the_pit(float radius)
    {
        var rng = new Random(15);
        var lost = new List<string>();
        const int balls = 8;
        for (var i = 0; i < balls; i++)
        {
            var cx = 2.4f + 0.7f * rng.NextSingle();
            var cy = RampTopY - (3.8f - cx) * RampSlope + radius + 0.2f + 0.4f * rng.NextSingle();
            var stroke = RoughCircle(rng, cx, cy, radius);
            if (LevelRun.Play(15, stroke).Verdict != LevelVerdict.Won)
                lost.Add($"({cx:0.00}, {cy:0.00})");
        }
        // One lost ball in four is a bad roll; more is a level that wants a neat hand.
        Assert.True(lost.Count <= balls / 4, $"r {radius}: {lost.Count} of {balls} rough balls lost, at {string.Join(" ", lost)}");
    }

    static string RoughCircle(Random rng, float cx, float cy, float radius)
    {
        var points = 10 + rng.Next(9);
        var start = MathF.PI / 2 + rng.NextSingle() - 0.5f;
        var sweep = MathF.Tau * (0.95f + 0.15f * rng.NextSingle());
        var loop = new List<Vector2>();
        for (var k = 0; k <= points; k++)
        {
            var a = start + sweep * k / points;
            var r = radius * (0.85f + 0.3f * rng.NextSingle());
            loop.Add(new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return StrokeScript.Format(loop);
    }
}
