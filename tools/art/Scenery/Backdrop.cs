using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>
/// The sky behind play: a soft gradient, a few clouds and pale hills far away. It covers the camera's view from
/// 3:4 to 9:19.5 (the view is always 7.5 units wide; at 9:19.5 it is 16.25 high), painted soft at 40 px per unit.
/// </summary>
public static class Backdrop
{
    public const float WidthUnits = 7.8f;
    public const float HeightUnits = 16.6f;
    const int PixelsPerUnit = 40;

    public static SpriteDef Sprite => new("Art/Scenery/Backdrop", (int)(WidthUnits * PixelsPerUnit), (int)(HeightUnits * PixelsPerUnit), Paint);

    /// <summary>Picture y of a world height (the picture is centred on the world origin).</summary>
    static float Y(float world) => (HeightUnits / 2 - world) * PixelsPerUnit;

    static float X(float world) => (WidthUnits / 2 + world) * PixelsPerUnit;

    static void Paint(SKCanvas canvas)
    {
        var w = WidthUnits * PixelsPerUnit;
        var h = HeightUnits * PixelsPerUnit;
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Y(-1.5f)),
                [Palette.Darker(Palette.Sky, 0.06f), Palette.Sky, Palette.SkyLight], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        })
            canvas.DrawRect(0, 0, w, h, sky);

        Cloud(canvas, -2.3f, 6.2f, 1.0f);
        Cloud(canvas, 2.2f, 4.6f, 0.8f);
        Cloud(canvas, -1.2f, 2.6f, 0.6f);
        Cloud(canvas, 2.9f, 1.2f, 0.45f);

        Hills(canvas, -0.7f, 0.9f, 4.1f, 0.3f, SceneryColors.FarHill);
        Hills(canvas, -2.0f, 0.7f, 5.3f, 2.6f, SceneryColors.NearHill);
        // Below the hills the land fades a shade deeper toward the bottom of tall screens.
        using var field = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, Y(-2.6f)), new SKPoint(0, h),
                [SceneryColors.NearHill.WithAlpha(0), Palette.Mix(SceneryColors.NearHill, Palette.Leaf, 0.25f)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, Y(-2.6f), w, h - Y(-2.6f), field);
    }

    /// <summary>A rolling ridge at a base height, filled down to the bottom of the picture, with a light rim on top.</summary>
    static void Hills(SKCanvas canvas, float baseY, float amplitude, float wavelength, float phase, SKColor color)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(0, HeightUnits * PixelsPerUnit);
        for (var x = -WidthUnits / 2; x <= WidthUnits / 2 + 0.05f; x += 0.05f)
        {
            var t = x / wavelength * MathF.Tau + phase;
            // Incommensurate waves, so the ridge rolls instead of repeating.
            var y = baseY + amplitude * (0.5f + 0.32f * MathF.Sin(t) + 0.14f * MathF.Sin(t * 2.7f + 1f) + 0.04f * MathF.Sin(t * 6.1f + 2f));
            builder.LineTo(X(x), Y(y));
        }
        builder.LineTo(WidthUnits * PixelsPerUnit, HeightUnits * PixelsPerUnit);
        builder.Close();
        using var ridge = builder.Detach();
        using (var fill = Ink.Fill(color))
            canvas.DrawPath(ridge, fill);
        using var rim = Ink.Outline(2.5f, Palette.Lighter(color, 0.45f));
        canvas.DrawPath(ridge, rim);
    }

    static void Cloud(SKCanvas canvas, float cx, float cy, float size)
    {
        var puffs = new (float Dx, float Dy, float R)[] { (-0.55f, -0.1f, 0.38f), (-0.1f, 0.15f, 0.5f), (0.45f, 0.05f, 0.42f), (0.85f, -0.12f, 0.3f) };
        using var builder = new SKPathBuilder();
        foreach (var (dx, dy, r) in puffs)
            builder.AddCircle(X(cx + dx * size), Y(cy + dy * size), r * size * PixelsPerUnit);
        // A flat underside, as fair-weather clouds have.
        builder.AddRoundRect(new SKRect(X(cx - 0.85f * size), Y(cy - 0.05f * size), X(cx + 1.1f * size), Y(cy - 0.42f * size)), 0.2f * size * PixelsPerUnit, 0.2f * size * PixelsPerUnit);
        using var shape = builder.Detach();
        using var simple = shape.Simplify() ?? new SKPath(shape);
        using (var fill = Ink.Gradient(Palette.Cloud, Palette.Mix(Palette.Cloud, Palette.Sky, 0.35f), Y(cy + 0.6f * size), Y(cy - 0.45f * size)))
            canvas.DrawPath(simple, fill);
        using var rim = Ink.Outline(2f, Palette.Darker(Palette.Sky, 0.12f).WithAlpha(150));
        canvas.DrawPath(simple, rim);
    }
}
