using System.Numerics;
using Linekeeper.Desktop.Rendering.Geometry;
using Linekeeper.Desktop.Rendering.Text;
using Linekeeper.Engine.UI;

namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the world, bottom first, as the UI toolkit lists their graphics: colours
/// already carry the alpha of their groups, and each graphic is cut to the clip of the scroll views above it.
/// A sliced picture is drawn in nine pieces; an image without a picture is a box of its colour, rounded by its corner radius.
/// </summary>
internal sealed class UIPainter(TextureCache textures, LabelPainter labels)
{
    readonly List<UIDrawItem> items = new(256);
    readonly ShapeBuilder shapes = new();

    public int DrawnGraphics => items.Count;

    public void Draw(DrawBatch batch, UISystem ui)
    {
        ui.CollectGraphics(items);
        foreach (var item in items)
        {
            // Each graphic is a run of its own: the batch may move it into an earlier call where nothing between overlaps it.
            batch.Break();
            var c = item.ClipRect;
            batch.SetClip(ClipRect.FromRect(c.X, c.Y, c.Width, c.Height));
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(batch, item, image);
                    break;
                case Label label:
                    labels.Draw(batch, item, label);
                    break;
            }
        }
        batch.SetClip(ClipRect.None);
    }

    void DrawImage(DrawBatch batch, in UIDrawItem item, Image image)
    {
        var color = Premultiplied.From(item.Color);
        if (image.Sprite is { } sprite)
        {
            if (textures.Get(sprite) is not { } region)
                return;
            var mesh = batch.Textured(region.Texture);
            if (!image.IsSliced)
            {
                AddPiece(batch, mesh, region, color, image.FitRect(item.ScreenRect), new UIRect(0, 0, 1, 1));
                return;
            }
            var slice = NineSlice.Compute(item.ScreenRect, image.Border, sprite.Width, sprite.Height, image.BorderScale * item.PixelScale);
            var size = new Vector2(sprite.Width, sprite.Height);
            for (var i = 0; i < 9; i++)
            {
                if (slice.TryGetPiece(i, out var source, out var target))
                    AddPiece(batch, mesh, region, color, target, UIRect.FromMinMax(source.Min / size, source.Max / size));
            }
            return;
        }
        var rect = item.ScreenRect;
        shapes.Rectangle(rect.Center, rect.Size, image.CornerRadius * item.PixelScale, 1f);
        shapes.FillConvex(batch.Solid(), Matrix3x2.Identity, ShapeFill.Flat(item.Color));
        batch.Load.AddSprite(rect.Width * rect.Height);
    }

    /// <summary>One quad: <paramref name="r"/> on screen, <paramref name="uv"/> as fractions of the picture.</summary>
    static void AddPiece(DrawBatch batch, MeshBuilder mesh, in TextureRegion region, Microsoft.Xna.Framework.Color color, UIRect r, UIRect uv)
    {
        batch.Load.AddSprite(r.Width * r.Height);
        var a = mesh.AddVertex(new Vector2(r.X, r.Y), color, region.At(uv.XMin, uv.YMin));
        var b = mesh.AddVertex(new Vector2(r.XMax, r.Y), color, region.At(uv.XMax, uv.YMin));
        var c = mesh.AddVertex(new Vector2(r.XMax, r.YMax), color, region.At(uv.XMax, uv.YMax));
        var d = mesh.AddVertex(new Vector2(r.X, r.YMax), color, region.At(uv.XMin, uv.YMax));
        mesh.AddQuad(a, b, c, d);
    }
}
