using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>
/// A character's drawing frame in world units: x to the right, y up, origin at the object's centre (the middle of its
/// collider), so parts are placed with the same numbers as the template. The picture covers the given bounds plus
/// the outline's padding. A turn maps the parts' units into the picture's before anything is drawn, so a figure drawn
/// upright can be laid down and still get its light from the upper left; the zoom shrinks the parts' round ends and
/// corners with it (a turn that scales points should pass the same zoom). Outlines keep the house width at any zoom.
/// </summary>
public sealed class Figure(float left, float bottom, float right, float top, Func<float, float, (float X, float Y)>? turn = null, float zoom = 1)
    : WorldFrame(zoom)
{
    const float Pad = Style.WorldOutline;

    public int Width { get; } = Style.WorldPixels(right - left);

    public int Height { get; } = Style.WorldPixels(top - bottom);

    /// <summary>The template's <c>Size</c>: the whole picture at the house scale.</summary>
    public (float W, float H) Size => (Width / Ppu, Height / Ppu);

    /// <summary>The template's <c>Offset</c>: where the picture's centre sits from the object's centre.</summary>
    public (float X, float Y) Offset => (left + (Width / 2f - Pad) / Ppu, top - (Height / 2f - Pad) / Ppu);

    public override SKPoint P(float x, float y)
    {
        if (turn is not null)
            (x, y) = turn(x, y);
        return new(Pad + (x - left) * Ppu, Pad + (top - y) * Ppu);
    }

    /// <summary>A round-ended limb from one point to another.</summary>
    public SKPath Capsule(float x0, float y0, float x1, float y1, float r)
    {
        var a = P(x0, y0);
        var c = P(x1, y1);
        var dx = c.X - a.X;
        var dy = c.Y - a.Y;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        var pr = L(r * Zoom);
        using var raw = new SKPathBuilder();
        raw.AddRoundRect(new SKRect(-pr, -pr, len + pr, pr), pr, pr, SKPathDirection.Clockwise);
        using var straight = raw.Detach();
        var turn = SKMatrix.CreateRotation(MathF.Atan2(dy, dx)).PostConcat(SKMatrix.CreateTranslation(a.X, a.Y));
        using var b = new SKPathBuilder();
        b.AddPath(straight, in turn, SKPathAddMode.Append);
        return b.Detach();
    }

    /// <summary>A smooth closed outline through the points (a Catmull-Rom loop), for soft cartoon bodies.</summary>
    public SKPath Blob(params (float X, float Y)[] points)
    {
        var p = points.Select(q => P(q.X, q.Y)).ToArray();
        var n = p.Length;
        using var b = new SKPathBuilder();
        b.MoveTo(p[0]);
        for (var i = 0; i < n; i++)
        {
            var p0 = p[(i - 1 + n) % n];
            var p1 = p[i];
            var p2 = p[(i + 1) % n];
            var p3 = p[(i + 2) % n];
            b.CubicTo(
                new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f),
                new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f),
                p2);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>An open line for mouths, closed eyes and seams: with three points it bends toward the middle one, otherwise it is straight segments.</summary>
    public SKPath Curve(params (float X, float Y)[] points)
    {
        var p = points.Select(q => P(q.X, q.Y)).ToArray();
        using var b = new SKPathBuilder();
        b.MoveTo(p[0]);
        if (p.Length == 3)
            b.QuadTo(p[1], p[2]);
        else
        {
            for (var i = 1; i < p.Length; i++)
                b.LineTo(p[i]);
        }
        return b.Detach();
    }

    public SpriteDef Sprite(string path, Action<SKCanvas, Figure> paint) => new(path, Width, Height, canvas => paint(canvas, this));
}
