using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>The house style with a pattern (stripes, spots, a belly) laid under the light and shade.</summary>
public static class Paint
{
    /// <summary>Width of lines inside a silhouette (mouths, seams), thinner than the outline so faces stay light.</summary>
    public const float Detail = 4f;

    public static void Shape(SKCanvas canvas, SKPath path, SKColor color, Action<SKCanvas>? pattern = null)
    {
        if (pattern is null)
        {
            Ink.Shape(canvas, path, color);
            return;
        }
        using (var fill = Ink.Fill(color))
            canvas.DrawPath(path, fill);
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        pattern(canvas);
        canvas.Restore();
        Ink.Shape(canvas, path, SKColors.Transparent);
    }

    /// <summary>A flat fill with no outline, for eyes, cheeks and marks.</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var fill = Ink.Fill(color);
        canvas.DrawPath(path, fill);
    }

    public static void Line(SKCanvas canvas, SKPath path, float width = Detail, SKColor? color = null)
    {
        using var pen = Ink.Outline(width, color);
        canvas.DrawPath(path, pen);
    }
}
