using Linekeeper.Desktop.Rendering.Text;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// One frame's picture: the main camera's background, the world in sorting order, then the UI canvases
/// in their order on top. Everything goes through one batch in screen pixels of the runtime's screen,
/// which is the game's view inside the window. The frame is drawn into a multisampled target of the
/// view's size and copied to its place in the window, which smooths the edges of shapes and strokes (the
/// window's own buffer is not multisampled under every driver: Mesa under Xvfb is not); the window
/// around the view is filled with the band colour.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Shown when no camera is live (between scenes).</summary>
    static readonly XnaColor NoCameraBackground = new(214, 232, 240);

    /// <summary>The window around the game's view where the window's shape differs from the game's.</summary>
    static readonly XnaColor Band = new(30, 34, 48);

    const int Samples = 4;

    readonly GraphicsDevice device;
    readonly Runtime runtime;
    readonly DrawBatch batch;
    readonly TextureCache textures;
    readonly FontLibrary fonts;
    readonly WorldPainter world;
    readonly UIPainter ui;
    readonly UISystem uiSystem;
    readonly SpriteBatch copy;
    readonly RenderTargetBinding[] binding = new RenderTargetBinding[1];
    RenderTarget2D? target;
    bool multisampleFailed;
    int loggedSamples = -1;

    public SceneRenderer(GraphicsDevice device, Runtime runtime)
    {
        this.device = device;
        this.runtime = runtime;
        batch = new DrawBatch(device);
        textures = new TextureCache(device, runtime.Log, batch.RegisterWhiteTexel);
        fonts = FontLibrary.Load(runtime.Directories.AssetsRoot, runtime.Log, device, batch.RegisterWhiteTexel);
        world = new WorldPainter(textures);
        ui = new UIPainter(textures, new LabelPainter(fonts));
        copy = new SpriteBatch(device);
        // Kept: looking the system up makes a closure each time.
        uiSystem = UISystem.Of(runtime);
    }

    /// <summary>Draw calls of the last frame, the figure that costs most on a software rasteriser.</summary>
    public int DrawCalls => batch.DrawCalls;

    public int Triangles => batch.Triangles;

    public void Draw(Window.ViewFit view)
    {
        var frame = Target(view.Width, view.Height);
        if (frame is null)
        {
            DrawScene();
            return;
        }
        binding[0] = new RenderTargetBinding(frame);
        // The array form: the single-target call allocates its argument array every frame.
        device.SetRenderTargets(binding);
        DrawScene();
        device.SetRenderTarget(null);
        var p = device.PresentationParameters;
        if (view.Width != p.BackBufferWidth || view.Height != p.BackBufferHeight)
            device.Clear(Band);
        copy.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        copy.Draw(frame, new Microsoft.Xna.Framework.Vector2(view.X, view.Y), XnaColor.White);
        copy.End();
    }

    /// <summary>
    /// The frame target at the view's size: multisampled where the driver can, else plain; null only
    /// where no target can be made at all, and then the frame goes straight to the window.
    /// </summary>
    RenderTarget2D? Target(int width, int height)
    {
        if (target is { } t && t.Width == width && t.Height == height)
            return t;
        target?.Dispose();
        target = null;
        try
        {
            // Kept contents: a discarded target is cleared by MonoGame on every bind, and the frame clears it anyway.
            target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, multisampleFailed ? 0 : Samples, RenderTargetUsage.PreserveContents);
            if (target.MultiSampleCount != loggedSamples)
            {
                loggedSamples = target.MultiSampleCount;
                runtime.Log.Info($"frames drawn with {loggedSamples}x multisampling");
            }
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            if (multisampleFailed)
                return null;
            multisampleFailed = true;
            runtime.Log.Warning($"no multisampled frame ({e.Message}): edges are drawn without smoothing");
            return Target(width, height);
        }
        return target;
    }

    void DrawScene()
    {
        var camera = Camera.Main;
        device.Clear(camera is null ? NoCameraBackground : ToXna(camera.BackgroundColor));
        var screen = runtime.Screen;
        batch.Begin(screen.Width, screen.Height);
        if (camera is not null)
            world.Draw(batch, runtime, camera);
        ui.Draw(batch, uiSystem);
        batch.End();
    }

    static XnaColor ToXna(Color c) => new(c.R, c.G, c.B, 1f);

    public void Dispose()
    {
        target?.Dispose();
        copy.Dispose();
        batch.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
