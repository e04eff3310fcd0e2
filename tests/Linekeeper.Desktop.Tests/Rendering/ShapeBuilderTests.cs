using System.Numerics;
using Linekeeper.Desktop.Rendering.Geometry;
using EngineColor = Linekeeper.Engine.Rendering.Color;

namespace Linekeeper.Desktop.Tests.Rendering;

public sealed class ShapeBuilderTests
{
    static readonly EngineColor Brown = new(0.69f, 0.54f, 0.41f);
    static readonly EngineColor Sand = new(0.87f, 0.72f, 0.57f);

    /// <summary>The tick mark of the level templates: a concave outline.</summary>
    static readonly Vector2[] Tick = [new(-0.5f, 0.05f), new(-0.3f, 0.25f), new(-0.12f, 0.05f), new(0.35f, 0.5f), new(0.55f, 0.3f), new(-0.12f, -0.38f)];

    readonly MeshBuilder mesh = new();
    readonly ShapeBuilder shapes = new();

    [Theory]
    [InlineData(0f, 200f * 100f)]
    [InlineData(20f, 200f * 100f - (4f - MathF.PI) * 20f * 20f)]
    // A radius past half the shorter side makes a pill, not a bow tie.
    [InlineData(500f, 100f * 100f + MathF.PI * 50f * 50f)]
    public void Rounded_rectangles_cut_their_corners_by_the_radius(float radius, float area)
    {
        shapes.Rectangle(new Vector2(100, 50), new Vector2(200, 100), radius, 1f);
        shapes.FillConvex(mesh, Matrix3x2.Identity, ShapeFill.Flat(Brown));

        Assert.Equal(area, MeshProbe.Area(mesh), area * 0.003f);
        Assert.Equal(radius > 0, !MeshProbe.Covers(mesh, new(0.5f, 0.5f)));
        Assert.True(MeshProbe.Covers(mesh, new(100, 1)));
        Assert.All(shapes.Path.ToArray(), p => Assert.InRange(p.X, 0f, 200f));
    }

    [Fact]
    public void Circles_are_round_at_their_size_on_screen()
    {
        shapes.Circle(Vector2.Zero, 0.9f, pixelsPerUnit: 72f);
        shapes.FillConvex(mesh, Matrix3x2.CreateScale(72f), ShapeFill.Flat(Brown));
        var large = shapes.Path.Length;

        Assert.Equal(MathF.PI * 64.8f * 64.8f, MeshProbe.Area(mesh), MathF.PI * 64.8f * 64.8f * 0.01f);
        shapes.Circle(Vector2.Zero, 0.1f, pixelsPerUnit: 72f);
        Assert.InRange(shapes.Path.Length, 12, large - 1);
    }

    [Fact]
    public void The_gradient_runs_from_the_fill_at_the_bottom_to_the_top_colour_in_the_shapes_own_frame()
    {
        shapes.Rectangle(Vector2.Zero, new Vector2(0.4f, 1.5f), 0f, 72f);
        // Upside down on screen: the shape's own top stays the top colour.
        shapes.FillConvex(mesh, Matrix3x2.CreateRotation(MathF.PI) * Matrix3x2.CreateScale(72f, -72f), new ShapeFill(Brown, Sand, EngineColor.White));

        for (var i = 0; i < shapes.Path.Length; i++)
        {
            var local = shapes.Path[i];
            var vertex = mesh.Vertices[1 + i];
            Assert.Equal(Premultiplied.From(local.Y > 0 ? Sand : Brown), vertex.Color);
            Assert.Equal(local.Y > 0, vertex.Position.Y > 0);
        }
        Assert.Equal(Premultiplied.From(EngineColor.Lerp(Brown, Sand, 0.5f)), mesh.Vertices[0].Color);
    }

    [Fact]
    public void A_clear_top_colour_is_a_flat_fill()
    {
        shapes.Rectangle(Vector2.Zero, Vector2.One, 0f, 1f);
        shapes.FillConvex(mesh, Matrix3x2.Identity, new ShapeFill(Brown, EngineColor.Clear, EngineColor.White));

        Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(Premultiplied.From(Brown), v.Color));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Concave_polygons_are_filled_without_gaps_or_overlaps_in_either_winding(bool clockwise)
    {
        var points = clockwise ? Tick.Reverse().ToList() : Tick.ToList();
        shapes.Polygon(points, new Vector2(1, 1));

        shapes.FillPolygon(mesh, Matrix3x2.Identity, ShapeFill.Flat(Brown));

        Assert.Equal(Tick.Length - 2, mesh.TriangleCount);
        Assert.Equal(MathF.Abs(Triangulator.SignedArea(shapes.Path)), MeshProbe.Area(mesh), 1e-4f);
        // The notch of the tick, between its two strokes, stays empty.
        Assert.False(MeshProbe.Covers(mesh, new Vector2(1.1f, 1.35f)));
        Assert.True(MeshProbe.Covers(mesh, new Vector2(0.88f, 0.8f)));
    }

    [Fact]
    public void A_self_crossing_polygon_still_ends_and_draws_real_numbers()
    {
        shapes.Polygon([new(0, 0), new(1, 1), new(1, 0), new(0, 1), new(0.5f, 0.5f)], Vector2.Zero);

        shapes.FillPolygon(mesh, Matrix3x2.Identity, ShapeFill.Flat(Brown));

        Assert.True(MeshProbe.AllFinite(mesh));
        Assert.InRange(mesh.TriangleCount, 1, 3);
    }

    [Fact]
    public void An_outline_straddles_the_edge_and_leaves_the_inside_to_the_fill()
    {
        shapes.Rectangle(new Vector2(50, 50), new Vector2(100, 100), 0f, 1f);

        shapes.Outline(mesh, new StrokeBuilder(), Matrix3x2.Identity, 4f, EngineColor.Black, EngineColor.White);

        Assert.True(MeshProbe.Covers(mesh, new(50, 1.5f)));
        Assert.True(MeshProbe.Covers(mesh, new(50, -1.5f)));
        Assert.True(MeshProbe.Covers(mesh, new(-1.5f, -1.5f)));
        Assert.False(MeshProbe.Covers(mesh, new(50, 3f)));
        Assert.False(MeshProbe.Covers(mesh, new(50, 50)));
    }
}
