using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>
/// A campfire on two logs, in frames that loop: every flicker and sway is a whole number of waves over the loop and
/// the embers rise one loop each, so the last frame runs into the first without a jump.
/// </summary>
public static class FireArt
{
    public const int FrameCount = 8;

    static readonly PropFrame Frame = new(-1.05f, -0.06f, 1.05f, 1.3f);

    // Tongues across the fire: centre x, height above the flame base, half width.
    static readonly (float X, float H, float W)[] Tongues =
    [
        (-0.64f, 0.52f, 0.27f), (-0.32f, 0.76f, 0.28f), (0f, 0.9f, 0.3f), (0.32f, 0.72f, 0.28f), (0.64f, 0.5f, 0.27f),
    ];

    const float FlameBase = 0.14f;

    public static string FrameName(int i) => $"Fire{i + 1}";

    public static IEnumerable<SpriteDef> Frames => Enumerable.Range(0, FrameCount).Select(i => Frame.Sprite(FrameName(i), (c, f) => Paint(c, f, i)));

    static void Paint(SKCanvas canvas, PropFrame f, int frame)
    {
        var t = 2 * MathF.PI * frame / FrameCount;

        Log(canvas, f, 0f, 0.13f, 1.7f, 9f, endOnRight: false);

        using (var outer = Flame(f, t, 1f, 1f, 0f))
            Ink.Shape(canvas, outer, PropColors.FlameOuter);
        using (var mid = Flame(f, t, 0.7f, 0.72f, 1.3f))
        using (var midFill = Ink.Fill(Palette.Orange))
            canvas.DrawPath(mid, midFill);
        using (var core = Flame(f, t, 0.42f, 0.5f, 2.6f))
        using (var coreFill = Ink.Fill(PropColors.FlameCore))
            canvas.DrawPath(core, coreFill);

        Log(canvas, f, 0f, 0.11f, 1.7f, -9f, endOnRight: true);

        // Embers, a third of a loop apart, each rising and fading once per loop.
        for (var k = 0; k < 3; k++)
        {
            var u = (frame / (float)FrameCount + k / 3f) % 1f;
            var x = -0.45f + 0.45f * k + 0.06f * MathF.Sin(2 * MathF.PI * u + k);
            var y = 0.75f + 0.42f * u;
            using var ember = Ink.Fill(PropColors.FlameCore.WithAlpha((byte)(255 * (1 - u))));
            canvas.DrawCircle(f.P(x, y), PropFrame.L(0.03f * (1 - 0.5f * u)), ember);
        }
    }

    /// <summary>The flame layer: tongues over a low body, scaled in height and width, with its own phase.</summary>
    static SKPath Flame(PropFrame f, float t, float height, float width, float phase)
    {
        var shape = f.Oval(0, FlameBase + 0.1f, 0.9f * width, 0.2f * MathF.Sqrt(height));
        for (var i = 0; i < Tongues.Length; i++)
        {
            var (x, h, w) = Tongues[i];
            var flicker = 1 + 0.1f * MathF.Sin(t + i * 1.7f + phase) + 0.05f * MathF.Sin(2 * t + i * 0.9f + phase);
            var sway = 0.06f * MathF.Sin(t + i * 0.8f + phase) + 0.025f * MathF.Sin(2 * t + i * 2.1f);
            using var tongue = Tongue(f, x * width, FlameBase + 0.06f, h * height * flicker, w * width, sway);
            var joined = shape.Op(tongue, SKPathOp.Union) ?? throw new InvalidOperationException("flame union failed");
            shape.Dispose();
            shape = joined;
        }
        return shape;
    }

    static SKPath Tongue(PropFrame f, float x, float y, float h, float w, float sway)
    {
        using var b = new SKPathBuilder();
        var tip = f.P(x + sway, y + h);
        b.MoveTo(tip);
        b.CubicTo(f.P(x + sway * 0.3f + w * 0.2f, y + h * 0.55f), f.P(x + w * 1.25f, y + h * 0.4f), f.P(x + w, y + w * 0.1f));
        b.CubicTo(f.P(x + w, y - w * 0.55f), f.P(x - w, y - w * 0.55f), f.P(x - w, y + w * 0.1f));
        b.CubicTo(f.P(x - w * 1.25f, y + h * 0.4f), f.P(x + sway * 0.3f - w * 0.2f, y + h * 0.55f), tip);
        b.Close();
        return b.Detach();
    }

    /// <summary>A log lying across the fire, tilted a few degrees, its cut end showing its rings.</summary>
    static void Log(SKCanvas canvas, PropFrame f, float cx, float cy, float length, float tiltDegrees, bool endOnRight)
    {
        const float thick = 0.17f;
        var centre = f.P(cx, cy);
        canvas.Save();
        canvas.RotateDegrees(-tiltDegrees, centre.X, centre.Y);
        using var log = f.RoundRect(cx - length / 2, cy - thick / 2, cx + length / 2, cy + thick / 2, thick / 2);
        PropInk.Shape(canvas, log, PropColors.Bark, c =>
        {
            using var grain = Ink.Outline(3f, Palette.Darker(PropColors.Bark, 0.35f));
            c.DrawLine(f.P(cx - length * 0.35f, cy + 0.02f), f.P(cx + length * 0.05f, cy + 0.02f), grain);
            c.DrawLine(f.P(cx - length * 0.1f, cy - 0.035f), f.P(cx + length * 0.3f, cy - 0.035f), grain);
        });
        var endX = endOnRight ? cx + length / 2 - thick * 0.45f : cx - length / 2 + thick * 0.45f;
        using var end = f.Oval(endX, cy, thick * 0.36f, thick * 0.44f);
        PropInk.Shape(canvas, end, PropColors.LogEnd, c =>
        {
            using var ring = Ink.Outline(2.5f, Palette.Darker(PropColors.LogEnd, 0.3f));
            c.DrawOval(f.Rect(endX - thick * 0.16f, cy - thick * 0.2f, endX + thick * 0.16f, cy + thick * 0.2f), ring);
        }, 4f);
        canvas.Restore();
    }
}
