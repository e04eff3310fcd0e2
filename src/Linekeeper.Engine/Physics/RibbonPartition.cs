using System.Numerics;
using System.Runtime.CompilerServices;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// Fixtures for a ribbon outline: 2n points where point k faces point 2n−1−k across a band of constant
/// width, as a stroke's outline is built. The outline itself may cross itself at sharp turns, so it is
/// not decomposed as a polygon: its centre line is simplified and covered by one rectangle per segment,
/// with a circle at each sharp joint to close the wedge between neighbouring rectangles. A line that would
/// need more than <see cref="MaxFixtures"/> pieces that way (a scribble) is cut into runs instead, each
/// covered by its hull widened by the half-width (<see cref="RunCover"/>). Either way every drawn point lies
/// inside a piece, and while the budget allows no piece reaches farther than the line's width from it.
/// </summary>
internal static class RibbonPartition
{
    /// <summary>A stroke that never leaves this distance of its first point is a dot: its hull is as good a shape as any.</summary>
    const float DotRadius = 0.03f;

    /// <summary>How far the simplified centre line may stray from the drawn one.</summary>
    const float Tolerance = 0.01f;

    /// <summary>
    /// The most pieces a line body gets. Each costs the first step of the body (and every step while it
    /// moves) its broad-phase proxy and contacts; a scribble that ran to hundreds of pieces stalled the frame.
    /// </summary>
    public const int MaxFixtures = 64;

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
        if (StaysWithin(centres, MathF.Min(DotRadius, width * 0.25f)))
        {
            builder.AddConvex(outline);
            return true;
        }

        var keep = new bool[centres.Length];
        var kept = PolylineSimplifier.Simplify(centres, Tolerance, keep);
        var line = new Vector2[kept];
        for (int i = 0, k = 0; i < centres.Length; i++)
        {
            if (keep[i])
                line[k++] = centres[i];
        }

        if (line.Length - 1 + CountSharpJoints(line) <= MaxFixtures)
            AddSegments(line, halfWidth, builder);
        else
            // The simplified line may already lie the tolerance away from the drawn one.
            RunCover.Add(line, halfWidth, halfWidth * 2 - Tolerance, MaxFixtures, builder);
        return true;
    }

    /// <summary>
    /// Reads the centre line and the width of a ribbon outline; false when the outline is not one
    /// (odd count, facing points at differing distances, or not facing across the centre line).
    /// Facing points at distance zero (a repeated stroke point has no normal) are allowed.
    /// </summary>
    // A stroke ends once per attempt: the loops over its points would otherwise run as the unoptimised first
    // tier of the JIT, several times slower, for the first hundreds of strokes. The same holds for the builders.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    static bool StaysWithin(ReadOnlySpan<Vector2> points, float radius)
    {
        foreach (var p in points)
        {
            if (Vector2.Distance(p, points[0]) >= radius)
                return false;
        }
        return true;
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

    static int CountSharpJoints(ReadOnlySpan<Vector2> line)
    {
        var count = 0;
        for (var i = 1; i + 1 < line.Length; i++)
        {
            if (IsSharp(line[i - 1], line[i], line[i + 1]))
                count++;
        }
        return count;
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
