using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>
/// The portal in three pictures on three objects: a dark disc with a glowing rim, a swirl of arms that the template
/// spins, and a dark eye in the middle that stays still so the turning reads against it.
/// </summary>
public static class BlackHoleArt
{
    const float Radius = 0.62f;

    public static SpriteDef Disc => PropFrame.Square(Radius).Sprite("BlackHole", (canvas, f) =>
    {
        var r = Radius - Style.WorldOutline / 2 / Style.WorldPixelsPerUnit;
        using var disc = f.Circle(0, 0, r);
        using (var depth = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(f.P(0, 0), PropFrame.L(r),
                [PropColors.Void, Palette.Purple, PropColors.VoidRim], [0f, 0.7f, 1f], SKShaderTileMode.Clamp),
        })
            canvas.DrawPath(disc, depth);
        using var glow = Ink.Outline(PropFrame.L(0.06f), PropColors.VoidGlow.WithAlpha(200));
        canvas.DrawCircle(f.P(0, 0), PropFrame.L(r - 0.05f), glow);
        Ink.Shape(canvas, disc, SKColors.Transparent);
    });

    /// <summary>Three arms curling in toward the middle, fading as they go, on a transparent ground.</summary>
    public static SpriteDef Swirl => PropFrame.Square(Radius).Sprite("BlackHoleSwirl", (canvas, f) =>
    {
        const int arms = 3;
        const int steps = 32;
        for (var k = 0; k < arms; k++)
        {
            // From the rim inward the arm turns more than half a circle and tapers to a point.
            var band = new SKPoint[2 * (steps + 1)];
            for (var i = 0; i <= steps; i++)
            {
                var u = i / (float)steps;
                var a = k * 360f / arms + u * 200f;
                var r = Radius * (0.9f - 0.72f * u);
                var half = 0.055f * (1 - 0.85f * u) * MathF.Min(1f, 0.3f + u * 6f);
                band[i] = f.Polar(0, 0, r + half, a);
                band[2 * steps + 1 - i] = f.Polar(0, 0, r - half, a);
            }
            using var arm = Ink.Polygon(band);
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(f.P(0, 0), PropFrame.L(Radius * 0.9f),
                    [PropColors.VoidGlow.WithAlpha(60), PropColors.VoidGlow.WithAlpha(235)], SKShaderTileMode.Clamp),
            };
            canvas.DrawPath(arm, fill);
            using var star = Ink.Fill(Palette.White.WithAlpha(220));
            canvas.DrawCircle(f.Polar(0, 0, Radius * 0.62f, k * 360f / arms + 60), PropFrame.L(0.025f), star);
        }
    });

    public static SpriteDef Eye => PropFrame.Square(0.16f).Sprite("BlackHoleCore", (canvas, f) =>
    {
        using var eye = f.Circle(0, 0, 0.16f - Style.WorldOutline / 2 / Style.WorldPixelsPerUnit);
        using var dark = Ink.Fill(PropColors.Void);
        canvas.DrawPath(eye, dark);
        using var ring = Ink.Outline(4f, PropColors.VoidGlow);
        canvas.DrawPath(eye, ring);
    });
}
