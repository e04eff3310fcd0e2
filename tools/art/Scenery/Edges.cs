using System.Numerics;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>
/// The stretches of a piece's outline that the player sees. Where a piece lies against a solid neighbour the
/// stretch is hidden: no ink line is drawn there and the fill runs on under the neighbour, so pieces join
/// without a seam.
/// </summary>
public static class Edges
{
    /// <summary>A straight stretch of outline; Normal points out of the piece, in the piece's frame.</summary>
    public readonly record struct Run(Vector2 A, Vector2 B, Vector2 Normal, bool Exposed)
    {
        /// <summary>Faces the sky: gets grass, snow or a light cap.</summary>
        public bool IsTop => Normal.Y > 0.35f;
    }

    const float Step = 0.04f;
    const float Probe = 0.03f;

    public static List<Run> Of(Piece piece, IReadOnlyList<Piece> neighbours)
    {
        var runs = new List<Run>();
        var o = piece.Outline;
        var ccw = SignedArea(o) > 0;
        var others = piece.IsCircle ? [] : neighbours.Where(n => n.Solid && !ReferenceEquals(n, piece)).ToList();
        for (var i = 0; i < o.Count; i++)
        {
            var a = o[i];
            var b = o[(i + 1) % o.Count];
            var d = b - a;
            var length = d.Length();
            if (length < 1e-5f)
                continue;
            var normal = Vector2.Normalize(ccw ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X));
            var steps = Math.Max(1, (int)MathF.Ceiling(length / Step));
            var start = a;
            var startExposed = true;
            for (var k = 0; k < steps; k++)
            {
                var p0 = a + d * (k / (float)steps);
                var p1 = a + d * ((k + 1) / (float)steps);
                var probe = piece.ToWorld((p0 + p1) / 2 + normal * Probe);
                var exposed = !others.Any(n => Contains(n, probe));
                if (k == 0)
                {
                    startExposed = exposed;
                    start = p0;
                }
                else if (exposed != startExposed)
                {
                    runs.Add(new Run(start, p0, normal, startExposed));
                    start = p0;
                    startExposed = exposed;
                }
            }
            runs.Add(new Run(start, b, normal, startExposed));
        }
        return runs;
    }

    public static bool Contains(Piece piece, Vector2 world)
    {
        var o = piece.Outline;
        var inside = false;
        for (int i = 0, j = o.Count - 1; i < o.Count; j = i++)
        {
            var a = piece.ToWorld(o[i]);
            var b = piece.ToWorld(o[j]);
            if ((a.Y > world.Y) != (b.Y > world.Y) && world.X < (b.X - a.X) * (world.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    static float SignedArea(IReadOnlyList<Vector2> o)
    {
        var area = 0f;
        for (var i = 0; i < o.Count; i++)
        {
            var a = o[i];
            var b = o[(i + 1) % o.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2;
    }
}
