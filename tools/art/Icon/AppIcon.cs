using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Icon;

/// <summary>
/// The program's icon: the person to protect on a patch of grass under the sky, sheltered by a drawn line from a
/// falling rock. The person and the rock are the game's own pictures, painted again at the icon's size rather
/// than scaled, so every size is sharp.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes of the freedesktop icon theme (hicolor); the Windows and macOS icons take theirs from these.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    static readonly SpriteDef Human = Find("Art/Characters/Human");
    static readonly SpriteDef Rock = Find("Art/Props/Rock");

    static SpriteDef Find(string path) => Catalog.All.Single(s => s.Path == path);

    /// <summary>The icon at <paramref name="size"/> pixels square, straight (not premultiplied) BGRA rows from the top.</summary>
    public static SKBitmap Paint(int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // Drawn on a 512 grid; the small sizes lose the margin and the outline first, so their picture stays large.
        var s = size / 512f;
        canvas.Scale(s);
        var margin = size < 48 ? 0f : 24f;
        var tile = new SKRect(margin, margin, 512 - margin, 512 - margin);
        var radius = size < 48 ? 80f : 96f;

        {
            canvas.Save();
            canvas.ClipRoundRect(new SKRoundRect(tile, radius), antialias: true);
            using var sky = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom), [Palette.SkyLight, Palette.Sky], SKShaderTileMode.Clamp),
            };
            canvas.DrawRect(tile, sky);
            using var grass = new SKPaint { IsAntialias = true, Color = Palette.Grass };
            canvas.DrawRect(new SKRect(tile.Left, 420, tile.Right, tile.Bottom), grass);
            using var grassTop = new SKPaint { IsAntialias = true, Color = Palette.GrassLight };
            canvas.DrawRect(new SKRect(tile.Left, 420, tile.Right, 434), grassTop);
            canvas.Restore();
        }

        // The person stands on the grass, the line arches over the head and the rock lies on it.
        DrawSprite(canvas, Human, centreX: 256, bottom: 430, height: 232);
        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 26, StrokeCap = SKStrokeCap.Round, Color = Palette.Ink })
        using (var builder = new SKPathBuilder())
        {
            builder.MoveTo(112, 250);
            builder.CubicTo(150, 140, 362, 140, 400, 250);
            using var arch = builder.Detach();
            canvas.DrawPath(arch, line);
        }
        DrawSprite(canvas, Rock, centreX: 300, bottom: 160, height: 120);

        if (size >= 48)
        {
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Palette.Darker(Palette.Sky, 0.35f) };
            canvas.DrawRoundRect(tile, radius, radius, edge);
        }
        canvas.Flush();

        using var image = surface.Snapshot();
        var straight = new SKBitmap(new SKImageInfo(size, size, SKColorType.Bgra8888, SKAlphaType.Unpremul));
        if (!image.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0))
            throw new InvalidOperationException($"the {size} px icon could not be read back");
        return straight;
    }

    /// <summary>Paints a picture of the game's art scaled to <paramref name="height"/>, its bottom centre at the given point.</summary>
    static void DrawSprite(SKCanvas canvas, SpriteDef sprite, float centreX, float bottom, float height)
    {
        var k = height / sprite.Height;
        canvas.Save();
        canvas.Translate(centreX - sprite.Width * k / 2, bottom - height);
        canvas.Scale(k);
        canvas.ClipRect(new SKRect(0, 0, sprite.Width, sprite.Height));
        sprite.Paint(canvas);
        canvas.Restore();
    }
}
