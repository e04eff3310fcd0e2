using Linekeeper.Desktop.Rendering.Geometry;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Linekeeper.Desktop.Rendering.Text;

/// <summary>
/// Pictures of labels, each drawn once, outline passes and all, into one render target shared by every label, and
/// then shown as a single quad per label per frame: a screen of outlined text costs its labels' area once instead of
/// nine glyph quads per glyph, and all its labels draw in one call. A label is drawn again when what it shows changes
/// (text, size, colours, place within a pixel); one that fits its old slot keeps it. Slots are taken row by row;
/// when the target is full the labels that did not fit are drawn as glyphs that frame, and the next frame starts the
/// target afresh (<see cref="BeginFrame"/>), each label being drawn into it again as it shows.
/// Pictures go to whole-pixel places and are shown one texel to one pixel, so a shown label is the label drawn
/// straight onto the screen, but for the rounding of its layered outline passes.
/// </summary>
internal sealed class LabelImages : IDisposable
{
    public const int Size = 2048;

    /// <summary>Larger labels (a long text in a scroll view) are drawn as glyphs: a picture of them would take a page.</summary>
    public const int MaxWidth = 1024;

    public const int MaxHeight = 512;

    /// <summary>Slots are rounded up to this, so a label that grows a little (a pulsing button) keeps its slot.</summary>
    const int SlotStep = 8;

    readonly GraphicsDevice device;
    readonly RenderTarget2D target;
    readonly BasicEffect effect;
    readonly ShelfPacker packer = new(Size, Size);
    readonly MeshBuilder mesh = new(256, 512);
    readonly RasterizerState rasterizer = new() { CullMode = CullMode.None };
    bool overflowed;

    public LabelImages(GraphicsDevice device)
    {
        this.device = device;
        target = new RenderTarget2D(device, Size, Size, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            Projection = Matrix.CreateOrthographicOffCenter(0, Size, Size, 0, 0, 1),
            View = Matrix.Identity,
            World = Matrix.Identity,
        };
        Generation = 1;
    }

    public Texture2D Texture => target;

    /// <summary>Raised whenever the target starts afresh: a picture of an older generation is gone.</summary>
    public int Generation { get; private set; }

    /// <summary>Before a frame's labels: starts the target afresh if the last frame could not fit them all.</summary>
    public void BeginFrame()
    {
        if (!overflowed)
            return;
        overflowed = false;
        packer.Reset();
        Generation++;
    }

    /// <summary>A slot for a picture <paramref name="width"/> by <paramref name="height"/>; false when the target is full (for this frame).</summary>
    public bool TryPlace(int width, int height, out Rectangle slot)
    {
        slot = default;
        if (width > MaxWidth || height > MaxHeight || width <= 0 || height <= 0)
            return false;
        var w = (width + SlotStep - 1) / SlotStep * SlotStep;
        var h = (height + SlotStep - 1) / SlotStep * SlotStep;
        if (!packer.TryAdd(w, h, out var x, out var y))
        {
            overflowed = true;
            return false;
        }
        slot = new Rectangle(x, y, w, h);
        return true;
    }

    /// <summary>
    /// Draws <paramref name="quads"/> (glyph quads relative to a label's origin, each with its texture and colour) into
    /// <paramref name="slot"/>, cleared first, the label's origin at <paramref name="origin"/> within the target.
    /// </summary>
    public void Draw(Rectangle slot, System.Numerics.Vector2 origin, ReadOnlySpan<Quad> quads)
    {
        device.SetRenderTarget(target);
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;

        // Clear the slot to nothing: whatever the label showed before must not show through.
        mesh.Clear();
        var a = mesh.AddVertex(new(slot.Left, slot.Top), Color.Transparent, System.Numerics.Vector2.Zero);
        var b = mesh.AddVertex(new(slot.Right, slot.Top), Color.Transparent, System.Numerics.Vector2.Zero);
        var c = mesh.AddVertex(new(slot.Right, slot.Bottom), Color.Transparent, System.Numerics.Vector2.Zero);
        var d = mesh.AddVertex(new(slot.Left, slot.Bottom), Color.Transparent, System.Numerics.Vector2.Zero);
        mesh.AddQuad(a, b, c, d);
        device.BlendState = BlendState.Opaque;
        Flush(quads.Length > 0 ? quads[0].Texture : target);

        device.BlendState = BlendState.AlphaBlend;
        Texture2D? texture = null;
        foreach (ref readonly var q in quads)
        {
            if (texture is not null && !ReferenceEquals(texture, q.Texture))
                Flush(texture);
            texture = q.Texture;
            var tl = q.TopLeft + origin;
            var br = q.BottomRight + origin;
            var v0 = mesh.AddVertex(tl, q.Color, q.UvTopLeft);
            var v1 = mesh.AddVertex(new(br.X, tl.Y), q.Color, new(q.UvBottomRight.X, q.UvTopLeft.Y));
            var v2 = mesh.AddVertex(br, q.Color, q.UvBottomRight);
            var v3 = mesh.AddVertex(new(tl.X, br.Y), q.Color, new(q.UvTopLeft.X, q.UvBottomRight.Y));
            mesh.AddQuad(v0, v1, v2, v3);
        }
        if (texture is not null)
            Flush(texture);
        // Back to the window at once: the code that runs between two labels (a picture loaded as it first shows) may
        // bind framebuffers of its own and would not bring this one back.
        device.SetRenderTarget(null);
    }

    void Flush(Texture2D texture)
    {
        if (mesh.IndexCount > 0)
        {
            effect.Texture = ReferenceEquals(texture, target) ? null : texture;
            effect.TextureEnabled = effect.Texture is not null;
            effect.CurrentTechnique.Passes[0].Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, mesh.VertexArray, 0, mesh.VertexCount, mesh.IndexArray, 0, mesh.TriangleCount);
            DrawCalls++;
        }
        mesh.Clear();
    }

    int DrawCalls { get; set; }

    /// <summary>After a frame's labels, before its geometry is drawn: the draw calls spent on pictures since the last time.</summary>
    public int Finish()
    {
        var calls = DrawCalls;
        DrawCalls = 0;
        return calls;
    }

    public void Dispose()
    {
        effect.Dispose();
        rasterizer.Dispose();
        target.Dispose();
    }

    /// <summary>A glyph quad to draw into a picture, with its colour.</summary>
    public readonly record struct Quad(Texture2D Texture, System.Numerics.Vector2 TopLeft, System.Numerics.Vector2 BottomRight,
        System.Numerics.Vector2 UvTopLeft, System.Numerics.Vector2 UvBottomRight, Color Color);
}
