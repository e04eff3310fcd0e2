using System.Numerics;
using EngineColor = Linekeeper.Engine.Rendering.Color;

namespace Linekeeper.Desktop.Rendering.Geometry;

/// <summary>
/// Turns a polyline into triangles: one quad per segment, a fan on the outer side of each corner, a
/// half disc at each rounded end. The quads of two segments overlap on the inner side of a corner,
/// which opaque strokes never show. Points closer together than <see cref="MergeDistance"/> are
/// merged first, so a finger that rests (the same point many times) yields no degenerate segment.
/// A soft stroke has two wider, fainter copies under a slightly narrower core, so its border fades over
/// about a pixel instead of stepping from pixel to pixel, and the line still looks as wide as asked; given a
/// texture row that holds that fade (<see cref="StrokeStyle.ProfileV"/>), it is one pass that samples it instead.
/// Scratch stores are kept between calls: stroking allocates only while a line grows past its largest size.
/// </summary>
internal sealed class StrokeBuilder
{
    public const float MergeDistance = 0.25f;

    /// <summary>A mitre longer than this many half widths becomes a bevel.</summary>
    const float MiterLimit = 4f;

    /// <summary>
    /// The solid core is this much narrower than asked; the soft rings (half a pixel each side at half
    /// strength, a pixel each side at a quarter) make up for it, so the line keeps its width.
    /// </summary>
    const float CoreInset = 0.9f;

    /// <summary>Width, in pixels, and strength of the soft passes under the core, outermost first.</summary>
    internal static readonly (float Widen, float Alpha)[] SoftPasses = [(2f - CoreInset, 0.25f), (1f - CoreInset, 0.5f), (-CoreInset, 1f)];

    static readonly (float Widen, float Alpha)[] HardPass = [(0f, 1f)];

    /// <summary>A profiled soft stroke: one pass as wide as the outermost soft pass, its fade from the texture.</summary>
    static readonly (float Widen, float Alpha)[] ProfiledPass = [(2f - CoreInset, 1f)];

    /// <summary>
    /// How opaque a soft stroke <paramref name="width"/> pixels wide is at <paramref name="distance"/> pixels from its
    /// middle: the soft passes layered (1 - the product of what each lets through), the fade a profile texture holds.
    /// </summary>
    public static float ProfileAlpha(float distance, float width)
    {
        var through = 1f;
        foreach (var (widen, alpha) in SoftPasses)
        {
            if (MathF.Abs(distance) < 0.5f * MathF.Max(0f, width + widen))
                through *= 1f - alpha;
        }
        return 1f - through;
    }

    /// <summary>The full width of a profiled stroke asked to be <paramref name="width"/> wide: where its fade ends.</summary>
    public static float ProfiledWidth(float width) => MathF.Max(0f, width + ProfiledPass[0].Widen);

    Vector2[] points = new Vector2[64];
    float[] fractions = new float[64];
    Segment[] segments = new Segment[64];

    public void Stroke(MeshBuilder mesh, ReadOnlySpan<Vector2> path, in StrokeStyle style)
    {
        var n = Merge(path, style.Loop);
        if (n == 0)
            return;
        if (n == 1)
        {
            if (style.CapVertices > 0)
            {
                foreach (var (widen, alpha) in Passes(style))
                    Dot(mesh, points[0], Soften(style, widen, alpha));
            }
            return;
        }
        var loop = style.Loop && n >= 3;
        Measure(n, loop);
        EnsureSegments(loop ? n : n - 1);
        foreach (var (widen, alpha) in Passes(style))
            Emit(mesh, n, loop, Soften(style, widen, alpha));
    }

    internal static (float Widen, float Alpha)[] Passes(in StrokeStyle style) => style.Profiled ? ProfiledPass : style.Soft ? SoftPasses : HardPass;

    internal static StrokeStyle Soften(in StrokeStyle style, float widen, float alpha) => style with
    {
        StartWidth = MathF.Max(0f, style.StartWidth + widen),
        EndWidth = MathF.Max(0f, style.EndWidth + widen),
        Tint = style.Tint.WithAlpha(style.Tint.A * alpha),
    };

    /// <summary>One pass over the merged points: segment quads, corners and caps.</summary>
    void Emit(MeshBuilder mesh, int n, bool loop, in StrokeStyle style)
    {
        var segmentCount = loop ? n : n - 1;

        for (var i = 0; i < segmentCount; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var ta = fractions[i];
            var tb = i + 1 < n ? fractions[i + 1] : 1f;
            var dir = Vector2.Normalize(b - a);
            var normal = new Vector2(-dir.Y, dir.X);
            var ha = HalfWidth(style, ta);
            var hb = HalfWidth(style, tb);
            var ca = ColorAt(style, ta);
            var cb = ColorAt(style, tb);
            ref var s = ref segments[i];
            s.Direction = dir;
            s.Normal = normal;
            AddSegment(mesh, ref s, a, b, ha, hb, ca, cb, style.ProfileV);
        }

        var firstJoint = loop ? 0 : 1;
        var lastJoint = loop ? n - 1 : n - 2;
        for (var j = firstJoint; j <= lastJoint; j++)
        {
            var incoming = (j - 1 + segmentCount) % segmentCount;
            Join(mesh, points[j], segments[incoming], segments[j], HalfWidth(style, fractions[j]), ColorAt(style, fractions[j]), style.CornerVertices, style.ProfileV);
        }

        if (!loop && style.CapVertices > 0)
        {
            ref var first = ref segments[0];
            ref var last = ref segments[segmentCount - 1];
            Cap(mesh, points[0], first.Normal, HalfWidth(style, 0f), ColorAt(style, 0f), first.StartLeft, first.StartRight, style.CapVertices, style.ProfileV, 0f);
            Cap(mesh, points[n - 1], -last.Normal, HalfWidth(style, 1f), ColorAt(style, 1f), last.EndRight, last.EndLeft, style.CapVertices, style.ProfileV, 1f);
        }
    }

    /// <summary>Copies the path without near-duplicate points (and without a closing point equal to the first).</summary>
    int Merge(ReadOnlySpan<Vector2> path, bool loop)
    {
        if (points.Length < path.Length)
        {
            var size = Math.Max(path.Length, points.Length * 2);
            points = new Vector2[size];
            fractions = new float[size];
        }
        var n = 0;
        foreach (var p in path)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                continue;
            if (n > 0 && Vector2.DistanceSquared(points[n - 1], p) < MergeDistance * MergeDistance)
                continue;
            points[n++] = p;
        }
        if (loop && n > 2 && Vector2.DistanceSquared(points[n - 1], points[0]) < MergeDistance * MergeDistance)
            n--;
        return n;
    }

    /// <summary>The fraction of the length at each point: where the width and the colour stand there.</summary>
    void Measure(int n, bool loop)
    {
        var total = 0f;
        fractions[0] = 0f;
        for (var i = 1; i < n; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
            fractions[i] = total;
        }
        if (loop)
            total += Vector2.Distance(points[n - 1], points[0]);
        var scale = total > 0f ? 1f / total : 0f;
        for (var i = 1; i < n; i++)
            fractions[i] *= scale;
    }

    void EnsureSegments(int count)
    {
        if (segments.Length < count)
            segments = new Segment[Math.Max(count, segments.Length * 2)];
    }

    /// <summary>
    /// A segment's quad from <paramref name="a"/> to <paramref name="b"/>. Profiled (<paramref name="profileV"/> not
    /// negative): the left side samples u = 0, the right side u = 1, so the fade runs across it.
    /// </summary>
    internal static void AddSegment(MeshBuilder mesh, ref Segment s, Vector2 a, Vector2 b, float ha, float hb,
        Microsoft.Xna.Framework.Color ca, Microsoft.Xna.Framework.Color cb, float profileV)
    {
        var normal = s.Normal;
        if (profileV < 0f)
        {
            s.StartLeft = mesh.AddVertex(a + normal * ha, ca);
            s.StartRight = mesh.AddVertex(a - normal * ha, ca);
            s.EndLeft = mesh.AddVertex(b + normal * hb, cb);
            s.EndRight = mesh.AddVertex(b - normal * hb, cb);
        }
        else
        {
            s.StartLeft = mesh.AddVertex(a + normal * ha, ca, new Vector2(0f, profileV));
            s.StartRight = mesh.AddVertex(a - normal * ha, ca, new Vector2(1f, profileV));
            s.EndLeft = mesh.AddVertex(b + normal * hb, cb, new Vector2(0f, profileV));
            s.EndRight = mesh.AddVertex(b - normal * hb, cb, new Vector2(1f, profileV));
        }
        mesh.AddQuad(s.StartLeft, s.EndLeft, s.EndRight, s.StartRight);
    }

    /// <summary>
    /// The corner at <paramref name="at"/> on its outer side. Profiled: the centre samples the middle of the fade and
    /// the rim the edge of its side, so the fade runs along every radius as it does across the quads.
    /// </summary>
    internal static void Join(MeshBuilder mesh, Vector2 at, in Segment incoming, in Segment outgoing, float half, Microsoft.Xna.Framework.Color color, int cornerVertices, float profileV = -1f)
    {
        var d0 = incoming.Direction;
        var d1 = outgoing.Direction;
        var cross = d0.X * d1.Y - d0.Y * d1.X;
        var dot = Vector2.Dot(d0, d1);
        if (MathF.Abs(cross) < 1e-4f && dot > 0f)
            return;
        // Turning towards the left normal puts the gap on the right side, and the other way round.
        var outerSide = cross > 0f ? -1f : 1f;
        var o0 = incoming.Normal * outerSide;
        var o1 = outgoing.Normal * outerSide;
        var from = outerSide < 0 ? incoming.EndRight : incoming.EndLeft;
        var to = outerSide < 0 ? outgoing.StartRight : outgoing.StartLeft;
        var rimUv = mesh.SolidUv;
        int centre;
        if (profileV < 0f)
        {
            centre = mesh.AddVertex(at, color);
        }
        else
        {
            centre = mesh.AddVertex(at, color, new Vector2(0.5f, profileV));
            rimUv = new Vector2(outerSide < 0 ? 1f : 0f, profileV);
        }

        if (cornerVertices > 0)
        {
            var start = MathF.Atan2(o0.Y, o0.X);
            var sweep = MathF.Atan2(o0.X * o1.Y - o0.Y * o1.X, Vector2.Dot(o0, o1));
            Fan(mesh, at, half, color, centre, from, to, start, sweep, cornerVertices, rimUv);
            return;
        }

        var bisector = o0 + o1;
        var length = bisector.Length();
        var cosHalf = length > 1e-6f ? Vector2.Dot(bisector / length, o0) : 0f;
        if (cosHalf > 1f / MiterLimit)
        {
            var miter = mesh.AddVertex(at + bisector / length * (half / cosHalf), color, rimUv);
            mesh.AddTriangle(centre, from, miter);
            mesh.AddTriangle(centre, miter, to);
        }
        else
        {
            mesh.AddTriangle(centre, from, to);
        }
    }

    /// <summary>
    /// A half disc from <paramref name="from"/> (on the side of <paramref name="normal"/>) round the end to <paramref name="to"/>.
    /// Profiled, its rim samples the edge at <paramref name="rimU"/> (that of <paramref name="from"/>'s side) all round, so
    /// it closes on a copy of <paramref name="to"/> that does too: the fade must not run across the rim's last piece.
    /// </summary>
    internal static void Cap(MeshBuilder mesh, Vector2 at, Vector2 normal, float half, Microsoft.Xna.Framework.Color color, int from, int to, int capVertices,
        float profileV = -1f, float rimU = 0f)
    {
        var rimUv = mesh.SolidUv;
        int centre;
        if (profileV < 0f)
        {
            centre = mesh.AddVertex(at, color);
        }
        else
        {
            centre = mesh.AddVertex(at, color, new Vector2(0.5f, profileV));
            rimUv = new Vector2(rimU, profileV);
            to = mesh.AddVertex(mesh.PositionOf(to), color, rimUv);
        }
        Fan(mesh, at, half, color, centre, from, to, MathF.Atan2(normal.Y, normal.X), MathF.PI, capVertices, rimUv);
    }

    /// <summary>Triangles from <paramref name="centre"/> over an arc of <paramref name="steps"/> inner vertices between two existing rim vertices.</summary>
    static void Fan(MeshBuilder mesh, Vector2 at, float radius, Microsoft.Xna.Framework.Color color, int centre, int from, int to, float start, float sweep, int steps, Vector2 rimUv)
    {
        var previous = from;
        for (var i = 1; i <= steps; i++)
        {
            var (sin, cos) = MathF.SinCos(start + sweep * i / (steps + 1));
            var v = mesh.AddVertex(at + new Vector2(cos, sin) * radius, color, rimUv);
            mesh.AddTriangle(centre, previous, v);
            previous = v;
        }
        mesh.AddTriangle(centre, previous, to);
    }

    /// <summary>A lone point with round ends: a disc as wide as the line.</summary>
    internal static void Dot(MeshBuilder mesh, Vector2 at, in StrokeStyle style)
    {
        var color = ColorAt(style, 0f);
        var half = HalfWidth(style, 0f);
        var rim = 2 * (style.CapVertices + 1);
        var profiled = style.ProfileV >= 0f;
        var centre = mesh.AddVertex(at, color, profiled ? new Vector2(0.5f, style.ProfileV) : mesh.SolidUv);
        var rimUv = profiled ? new Vector2(0f, style.ProfileV) : mesh.SolidUv;
        var first = mesh.AddVertex(at + new Vector2(half, 0f), color, rimUv);
        var previous = first;
        for (var i = 1; i < rim; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / rim);
            var v = mesh.AddVertex(at + new Vector2(cos, sin) * half, color, rimUv);
            mesh.AddTriangle(centre, previous, v);
            previous = v;
        }
        mesh.AddTriangle(centre, previous, first);
    }

    internal static float HalfWidth(in StrokeStyle style, float t) => 0.5f * (style.StartWidth + (style.EndWidth - style.StartWidth) * t);

    internal static Microsoft.Xna.Framework.Color ColorAt(in StrokeStyle style, float t) =>
        Premultiplied.From(EngineColor.Lerp(style.StartColor, style.EndColor, t), style.Tint);

    internal struct Segment
    {
        public Vector2 Direction;
        public Vector2 Normal;
        public int StartLeft;
        public int StartRight;
        public int EndLeft;
        public int EndRight;
    }
}
