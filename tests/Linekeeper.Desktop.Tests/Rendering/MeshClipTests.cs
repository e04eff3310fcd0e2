using System.Numerics;
using Linekeeper.Desktop.Rendering.Geometry;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Linekeeper.Desktop.Tests.Rendering;

public sealed class MeshClipTests
{
    readonly MeshBuilder mesh = new() { Clip = new ClipRect(0, 0, 100, 100) };

    void Triangle(Vector2 a, Vector2 b, Vector2 c) =>
        mesh.AddTriangle(mesh.AddVertex(a, XnaColor.White), mesh.AddVertex(b, XnaColor.White), mesh.AddVertex(c, XnaColor.White));

    [Theory]
    // Inside: kept as it is.
    [InlineData(10, 10, 90, 10, 10, 90, 3200f, 3)]
    // Outside: gone.
    [InlineData(110, 10, 190, 10, 110, 90, 0f, 3)]
    [InlineData(-90, -90, -10, -90, -10, -10, 0f, 3)]
    // Across one side: the part inside the clip stays.
    [InlineData(50, 50, 150, 50, 50, 150, 2500f, 7)]
    // Larger than the clip on every side: the whole clip is covered.
    [InlineData(-1000, -1000, 2000, -1000, -1000, 2000, 10000f, 7)]
    public void Triangles_are_cut_to_the_clip(float ax, float ay, float bx, float by, float cx, float cy, float area, int maxVertices)
    {
        Triangle(new(ax, ay), new(bx, by), new(cx, cy));

        Assert.Equal(area, MeshProbe.Area(mesh), 0.5f);
        Assert.InRange(mesh.VertexCount, 3, 3 + maxVertices);
        foreach (var i in mesh.Indices)
        {
            var p = mesh.PositionOf(i);
            Assert.InRange(p.X, -1e-3f, 100.001f);
            Assert.InRange(p.Y, -1e-3f, 100.001f);
        }
    }

    [Fact]
    public void A_cut_takes_the_texture_coordinates_and_colour_of_where_it_falls()
    {
        mesh.Clip = new ClipRect(0, 0, 50, 100);
        var a = mesh.AddVertex(new(0, 0), XnaColor.Black, new(0, 0));
        var b = mesh.AddVertex(new(100, 0), XnaColor.White, new(1, 0));
        var c = mesh.AddVertex(new(100, 100), XnaColor.White, new(1, 1));
        var d = mesh.AddVertex(new(0, 100), XnaColor.Black, new(0, 1));

        mesh.AddQuad(a, b, c, d);

        var onTheCut = mesh.Indices.ToArray().Select(i => mesh.Vertices[i]).Where(v => MathF.Abs(v.Position.X - 50) < 1e-3f).ToList();
        Assert.NotEmpty(onTheCut);
        Assert.All(onTheCut, v =>
        {
            Assert.Equal(0.5f, v.TextureCoordinate.X, 1e-4f);
            Assert.InRange(v.Color.R, 126, 129);
        });
        Assert.Equal(5000f, MeshProbe.Area(mesh), 0.5f);
    }

    [Fact]
    public void Without_a_clip_nothing_is_cut()
    {
        mesh.Clip = ClipRect.None;

        Triangle(new(-5000, -5000), new(5000, -5000), new(0, 5000));

        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(1, mesh.TriangleCount);
    }
}
