using SkiaSharp;

namespace Linekeeper.ArtTool.Core;

/// <summary>
/// Drawing in world units: x to the right, y up, so shapes are placed with a template's own numbers. Each kind of
/// frame decides how world points map onto its picture; the shapes built on that mapping are shared here.
/// <see cref="Zoom"/> scales round ends and corners with a frame that scales its points.
/// </summary>
public abstract class WorldFrame(float zoom = 1)
{
    protected const float Ppu = Style.WorldPixelsPerUnit;

    protected float Zoom { get; } = zoom;

    public abstract SKPoint P(float x, float y);

    /// <summary>A length in pixels.</summary>
    public static float L(float units) => units * Ppu;

    public SKRect Rect(float x0, float y0, float x1, float y1)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        return new SKRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    public SKPath Circle(float x, float y, float r)
    {
        var c = P(x, y);
        return Ink.Circle(c.X, c.Y, L(r * Zoom));
    }

    public SKPath Oval(float x, float y, float rx, float ry)
    {
        using var b = new SKPathBuilder();
        b.AddOval(Rect(x - rx, y - ry, x + rx, y + ry), SKPathDirection.Clockwise);
        return b.Detach();
    }

    public SKPath RoundRect(float x0, float y0, float x1, float y1, float r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(Rect(x0, y0, x1, y1), L(r * Zoom), L(r * Zoom), SKPathDirection.Clockwise);
        return b.Detach();
    }

    public SKPath Poly(params (float X, float Y)[] points) => Ink.Polygon([.. points.Select(p => P(p.X, p.Y))]);
}
