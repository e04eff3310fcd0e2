/*
 * Checks how a polygon collider stores its paths, cuts them into fixtures and behaves when the
 * outline is degenerate, self-crossing or very long. Most scenes come from PhysicsScene, which
 * turns a stroke into a ribbon outline around an object at the origin, so the points carry the
 * height and the object's position tells how far the body has moved. A test builds its objects,
 * steps t, then reads the transform, the fixture count or point overlaps. Some tests query
 * overlaps with no step at all, which relies on the shape being brought up to date by the query.
 */
using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Physics;

public sealed class PolygonColliderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own
    /// runtime, and Dispose ends it afterwards.
    /// </summary>
    readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void The_path_is_kept_exactly_as_given()
    {
        var outline = PhysicsScene.RibbonOutline(PhysicsScene.ZigZag(50));
        // The outline has 100 corners, 50 for each side of the ribbon. The NaN corner makes sure
        // that cleaning up for the simulation does not alter the stored path.
        outline.Add(new Vector2(float.NaN, 1));
        var go = new GameObject("exact");
        var collider = go.AddComponent<PolygonCollider>();

        // Writing index 2 on a new collider fills the gap before it: paths 0 and 1 exist but are
        // empty, so the count is 3.
        collider.SetPath(2, outline);
        t.Step();

        Assert.Equal(3, collider.PathCount);
        Assert.Empty(collider.GetPath(0));
        Assert.Equal(outline, collider.GetPath(2));
        // Editing the caller's list afterwards must not reach the collider, which therefore has to
        // hold its own copy.
        outline[0] = new Vector2(99, 99);
        Assert.NotEqual(outline[0], collider.GetPath(2)[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => collider.GetPath(3));
    }

    [Fact]
    public void A_straight_stroke_lies_on_the_ground_at_half_its_width()
    {
        PhysicsScene.Ground(top: 0);
        var line = PhysicsScene.Stroke(PhysicsScene.Straight(new Vector2(-1, 1), new Vector2(1, 1), 40));

        // The stroke is drawn at y = 1 on an object at 0. When its underside touches the ground
        // the points are at 0.06, so the object has moved to -0.94.
        t.StepSeconds(3);

        // The outline's lower side is 0.06 below the stroke; Aether keeps a skin of 0.01 around polygons.
        Assert.InRange(line.Transform.Position.Y, -1 + 0.06f - 0.005f, -1 + 0.06f + 0.02f);
        Assert.Equal(0f, line.Transform.Rotation, 1);
    }

    /// <summary>
    /// Strokes that give an empty outline, zero-length segments, folds or extreme lengths.
    /// Zero-length segments get a zero normal in RibbonOutline, so both sides of the ribbon
    /// coincide there.
    /// </summary>
    public static TheoryData<string, Vector2[]> DegenerateStrokes => new()
    {
        { "no point", [] },
        { "one point", [new(0, 1)] },
        { "two equal points", [new(0, 1), new(0, 1)] },
        { "a hundred equal points", Enumerable.Repeat(new Vector2(0.3f, 1), 100).ToArray() },
        { "repeats inside", [new(0, 1), new(0, 1), new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(1, 1.5f), new(1, 1.5f)] },
        { "a tiny jitter", [new(0, 1), new(0.001f, 1), new(0, 1.001f), new(0.002f, 1)] },
        { "doubles back on itself", [new(0, 1), new(2, 1), new(0, 1), new(2, 1)] },
        { "points far apart", [new(-1000, 1), new(1000, 1)] },
    };

    [Theory]
    [MemberData(nameof(DegenerateStrokes))]
    public void Degenerate_strokes_build_and_fall_without_ever_giving_nan(string name, Vector2[] stroke)
    {
        // The ground is 4000 wide so that it also lies under the 2000 unit long stroke.
        PhysicsScene.Ground(top: -3, width: 4000);
        var line = PhysicsScene.Stroke(stroke);

        t.StepSeconds(2);

        Assert.True(PhysicsScene.IsFinite(line.Transform.Position), $"{name}: {line.Transform.Position}");
        Assert.True(float.IsFinite(line.Transform.Rotation), name);
        // There is no lower limit here, because a stroke of fewer than two points has no shape and
        // drops past the ground.
        Assert.True(line.Transform.Position.Y < -0.5f, $"{name}: the body did not fall ({line.Transform.Position.Y})");
        Assert.Null(t.Runtime.LastFailure);
    }

    [Fact]
    public void A_stroke_of_fewer_than_two_points_has_no_shape_but_its_body_falls()
    {
        // One point makes RibbonOutline return an empty list, so the collider gets a path without
        // corners.
        var line = PhysicsScene.Stroke([new Vector2(0, 0)]);

        t.StepSeconds(1);

        Assert.Equal(0, line.GetComponent<PolygonCollider>()!.FixtureCount);
        // Free fall for one second covers about 4.9 units. Sixty discrete steps make it nearly
        // 4.99, hence the margin.
        Assert.InRange(line.Transform.Position.Y, -5.5f, -4.5f);
    }

    /// <summary>
    /// Raw paths, given without the ribbon builder: crossings, no area, a zero-width spike that
    /// runs up and back, non-finite corners, and 5000 corners that cross each other many times.
    /// </summary>
    public static TheoryData<string, Vector2[]> BadPaths => new()
    {
        { "bowtie", [new(0, 0), new(1, 1), new(1, 0), new(0, 1)] },
        { "star", Star(5, 1f, 2) },
        { "collinear", [new(0, 0), new(1, 0), new(2, 0), new(3, 0)] },
        { "spike", [new(0, 0), new(1, 0), new(1, 1), new(1, 3), new(1, 1), new(0, 1)] },
        { "with NaN and infinity", [new(0, 0), new(float.NaN, 0), new(1, 0), new(float.PositiveInfinity, 2), new(1, 1), new(0, 1)] },
        { "huge and self-crossing", Enumerable.Range(0, 5000).Select(i => new Vector2(MathF.Cos(i * 2.4f) * 2, MathF.Sin(i * 3.1f) * 2)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Any_path_builds_without_failing_and_simulates_finitely(string name, Vector2[] path)
    {
        PhysicsScene.Ground(top: -3);
        var go = new GameObject(name);
        go.AddComponent<PolygonCollider>().SetPath(0, path);
        go.AddComponent<Rigidbody>();

        t.StepSeconds(2);

        Assert.Null(t.Runtime.LastFailure);
        Assert.True(PhysicsScene.IsFinite(go.Transform.Position), $"{name}: {go.Transform.Position}");
        Assert.True(go.Transform.Position.Y < -0.5f, $"{name} did not fall");
        // The slab's underside is at -4, and free fall for two seconds would reach nearly -20.
        // Staying above -8 therefore shows that the path, even the collinear one, produced
        // something solid.
        Assert.True(go.Transform.Position.Y > -8f, $"{name} fell through the ground");
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(2.5f, 0.5f, true)]
    [InlineData(0.5f, 2.5f, true)]
    [InlineData(2.5f, 2.5f, false)]
    [InlineData(-0.5f, 0.5f, false)]
    public void A_concave_terrain_polygon_is_solid_exactly_where_it_is(float x, float y, bool inside)
    {
        // An L: a 3 x 1 foot and a 1 x 3 post.
        var go = new GameObject("terrain");
        var collider = go.AddComponent<PolygonCollider>();
        // No step follows before the overlap query, so the query itself has to see the new shape.
        // The point (2.5, 2.5) lies within the 3 x 3 bounds but in the open corner of the L, so
        // testing bounds alone would fail.
        collider.Points = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];

        Assert.Equal(inside, collider.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_convex_path_is_one_piece_and_a_many_cornered_one_is_fanned()
    {
        var pentagon = new GameObject("pentagon").AddComponent<PolygonCollider>();
        pentagon.Points = [.. Enumerable.Range(0, 5).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 5), MathF.Sin(i * MathF.Tau / 5)))];
        var disc = new GameObject("disc").AddComponent<PolygonCollider>();
        disc.Points = [.. Enumerable.Range(0, 60).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 60), MathF.Sin(i * MathF.Tau / 60)))];

        t.Step();

        Assert.Equal(1, pentagon.FixtureCount);
        // A fan over 60 corners has 58 triangles. With up to eight corners in a piece, one piece
        // covers six of them, which gives ten pieces.
        Assert.InRange(disc.FixtureCount, 9, 10);
        Assert.True(disc.OverlapPoint(new Vector2(0.9f, 0.3f)));
        // This point is inside the disc's bounding square but about 1.13 from the centre, so it is
        // outside the disc. The point before it is about 0.95 away.
        Assert.False(disc.OverlapPoint(new Vector2(0.8f, 0.8f)));
    }

    /// <summary>
    /// Both cases are 8 units wide (2000 x 0.004 and 10000 x 0.0008). Only the density of the turns
    /// grows, and the number of pieces must stay within the same limit.
    /// </summary>
    [Theory]
    [InlineData(2000, 0.004f)]
    [InlineData(10_000, 0.0008f)]
    public void A_self_crossing_scribble_builds_a_bounded_number_of_pieces_and_comes_to_rest_on_the_ground(int points, float step)
    {
        PhysicsScene.Ground(top: 0);
        var scribble = PhysicsScene.ZigZag(points, step, amplitude: 0.3f, start: new Vector2(-4, 1));
        var line = PhysicsScene.Stroke(scribble);

        t.StepSeconds(4);

        var collider = line.GetComponent<PolygonCollider>()!;
        Assert.InRange(collider.FixtureCount, 2, RibbonPartition.MaxFixtures);
        Assert.True(PhysicsScene.IsFinite(line.Transform.Position));
        // A nearly still body after four seconds shows that the overlapping pieces do not keep
        // jittering against the ground.
        Assert.True(line.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
        // It stands on the ground, not in it nor above it: the lowest turns of the scribble are round,
        // as drawn, so they touch the ground half a line width below the stroke's points.
        var lowest = scribble.Min(p => line.Transform.TransformPoint(new Vector3(p, 0)).Y);
        Assert.InRange(lowest - 0.06f, -0.01f, 0.02f);
    }

    [Fact]
    public void A_smooth_stroke_of_10000_points_is_simplified_and_still_follows_the_drawing()
    {
        PhysicsScene.Ground(top: -3);
        // Two full sine waves, with x from -3 to 3 and y from 0.2 to 1.8.
        var stroke = PhysicsScene.Wave(10_000, length: 6, amplitude: 0.8f, start: new Vector2(0, 1));
        var line = PhysicsScene.Stroke(stroke);
        var collider = line.GetComponent<PolygonCollider>()!;
        // The step lets the body fall a little, so the loop below carries each drawn point through
        // the transform before it queries.
        t.Step();

        Assert.InRange(collider.FixtureCount, 10, RibbonPartition.MaxFixtures);
        // On the drawn line it is solid; a quarter width beside the band it is not.
        for (var i = 0; i < stroke.Count; i += 97)
        {
            var p = line.Transform.TransformPoint(new Vector3(stroke[i], 0));
            Assert.True(collider.OverlapPoint(new Vector2(p.X, p.Y)), $"point {i} is not covered");
            // The steepest slope is about 1.68, where the band reaches 0.06 x 1.95 = 0.117 above
            // and below the line, so 0.15 is clear of it. The check fails only if both sides are
            // solid, as they would be if simplification had filled the area around the line.
            Assert.False(collider.OverlapPoint(new Vector2(p.X, p.Y + 0.15f)) && collider.OverlapPoint(new Vector2(p.X, p.Y - 0.15f)), $"point {i} is buried");
        }

        t.StepSeconds(3);
        Assert.True(PhysicsScene.IsFinite(line.Transform.Position));
        Assert.True(line.Transform.Position.Y < -1);
    }

    [Fact]
    public void Changing_the_path_rebuilds_the_shape()
    {
        var go = new GameObject("reshaped");
        var collider = go.AddComponent<PolygonCollider>();
        collider.Points = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        Assert.True(collider.OverlapPoint(new Vector2(0.5f, 0.5f)));

        // The new triangle shares no area with the old square and has fewer corners. Both queries
        // run without a step, so stale fixtures would show at once.
        collider.Points = [new(5, 5), new(6, 5), new(6, 6)];

        Assert.False(collider.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.True(collider.OverlapPoint(new Vector2(5.8f, 5.2f)));
    }

    /// <summary>
    /// Spreads twice as many corners evenly round the origin and alternates the two radii, starting
    /// with the first. Star(5, 1, 2) starts at (1, 0), and its next corner is 36 degrees on at
    /// radius 2.
    /// </summary>
    static Vector2[] Star(int corners, float outer, float inner)
    {
        var n = corners * 2;
        return Enumerable.Range(0, n)
            .Select(i => (Angle: i * MathF.Tau / n, Radius: i % 2 == 0 ? outer : inner))
            .Select(p => new Vector2(MathF.Cos(p.Angle) * p.Radius, MathF.Sin(p.Angle) * p.Radius))
            .ToArray();
    }
}
