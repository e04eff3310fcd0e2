using FontStashSharp.Interfaces;
using Linekeeper.Desktop.Rendering.Geometry;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// Collects triangles in screen pixels and draws them in as few calls as the textures allow. A draw call
/// happens only when the texture changes or the frame ends, and each call is costly on a software
/// rasteriser, so untextured geometry does not switch textures: it samples a white texel of whatever
/// texture is in use when that texture has one (the glyph atlases and the picture pages keep one), and a
/// plain white texture otherwise. Text comes in as glyph quads through <see cref="IFontStashRenderer2"/>,
/// so it is ordered and clipped like everything else. Colours and textures are premultiplied.
/// </summary>
internal sealed class DrawBatch : IFontStashRenderer2, IDisposable
{
    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly Texture2D white;
    readonly RasterizerState rasterizer;
    readonly Dictionary<Texture2D, System.Numerics.Vector2> whiteTexels = [];
    Texture2D current;

    public DrawBatch(GraphicsDevice device)
    {
        this.device = device;
        white = new Texture2D(device, 1, 1);
        white.SetData([Color.White]);
        current = white;
        whiteTexels[white] = new System.Numerics.Vector2(0.5f, 0.5f);
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
        };
        rasterizer = new RasterizerState { CullMode = CullMode.None };
    }

    public MeshBuilder Mesh { get; } = new();

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void Begin(int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        Mesh.Clear();
        Mesh.Clip = ClipRect.None;
        current = white;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        effect.View = Matrix.Identity;
        effect.World = Matrix.Identity;
    }

    /// <summary>Tells that <paramref name="texture"/> is white at <paramref name="uv"/>, so untextured geometry may share it.</summary>
    public void RegisterWhiteTexel(Texture2D texture, System.Numerics.Vector2 uv) => whiteTexels[texture] = uv;

    /// <summary>Geometry added next is untextured.</summary>
    public MeshBuilder Solid()
    {
        if (whiteTexels.TryGetValue(current, out var uv))
        {
            Mesh.SolidUv = uv;
            return Mesh;
        }
        Textured(white);
        Mesh.SolidUv = whiteTexels[white];
        return Mesh;
    }

    /// <summary>Geometry added next samples <paramref name="texture"/> (texture coordinates 0 to 1).</summary>
    public MeshBuilder Textured(Texture2D texture)
    {
        if (texture != current)
        {
            Flush();
            current = texture;
        }
        return Mesh;
    }

    public void SetClip(ClipRect clip) => Mesh.Clip = clip;

    public void End() => Flush();

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var mesh = Textured(texture);
        var a = Add(mesh, topLeft);
        var b = Add(mesh, topRight);
        var c = Add(mesh, bottomRight);
        var d = Add(mesh, bottomLeft);
        mesh.AddQuad(a, b, c, d);
    }

    static int Add(MeshBuilder mesh, in VertexPositionColorTexture v) =>
        mesh.AddVertex(new System.Numerics.Vector2(v.Position.X, v.Position.Y), v.Color,
            new System.Numerics.Vector2(v.TextureCoordinate.X, v.TextureCoordinate.Y));

    void Flush()
    {
        if (Mesh.IndexCount > 0)
        {
            device.BlendState = BlendState.AlphaBlend;
            device.DepthStencilState = DepthStencilState.None;
            device.RasterizerState = rasterizer;
            device.SamplerStates[0] = SamplerState.LinearClamp;
            effect.Texture = current;
            effect.CurrentTechnique.Passes[0].Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, Mesh.VertexArray, 0, Mesh.VertexCount, Mesh.IndexArray, 0, Mesh.TriangleCount);
            DrawCalls++;
            Triangles += Mesh.TriangleCount;
        }
        var clip = Mesh.Clip;
        Mesh.Clear();
        Mesh.Clip = clip;
    }

    public void Dispose()
    {
        effect.Dispose();
        white.Dispose();
        rasterizer.Dispose();
    }
}
