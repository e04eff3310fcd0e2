using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>The house style with markings (facets, stripes, grain) painted between the fill and the light.</summary>
public static class PropInk
{
    public static void Shape(SKCanvas canvas, SKPath path, SKColor color, Action<SKCanvas> markings, float outline = Style.WorldOutline)
    {
        using (var fill = Ink.Fill(color))
            canvas.DrawPath(path, fill);
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        markings(canvas);
        canvas.Restore();
        Ink.Shape(canvas, path, SKColors.Transparent, outline);
    }

    /// <summary>An open ink stroke through the points, for cracks, seams and grain.</summary>
    public static void Line(SKCanvas canvas, float width, SKColor color, params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0]);
        foreach (var p in points.Skip(1))
            b.LineTo(p);
        using var path = b.Detach();
        using var pen = Ink.Outline(width, color);
        canvas.DrawPath(path, pen);
    }

    /// <summary>A five-pointed star, point up.</summary>
    public static SKPath Star(SKPoint c, float outer, float inner, float turnDegrees = 0)
    {
        var points = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            var a = (turnDegrees - 90 + i * 36) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new SKPoint(c.X + r * MathF.Cos(a), c.Y + r * MathF.Sin(a));
        }
        using var b = new SKPathBuilder();
        b.AddPoly(points, close: true);
        return b.Detach();
    }
}
