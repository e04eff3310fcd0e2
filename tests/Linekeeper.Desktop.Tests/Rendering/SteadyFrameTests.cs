using System.Numerics;
using Linekeeper.Desktop.Rendering.Geometry;
using EngineColor = Linekeeper.Engine.Rendering.Color;

namespace Linekeeper.Desktop.Tests.Rendering;

/// <summary>The geometry of a frame like the last one allocates nothing: the stores are kept and reused.</summary>
public sealed class SteadyFrameTests
{
    [Fact]
    public void Building_the_same_frame_again_allocates_nothing()
    {
        var mesh = new MeshBuilder();
        var strokes = new StrokeBuilder();
        var shapes = new ShapeBuilder();
        // A long free-hand stroke, resting now and then (repeated points).
        var stroke = Enumerable.Range(0, 2000).Select(i => new Vector2(i / 3 * 0.9f, 300 + 40 * MathF.Sin(i / 30f))).ToArray();
        var tick = new List<Vector2> { new(-0.5f, 0.05f), new(-0.3f, 0.25f), new(-0.12f, 0.05f), new(0.35f, 0.5f), new(0.55f, 0.3f), new(-0.12f, -0.38f) };
        var style = new StrokeStyle(8.6f, 8.6f, new EngineColor(1, 0, 0), new EngineColor(1, 0.92f, 0.02f), 10, 5);
        var toScreen = Matrix3x2.CreateScale(72f, -72f) * Matrix3x2.CreateTranslation(270, 480);

        void Frame()
        {
            mesh.Clear();
            mesh.Clip = ClipRect.None;
            strokes.Stroke(mesh, stroke, style);
            shapes.Rectangle(Vector2.Zero, new Vector2(0.4f, 1.5f), 0.1f, 72f);
            shapes.FillConvex(mesh, toScreen, new ShapeFill(EngineColor.Black, EngineColor.White, EngineColor.White));
            shapes.Outline(mesh, strokes, toScreen, 2f, EngineColor.Black, EngineColor.White);
            shapes.Polygon(tick, Vector2.Zero);
            shapes.FillPolygon(mesh, toScreen, ShapeFill.Flat(EngineColor.White));
            // A scroll view's clip cuts a box.
            mesh.Clip = new ClipRect(100, 100, 300, 300);
            shapes.Rectangle(new Vector2(300, 300), new Vector2(200, 120), 24f, 1f);
            shapes.FillConvex(mesh, Matrix3x2.Identity, ShapeFill.Flat(EngineColor.White));
        }

        Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(mesh.TriangleCount > 2000);
    }
}
