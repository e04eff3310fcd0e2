using System.Numerics;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// Fixtures for a ribbon outline: 2n points where point k faces point 2n−1−k across a band of constant
/// width, as a stroke's outline is built. The outline itself may cross itself at sharp turns, so it is
/// not decomposed as a polygon: its centre line is merged, simplified and covered by one rectangle per
/// segment, with a circle at each sharp joint to close the wedge between neighbouring rectangles.
/// </summary>
internal static class RibbonPartition
{
    /// <summary>Centre points closer than this merge (a zero-length segment has no rectangle).</summary>
    const float MergeDistance = 0.03f;

    /// <summary>How far the simplified centre line may stray from the drawn one.</summary>
    const float Tolerance = 0.01f;

    /// <summary>More segments than this are grouped, so that a scribble cannot stall the step.</summary>
    public const int MaxSegments = 256;

    const float MinHalfWidth = 0.005f;
    const float WidthSlack = 0.02f;
    const float PerpendicularSlack = 0.05f;

    /// <summary>Joints that turn by more than 30° get a circle.</summary>
    static readonly float SharpTurnCos = MathF.Cos(30f * AetherConvert.DegToRad);

    /// <summary>Builds the fixtures and returns true when <paramref name="outline"/> (body frame) is a ribbon.</summary>
    public static bool TryBuild(ReadOnlySpan<Vector2> outline, FixtureBuilder builder)
    {
        if (!TryReadCentreLine(outline, out var centres, out var width))
            return false;
        var halfWidth = MathF.Max(width * 0.5f, MinHalfWidth);
        var line = Merge(centres, MathF.Min(MergeDistance, width * 0.25f));
        if (line.Count < 2)
        {
            // The whole stroke fits in one merge step: its hull is as good a shape as any.
            builder.AddConvex(outline);
            return true;
        }

        var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line);
        var keep = new bool[points.Length];
        var kept = PolylineSimplifier.Simplify(points, Tolerance, keep, new Stack<(int, int)>());
        var simplified = new Vector2[kept];
        for (int i = 0, k = 0; i < points.Length; i++)
        {
            if (keep[i])
                simplified[k++] = points[i];
        }

        if (kept - 1 <= MaxSegments)
            AddSegments(simplified, halfWidth, builder);
        else
            AddGroups(simplified, halfWidth, builder);
        return true;
    }

    /// <summary>
    /// Reads the centre line and the width of a ribbon outline; false when the outline is not one
    /// (odd count, facing points at differing distances, or not facing across the centre line).
    /// Facing points at distance zero (a repeated stroke point has no normal) are allowed.
    /// </summary>
    static bool TryReadCentreLine(ReadOnlySpan<Vector2> outline, out Vector2[] centres, out float width)
    {
        centres = [];
        width = 0;
        var m = outline.Length;
        if (m < 4 || m % 2 != 0)
            return false;
        var n = m / 2;
        for (var i = 0; i < n; i++)
            width = MathF.Max(width, Vector2.Distance(outline[n - 1 - i], outline[n + i]));
        if (!(width > 1e-4f) || !float.IsFinite(width))
            return false;

        var slack = width * WidthSlack;
        var c = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var across = Vector2.Distance(outline[n - 1 - i], outline[n + i]);
            if (across > slack && MathF.Abs(across - width) > slack)
                return false;
            c[i] = (outline[n - 1 - i] + outline[n + i]) * 0.5f;
        }
        for (var i = 0; i < n; i++)
        {
            var rung = outline[n + i] - outline[n - 1 - i];
            var across = rung.Length();
            if (across <= slack)
                continue;
            var along = i < n - 1 ? c[i + 1] - c[i] : c[i] - c[i - 1];
            var alongLength = along.Length();
            if (alongLength > 1e-6f && MathF.Abs(Vector2.Dot(rung / across, along / alongLength)) > PerpendicularSlack)
                return false;
        }
        centres = c;
        return true;
    }

    /// <summary>Keeps points at least <paramref name="distance"/> apart; both ends of the stroke stay.</summary>
    static List<Vector2> Merge(Vector2[] points, float distance)
    {
        var line = new List<Vector2>(Math.Min(points.Length, 1024)) { points[0] };
        for (var i = 1; i < points.Length; i++)
        {
            if (Vector2.Distance(points[i], line[^1]) >= distance)
                line.Add(points[i]);
        }
        var last = points[^1];
        if (line[^1] != last)
        {
            if (line.Count >= 2)
                line[^1] = last;
            else if (Vector2.Distance(line[0], last) >= FixtureBuilder.Weld)
                line.Add(last);
        }
        return line;
    }

    static void AddSegments(ReadOnlySpan<Vector2> line, float halfWidth, FixtureBuilder builder)
    {
        for (var i = 0; i + 1 < line.Length; i++)
            builder.AddRectangle(line[i], line[i + 1], halfWidth);
        for (var i = 1; i + 1 < line.Length; i++)
        {
            if (IsSharp(line[i - 1], line[i], line[i + 1]))
                builder.AddCircle(line[i], halfWidth);
        }
    }

    /// <summary>Over budget: each run of consecutive segments becomes the hull of its rectangles.</summary>
    static void AddGroups(ReadOnlySpan<Vector2> line, float halfWidth, FixtureBuilder builder)
    {
        var segments = line.Length - 1;
        var perGroup = (segments + MaxSegments - 1) / MaxSegments;
        var corners = new Vector2[perGroup * 4];
        for (var start = 0; start < segments; start += perGroup)
        {
            var end = Math.Min(start + perGroup, segments);
            var k = 0;
            for (var i = start; i < end; i++)
            {
                var d = line[i + 1] - line[i];
                var length = d.Length();
                var n = length > 0 ? new Vector2(-d.Y, d.X) * (halfWidth / length) : new Vector2(0, halfWidth);
                corners[k++] = line[i] - n;
                corners[k++] = line[i + 1] - n;
                corners[k++] = line[i + 1] + n;
                corners[k++] = line[i] + n;
            }
            builder.AddConvex(corners.AsSpan(0, k));
            if (start > 0 && IsSharp(line[start - 1], line[start], line[start + 1]))
                builder.AddCircle(line[start], halfWidth);
        }
    }

    static bool IsSharp(Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = b - a;
        var d2 = c - b;
        var l1 = d1.Length();
        var l2 = d2.Length();
        return l1 > 0 && l2 > 0 && Vector2.Dot(d1, d2) / (l1 * l2) < SharpTurnCos;
    }
}
