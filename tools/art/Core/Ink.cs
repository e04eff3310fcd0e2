using SkiaSharp;

namespace Linekeeper.ArtTool.Core;

/// <summary>
/// Paints in the house style. Paths are built with <see cref="SKPathBuilder"/> (the path's own add methods are
/// obsolete in this SkiaSharp).
/// </summary>
/// <remarks>: Flat fills, a soft top highlight, a low shade and the ink outline.</remarks>
public static class Ink
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Outline(float width = Style.WorldOutline, SKColor? color = null) => new()
    {
        Color = color ?? Palette.Ink,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A vertical gradient fill over the given top and bottom edges.</summary>
    public static SKPaint Gradient(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>Fills the path, adds the highlight on its upper part and the shade on its lower part, then outlines it.</summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor color, float outline = Style.WorldOutline)
    {
        using (var fill = Fill(color))
            canvas.DrawPath(path, fill);
        var bounds = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using (var shade = Fill(Palette.Ink.WithAlpha(Palette.ShadeAlpha)))
            canvas.DrawOval(new SKRect(bounds.Left - bounds.Width * 0.3f, bounds.MidY + bounds.Height * 0.18f, bounds.Right + bounds.Width * 0.6f, bounds.Bottom + bounds.Height * 0.9f), shade);
        using (var light = Fill(Palette.White.WithAlpha(Palette.HighlightAlpha)))
            canvas.DrawOval(new SKRect(bounds.Left + bounds.Width * 0.12f, bounds.Top + bounds.Height * 0.08f, bounds.Left + bounds.Width * 0.55f, bounds.Top + bounds.Height * 0.36f), light);
        canvas.Restore();
        if (outline > 0)
        {
            using var pen = Outline(outline);
            canvas.DrawPath(path, pen);
        }
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var builder = new SKPathBuilder();
        builder.AddCircle(cx, cy, r);
        return builder.Detach();
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return builder.Detach();
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(points, close: true);
        return builder.Detach();
    }
}
