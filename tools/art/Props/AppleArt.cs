using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>A red apple filling its circle collider, with a stem and a leaf above it.</summary>
public static class AppleArt
{
    const float Radius = 0.18f;

    public static SpriteDef Apple => new PropFrame(-Radius, -Radius, 0.22f, 0.32f).Sprite("Apple", (canvas, f) =>
    {
        var r = Radius - Style.WorldOutline / 2 / Style.WorldPixelsPerUnit;
        PropInk.Line(canvas, PropFrame.L(0.035f), PropColors.Stem, f.P(0, r * 0.7f), f.P(0.02f, 0.27f));
        using var leaf = Leaf(f);
        Ink.Shape(canvas, leaf, Palette.Leaf, 4f);

        // Two shoulders with a dip between them where the stem goes in; the rest follows the circle.
        using var b = new SKPathBuilder();
        b.MoveTo(f.P(0, r * 0.78f));
        b.CubicTo(f.P(0.05f * r, r * 1.08f), f.P(r * 0.95f, r * 1.12f), f.P(r, r * 0.1f));
        b.CubicTo(f.P(r * 1.02f, -r * 0.7f), f.P(r * 0.45f, -r * 1.02f), f.P(0, -r * 0.92f));
        b.CubicTo(f.P(-r * 0.45f, -r * 1.02f), f.P(-r * 1.02f, -r * 0.7f), f.P(-r, r * 0.1f));
        b.CubicTo(f.P(-r * 0.95f, r * 1.12f), f.P(-0.05f * r, r * 1.08f), f.P(0, r * 0.78f));
        b.Close();
        using var apple = b.Detach();
        Ink.Shape(canvas, apple, Palette.Red, 5f);
        using var glint = Ink.Fill(Palette.White.WithAlpha(200));
        canvas.DrawOval(f.Rect(-r * 0.62f, r * 0.05f, -r * 0.38f, r * 0.5f), glint);
    });

    static SKPath Leaf(PropFrame f)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(f.P(0.02f, 0.23f));
        b.QuadTo(f.P(0.08f, 0.32f), f.P(0.19f, 0.27f));
        b.QuadTo(f.P(0.12f, 0.19f), f.P(0.02f, 0.23f));
        b.Close();
        return b.Detach();
    }
}
