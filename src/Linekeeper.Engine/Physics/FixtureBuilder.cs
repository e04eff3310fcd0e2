using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// Turns a collider's convex pieces, circles and edges into Aether fixtures on one body. Every piece is
/// checked first: too few distinct corners, no area or a sliver is dropped, because a degenerate shape
/// gives Aether a NaN centroid and silently poisons the body's position. Fixtures are made with zero
/// density; the body's mass is spread over them afterwards in one pass.
/// </summary>
internal sealed class FixtureBuilder
{
    /// <summary>Aether's limit on polygon corners.</summary>
    public const int MaxPolygonVertices = 8;

    /// <summary>Corners closer than this are one corner.</summary>
    public const float Weld = 1e-3f;

    const float MinArea = 1e-5f;
    const float MinThickness = 5e-4f;
    const float MinRadius = 1e-3f;

    Vector2[] sorted = new Vector2[16];
    Vector2[] hull = new Vector2[17];
    readonly Vector2[] piece = new Vector2[MaxPolygonVertices];
    Collider? collider;
    Body? body;

    public ShapeMapping Mapping { get; private set; }

    public void Begin(Collider target, Body onto, ShapeMapping mapping)
    {
        collider = target;
        body = onto;
        Mapping = mapping;
    }

    public void End()
    {
        collider = null;
        body = null;
    }

    /// <summary>A convex piece from body-frame points in any order; points inside the hull are ignored.</summary>
    public void AddConvex(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
            return;
        if (sorted.Length < points.Length)
        {
            sorted = new Vector2[points.Length * 2];
            hull = new Vector2[points.Length * 2 + 1];
        }
        var count = ConvexHull.Compute(points, sorted, hull, Weld);
        if (count < 3)
            return;
        if (count > MaxPolygonVertices)
            count = DropFlatCorners(hull, count);
        if (count <= MaxPolygonVertices)
        {
            AddHull(hull.AsSpan(0, count));
            return;
        }
        // A fan from the first corner: every run of consecutive hull corners is itself convex.
        for (var start = 1; start < count - 1; start += MaxPolygonVertices - 2)
        {
            var end = Math.Min(start + MaxPolygonVertices - 2, count - 1);
            piece[0] = hull[0];
            var k = 1;
            for (var i = start; i <= end; i++)
                piece[k++] = hull[i];
            AddHull(piece.AsSpan(0, k));
        }
    }

    /// <summary>A hull corner this close to the line through its neighbours adds nothing worth a fixture.</summary>
    const float FlatCorner = 0.005f;

    /// <summary>
    /// Removes the flattest corners of a hull, one at a time, while more than a polygon's worth remain and the
    /// flattest lies within <see cref="FlatCorner"/> of its neighbours' line. A scribble's grouped hull has many
    /// nearly collinear corners; without this each group became a fan of a dozen fixtures.
    /// </summary>
    static int DropFlatCorners(Vector2[] corners, int count)
    {
        while (count > MaxPolygonVertices)
        {
            var flattest = -1;
            var least = FlatCorner;
            for (var i = 0; i < count; i++)
            {
                var a = corners[(i + count - 1) % count];
                var b = corners[i];
                var c = corners[(i + 1) % count];
                var ac = c - a;
                var length = ac.Length();
                if (length < Weld)
                    continue;
                var distance = MathF.Abs((b.X - a.X) * ac.Y - (b.Y - a.Y) * ac.X) / length;
                if (distance < least)
                {
                    least = distance;
                    flattest = i;
                }
            }
            if (flattest < 0)
                break;
            Array.Copy(corners, flattest + 1, corners, flattest, count - flattest - 1);
            count--;
        }
        return count;
    }

    /// <summary>A rectangle along the segment a–b, <paramref name="halfWidth"/> to each side.</summary>
    public void AddRectangle(Vector2 a, Vector2 b, float halfWidth)
    {
        var d = b - a;
        var length = d.Length();
        if (length < Weld)
            return;
        var n = new Vector2(-d.Y, d.X) * (halfWidth / length);
        Span<Vector2> corners = [a - n, b - n, b + n, a + n];
        AddConvex(corners);
    }

    public void AddCircle(Vector2 centre, float radius)
    {
        if (!(radius >= MinRadius) || !AetherConvert.IsFinite(centre) || !float.IsFinite(radius))
            return;
        var shape = new CircleShape(radius, 0f) { Position = centre.ToAether() };
        Attach(shape, MathF.PI * radius * radius);
    }

    /// <summary>A two-sided edge; the neighbours, when given, keep bodies from catching on the joint.</summary>
    public void AddEdge(Vector2 a, Vector2 b, Vector2? before, Vector2? after)
    {
        if (!AetherConvert.IsFinite(a) || !AetherConvert.IsFinite(b) || Vector2.Distance(a, b) < Weld)
            return;
        var edge = new EdgeShape(a.ToAether(), b.ToAether());
        if (before is { } v0)
        {
            edge.HasVertex0 = true;
            edge.Vertex0 = v0.ToAether();
        }
        if (after is { } v3)
        {
            edge.HasVertex3 = true;
            edge.Vertex3 = v3.ToAether();
        }
        Attach(edge, 0f);
    }

    void AddHull(ReadOnlySpan<Vector2> polygon)
    {
        var area = ConvexHull.SignedArea(polygon);
        if (!(area >= MinArea) || area / ConvexHull.LongestEdge(polygon) < MinThickness)
            return;
        var vertices = new Vertices(polygon.Length);
        foreach (var p in polygon)
            vertices.Add(p.ToAether());
        // Aether computes a polygon's centroid only for a positive density; without one a static shape far from
        // its body's origin collides as if centred there. Bodies set their own densities afterwards.
        Attach(new PolygonShape(vertices, 1f), area);
    }

    void Attach(Shape shape, float area)
    {
        var c = collider ?? throw new InvalidOperationException("no collider is being built");
        var fixture = body!.CreateFixture(shape);
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Bounciness;
        fixture.IsSensor = c.IsTrigger;
        fixture.Tag = c;
        c.AddFixture(fixture, area);
    }
}
