using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>
/// A prop's drawing frame in world units: x to the right, y up, origin at the object's origin, so shapes are placed
/// with the template's numbers. The picture covers the bounds plus the outline's padding, split evenly on both sides
/// so the template's <c>Offset</c> is simply the middle of the bounds.
/// </summary>
public sealed class PropFrame : WorldFrame
{
    readonly float left;
    readonly float top;
    readonly float padX;
    readonly float padY;

    public PropFrame(float left, float bottom, float right, float top)
    {
        this.left = left;
        this.top = top;
        Width = Style.WorldPixels(right - left);
        Height = Style.WorldPixels(top - bottom);
        padX = (Width - (right - left) * Ppu) / 2;
        padY = (Height - (top - bottom) * Ppu) / 2;
    }

    /// <summary>A frame centred on the origin, for round things.</summary>
    public static PropFrame Square(float half) => new(-half, -half, half, half);

    public int Width { get; }

    public int Height { get; }

    public override SKPoint P(float x, float y) => new(padX + (x - left) * Ppu, padY + (top - y) * Ppu);

    /// <summary>A point at a distance and an angle (degrees, counter-clockwise from +x) from a centre.</summary>
    public SKPoint Polar(float cx, float cy, float r, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return P(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
    }

    /// <summary>A closed loop through the points with rounded corners: each corner is cut by a curve between edge midpoints.</summary>
    public SKPath Smooth(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        var n = points.Length;
        SKPoint Mid(int i) => new((points[i % n].X + points[(i + 1) % n].X) / 2, (points[i % n].Y + points[(i + 1) % n].Y) / 2);
        b.MoveTo(Mid(0));
        for (var i = 1; i <= n; i++)
            b.QuadTo(points[i % n], Mid(i));
        b.Close();
        return b.Detach();
    }

    public SpriteDef Sprite(string name, Action<SKCanvas, PropFrame> paint) =>
        new($"Art/Props/{name}", Width, Height, canvas => paint(canvas, this));
}
