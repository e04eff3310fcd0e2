using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Tests.Support;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Linekeeper.Game.Tests.Drawing;

/// <summary>
/// The body a finished stroke becomes, built as the drawing surface builds it (outline, polygon collider,
/// dynamic body), checked against the drawn polyline itself: every point of the line lies inside a piece, no
/// point of any piece lies farther than the line's width from the line, and there are few pieces.
/// </summary>
public sealed class StrokeColliderTests : IDisposable
{
    const float Width = DrawPanel.colliderWidth;

    /// <summary>Samples along the line and across the pieces lie this far apart at most.</summary>
    const float Spacing = 0.01f;

    readonly GameTestRuntime t = new();

    public void Dispose() => t.Dispose();

    public static TheoryData<string, int> Strokes()
    {
        var data = new TheoryData<string, int>();
        foreach (var shape in new[] { "straight", "zigzag", "spiral", "scribble", "closed loop", "doubling back", "very short", "points repeated" })
        {
            foreach (var points in new[] { 75, 1_000, 10_000 })
                data.Add(shape, points);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Strokes))]
    public void The_body_covers_the_drawn_line_and_stays_within_its_width(string shape, int points)
    {
        var stroke = Shape(shape, points);
        var pieces = Build(stroke);

        Assert.InRange(pieces.Count, 1, RibbonPartition.MaxFixtures);
        var near = new SegmentGrid(stroke, Width);
        var hint = 0;
        foreach (var p in AlongLine(stroke))
        {
            hint = FindPiece(pieces, p, hint);
            Assert.True(hint >= 0, $"{shape}: the drawn point {p} lies in no piece");
        }
        foreach (var piece in pieces)
        {
            foreach (var p in Across(piece))
                Assert.True(near.IsNear(p), $"{shape}: {p} of a piece lies farther than {Width} from the drawn line");
        }
    }

    [Fact]
    public void An_ordinary_stroke_is_one_rectangle_per_segment_with_circles_at_its_sharp_joints()
    {
        // An L and a shallow bend: the L's corner is sharp, the bend is not.
        var pieces = Build([new(0, 0), new(1, 0), new(1, 1), new(1.2f, 2)]);

        Assert.Equal(4, pieces.Count);
        Assert.Equal(3, pieces.Count(p => p.Corners.Length == 4));
        var circle = Assert.Single(pieces, p => p.Radius > 0);
        Assert.Equal(new Vector2(1, 0), circle.Centre);
        Assert.Equal(Width / 2, circle.Radius, 4);
    }

    /// <summary>The pieces in the body's frame, which is the stroke's: the line object sits at the origin.</summary>
    List<Piece> Build(IReadOnlyList<Vector2> stroke)
    {
        var line = new GameObject("Line", "Line");
        var collider = line.AddComponent<PolygonCollider>();
        collider.SetPath(0, ColliderOutline.Build(stroke, Width));
        line.AddComponent<Rigidbody>();
        collider.OverlapPoint(Vector2.Zero);
        Assert.Null(t.Runtime.LastFailure);
        var pieces = new List<Piece>();
        foreach (var f in collider.Fixtures)
        {
            switch (f.Shape)
            {
                case PolygonShape polygon:
                    pieces.Add(new Piece([.. polygon.Vertices.Select(v => new Vector2(v.X, v.Y))], default, 0));
                    break;
                case CircleShape circle:
                    pieces.Add(new Piece([], new Vector2(circle.Position.X, circle.Position.Y), circle.Radius));
                    break;
                default:
                    throw new InvalidOperationException($"unexpected piece {f.Shape.GetType().Name}");
            }
        }
        return pieces;
    }

    static int FindPiece(List<Piece> pieces, Vector2 p, int hint)
    {
        if (hint >= 0 && pieces[hint].Contains(p))
            return hint;
        return pieces.FindIndex(piece => piece.Contains(p));
    }

    static IEnumerable<Vector2> AlongLine(IReadOnlyList<Vector2> stroke)
    {
        yield return stroke[0];
        for (var i = 1; i < stroke.Count; i++)
        {
            var steps = (int)MathF.Ceiling(Vector2.Distance(stroke[i - 1], stroke[i]) / Spacing);
            for (var s = 1; s <= steps; s++)
                yield return Vector2.Lerp(stroke[i - 1], stroke[i], s / (float)steps);
        }
    }

    /// <summary>A grid of points over the piece, with its corners.</summary>
    static IEnumerable<Vector2> Across(Piece piece)
    {
        foreach (var c in piece.Corners)
            yield return c;
        var (min, max) = piece.Bounds;
        for (var y = min.Y; y <= max.Y; y += Spacing)
        {
            for (var x = min.X; x <= max.X; x += Spacing)
            {
                var p = new Vector2(x, y);
                if (piece.Contains(p))
                    yield return p;
            }
        }
    }

    /// <summary>A convex polygon (counter-clockwise, as Aether keeps it) or a circle.</summary>
    sealed record Piece(Vector2[] Corners, Vector2 Centre, float Radius)
    {
        public bool Contains(Vector2 p)
        {
            if (Radius > 0)
                return Vector2.DistanceSquared(p, Centre) <= Radius * Radius * (1 + 1e-4f);
            for (var i = 0; i < Corners.Length; i++)
            {
                var a = Corners[i];
                var b = Corners[(i + 1) % Corners.Length];
                var edge = b - a;
                if ((edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X)) / edge.Length() < -1e-5f)
                    return false;
            }
            return true;
        }

        public (Vector2 Min, Vector2 Max) Bounds => Radius > 0
            ? (Centre - new Vector2(Radius), Centre + new Vector2(Radius))
            : (Corners.Aggregate(Vector2.Min), Corners.Aggregate(Vector2.Max));
    }

    /// <summary>The drawn segments filed by grid cell, for asking whether a point lies within a distance of any.</summary>
    sealed class SegmentGrid
    {
        readonly float cell;
        readonly float limit;
        readonly IReadOnlyList<Vector2> stroke;
        readonly Dictionary<(int, int), List<int>> cells = [];

        public SegmentGrid(IReadOnlyList<Vector2> stroke, float distance)
        {
            this.stroke = stroke;
            cell = distance;
            limit = distance * (1 + 1e-4f);
            for (var i = 0; i + 1 < stroke.Count; i++)
            {
                var (x0, y0) = Cell(Vector2.Min(stroke[i], stroke[i + 1]));
                var (x1, y1) = Cell(Vector2.Max(stroke[i], stroke[i + 1]));
                for (var x = x0; x <= x1; x++)
                {
                    for (var y = y0; y <= y1; y++)
                    {
                        if (!cells.TryGetValue((x, y), out var list))
                            cells[(x, y)] = list = [];
                        list.Add(i);
                    }
                }
            }
        }

        (int, int) Cell(Vector2 p) => ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell));

        public bool IsNear(Vector2 p)
        {
            if (stroke.Count == 1)
                return Vector2.Distance(p, stroke[0]) <= limit;
            var (cx, cy) = Cell(p);
            for (var x = cx - 1; x <= cx + 1; x++)
            {
                for (var y = cy - 1; y <= cy + 1; y++)
                {
                    if (!cells.TryGetValue((x, y), out var list))
                        continue;
                    foreach (var i in list)
                    {
                        if (DistanceToSegment(p, stroke[i], stroke[i + 1]) <= limit)
                            return true;
                    }
                }
            }
            return false;
        }

        static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            var lengthSquared = ab.LengthSquared();
            var s = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1) : 0;
            return Vector2.Distance(p, a + ab * s);
        }
    }

    /// <summary>Strokes of <paramref name="n"/> points, each fitting a box of about 3 by 1.6 around the origin.</summary>
    static List<Vector2> Shape(string name, int n)
    {
        var random = new Random(n);
        var points = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)(n - 1);
            points.Add(name switch
            {
                "straight" => new Vector2(-1.5f + 3 * t, 0.3f * t),
                "zigzag" => new Vector2(-1.5f + 3 * t, i % 2 == 0 ? -0.15f : 0.15f),
                "spiral" => Polar(t * 3 * MathF.Tau, 0.1f + 0.65f * t),
                // Up and down strokes at least ten points each, as a pointer samples a quick hand.
                "scribble" => Scribble(t, Math.Min(40, n / 20), random),
                "closed loop" => Polar(t * MathF.Tau, 0.8f),
                // Out and back over the same points.
                "doubling back" => new Vector2(-1 + 2 * (1 - MathF.Abs(2 * t - 1)), 0.2f * MathF.Sin(6 * (1 - MathF.Abs(2 * t - 1)))),
                // A dab that never leaves a hundredth of a unit of where it began.
                "very short" => new Vector2(0.01f * MathF.Sin(t * 17), 0.01f * MathF.Cos(t * 11)),
                // A wave whose every point comes three times, as from a pointer that stops and starts.
                "points repeated" => Wave(MathF.Floor(i / 3f) * 3 / (n - 1)),
                _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such shape"),
            });
        }
        return points;
    }

    static Vector2 Polar(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);

    static Vector2 Wave(float t) => new(-1.5f + 3 * t, 0.6f * MathF.Sin(t * 4 * MathF.PI));

    /// <summary>Hatching as a hand fills an area: quick strokes up and down, drifting right, with a tremble.</summary>
    static Vector2 Scribble(float t, int sweeps, Random random)
    {
        var sweep = MathF.Sin(t * MathF.Tau * sweeps);
        return new Vector2(
            -1.4f + 2.8f * t + 0.08f * sweep + 0.01f * (random.NextSingle() - 0.5f),
            0.6f * sweep * (0.8f + 0.2f * MathF.Sin(t * 9)) + 0.01f * (random.NextSingle() - 0.5f));
    }
}
