/*
 * Paints the phone as a body, then a screen whose tiles and shine are clipped to its rounded
 * shape, then the lens and button in the margins above and below it.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>A smartphone: a dark body, a lit screen with a few app tiles, the camera and the home button.</summary>
public static class PhoneArt
{
    const float HalfW = 0.16f;
    const float HalfH = 0.28f;

    public static SpriteDef Phone => new PropFrame(-HalfW, -HalfH, HalfW, HalfH).Sprite("Phone", (canvas, f) =>
    {
        var inset = Style.WorldOutline / 2 / Style.WorldPixelsPerUnit;
        using var body = f.RoundRect(-HalfW + inset, -HalfH + inset, HalfW - inset, HalfH - inset, 0.06f);
        Ink.Shape(canvas, body, SKColor.Parse("#3D405B"));

        // This rectangle only supplies the gradient's ends in pixels; the rounded shape below
        // repeats its numbers, so change both together.
        var screen = f.Rect(-0.115f, -0.19f, 0.115f, 0.22f);
        using (var glass = Ink.Gradient(PropColors.ScreenLight, PropColors.Screen, screen.Top, screen.Bottom))
        using (var shape = f.RoundRect(-0.115f, -0.19f, 0.115f, 0.22f, 0.025f))
        {
            canvas.DrawPath(shape, glass);
            canvas.Save();
            canvas.ClipPath(shape, antialias: true);
            SKColor[] apps = [Palette.Red, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Pink, Palette.Orange];
            for (var i = 0; i < apps.Length; i++)
            {
                // Tiles fill two columns, row by row: i = 5 gives x = -0.07 + 0.085 = 0.015 and y
                // = 0.14 - 0.2 = -0.06. A ninth tile would fall below the screen and be clipped
                // away.
                var x = -0.07f + (i % 2) * 0.085f;
                var y = 0.14f - (i / 2) * 0.1f;
                using var tile = f.RoundRect(x - 0.03f, y - 0.03f, x + 0.03f, y + 0.03f, 0.015f);
                using var paint = Ink.Fill(apps[i]);
                canvas.DrawPath(tile, paint);
            }
            using var shine = Ink.Fill(Palette.White.WithAlpha(70));
            using var streak = f.Poly((0.02f, 0.22f), (0.1f, 0.22f), (-0.04f, -0.19f), (-0.12f, -0.19f));
            canvas.DrawPath(streak, shine);
            // The clip must end before the rim is drawn, or it would cut off the outer half of the
            // stroke.
            canvas.Restore();
            using var rim = Ink.Outline(3f);
            canvas.DrawPath(shape, rim);
        }
        // Lightened from the body's colour, which is written out twice and has to match.
        using var lens = Ink.Fill(Palette.Lighter(SKColor.Parse("#3D405B"), 0.3f));
        canvas.DrawCircle(f.P(0, 0.25f), PropFrame.L(0.013f), lens);
        using var button = f.Circle(0, -0.235f, 0.025f);
        Ink.Shape(canvas, button, Palette.Stone, 3f);
    });
}
