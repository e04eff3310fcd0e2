using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Linekeeper.Desktop.Rendering.Geometry;

/// <summary>
/// Triangles in screen pixels with premultiplied colours and texture coordinates, waiting to be drawn.
/// The stores only grow and are reused, so a steady frame allocates nothing. While <see cref="Clip"/>
/// is set, each triangle is cut to it as it is added: scroll views clip without a draw call per view.
/// </summary>
internal sealed class MeshBuilder
{
    VertexPositionColorTexture[] vertices;
    int[] indices;
    ClipRect clip = ClipRect.None;
    bool clipping;

    public MeshBuilder(int vertexCapacity = 4096, int indexCapacity = 8192)
    {
        vertices = new VertexPositionColorTexture[Math.Max(4, vertexCapacity)];
        indices = new int[Math.Max(6, indexCapacity)];
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    /// <summary>The stores as they are, for drawing; valid until the next change.</summary>
    internal VertexPositionColorTexture[] VertexArray => vertices;

    internal int[] IndexArray => indices;

    public ReadOnlySpan<VertexPositionColorTexture> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public ClipRect Clip
    {
        get => clip;
        set
        {
            clip = value;
            clipping = value != ClipRect.None;
        }
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Drops what was added after the mesh held <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> indices.</summary>
    public void Truncate(int vertexCount, int indexCount)
    {
        VertexCount = Math.Min(VertexCount, vertexCount);
        IndexCount = Math.Min(IndexCount, indexCount);
    }

    /// <summary>Vertex <paramref name="vertex"/> for changing in place (a cached mesh recoloured).</summary>
    internal ref VertexPositionColorTexture VertexAt(int vertex) => ref vertices[vertex];

    /// <summary>
    /// Adds all of <paramref name="source"/>, its positions through <paramref name="transform"/>, in one copy: a kept
    /// mesh drawn again costs a multiply per vertex. Cut to <see cref="Clip"/> triangle by triangle while one is set.
    /// </summary>
    public void Append(MeshBuilder source, in Matrix3x2 transform)
    {
        var first = VertexCount;
        var count = source.VertexCount;
        if (VertexCount + count > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + count));
        var from = source.vertices;
        for (var i = 0; i < count; i++)
        {
            ref readonly var v = ref from[i];
            var p = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), transform);
            vertices[first + i] = new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0f), v.Color, v.TextureCoordinate);
        }
        VertexCount += count;
        var sourceIndices = source.indices;
        if (clipping)
        {
            for (var i = 0; i + 2 < source.IndexCount; i += 3)
                AddTriangle(first + sourceIndices[i], first + sourceIndices[i + 1], first + sourceIndices[i + 2]);
            return;
        }
        if (IndexCount + source.IndexCount > indices.Length)
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + source.IndexCount));
        for (var i = 0; i < source.IndexCount; i++)
            indices[IndexCount + i] = sourceIndices[i] + first;
        IndexCount += source.IndexCount;
    }

    /// <summary>Where untextured geometry samples its texture: a white texel of the texture being drawn with.</summary>
    public Vector2 SolidUv { get; set; }

    /// <summary>An untextured vertex (it samples <see cref="SolidUv"/>).</summary>
    public int AddVertex(Vector2 position, XnaColor color) => AddVertex(position, color, SolidUv);

    public int AddVertex(Vector2 position, XnaColor color, Vector2 uv)
    {
        if (VertexCount == vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
        vertices[VertexCount] = new VertexPositionColorTexture(
            new Microsoft.Xna.Framework.Vector3(position.X, position.Y, 0f), color, new Microsoft.Xna.Framework.Vector2(uv.X, uv.Y));
        return VertexCount++;
    }

    public Vector2 PositionOf(int vertex)
    {
        var p = vertices[vertex].Position;
        return new Vector2(p.X, p.Y);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (clipping)
        {
            var pa = vertices[a].Position;
            var pb = vertices[b].Position;
            var pc = vertices[c].Position;
            var minX = MathF.Min(pa.X, MathF.Min(pb.X, pc.X));
            var maxX = MathF.Max(pa.X, MathF.Max(pb.X, pc.X));
            var minY = MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y));
            var maxY = MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y));
            if (maxX <= clip.XMin || minX >= clip.XMax || maxY <= clip.YMin || minY >= clip.YMax)
                return;
            if (minX < clip.XMin || maxX > clip.XMax || minY < clip.YMin || maxY > clip.YMax)
            {
                AddClipped(a, b, c);
                return;
            }
        }
        EmitTriangle(a, b, c);
    }

    void EmitTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length)
            Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>Cuts the triangle by the four sides of the clip in turn and fans out what is left.</summary>
    void AddClipped(int a, int b, int c)
    {
        // A triangle cut by four half-planes keeps at most seven corners.
        Span<VertexPositionColorTexture> bufferA = stackalloc VertexPositionColorTexture[8];
        Span<VertexPositionColorTexture> bufferB = stackalloc VertexPositionColorTexture[8];
        bufferA[0] = vertices[a];
        bufferA[1] = vertices[b];
        bufferA[2] = vertices[c];
        var count = 3;
        count = ClipAgainst(bufferA, count, bufferB, axis: 0, clip.XMin, keepGreater: true);
        count = ClipAgainst(bufferB, count, bufferA, axis: 0, clip.XMax, keepGreater: false);
        count = ClipAgainst(bufferA, count, bufferB, axis: 1, clip.YMin, keepGreater: true);
        count = ClipAgainst(bufferB, count, bufferA, axis: 1, clip.YMax, keepGreater: false);
        if (count < 3)
            return;
        if (VertexCount + count > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + count));
        var first = VertexCount;
        for (var i = 0; i < count; i++)
            vertices[VertexCount++] = bufferA[i];
        for (var i = 1; i < count - 1; i++)
            EmitTriangle(first, first + i, first + i + 1);
    }

    static int ClipAgainst(Span<VertexPositionColorTexture> input, int count, Span<VertexPositionColorTexture> output, int axis, float edge, bool keepGreater)
    {
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var current = input[i];
            var next = input[(i + 1) % count];
            var dc = Side(current, axis, edge, keepGreater);
            var dn = Side(next, axis, edge, keepGreater);
            if (dc >= 0)
                output[written++] = current;
            if ((dc >= 0) != (dn >= 0))
                output[written++] = Lerp(current, next, dc / (dc - dn));
        }
        return written;
    }

    /// <summary>Signed distance inside the edge: zero or more is kept.</summary>
    static float Side(in VertexPositionColorTexture v, int axis, float edge, bool keepGreater)
    {
        var value = axis == 0 ? v.Position.X : v.Position.Y;
        return keepGreater ? value - edge : edge - value;
    }

    static VertexPositionColorTexture Lerp(in VertexPositionColorTexture a, in VertexPositionColorTexture b, float t) => new(
        Microsoft.Xna.Framework.Vector3.Lerp(a.Position, b.Position, t),
        XnaColor.Lerp(a.Color, b.Color, t),
        Microsoft.Xna.Framework.Vector2.Lerp(a.TextureCoordinate, b.TextureCoordinate, t));
}
