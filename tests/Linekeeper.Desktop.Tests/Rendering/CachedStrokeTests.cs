/*
 * Compares CachedStroke with StrokeBuilder, which serves as the reference. Grown feeds a line to
 * Update one point at a time, Drawn places the kept meshes for a given screen transform, Whole
 * builds the same line in screen pixels in one go, and AssertSameMesh matches the two results.
 * Rebuilds then tells whether the kept mesh was extended and placed or started over. The tests
 * take scale and flip from FrameScale for Update, and call Update before Place and Meshes.
 */
using System.Numerics;
using Linekeeper.Desktop.Rendering.Geometry;
using EngineColor = Linekeeper.Engine.Rendering.Color;

namespace Linekeeper.Desktop.Tests.Rendering;

/// <summary>
/// The kept stroke of a line being drawn grows point by point into the mesh the stroke builder makes of the whole
/// line at once, placed by a turn and a shift, and a frame that changes nothing rebuilds and allocates nothing.
/// </summary>
public sealed class CachedStrokeTests
{
    static readonly EngineColor Red = new(1, 0, 0);
    static readonly EngineColor Yellow = new(1, 0.92f, 0.02f);
    /// <summary>
    /// Stroke widths are in pixels: 0.12 units make 0.12 × 72 = 8.64 pixels.
    /// </summary>
    const float PixelsPerUnit = 72f;

    static StrokeStyle Line(EngineColor start, EngineColor end) =>
        new(0.12f * PixelsPerUnit, 0.12f * PixelsPerUnit, start, end, 10, 5) { Soft = true };

    /// <summary>
    /// Four pixels more in width show as two on each side of the line: 12.64 around 8.64. Whatever
    /// is not named here, Soft included, carries over from the line.
    /// </summary>
    static StrokeStyle Outline(in StrokeStyle line) => line with
    {
        StartWidth = line.StartWidth + 4f,
        EndWidth = line.EndWidth + 4f,
        StartColor = EngineColor.White,
        EndColor = EngineColor.White,
    };

    /// <summary>A zigzag in world units, resting now and then (repeated points), as a hand draws.</summary>
    static Vector3[] Zigzag(int points) =>
        Enumerable.Range(0, points).Select(i => new Vector3(-2.5f + i / 2 * 0.01f, (i / 2 % 8 < 4 ? 1 : -1) * 0.4f + i / 2 % 4 * 0.1f, 0f)).ToArray();

    /// <summary>
    /// The factors apply from left to right: turn in world units, scale with Y flipped because
    /// screen Y grows downwards, then shift. Without a turn, world (1, 1) lands at (270 + 72, 480 -
    /// 72) = (342, 408).
    /// </summary>
    static Matrix3x2 ToScreen(float degrees) =>
        Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Matrix3x2.CreateScale(PixelsPerUnit, -PixelsPerUnit) * Matrix3x2.CreateTranslation(270, 480);

    /// <summary>The stroke builder's mesh of the whole line in screen pixels: outline, then the line.</summary>
    static MeshBuilder Whole(Vector3[] positions, Matrix3x2 toScreen, StrokeStyle line, StrokeStyle? outline)
    {
        var path = positions.Select(p => Vector2.Transform(new Vector2(p.X, p.Y), toScreen)).ToArray();
        var mesh = new MeshBuilder();
        var builder = new StrokeBuilder();
        if (outline is { } o)
            builder.Stroke(mesh, path, o);
        builder.Stroke(mesh, path, line);
        return mesh;
    }

    static MeshBuilder Drawn(CachedStroke cached, Matrix3x2 toScreen)
    {
        var mesh = new MeshBuilder();
        // One placement serves all passes, so outline and line stay aligned. The passes are
        // appended in the order Meshes gives them, which decides what is drawn on top.
        var place = cached.Place(toScreen);
        foreach (var pass in cached.Meshes)
            mesh.Append(pass, place);
        return mesh;
    }

    static CachedStroke Grown(Vector3[] positions, Matrix3x2 toScreen, StrokeStyle line, StrokeStyle? outline)
    {
        Assert.True(CachedStroke.FrameScale(toScreen, out var scale, out var flip));
        var cached = new CachedStroke();
        // Starts from a single point, so the shortest lines go through Update too, and each round
        // sees the same points plus one.
        for (var n = 1; n <= positions.Length; n++)
            cached.Update(positions.AsSpan(0, n), n, scale, flip, line, outline);
        return cached;
    }

    /// <summary>
    /// The same triangles: as many, as much area, and every vertex of each has one in the other within a fiftieth of a
    /// pixel, of the same colour but for a channel rounded the other way (a gradient's colour comes from the distance
    /// along the line over its length, divided or multiplied).
    /// </summary>
    static void AssertSameMesh(MeshBuilder expected, MeshBuilder actual)
    {
        // Counts and area come first, because matching vertices alone would not notice triangles
        // that are doubled or joined up differently.
        Assert.Equal(expected.VertexCount, actual.VertexCount);
        Assert.Equal(expected.TriangleCount, actual.TriangleCount);
        var a = MeshProbe.Area(expected);
        Assert.InRange(MeshProbe.Area(actual), a * (1 - 1e-4), a * (1 + 1e-4));
        // Needed in both directions: one alone would let the other mesh have stray vertices.
        Covered(expected, actual);
        Covered(actual, expected);
    }

    /// <summary>
    /// Finds a partner in one mesh for each vertex of the other. Sorting the vertices into cells of
    /// one pixel avoids comparing every pair, which would be slow for long lines.
    /// </summary>
    static void Covered(MeshBuilder from, MeshBuilder to)
    {
        const float near = 0.02f;
        var buckets = new Dictionary<(int, int), List<int>>();
        var vertices = to.Vertices.ToArray();
        for (var i = 0; i < vertices.Length; i++)
        {
            // Floor and not a plain cast, which rounds towards zero and would put -0.5 and 0.5
            // into the same cell.
            var key = ((int)MathF.Floor(vertices[i].Position.X), (int)MathF.Floor(vertices[i].Position.Y));
            if (!buckets.TryGetValue(key, out var list))
                buckets[key] = list = [];
            list.Add(i);
        }
        foreach (var v in from.Vertices.ToArray())
        {
            var found = false;
            var bx = (int)MathF.Floor(v.Position.X);
            var by = (int)MathF.Floor(v.Position.Y);
            // The neighbouring cells are searched as well, since a partner can lie across a
            // border: 9.99 and 10.005 are only 0.015 apart but fall into cells 9 and 10.
            for (var dx = -1; dx <= 1 && !found; dx++)
            {
                for (var dy = -1; dy <= 1 && !found; dy++)
                {
                    if (!buckets.TryGetValue((bx + dx, by + dy), out var list))
                        continue;
                    foreach (var i in list)
                    {
                        var w = vertices[i];
                        // Only position and the red, green and blue channels have some leeway;
                        // texture coordinate and alpha must be equal.
                        if (MathF.Abs(w.Position.X - v.Position.X) <= near && MathF.Abs(w.Position.Y - v.Position.Y) <= near
                            && w.TextureCoordinate == v.TextureCoordinate
                            && Math.Abs(w.Color.R - v.Color.R) <= 1 && Math.Abs(w.Color.G - v.Color.G) <= 1
                            && Math.Abs(w.Color.B - v.Color.B) <= 1 && w.Color.A == v.Color.A)
                        {
                            // The break leaves only the innermost loop; found in the conditions of
                            // the outer two ends those.
                            found = true;
                            break;
                        }
                    }
                }
            }
            Assert.True(found, $"no vertex like ({v.Position.X}, {v.Position.Y}) {v.Color}");
        }
    }

    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0f, true, false)]
    [InlineData(37f, true, false)]
    [InlineData(0f, false, true)]
    [InlineData(37f, true, true)]
    public void A_line_grown_point_by_point_is_the_line_built_whole(float degrees, bool gradient, bool profiled)
    {
        var positions = Zigzag(300);
        var line = Line(Red, gradient ? Yellow : Red);
        var outline = Outline(line);
        if (profiled)
        {
            line = line with { ProfileV = 0.3f };
            outline = outline with { ProfileV = 0.6f };
        }
        var toScreen = ToScreen(degrees);

        var cached = Grown(positions, toScreen, line, outline);
        var drawn = Drawn(cached, toScreen);
        var whole = Whole(positions, toScreen, line, outline);

        // 300 updates count as one rebuild, so the later points extended the mesh already there.
        Assert.Equal(1, cached.Rebuilds);
        AssertSameMesh(whole, drawn);
        // Pins how many meshes line and outline are kept in together, which comparing the merged
        // triangles would not show.
        Assert.Equal(profiled ? 2 : 6, cached.Meshes.Length);
    }

    [Fact]
    public void A_falling_turning_line_is_placed_not_rebuilt()
    {
        var positions = Zigzag(200);
        var line = Line(Red, Yellow);
        var cached = Grown(positions, ToScreen(0f), line, null);

        for (var degrees = 0f; degrees < 90f; degrees += 7.5f)
        {
            // The shift comes before the turn and scale, so it is in world units. Twelve steps run
            // from 0 to 82.5 degrees, the line drifting a little further with each.
            var toScreen = Matrix3x2.CreateTranslation(0.01f * degrees, -0.02f * degrees) * ToScreen(degrees);
            Assert.True(CachedStroke.FrameScale(toScreen, out var scale, out var flip));
            // Points, style, scale and flip stay the same apart from rounding, so all the movement
            // has to come from Place.
            cached.Update(positions, 200, scale, flip, line, null);
            var drawn = Drawn(cached, toScreen);
            AssertSameMesh(Whole(positions, toScreen, line, null), drawn);
            // Tests the middle of the line against its own point, independently of the reference
            // mesh.
            Assert.True(MeshProbe.Covers(drawn, Vector2.Transform(new Vector2(positions[100].X, positions[100].Y), toScreen)));
        }
        Assert.Equal(1, cached.Rebuilds);
    }

    [Fact]
    public void Changing_the_colour_recolours_and_changing_the_width_rebuilds()
    {
        var positions = Zigzag(50);
        var cached = Grown(positions, ToScreen(0f), Line(Red, Red), null);
        Assert.True(CachedStroke.FrameScale(ToScreen(0f), out var scale, out var flip));

        // Only the colours differ, so the count stays at 1, while the mesh comparison shows that
        // the new colour reached the kept vertices.
        cached.Update(positions, 50, scale, flip, Line(Yellow, Yellow), null);
        Assert.Equal(1, cached.Rebuilds);
        AssertSameMesh(Whole(positions, ToScreen(0f), Line(Yellow, Yellow), null), Drawn(cached, ToScreen(0f)));

        // A width of 20 instead of 8.64 pixels moves the vertices themselves, so the kept ones are
        // of no use.
        cached.Update(positions, 50, scale, flip, Line(Red, Red) with { StartWidth = 20f, EndWidth = 20f }, null);
        Assert.Equal(2, cached.Rebuilds);
        // A line that is not only grown (its points moved) is built again.
        var moved = positions.Select(p => p + new Vector3(0.5f, 0, 0)).ToArray();
        // The second argument goes from 50 to 51 while the array still holds 50 points, so it
        // cannot be a plain point count.
        cached.Update(moved, 51, scale, flip, Line(Red, Red) with { StartWidth = 20f, EndWidth = 20f }, null);
        Assert.Equal(3, cached.Rebuilds);
    }

    [Fact]
    public void A_frame_that_changes_nothing_allocates_nothing()
    {
        var positions = Zigzag(3000);
        var line = Line(Red, Yellow);
        var toScreen = ToScreen(12f);
        var cached = Grown(positions, toScreen, line, Outline(line));
        Assert.True(CachedStroke.FrameScale(toScreen, out var scale, out var flip));
        var mesh = new MeshBuilder();
        void Frame()
        {
            mesh.Clear();
            cached.Update(positions, 3000, scale, flip, line, Outline(line));
            var place = cached.Place(toScreen);
            foreach (var pass in cached.Meshes)
                mesh.Append(pass, place);
        }

        // The first frame lets the mesh reach its full size; the second is measured. Clearing the
        // mesh instead of making a new one keeps its buffers.
        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, cached.Rebuilds);
    }

    [Fact]
    public void A_line_that_closes_on_itself_or_narrows_is_built_whole_and_still_looks_the_same()
    {
        var positions = Zigzag(80);
        // Neither line can grow by adding at its end: a closed one joins its last point to the
        // first, and in a narrowing one the width at each point depends on the whole length. So
        // only the look is compared, not the number of rebuilds.
        foreach (var line in new[] { Line(Red, Yellow) with { Loop = true }, Line(Red, Yellow) with { EndWidth = 2f } })
        {
            var cached = Grown(positions, ToScreen(0f), line, null);
            AssertSameMesh(Whole(positions, ToScreen(0f), line, null), Drawn(cached, ToScreen(0f)));
        }
    }

    [Fact]
    public void A_stretched_placement_is_no_frame_to_keep_a_stroke_in()
    {
        // Stretching X alone leaves no single scale by which a width in pixels could be kept.
        Assert.False(CachedStroke.FrameScale(Matrix3x2.CreateScale(2f, 1f) * ToScreen(0f), out _, out _));
        Assert.True(CachedStroke.FrameScale(Matrix3x2.CreateScale(2f, 2f) * ToScreen(30f), out var scale, out var flip));
        // An even scale passes whatever the turn: 2 × 72 = 144 pixels per unit. The flip comes
        // from the negative Y scale in ToScreen.
        Assert.Equal(2f * PixelsPerUnit, scale, 3);
        Assert.True(flip);
    }
}
