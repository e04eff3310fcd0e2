using System.Numerics;
using Linekeeper.Desktop.Rendering.Geometry;
using EngineColor = Linekeeper.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Linekeeper.Desktop.Tests.Rendering;

public sealed class StrokeBuilderTests
{
    static readonly EngineColor Red = new(1, 0, 0);
    static readonly EngineColor Blue = new(0, 0, 1);

    readonly MeshBuilder mesh = new();
    readonly StrokeBuilder stroke = new();

    static StrokeStyle Style(float width = 12f, int corners = 10, int caps = 5, bool loop = false) =>
        new(width, width, Red, Blue, corners, caps, loop);

    [Theory]
    // Round corner: centre + its vertices; round end: centre + its vertices; a mitre: centre + the mitre point.
    [InlineData(10, 5, 8 + 11 + 2 * 6, 4 + 11 + 2 * 6)]
    [InlineData(3, 0, 8 + 4, 4 + 4)]
    [InlineData(0, 2, 8 + 2 + 2 * 3, 4 + 2 + 2 * 3)]
    [InlineData(0, 0, 8 + 2, 4 + 2)]
    public void A_corner_and_the_ends_get_the_vertices_the_line_asks_for(int corners, int caps, int vertices, int triangles)
    {
        stroke.Stroke(mesh, [new(0, 0), new(100, 0), new(100, 100)], Style(corners: corners, caps: caps));

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void Round_corners_and_ends_cover_exactly_the_points_within_half_the_width()
    {
        Vector2[] path = [new(20, 20), new(80, 90), new(120, 30), new(130, 100), new(60, 130)];
        const float half = 6f;
        stroke.Stroke(mesh, path, Style(width: 2 * half));

        for (var x = 0f; x <= 150f; x += 1.5f)
        {
            for (var y = 0f; y <= 150f; y += 1.5f)
            {
                var p = new Vector2(x, y);
                var d = MeshProbe.Distance(p, path);
                if (d < half * 0.95f)
                    Assert.True(MeshProbe.Covers(mesh, p), $"{p} at {d:F2} from the line is not drawn");
                else if (d > half + 0.05f)
                    Assert.False(MeshProbe.Covers(mesh, p), $"{p} at {d:F2} from the line is drawn");
            }
        }
    }

    [Fact]
    public void Flat_ends_stop_at_the_end_points_and_sharp_corners_leave_no_gap()
    {
        stroke.Stroke(mesh, [new(0, 0), new(50, 0), new(50, 50)], Style(width: 10, corners: 0, caps: 0));

        Assert.False(MeshProbe.Covers(mesh, new(-1, 0)));
        Assert.False(MeshProbe.Covers(mesh, new(50, 51)));
        // The outer corner of a right angle is filled by the mitre.
        Assert.True(MeshProbe.Covers(mesh, new(54.5f, -4.5f)));
    }

    [Fact]
    public void Colour_runs_from_the_start_colour_to_the_end_colour_by_length()
    {
        // The middle point sits a quarter of the way along the length.
        stroke.Stroke(mesh, [new(0, 0), new(10, 0), new(40, 0)], Style());

        foreach (var v in mesh.Vertices)
        {
            var expected = v.Position.X switch
            {
                <= 0f => Red,
                >= 40f => Blue,
                _ when MathF.Abs(v.Position.X - 10f) < 1e-3f => EngineColor.Lerp(Red, Blue, 0.25f),
                _ => (EngineColor?)null,
            };
            if (expected is { } c)
                Assert.Equal(Premultiplied.From(c), v.Color);
        }
        Assert.Equal(new XnaColor(255, 0, 0, 255), mesh.Vertices[0].Color);
        Assert.Equal(new XnaColor(0, 0, 255, 255), mesh.Vertices[^1].Color);
    }

    [Fact]
    public void The_tint_multiplies_and_alpha_is_premultiplied()
    {
        stroke.Stroke(mesh, [new(0, 0), new(10, 0)], Style(caps: 0) with { Tint = new EngineColor(1, 1, 1, 0.5f) });

        Assert.Equal(new XnaColor(128, 0, 0, 128), mesh.Vertices[0].Color);
        Assert.Equal(new XnaColor(0, 0, 128, 128), mesh.Vertices[^1].Color);
    }

    public static TheoryData<Vector2[], Vector2[]> RepeatedPoints => new()
    {
        // A finger that rests adds the same point frame after frame.
        { [new(5, 5), new(5, 5), new(30, 5), new(30, 5), new(30, 5), new(30, 40)], [new(5, 5), new(30, 5), new(30, 40)] },
        { [new(5, 5), new(5.1f, 5), new(30, 5)], [new(5, 5), new(30, 5)] },
        { [new(5, 5), new(float.NaN, 3), new(30, 5)], [new(5, 5), new(30, 5)] },
    };

    [Theory]
    [MemberData(nameof(RepeatedPoints))]
    public void Repeated_and_broken_points_are_dropped_before_stroking(Vector2[] path, Vector2[] clean)
    {
        var reference = new MeshBuilder();
        stroke.Stroke(reference, clean, Style());

        stroke.Stroke(mesh, path, Style());

        Assert.True(MeshProbe.AllFinite(mesh));
        Assert.Equal(reference.VertexCount, mesh.VertexCount);
        Assert.Equal(reference.TriangleCount, mesh.TriangleCount);
    }

    [Fact]
    public void A_stroke_that_never_moved_is_a_dot_with_round_ends_and_nothing_without()
    {
        Vector2[] resting = [new(7, 7), new(7, 7), new(7, 7)];

        stroke.Stroke(mesh, resting, Style(width: 10, caps: 5));
        Assert.True(MeshProbe.AllFinite(mesh));
        Assert.True(MeshProbe.Covers(mesh, new(7, 7)));
        Assert.True(MeshProbe.Covers(mesh, new(7, 11.5f)));
        Assert.False(MeshProbe.Covers(mesh, new(7, 12.5f)));

        mesh.Clear();
        stroke.Stroke(mesh, resting, Style(caps: 0));
        stroke.Stroke(mesh, [], Style());
        Assert.Equal(0, mesh.TriangleCount);
    }

    [Fact]
    public void A_closed_line_joins_its_last_point_to_the_first_without_ends()
    {
        Vector2[] square = [new(0, 0), new(50, 0), new(50, 50), new(0, 50), new(0, 0)];

        stroke.Stroke(mesh, square, Style(width: 4, corners: 3, caps: 5, loop: true));

        // Four sides, four rounded corners, no end caps.
        Assert.Equal(4 * 2 + 4 * 4, mesh.TriangleCount);
        Assert.True(MeshProbe.Covers(mesh, new(-1.3f, -1.3f)));
        Assert.False(MeshProbe.Covers(mesh, new(-1.6f, -1.6f)));
        Assert.False(MeshProbe.Covers(mesh, new(25, 25)));
    }

    [Fact]
    public void Varying_width_runs_from_the_start_width_to_the_end_width()
    {
        stroke.Stroke(mesh, [new(0, 0), new(100, 0)], new StrokeStyle(4, 20, Red, Red));

        Assert.True(MeshProbe.Covers(mesh, new(99, 9.5f)));
        Assert.False(MeshProbe.Covers(mesh, new(1, 3)));
    }

    /// <summary>How opaque the mesh makes <paramref name="p"/>: every triangle over it blended in, each as opaque as <paramref name="alphaOf"/> says there.</summary>
    static float Opacity(MeshBuilder mesh, Vector2 p, Func<Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture, Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture, Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture, Vector3, float> alphaOf)
    {
        var through = 1f;
        var v = mesh.Vertices;
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = v[indices[i]];
            var b = v[indices[i + 1]];
            var c = v[indices[i + 2]];
            var pa = new Vector2(a.Position.X, a.Position.Y);
            var pb = new Vector2(b.Position.X, b.Position.Y);
            var pc = new Vector2(c.Position.X, c.Position.Y);
            var area = Cross(pb - pa, pc - pa);
            if (MathF.Abs(area) < 1e-9f)
                continue;
            var wa = Cross(pb - p, pc - p) / area;
            var wb = Cross(pc - p, pa - p) / area;
            var wc = 1f - wa - wb;
            if (wa < 0f || wb < 0f || wc < 0f)
                continue;
            through *= 1f - alphaOf(a, b, c, new Vector3(wa, wb, wc));
        }
        return 1f - through;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [Theory]
    [InlineData(10, 5, false)]
    [InlineData(10, 5, true)]
    [InlineData(0, 0, false)]
    [InlineData(3, 2, true)]
    public void A_profiled_soft_stroke_is_as_opaque_everywhere_as_the_layered_soft_passes(int corners, int caps, bool loop)
    {
        Vector2[] path = [new(20, 20), new(60, 22), new(40, 60), new(90, 70), new(95, 30), new(70, 10)];
        const float width = 8.64f;
        var layered = StrokeStyle.Solid(width, Red, corners, loop) with { CapVertices = caps, Soft = true };
        var profiled = layered with { ProfileV = 0.5f };
        var full = StrokeBuilder.ProfiledWidth(width);
        var layeredMesh = new MeshBuilder();
        var profiledMesh = new MeshBuilder();
        stroke.Stroke(layeredMesh, path, layered);
        stroke.Stroke(profiledMesh, path, profiled);

        Assert.Equal(3f, (float)layeredMesh.TriangleCount / profiledMesh.TriangleCount, 1);
        var random = new Random(7);
        var compared = 0;
        var differ = 0;
        for (var i = 0; i < 20000; i++)
        {
            var p = new Vector2(10 + 95 * random.NextSingle(), 0 + 85 * random.NextSingle());
            var expected = Opacity(layeredMesh, p, (a, _, _, _) => a.Color.A / 255f);
            var actual = Opacity(profiledMesh, p, (a, b, c, w) =>
            {
                var u = a.TextureCoordinate.X * w.X + b.TextureCoordinate.X * w.Y + c.TextureCoordinate.X * w.Z;
                return StrokeBuilder.ProfileAlpha((u - 0.5f) * full, width);
            });
            compared++;
            if (MathF.Abs(expected - actual) > 0.01f)
                differ++;
        }
        // Only points within rounding of a step of the fade may come out on the other side of it.
        Assert.True(differ <= compared / 500, $"{differ} of {compared} points differ in opacity");
    }

    [Fact]
    public void The_profile_fades_as_the_layered_passes_do_and_is_opaque_in_the_middle()
    {
        const float width = 8.64f;
        Assert.Equal(1f, StrokeBuilder.ProfileAlpha(0f, width));
        Assert.Equal(1f, StrokeBuilder.ProfileAlpha(width / 2 - 0.5f, width));
        Assert.Equal(0.625f, StrokeBuilder.ProfileAlpha(width / 2, width), 4);
        Assert.Equal(0.25f, StrokeBuilder.ProfileAlpha(-(width / 2 + 0.3f), width), 4);
        Assert.Equal(0f, StrokeBuilder.ProfileAlpha(width / 2 + 0.6f, width));
        Assert.Equal(width + 1.1f, StrokeBuilder.ProfiledWidth(width), 4);
    }
}
