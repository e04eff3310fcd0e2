using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// Convex pieces for any closed path, without ever throwing or looping: a ribbon goes to
/// <see cref="RibbonPartition"/>; a convex path is one piece (fanned when it has many corners); a small
/// simple polygon is ear-clipped and the result checked against its area; anything else (self-crossing,
/// huge, or a failed clip) becomes a thin rectangle along every edge, which always builds.
/// </summary>
internal static class PolygonPartition
{
    const int MaxEarclipVertices = 256;
    const int MaxOutlineEdges = 1024;
    const float OutlineHalfThickness = 0.01f;
    const float CollinearDistance = 1e-5f;

    /// <param name="path">The path in the body's frame, finite points only.</param>
    public static void Build(List<Vector2> path, FixtureBuilder builder)
    {
        if (path.Count == 0)
            return;
        if (RibbonPartition.TryBuild(CollectionsMarshal.AsSpan(path), builder))
            return;
        var clean = Clean(path);
        switch (clean.Count)
        {
            case 0 or 1:
                return;
            case 2:
                builder.AddRectangle(clean[0], clean[1], OutlineHalfThickness);
                return;
        }
        var span = CollectionsMarshal.AsSpan(clean);
        if (ConvexHull.IsConvex(span))
        {
            builder.AddConvex(span);
            return;
        }
        if (clean.Count <= MaxEarclipVertices && TryEarclip(clean, builder))
            return;
        AddOutline(clean, builder);
    }

    /// <summary>Drops repeated points (the closing one too) and points on a straight line between their neighbours.</summary>
    static List<Vector2> Clean(List<Vector2> path)
    {
        var result = new List<Vector2>(path.Count);
        foreach (var p in path)
        {
            if (result.Count == 0 || Vector2.Distance(result[^1], p) >= FixtureBuilder.Weld)
                result.Add(p);
        }
        while (result.Count > 1 && Vector2.Distance(result[^1], result[0]) < FixtureBuilder.Weld)
            result.RemoveAt(result.Count - 1);

        // Each pass removes at least one point or ends, so this always stops.
        var limit = CollinearDistance * CollinearDistance;
        var removed = true;
        while (removed && result.Count >= 3)
        {
            removed = false;
            var n = result.Count;
            var kept = new List<Vector2>(n);
            for (var i = 0; i < n; i++)
            {
                // Distance to the neighbours' segment, not their line: the tip of a spike stays.
                if (PolylineSimplifier.DistanceSquaredToSegment(result[i], result[(i - 1 + n) % n], result[(i + 1) % n]) <= limit)
                {
                    removed = true;
                    continue;
                }
                kept.Add(result[i]);
            }
            if (kept.Count < 2)
                break;
            result = kept;
        }
        return result;
    }

    static bool TryEarclip(List<Vector2> polygon, FixtureBuilder builder)
    {
        var vertices = new Vertices(polygon.Count);
        foreach (var p in polygon)
            vertices.Add(p.ToAether());
        if (!vertices.IsSimple())
            return false;
        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException)
        {
            return false;
        }

        var expected = MathF.Abs(ConvexHull.SignedArea(CollectionsMarshal.AsSpan(polygon)));
        var total = 0f;
        var pieces = new List<Vector2[]>(parts.Count);
        foreach (var part in parts)
        {
            var piece = new Vector2[part.Count];
            for (var i = 0; i < piece.Length; i++)
                piece[i] = part[i].ToNumerics();
            total += MathF.Abs(ConvexHull.SignedArea(piece));
            pieces.Add(piece);
        }
        if (pieces.Count == 0 || MathF.Abs(total - expected) > expected * 0.01f)
            return false;
        foreach (var piece in pieces)
            builder.AddConvex(piece);
        return true;
    }

    /// <summary>
    /// The last resort: a thin wall along each edge. A very long path is simplified first and, if still
    /// too long (a scribble has nothing to simplify), thinned out evenly.
    /// </summary>
    static void AddOutline(List<Vector2> polygon, FixtureBuilder builder)
    {
        var closed = new Vector2[polygon.Count + 1];
        polygon.CopyTo(closed);
        closed[^1] = polygon[0];
        var keep = new bool[closed.Length];
        PolylineSimplifier.Simplify(closed, 0.005f, keep);
        var corners = new List<Vector2>();
        for (var i = 0; i < closed.Length; i++)
        {
            if (keep[i])
                corners.Add(closed[i]);
        }
        var stride = (corners.Count - 1 + MaxOutlineEdges - 1) / MaxOutlineEdges;
        var previous = corners[0];
        for (var i = stride; i < corners.Count + stride - 1; i += stride)
        {
            var next = corners[Math.Min(i, corners.Count - 1)];
            builder.AddRectangle(previous, next, OutlineHalfThickness);
            previous = next;
        }
    }
}
