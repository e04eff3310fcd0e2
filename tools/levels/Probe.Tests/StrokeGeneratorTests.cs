/*
 * Checks the shape, bounds and repeatability of the strokes that StrokeGenerator and
 * Probe.MakeStrokes produce, on layouts written by hand instead of read from a level. Most tests
 * seed a generator from seed, level, family and index, make a batch of strokes and test the
 * geometry. The checks that strokes vary look at a whole batch under a fixed seed, so they give
 * the same answer on each run, but a change to the order of random draws can move them.
 */
using System.Numerics;
using Linekeeper.Game.Automation;

namespace Linekeeper.Probe.Tests;

/// <summary>The generated strokes stay where a player can draw and are what their family says.</summary>
public sealed class StrokeGeneratorTests
{
    /// <summary>
    /// 7.3 wide and 9.39 high; the limits below that use half the height or a third of the width
    /// come to about 4.7 and 2.43.
    /// </summary>
    static readonly Area Play = new(-3.65f, -5.25f, 3.65f, 4.14f);

    /// <summary>An actor to shelter in the middle, one pressed into a corner of the free area, and none at all.</summary>
    static readonly LevelLayout[] Layouts =
    [
        new(1, Play, new Target(new(0, -2.95f), new(0.25f, 0.55f)), [new(0, -2.95f), new(0, 3.2f)]),
        new(2, Play, new Target(new(-3.6f, 4.1f), new(0.42f, 0.42f)), [new(-3.6f, 4.1f), new(3.5f, -5.2f)]),
        new(3, Play, null, [new(-2.9f, -0.4f)]),
    ];

    /// <summary>
    /// Families travel as text because the enum is internal and a public test method cannot have it
    /// in its signature.
    /// </summary>
    public static TheoryData<string> AllFamilies() => new(Families.All.Select(f => f.ToString()));

    [Theory]
    [MemberData(nameof(AllFamilies))]
    public void Every_stroke_lies_inside_the_free_area_with_at_least_one_point_and_not_too_many_and_reads_back_as_written(string familyName)
    {
        var family = Enum.Parse<Family>(familyName);
        foreach (var layout in Layouts)
        {
            for (var index = 0; index < 300; index++)
            {
                // A fresh generator for each stroke, with the same four keys as Probe.MakeStrokes,
                // so a failing index can be made again alone.
                var rng = Rng.For(42, layout.Level, (int)family, index);
                var stroke = StrokeGenerator.Make(family, layout, index, ref rng);
                if (stroke is null)
                {
                    // Null is accepted for one case, a shelter on the layout without a protected
                    // actor; any other null fails.
                    Assert.True(family == Family.Shelter && layout.Protected is null, $"{family} made nothing on level {layout.Level}");
                    continue;
                }
                Assert.InRange(stroke.Count, 1, StrokeGenerator.MaxPoints);
                // The --strokes line replays on the command line only if it is the stroke played, to the last bit.
                Assert.True(StrokeScript.TryParse(StrokeScript.Format(stroke), out var written, out _));
                Assert.Equal(written, stroke);
                // Contains counts the border as inside, so a point lying exactly on the edge
                // passes.
                Assert.All(stroke, p => Assert.True(Play.Contains(p), $"{family} {index} on level {layout.Level}: {p} is outside the free area"));
                if (family == Family.ScribbleIn)
                    Assert.All(stroke, p => Assert.True(layout.Action.Contains(p), $"scribble {index} left the action at {p}"));
            }
        }
    }

    [Fact]
    public void Flat_lines_are_level_the_first_spans_the_free_width_and_the_rest_vary_in_height_and_length()
    {
        var layout = Layouts[0];
        var lines = Enumerable.Range(0, 50).Select(i =>
        {
            var rng = Rng.For(3, layout.Level, (int)Family.Flat, i);
            return StrokeGenerator.Make(Family.Flat, layout, i, ref rng)!;
        }).ToList();

        // Compared without a tolerance: all points of a flat line must carry the very same height.
        Assert.All(lines, line => Assert.All(line, p => Assert.Equal(line[0].Y, p.Y)));
        var first = lines[0].Select(p => p.X).ToList();
        Assert.Equal(Play.XMin, first.Min(), 3);
        Assert.Equal(Play.XMax, first.Max(), 3);
        // Of the 49 lines after the first, more than 40 must differ in width. The first is left
        // out because its width is fixed.
        Assert.True(lines.Skip(1).Select(Width).Distinct().Count() > 40, "the lengths hardly vary");
        Assert.True(lines.Select(l => l[0].Y).Max() - lines.Select(l => l[0].Y).Min() > Play.Height / 2, "the heights hardly vary");
        Assert.Contains(lines.Skip(1), l => Width(l) < Play.Width / 3);
    }

    [Fact]
    public void Lines_across_span_the_free_width_straight_in_both_directions_level_or_gently_tilted()
    {
        var layout = Layouts[0];
        var lines = Enumerable.Range(0, 60).Select(i =>
        {
            var rng = Rng.For(3, layout.Level, (int)Family.Across, i);
            return StrokeGenerator.Make(Family.Across, layout, i, ref rng)!;
        }).ToList();

        Assert.All(lines, line =>
        {
            Assert.Equal(Play.Width, Width(line), 2);
            var (from, to) = (line[0], line[^1]);
            // A rise of 1.5 over the width of 7.3 is about 12 degrees; the small extra allows for
            // float rounding.
            Assert.True(MathF.Abs(to.Y - from.Y) <= 1.5f + 1e-3f, "too steep to be lazy");
            // Every point lies on the chord: a straight line, not a curve.
            Assert.All(line, p => Assert.True(MathF.Abs(from.Y + (to.Y - from.Y) * (p.X - from.X) / (to.X - from.X) - p.Y) < 2e-3f, $"{p} is off the line"));
        });
        Assert.Contains(lines, l => l[0].X < l[^1].X);
        Assert.Contains(lines, l => l[0].X > l[^1].X);
        // Exact equality again: some lines must be truly level, not just nearly so, while the next
        // check wants others that tilt by more than 1.
        Assert.Contains(lines, l => l[0].Y == l[^1].Y);
        Assert.Contains(lines, l => MathF.Abs(l[0].Y - l[^1].Y) > 1f);
        Assert.True(lines.Max(l => l[0].Y) - lines.Min(l => l[0].Y) > Play.Height / 2, "the heights hardly vary");
    }

    [Fact]
    public void Shelters_pass_over_the_head_of_the_actor_they_shelter_without_touching_it_and_only_levels_with_one_get_them()
    {
        var layout = Layouts[0];
        var target = layout.Protected!.Value;
        // The actor's box from its centre and half size: x from -0.25 to 0.25, y from -3.5 to
        // -2.4.
        var body = new Area(target.Centre.X - target.HalfSize.X, target.Centre.Y - target.HalfSize.Y, target.Centre.X + target.HalfSize.X, target.Centre.Y + target.HalfSize.Y);
        for (var i = 0; i < 100; i++)
        {
            var rng = Rng.For(5, layout.Level, (int)Family.Shelter, i);
            var shelter = StrokeGenerator.Make(Family.Shelter, layout, i, ref rng)!;
            Assert.DoesNotContain(shelter, body.Contains);
            // At least one point must be straight above the head, here with x within 0.25 of the
            // centre and y over -2.4; the next check makes the stroke reach past both sides.
            Assert.Contains(shelter, p => MathF.Abs(p.X - target.Centre.X) <= target.HalfSize.X && p.Y > body.YMax);
            Assert.True(shelter.Min(p => p.X) < target.Centre.X - target.HalfSize.X && shelter.Max(p => p.X) > target.Centre.X + target.HalfSize.X,
                $"shelter {i} does not reach past both sides");
        }
        // The third layout has no protected actor, so Make must return null, which MakeStrokes
        // takes as the sign to leave the family out.
        var none = Rng.For(5, 3, (int)Family.Shelter, 0);
        Assert.Null(StrokeGenerator.Make(Family.Shelter, Layouts[2], 0, ref none));
    }

    [Fact]
    public void The_seed_decides_the_strokes()
    {
        var settings = new ProbeSettings(1, [1, 2, 3], 5, 1);
        var again = Probe.MakeStrokes(settings, Layouts);
        var other = Probe.MakeStrokes(settings with { Seed = 2 }, Layouts);

        Assert.Equal(Strokes(Probe.MakeStrokes(settings, Layouts)), Strokes(again));
        Assert.NotEqual(Strokes(again), Strokes(other));
        // A level's strokes do not depend on the levels beside it.
        var alone = Probe.MakeStrokes(settings with { Levels = [2] }, [Layouts[1]]);
        // MakeStrokes walks the layouts it is given and seeds by level number, not by position, so
        // level 2 gets the same strokes as second of three and alone.
        Assert.Equal(Strokes(again.Where(s => s.Level == 2)), Strokes(alone));
    }

    /// <summary>
    /// The extent in x, not the length along the stroke; the direction of drawing does not matter.
    /// </summary>
    static float Width(List<Vector2> line) => line.Max(p => p.X) - line.Min(p => p.X);

    /// <summary>
    /// Strokes are compared as text because PlayedStroke's own equality would compare its point
    /// lists by reference.
    /// </summary>
    static List<string> Strokes(IEnumerable<PlayedStroke> strokes) =>
        [.. strokes.Select(s => $"{s.Level} {s.Family} {s.Index}: {string.Join(' ', s.Points)}")];
}
