using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>
/// The cartoon poof left where an actor is knocked out: a spiky flash, a burst ring that widens and thins, a ring of smoke
/// puffs that swell and melt away, and stars thrown outward. Played once, so the last frame is nearly empty.
/// </summary>
public static class PoofArt
{
    public const int FrameCount = 6;

    const float Reach = 0.85f;

    static readonly PropFrame Frame = PropFrame.Square(Reach);

    public static string FrameName(int i) => $"Poof{i + 1}";

    public static IEnumerable<SpriteDef> Frames => Enumerable.Range(0, FrameCount).Select(i => Frame.Sprite(FrameName(i), (c, f) => Paint(c, f, i)));

    static void Paint(SKCanvas canvas, PropFrame f, int frame)
    {
        var p = (frame + 0.5f) / FrameCount;
        var out1 = 1 - (1 - p) * (1 - p);
        var fade = p < 0.6f ? 1f : 1 - (p - 0.6f) / 0.45f;

        // A spiky flash of the hit, under everything, gone after two frames.
        if (frame < 2)
        {
            var burst = new SKPoint[16];
            for (var i = 0; i < burst.Length; i++)
                burst[i] = f.Polar(0, 0, (i % 2 == 0 ? 0.62f : 0.34f) * (1 + 0.2f * frame), 90 + i * 360f / burst.Length);
            using var flash = Ink.Polygon(burst);
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha(frame == 0 ? (byte)255 : (byte)140) };
            canvas.SaveLayer(layer);
            Ink.Shape(canvas, flash, Palette.Yellow, 4.5f);
            canvas.Restore();
        }

        if (p < 0.75f)
        {
            using var ring = Ink.Outline(PropFrame.L(0.13f * (1 - p)), Palette.Yellow.WithAlpha((byte)(255 * (1 - p))));
            canvas.DrawCircle(f.P(0, 0), PropFrame.L(0.3f + 0.45f * out1), ring);
        }

        // The puffs are joined into one cloud so it carries a single outline.
        SKPath? cloud = null;
        for (var k = 0; k < 6; k++)
        {
            var angle = 30 + k * 60f;
            var distance = 0.1f + 0.36f * out1;
            var radius = (0.16f + 0.07f * (k % 2)) * (0.7f + 0.6f * p) * (p > 0.7f ? 1 - (p - 0.7f) * 1.6f : 1f);
            var c = f.Polar(0, 0, distance, angle);
            using var puff = Ink.Circle(c.X, c.Y, PropFrame.L(radius));
            if (cloud is null)
                cloud = Ink.Circle(c.X, c.Y, PropFrame.L(radius));
            else
            {
                var joined = cloud.Op(puff, SKPathOp.Union) ?? throw new InvalidOperationException("cloud union failed");
                cloud.Dispose();
                cloud = joined;
            }
        }
        using (cloud)
        using (var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * Math.Clamp(fade, 0, 1))) })
        {
            canvas.SaveLayer(layer);
            Ink.Shape(canvas, cloud!, PropColors.Smoke, 4.5f);
            canvas.Restore();
        }

        float[] starAngles = [60, 150, 235, 320];
        for (var k = 0; k < starAngles.Length; k++)
        {
            var distance = 0.25f + 0.42f * out1 + 0.04f * (k % 2);
            var size = 0.14f * (1 - 0.35f * p);
            var c = f.Polar(0, 0, distance, starAngles[k]);
            using var star = PropInk.Star(c, PropFrame.L(size), PropFrame.L(size * 0.5f), frame * 25f + k * 40);
            Ink.Shape(canvas, star, k % 2 == 0 ? Palette.Gold : Palette.Orange, 3.5f);
        }
    }
}
