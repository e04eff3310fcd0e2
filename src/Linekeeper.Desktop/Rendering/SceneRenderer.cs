using System.Numerics;
using Linekeeper.Desktop.Rendering.Geometry;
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
/// which is the game's view inside the window; the window around the view is filled with the band colour.
/// The painters only gather geometry (labels whose picture changed draw it off screen meanwhile); the window is
/// cleared and the batch drawn once they are done.
/// Edges are smoothed by the geometry itself (strokes carry soft edges, pictures their own alpha), not by
/// multisampling, which a software rasteriser pays for on every pixel of every frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Shown when no camera is live (between scenes).</summary>
    static readonly XnaColor NoCameraBackground = new(214, 232, 240);

    /// <summary>The window around the game's view where the window's shape differs from the game's.</summary>
    static readonly XnaColor Band = new(30, 34, 48);

    readonly GraphicsDevice device;
    readonly Runtime runtime;
    readonly DrawBatch batch;
    readonly TextureCache textures;
    readonly FontLibrary fonts;
    readonly WorldPainter world;
    readonly StrokeProfiles profiles;
    readonly UIPainter ui;
    readonly LabelPainter labels;
    readonly LabelImages labelImages;
    int labelDrawCalls;
    readonly UISystem uiSystem;
    readonly ShapeBuilder backdrop = new();

    /// <param name="fonts">The faces if already read (without atlases); else they are read here.</param>
    public SceneRenderer(GraphicsDevice device, Runtime runtime, FontLibrary? fonts = null)
    {
        this.device = device;
        this.runtime = runtime;
        batch = new DrawBatch(device);
        textures = new TextureCache(device, runtime, batch.RegisterWhiteTexel);
        this.fonts = fonts ?? FontLibrary.Read(runtime.Directories.AssetsRoot, runtime.Log);
        this.fonts.GiveAtlases(device, batch.RegisterWhiteTexel);
        profiles = new StrokeProfiles(device, batch.RegisterWhiteTexel);
        world = new WorldPainter(textures, profiles);
        labelImages = new LabelImages(device);
        labels = new LabelPainter(this.fonts, device, labelImages);
        ui = new UIPainter(textures, labels);
        // Kept: looking the system up makes a closure each time.
        uiSystem = UISystem.Of(runtime);
        // Labels that fit their height to their text (scroll content) are measured as they are drawn.
        uiSystem.TextMeasurer = labels;
    }

    /// <summary>Draw calls of the last frame, the figure that costs most on a software rasteriser.</summary>
    public int DrawCalls => batch.DrawCalls + labelDrawCalls;

    public int Triangles => batch.Triangles;

    /// <summary>What the last frame drew: pictures, glyphs, shapes and lines.</summary>
    public FrameLoad Load => batch.Load;

    public void Draw(Window.ViewFit view)
    {
        var p = device.PresentationParameters;
        var full = new Viewport(0, 0, p.BackBufferWidth, p.BackBufferHeight);
        var banded = view.Width != full.Width || view.Height != full.Height;
        var camera = Camera.Main;
        var background = camera is null ? NoCameraBackground : ToXna(camera.BackgroundColor);
        var screen = runtime.Screen;
        // The painters gather the frame's geometry; meanwhile labels whose picture changed draw it into theirs, off screen.
        batch.Begin(screen.Width, screen.Height);
        if (banded)
        {
            backdrop.Rectangle(new Vector2(screen.Width, screen.Height) * 0.5f, new Vector2(screen.Width, screen.Height), 0f, 1f);
            backdrop.FillConvex(batch.Solid(), Matrix3x2.Identity, ShapeFill.Flat(FromXna(background)));
        }
        labelImages.BeginFrame();
        if (camera is not null)
            world.Draw(batch, runtime, camera);
        ui.Draw(batch, uiSystem);
        labelDrawCalls = labelImages.Finish();

        // Then the window: a clear is far cheaper than a full-screen quad on a software rasteriser, but MonoGame clears
        // the whole target whatever the viewport: with bands the background is a quad inside the view instead.
        device.SetRenderTarget(null);
        device.Viewport = full;
        device.Clear(banded ? Band : background);
        device.Viewport = new Viewport(view.X, view.Y, view.Width, view.Height);
        batch.End();
        device.Viewport = full;
    }

    static XnaColor ToXna(Color c) => new(c.R, c.G, c.B, 1f);

    static Color FromXna(XnaColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        if (ReferenceEquals(uiSystem.TextMeasurer, labels))
            uiSystem.TextMeasurer = null;
        batch.Dispose();
        labelImages.Dispose();
        profiles.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
