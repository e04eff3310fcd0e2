using System.Numerics;
using EngineColor = Linekeeper.Engine.Rendering.Color;

namespace Linekeeper.Desktop.Rendering.Geometry;

/// <summary>
/// Outlines of rectangles (square or rounded), circles and polygons in a shape's own frame, filled or
/// stroked through a transform to screen pixels. One path at a time: build it, then fill and outline it.
/// The round parts get as many pieces as their size on screen needs.
/// </summary>
internal sealed class ShapeBuilder
{
    readonly Triangulator triangulator = new();
    Vector2[] path = new Vector2[64];
    Vector2[] screen = new Vector2[64];
    int count;

    public ReadOnlySpan<Vector2> Path => path.AsSpan(0, count);

    /// <summary>
    /// A rectangle about <paramref name="centre"/>, corners rounded by <paramref name="radius"/> (at most half the shorter side).
    /// <paramref name="pixelsPerUnit"/> is the size of one unit on screen, for the number of pieces per corner.
    /// </summary>
    public void Rectangle(Vector2 centre, Vector2 size, float radius, float pixelsPerUnit)
    {
        count = 0;
        var half = Vector2.Abs(size) * 0.5f;
        radius = Math.Clamp(float.IsFinite(radius) ? radius : 0f, 0f, MathF.Min(half.X, half.Y));
        if (radius * pixelsPerUnit < 0.5f)
        {
            Add(centre + new Vector2(-half.X, -half.Y));
            Add(centre + new Vector2(half.X, -half.Y));
            Add(centre + new Vector2(half.X, half.Y));
            Add(centre + new Vector2(-half.X, half.Y));
            return;
        }
        var pieces = ArcSegments.For(radius * pixelsPerUnit, MathF.PI / 2f, 2, 32);
        var inner = half - new Vector2(radius);
        // Counter-clockwise from the lower-right corner, each corner a quarter turn about its own centre.
        Corner(centre + new Vector2(inner.X, -inner.Y), radius, -MathF.PI / 2f, pieces);
        Corner(centre + new Vector2(inner.X, inner.Y), radius, 0f, pieces);
        Corner(centre + new Vector2(-inner.X, inner.Y), radius, MathF.PI / 2f, pieces);
        Corner(centre + new Vector2(-inner.X, -inner.Y), radius, MathF.PI, pieces);
    }

    public void Circle(Vector2 centre, float radius, float pixelsPerUnit)
    {
        count = 0;
        radius = MathF.Abs(float.IsFinite(radius) ? radius : 0f);
        var pieces = ArcSegments.For(radius * pixelsPerUnit, MathF.Tau, 12, 256);
        for (var i = 0; i < pieces; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / pieces);
            Add(centre + new Vector2(cos, sin) * radius);
        }
    }

    public void Polygon(IReadOnlyList<Vector2> points, Vector2 offset)
    {
        count = 0;
        for (var i = 0; i < points.Count; i++)
            Add(points[i] + offset);
    }

    /// <summary>Fills the path as a convex shape: a fan about its centre (exact for the vertical gradient, which is linear).</summary>
    public void FillConvex(MeshBuilder mesh, in Matrix3x2 toScreen, in ShapeFill fill)
    {
        if (count < 3)
            return;
        var (bottom, height) = VerticalExtent();
        var sum = Vector2.Zero;
        for (var i = 0; i < count; i++)
            sum += path[i];
        var mid = sum / count;
        var centre = mesh.AddVertex(Vector2.Transform(mid, toScreen), Color(fill, mid.Y, bottom, height));
        var first = mesh.VertexCount;
        for (var i = 0; i < count; i++)
            mesh.AddVertex(Vector2.Transform(path[i], toScreen), Color(fill, path[i].Y, bottom, height));
        for (var i = 0; i < count; i++)
            mesh.AddTriangle(centre, first + i, first + (i + 1) % count);
    }

    /// <summary>Fills the path as any simple polygon, concave ones included.</summary>
    public void FillPolygon(MeshBuilder mesh, in Matrix3x2 toScreen, in ShapeFill fill)
    {
        if (count < 3)
            return;
        var (bottom, height) = VerticalExtent();
        var first = mesh.VertexCount;
        for (var i = 0; i < count; i++)
            mesh.AddVertex(Vector2.Transform(path[i], toScreen), Color(fill, path[i].Y, bottom, height));
        var triangles = triangulator.Triangulate(Path);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
            mesh.AddTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
    }

    /// <summary>Strokes the closed path, centred on it, <paramref name="widthPx"/> wide on screen.</summary>
    /// <param name="profileV">The row of the stroke profile texture for this width, the mesh drawing with that texture; negative for layered soft passes.</param>
    public void Outline(MeshBuilder mesh, StrokeBuilder stroke, in Matrix3x2 toScreen, float widthPx, EngineColor color, EngineColor tint, float profileV = -1f)
    {
        if (count < 2 || !(widthPx > 0f) || color.A <= 0f)
            return;
        if (screen.Length < count)
            screen = new Vector2[path.Length];
        for (var i = 0; i < count; i++)
            screen[i] = Vector2.Transform(path[i], toScreen);
        stroke.Stroke(mesh, screen.AsSpan(0, count), StrokeStyle.Solid(widthPx, color, loop: true) with { Tint = tint, Soft = true, ProfileV = profileV });
    }

    void Corner(Vector2 centre, float radius, float start, int pieces)
    {
        for (var i = 0; i <= pieces; i++)
        {
            var (sin, cos) = MathF.SinCos(start + MathF.PI / 2f * i / pieces);
            Add(centre + new Vector2(cos, sin) * radius);
        }
    }

    void Add(Vector2 p)
    {
        if (count == path.Length)
            Array.Resize(ref path, path.Length * 2);
        path[count++] = p;
    }

    (float Bottom, float Height) VerticalExtent()
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            min = MathF.Min(min, path[i].Y);
            max = MathF.Max(max, path[i].Y);
        }
        return (min, max - min);
    }

    static Microsoft.Xna.Framework.Color Color(in ShapeFill fill, float y, float bottom, float height) =>
        Premultiplied.From(fill.At(height > 0f ? (y - bottom) / height : 0f), fill.Tint);
}
