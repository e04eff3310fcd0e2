using System.Numerics;
using Linekeeper.Desktop.Rendering.Geometry;
using Linekeeper.Desktop.Rendering.Text;
using Linekeeper.Engine.UI;

namespace Linekeeper.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the world, bottom first, as the UI toolkit lists their graphics: colours
/// already carry the alpha of their groups, and each graphic is cut to the clip of the scroll views above it.
/// An image without a picture is a box of its colour, rounded by its corner radius.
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
            if (textures.Get(sprite.FilePath) is not { } region)
                return;
            var r = image.FitRect(item.ScreenRect);
            var mesh = batch.Textured(region.Texture);
            var a = mesh.AddVertex(new Vector2(r.X, r.Y), color, region.At(0, 0));
            var b = mesh.AddVertex(new Vector2(r.XMax, r.Y), color, region.At(1, 0));
            var c = mesh.AddVertex(new Vector2(r.XMax, r.YMax), color, region.At(1, 1));
            var d = mesh.AddVertex(new Vector2(r.X, r.YMax), color, region.At(0, 1));
            mesh.AddQuad(a, b, c, d);
            return;
        }
        var rect = item.ScreenRect;
        shapes.Rectangle(rect.Center, rect.Size, image.CornerRadius * item.PixelScale, 1f);
        shapes.FillConvex(batch.Solid(), Matrix3x2.Identity, ShapeFill.Flat(item.Color));
    }
}
