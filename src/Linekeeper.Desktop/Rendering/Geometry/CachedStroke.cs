using System.Numerics;

namespace Linekeeper.Desktop.Rendering.Geometry;

/// <summary>
/// A line's stroke kept between frames, in a frame of screen pixels that only a turn and a shift separate from
/// the screen (the caller finds it, <see cref="FrameScale"/>): drawing it again is a copy through that turn and
/// shift, whether the line stands still or falls and spins as a body. While the line only grows (a stroke being
/// drawn, one point a frame), each new point adds its segment and corner and moves the end cap, so a frame's
/// geometry work does not grow with the line's length. Each pass (one for a profiled soft stroke, else each soft
/// pass; the outline's under the line's) keeps a mesh of its own, drawn in pass order, so the look is that of
/// <see cref="StrokeBuilder"/>; each vertex's distance along the line is kept, from which the colour of a gradient
/// is set again when the length changes. A line whose width runs from one value to another, or that closes on
/// itself, is built whole on each change instead, as the width at every point moves with the length.
/// </summary>
internal sealed class CachedStroke
{
    const int MaxPasses = 6;

    readonly MeshBuilder[] passMeshes = new MeshBuilder[MaxPasses];
    readonly PassState[] passes = new PassState[MaxPasses];
    readonly StrokeBuilder whole = new();
    int passCount;
    bool incremental;

    // What the meshes were built from.
    Vector3[] source = new Vector3[64];
    int sourceCount;
    int sourceVersion = -1;
    float frameScale;
    bool frameFlip;
    StrokeStyle line;
    StrokeStyle? under;
    bool built;

    // The merged points in the build frame and the distance along the line at each.
    Vector2[] points = new Vector2[64];
    float[] distances = new float[64];
    int count;

    public CachedStroke()
    {
        for (var i = 0; i < MaxPasses; i++)
            passMeshes[i] = new MeshBuilder(1024, 2048);
    }

    /// <summary>The meshes to draw, bottom first.</summary>
    public ReadOnlySpan<MeshBuilder> Meshes => passMeshes.AsSpan(0, incremental ? passCount : Math.Min(passCount, 1));

    /// <summary>How many times the meshes were built from nothing (for the tests: a growing line builds once).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// Splits <paramref name="toScreen"/> into a scale (with a flip of y where it mirrors) that the meshes are built
    /// in and a turn and shift that places them (<see cref="Place"/>): toScreen = diag(scale, ±scale) * place.
    /// False when it stretches one way more than another, as only a uniform scale keeps widths in pixels the
    /// same along any direction.
    /// </summary>
    public static bool FrameScale(in Matrix3x2 toScreen, out float scale, out bool flip)
    {
        var det = toScreen.M11 * toScreen.M22 - toScreen.M12 * toScreen.M21;
        var k2 = MathF.Abs(det);
        var row1 = toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12;
        var row2 = toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22;
        var cross = toScreen.M11 * toScreen.M21 + toScreen.M12 * toScreen.M22;
        scale = MathF.Sqrt(k2);
        flip = det < 0f;
        return k2 > 1e-12f && float.IsFinite(k2) && MathF.Abs(row1 - row2) <= 1e-4f * k2 && MathF.Abs(cross) <= 1e-4f * k2;
    }

    /// <summary>The turn and shift that takes the meshes, built at their scale, to where <paramref name="toScreen"/> puts the line.</summary>
    public Matrix3x2 Place(in Matrix3x2 toScreen)
    {
        var sy = frameFlip ? -frameScale : frameScale;
        return new Matrix3x2(toScreen.M11 / frameScale, toScreen.M12 / frameScale, toScreen.M21 / sy, toScreen.M22 / sy, toScreen.M31, toScreen.M32);
    }

    /// <summary>
    /// Brings the meshes up to <paramref name="positions"/> (at <paramref name="version"/>, which changes with them)
    /// scaled by <paramref name="scale"/> (y flipped with <paramref name="flip"/>), stroked with <paramref name="style"/>
    /// over an optional outline stroke <paramref name="outline"/> drawn under it.
    /// </summary>
    public void Update(ReadOnlySpan<Vector3> positions, int version, float scale, bool flip, in StrokeStyle style, in StrokeStyle? outline)
    {
        // A turning body's scale wobbles in the last bits: that is the same frame, not a new one.
        var sameFrame = built && flip == frameFlip && MathF.Abs(scale - frameScale) <= 1e-5f * frameScale;
        var sameShape = sameFrame && SameShape(line, style) && under.HasValue == outline.HasValue && (!outline.HasValue || SameShape(under!.Value, outline!.Value));
        if (!sameShape)
        {
            Rebuild(positions, version, scale, flip, style, outline);
            return;
        }
        var recolour = line != style || under != outline;
        line = style;
        under = outline;
        if (version == sourceVersion && positions.Length == sourceCount)
        {
            if (recolour)
                Recolour();
            return;
        }
        var grows = incremental && positions.Length >= sourceCount && positions[..sourceCount].SequenceEqual(source.AsSpan(0, sourceCount));
        if (!grows)
        {
            Rebuild(positions, version, scale, flip, style, outline);
            return;
        }
        var before = count;
        Keep(positions, version);
        AppendNew(positions);
        // New points are added in their colours; a gradient's older ones move along it as the line grows.
        if (recolour || (count != before && Gradient()))
            Recolour();
    }

    bool Gradient()
    {
        for (var i = 0; i < passCount; i++)
        {
            if (StrokeBuilder.ColorAt(passes[i].Style, 0f) != StrokeBuilder.ColorAt(passes[i].Style, 1f))
                return true;
        }
        return false;
    }

    int appendedFrom;

    void Keep(ReadOnlySpan<Vector3> positions, int version)
    {
        appendedFrom = sourceCount;
        if (source.Length < positions.Length)
            Array.Resize(ref source, Math.Max(positions.Length, source.Length * 2));
        positions[sourceCount..].CopyTo(source.AsSpan(sourceCount));
        sourceCount = positions.Length;
        sourceVersion = version;
    }

    /// <summary>Merges the positions from <see cref="appendedFrom"/> on into the points and extends every pass by each point kept.</summary>
    void AppendNew(ReadOnlySpan<Vector3> positions)
    {
        for (var i = appendedFrom; i < positions.Length; i++)
        {
            var p = new Vector2(positions[i].X * frameScale, positions[i].Y * (frameFlip ? -frameScale : frameScale));
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                continue;
            if (count > 0 && Vector2.DistanceSquared(points[count - 1], p) < StrokeBuilder.MergeDistance * StrokeBuilder.MergeDistance)
                continue;
            AddPoint(p);
        }
    }

    void Rebuild(ReadOnlySpan<Vector3> positions, int version, float scale, bool flip, in StrokeStyle style, in StrokeStyle? outline)
    {
        Rebuilds++;
        built = true;
        frameScale = scale;
        frameFlip = flip;
        line = style;
        under = outline;
        sourceCount = 0;
        count = 0;
        incremental = style.StartWidth == style.EndWidth && !style.Loop
            && (!outline.HasValue || (outline.Value.StartWidth == outline.Value.EndWidth && !outline.Value.Loop));
        SetUpPasses();
        Keep(positions, version);
        if (incremental)
        {
            AppendNew(positions);
            Recolour();
            return;
        }
        // Built whole: through the plain stroke builder into one mesh, outline first.
        var mesh = passMeshes[0];
        mesh.Clear();
        var path = ScaledPath(positions);
        if (under is { } u)
            whole.Stroke(mesh, path, u);
        whole.Stroke(mesh, path, line);
        count = path.Length;
    }

    Vector2[] scaled = new Vector2[64];

    ReadOnlySpan<Vector2> ScaledPath(ReadOnlySpan<Vector3> positions)
    {
        if (scaled.Length < positions.Length)
            scaled = new Vector2[Math.Max(positions.Length, scaled.Length * 2)];
        var sy = frameFlip ? -frameScale : frameScale;
        for (var i = 0; i < positions.Length; i++)
            scaled[i] = new Vector2(positions[i].X * frameScale, positions[i].Y * sy);
        return scaled.AsSpan(0, positions.Length);
    }

    void SetUpPasses()
    {
        passCount = 0;
        if (under is { } u)
            AddPasses(u);
        AddPasses(line);
        for (var i = 0; i < passCount; i++)
            passMeshes[i].Clear();
    }

    void AddPasses(in StrokeStyle style)
    {
        foreach (var (widen, alpha) in StrokeBuilder.Passes(style))
        {
            var pass = StrokeBuilder.Soften(style, widen, alpha);
            passes[passCount] = new PassState { Style = pass, Along = passes[passCount].Along ?? new float[1024] };
            passCount++;
        }
    }

    /// <summary>The same style but for the colours: the geometry stays, only the colours are set again.</summary>
    static bool SameShape(in StrokeStyle a, in StrokeStyle b) =>
        a.StartWidth == b.StartWidth && a.EndWidth == b.EndWidth && a.CornerVertices == b.CornerVertices && a.CapVertices == b.CapVertices
        && a.Loop == b.Loop && a.Soft == b.Soft && a.ProfileV == b.ProfileV;

    /// <summary>Adds point <see cref="count"/> to every pass: the first is a dot, each next one a segment, a corner and a moved end cap.</summary>
    void AddPoint(Vector2 p)
    {
        if (count == points.Length)
        {
            Array.Resize(ref points, points.Length * 2);
            Array.Resize(ref distances, distances.Length * 2);
        }
        var n = count;
        points[n] = p;
        distances[n] = n == 0 ? 0f : distances[n - 1] + Vector2.Distance(points[n - 1], p);
        count++;
        for (var i = 0; i < passCount; i++)
        {
            var style = passes[i].Style;
            ref var state = ref passes[i];
            var mesh = passMeshes[i];
            if (n == 0)
            {
                mesh.Clear();
                if (style.CapVertices > 0)
                    StrokeBuilder.Dot(mesh, p, style);
                Along(ref state, mesh, 0, 0f);
                continue;
            }
            if (n == 1)
            {
                // The dot gives way to the first segment and the start cap.
                mesh.Clear();
            }
            else
            {
                mesh.Truncate(state.CapVertices, state.CapIndices);
            }
            var a = points[n - 1];
            var dir = Vector2.Normalize(p - a);
            var normal = new Vector2(-dir.Y, dir.X);
            var half = StrokeBuilder.HalfWidth(style, 0f);
            var colour = StrokeBuilder.ColorAt(style, 0f);
            var segment = new StrokeBuilder.Segment { Direction = dir, Normal = normal };
            var first = mesh.VertexCount;
            StrokeBuilder.AddSegment(mesh, ref segment, a, p, half, half, colour, colour, style.ProfileV);
            if (n == 1)
            {
                if (style.CapVertices > 0)
                    StrokeBuilder.Cap(mesh, a, normal, half, colour, segment.StartLeft, segment.StartRight, style.CapVertices, style.ProfileV, 0f);
            }
            else
            {
                StrokeBuilder.Join(mesh, a, state.Last, segment, half, colour, style.CornerVertices, style.ProfileV);
            }
            // The segment's start side, the start cap or the corner stand at the last point; its end side at the new one.
            Along(ref state, mesh, first, distances[n - 1]);
            state.Along[segment.EndLeft] = distances[n];
            state.Along[segment.EndRight] = distances[n];
            state.Last = segment;
            state.CapVertices = mesh.VertexCount;
            state.CapIndices = mesh.IndexCount;
            if (style.CapVertices > 0)
                StrokeBuilder.Cap(mesh, p, -normal, half, colour, segment.EndRight, segment.EndLeft, style.CapVertices, style.ProfileV, 1f);
            Along(ref state, mesh, state.CapVertices, distances[n]);
        }
    }

    /// <summary>Notes <paramref name="distance"/> along the line for the pass's vertices from <paramref name="first"/> on.</summary>
    static void Along(ref PassState state, MeshBuilder mesh, int first, float distance)
    {
        if (state.Along.Length < mesh.VertexCount)
            Array.Resize(ref state.Along, Math.Max(mesh.VertexCount, state.Along.Length * 2));
        Array.Fill(state.Along, distance, first, mesh.VertexCount - first);
    }

    /// <summary>Sets every vertex's colour from its distance along the line: the length has changed, or the colours.</summary>
    void Recolour()
    {
        if (!incremental)
        {
            // Built whole, so with its colours; a change of colour alone builds it again.
            var mesh = passMeshes[0];
            mesh.Clear();
            var path = ScaledPath(source.AsSpan(0, sourceCount));
            if (under is { } u)
                whole.Stroke(mesh, path, u);
            whole.Stroke(mesh, path, line);
            return;
        }
        // The styles of the passes follow the line's and the outline's current colours.
        var basePass = 0;
        if (under is { } outline)
            basePass = Restyle(outline, 0);
        Restyle(line, basePass);
        var total = count > 1 ? distances[count - 1] : 0f;
        var scale = total > 0f ? 1f / total : 0f;
        for (var i = 0; i < passCount; i++)
        {
            var style = passes[i].Style;
            var start = StrokeBuilder.ColorAt(style, 0f);
            var end = StrokeBuilder.ColorAt(style, 1f);
            var mesh = passMeshes[i];
            if (start == end)
            {
                for (var v = 0; v < mesh.VertexCount; v++)
                    mesh.VertexAt(v).Color = start;
                continue;
            }
            var along = passes[i].Along;
            for (var v = 0; v < mesh.VertexCount; v++)
                mesh.VertexAt(v).Color = StrokeBuilder.ColorAt(style, Math.Min(1f, along[v] * scale));
        }
    }

    int Restyle(in StrokeStyle style, int first)
    {
        var i = first;
        foreach (var (widen, alpha) in StrokeBuilder.Passes(style))
            passes[i++].Style = StrokeBuilder.Soften(style, widen, alpha);
        return i;
    }

    struct PassState
    {
        public StrokeStyle Style;

        /// <summary>The distance along the line at each vertex of the pass, for its colour.</summary>
        public float[] Along;
        public StrokeBuilder.Segment Last;
        public int CapVertices;
        public int CapIndices;
    }
}
