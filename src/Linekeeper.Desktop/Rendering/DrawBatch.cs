using Linekeeper.Desktop.Rendering.Geometry;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// Collects a frame's triangles in screen pixels, in the order they are painted, and draws them at the end in
/// as few calls as the picture allows: each call is costly on a software rasteriser. The geometry comes in
/// runs, one per texture change or <see cref="Break"/> (the painters break between graphics), and
/// <see cref="BatchPlanner{T}"/> groups runs of one texture into one call wherever no other geometry in
/// between overlaps them. Untextured geometry samples a white texel of whatever texture its call draws with
/// (the glyph atlases and the picture pages keep one), or a plain white texture. Colours and textures are premultiplied.
/// </summary>
internal sealed class DrawBatch : IDisposable
{
    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly Texture2D white;
    readonly RasterizerState rasterizer;
    readonly Dictionary<Texture2D, System.Numerics.Vector2> whiteTexels = [];
    readonly BatchPlanner<Texture2D> planner;
    VertexPositionColorTexture[] callVertices = new VertexPositionColorTexture[4096];
    int[] callIndices = new int[8192];

    // The run being added to: its texture (null: untextured) and where it starts in the mesh.
    Texture2D? runTexture;
    bool runOpen;
    int runVertexStart;
    int runIndexStart;

    public DrawBatch(GraphicsDevice device)
    {
        this.device = device;
        white = new Texture2D(device, 1, 1);
        white.SetData([Color.White]);
        whiteTexels[white] = new System.Numerics.Vector2(0.5f, 0.5f);
        planner = new BatchPlanner<Texture2D>(whiteTexels.ContainsKey);
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
        };
        rasterizer = new RasterizerState { CullMode = CullMode.None };
    }

    /// <summary>The frame's geometry in painting order.</summary>
    public MeshBuilder Mesh { get; } = new();

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>What the painters drew this frame (last frame's once it ended), for the window benchmark.</summary>
    public FrameLoad Load;

    public void Begin(int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        Load = default;
        Mesh.Clear();
        Mesh.Clip = ClipRect.None;
        planner.Clear();
        runOpen = false;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        effect.View = Matrix.Identity;
        effect.World = Matrix.Identity;
    }

    /// <summary>Tells that <paramref name="texture"/> is white at <paramref name="uv"/>, so untextured geometry may share it.</summary>
    public void RegisterWhiteTexel(Texture2D texture, System.Numerics.Vector2 uv) => whiteTexels[texture] = uv;

    /// <summary>Geometry added next is untextured.</summary>
    public MeshBuilder Solid()
    {
        if (!runOpen || runTexture is not null)
            StartRun(null);
        return Mesh;
    }

    /// <summary>Geometry added next samples <paramref name="texture"/> (texture coordinates 0 to 1).</summary>
    public MeshBuilder Textured(Texture2D texture)
    {
        if (!runOpen || !ReferenceEquals(runTexture, texture))
            StartRun(texture);
        return Mesh;
    }

    /// <summary>Ends the current run: what comes next is a graphic of its own, which may be drawn in another call.</summary>
    public void Break()
    {
        if (runOpen)
            CloseRun();
        runOpen = false;
    }

    public void SetClip(ClipRect clip) => Mesh.Clip = clip;

    public void End()
    {
        Break();
        for (var b = 0; b < planner.BatchCount; b++)
            DrawCall(b);
    }

    void StartRun(Texture2D? texture)
    {
        if (runOpen)
            CloseRun();
        runOpen = true;
        runTexture = texture;
        runVertexStart = Mesh.VertexCount;
        runIndexStart = Mesh.IndexCount;
    }

    void CloseRun()
    {
        if (Mesh.IndexCount == runIndexStart)
            return;
        var vertices = Mesh.VertexArray;
        var bounds = BatchPlanner<Texture2D>.Bounds.Empty;
        float xMin = bounds.XMin, yMin = bounds.YMin, xMax = bounds.XMax, yMax = bounds.YMax;
        for (var i = runVertexStart; i < Mesh.VertexCount; i++)
        {
            var p = vertices[i].Position;
            xMin = MathF.Min(xMin, p.X);
            yMin = MathF.Min(yMin, p.Y);
            xMax = MathF.Max(xMax, p.X);
            yMax = MathF.Max(yMax, p.Y);
        }
        planner.Add(runTexture, runVertexStart, Mesh.VertexCount, runIndexStart, Mesh.IndexCount, new(xMin, yMin, xMax, yMax));
    }

    /// <summary>One call: the runs of the group copied together, untextured ones pointed at the call's white texel.</summary>
    void DrawCall(int batch)
    {
        var texture = planner.TextureOf(batch) ?? white;
        var whiteUv = whiteTexels.TryGetValue(texture, out var uv) ? new Vector2(uv.X, uv.Y) : Vector2.Zero;
        var source = Mesh.VertexArray;
        var sourceIndices = Mesh.IndexArray;
        var vertexCount = 0;
        var indexCount = 0;
        for (var r = planner.FirstRun(batch); r >= 0; r = planner.NextRun(r))
        {
            ref readonly var run = ref planner.RunAt(r);
            var runVertices = run.VertexEnd - run.VertexStart;
            var runIndices = run.IndexEnd - run.IndexStart;
            EnsureCallCapacity(vertexCount + runVertices, indexCount + runIndices);
            Array.Copy(source, run.VertexStart, callVertices, vertexCount, runVertices);
            if (run.Texture is null)
            {
                for (var i = vertexCount; i < vertexCount + runVertices; i++)
                    callVertices[i].TextureCoordinate = whiteUv;
            }
            var shift = vertexCount - run.VertexStart;
            for (var i = 0; i < runIndices; i++)
                callIndices[indexCount + i] = sourceIndices[run.IndexStart + i] + shift;
            vertexCount += runVertices;
            indexCount += runIndices;
        }
        if (indexCount == 0)
            return;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, callVertices, 0, vertexCount, callIndices, 0, indexCount / 3);
        DrawCalls++;
        Triangles += indexCount / 3;
    }

    void EnsureCallCapacity(int vertices, int indices)
    {
        if (callVertices.Length < vertices)
            Array.Resize(ref callVertices, Math.Max(vertices, callVertices.Length * 2));
        if (callIndices.Length < indices)
            Array.Resize(ref callIndices, Math.Max(indices, callIndices.Length * 2));
    }

    public void Dispose()
    {
        effect.Dispose();
        white.Dispose();
        rasterizer.Dispose();
    }
}

/// <summary>What one frame drew, counted by the painters: the yardstick window draws the same load.</summary>
internal struct FrameLoad
{
    /// <summary>Quads of pictures and glyphs, and filled shapes.</summary>
    public int Sprites;

    /// <summary>Their area on screen, in pixels (overlaps counted twice).</summary>
    public float SpritePixels;

    /// <summary>Stroked polylines: lines and outlines.</summary>
    public int Strips;

    /// <summary>The points of those polylines.</summary>
    public int StripPoints;

    /// <summary>The points of the world's lines alone (the drawn line among them).</summary>
    public int LinePoints;

    public void AddSprite(float pixels)
    {
        Sprites++;
        SpritePixels += MathF.Abs(pixels);
    }

    public void AddStrip(int points)
    {
        Strips++;
        StripPoints += points;
    }
}
