/*
 * Paints the gold star badge and supplies the star outline that the rating stars reuse. The badge
 * is built from back to front: fading rays, the star's shadow, the star itself, then the glints.
 * StarPath returns a path whose rounding is already part of its geometry, so callers can fill,
 * outline or clip with it, and they dispose it.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Ui;

/// <summary>Large celebratory pictures for the dialogs, painted at the size they are shown so they stay crisp.</summary>
public static class Badges
{
    const int Size = 280;
    const float Centre = Size / 2f;

    /// <summary>A gold star over soft rays: the level-complete dialog pops it in.</summary>
    public static SpriteDef Star => new("Art/UI/BadgeStar", Size, Size, c =>
    {
        PaintRays(c);
        using var star = StarPath(Centre, Centre + 6, 104, 46);
        using (var shadow = Ink.Fill(UiColors.Shadow))
        {
            c.Save();
            c.Translate(0, 10);
            c.DrawPath(star, shadow);
            c.Restore();
        }
        Ink.Shape(c, star, Palette.Gold, Style.UiOutline + 2);
        // Two small glints make it read as shiny at a glance.
        using var glint = Ink.Fill(Palette.White.WithAlpha(220));
        c.DrawCircle(Centre - 30, Centre - 22, 9, glint);
        c.DrawCircle(Centre - 14, Centre - 38, 5, glint);
    });

    static void PaintRays(SKCanvas c)
    {
        // Alpha stays at 170 out to 0.35 of the radius (49 px), then falls to 0 at 140 px, so the
        // wedges have faded out where the picture ends.
        using var rays = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(Centre, Centre), Centre,
                [Palette.Yellow.WithAlpha(170), Palette.Yellow.WithAlpha(0)], [0.35f, 1f], SKShaderTileMode.Clamp),
        };
        using var b = new SKPathBuilder();
        const int count = 12;
        for (var i = 0; i < count; i++)
        {
            // A wedge takes 0.44 of its 30 degree step, 13.2 degrees, and leaves a gap of 16.8.
            var a0 = (i - 0.22f) * MathF.Tau / count;
            var a1 = (i + 0.22f) * MathF.Tau / count;
            b.MoveTo(Centre, Centre);
            b.LineTo(Centre + MathF.Cos(a0) * Centre, Centre + MathF.Sin(a0) * Centre);
            b.LineTo(Centre + MathF.Cos(a1) * Centre, Centre + MathF.Sin(a1) * Centre);
            b.Close();
        }
        using var wedges = b.Detach();
        c.DrawPath(wedges, rays);
    }

    /// <summary>A five-pointed star with rounded tips, point up.</summary>
    internal static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        using var b = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts straight up, since y grows downward, and turns 36 degrees a step: even i
            // gives a tip, odd i a notch.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var p = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0)
                b.MoveTo(p);
            else
                b.LineTo(p);
        }
        b.Close();
        using var sharp = b.Detach();
        // The radius is fixed at 14 px, so a star of outer radius 50 comes out rounder than one of
        // 104.
        using var round = SKPathEffect.CreateCorner(14);
        using var paint = new SKPaint { PathEffect = round, Style = SKPaintStyle.Fill };
        using var rounded = new SKPathBuilder();
        paint.GetFillPath(sharp, rounded);
        return rounded.Detach();
    }
}
