using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>
/// The goal flag: a pole on a foot, a gold knob and a pennant with a star. The pennant ripples in frames that loop:
/// the wave travels one length per loop.
/// </summary>
public static class FlagArt
{
    public const int FrameCount = 6;

    const float PoleTop = 1.7f;
    const float ClothTop = 1.62f;
    const float ClothBottom = 0.98f;
    const float ClothLength = 0.7f;

    static readonly PropFrame Frame = new(-0.2f, 0f, 0.82f, 1.84f);

    public static string FrameName(int i) => $"Flag{i + 1}";

    public static IEnumerable<SpriteDef> Frames => Enumerable.Range(0, FrameCount).Select(i => Frame.Sprite(FrameName(i), (c, f) => Paint(c, f, i)));

    static void Paint(SKCanvas canvas, PropFrame f, int frame)
    {
        var t = 2 * MathF.PI * frame / FrameCount;
        var inset = Style.WorldOutline / 2 / Style.WorldPixelsPerUnit;

        using (var foot = f.RoundRect(-0.18f, inset, 0.18f, 0.09f, 0.035f))
            Ink.Shape(canvas, foot, Palette.Stone);
        using (var pole = f.RoundRect(-0.04f, 0.08f, 0.04f, PoleTop, 0.03f))
            Ink.Shape(canvas, pole, Palette.Metal);

        // The pennant's edges meet at the tip; each bends by a wave that grows toward the free end.
        const int steps = 24;
        var edge = new SKPoint[2 * (steps + 1)];
        var mid = (ClothTop + ClothBottom) / 2;
        for (var i = 0; i <= steps; i++)
        {
            var u = i / (float)steps;
            var x = 0.03f + u * ClothLength;
            var wave = 0.06f * u * MathF.Sin(2 * MathF.PI * u * 1.2f - t);
            var top = ClothTop + (mid - ClothTop) * u + wave;
            var bottom = ClothBottom + (mid - ClothBottom) * u + wave;
            edge[i] = f.P(x, top);
            edge[2 * steps + 1 - i] = f.P(x, bottom);
        }
        using var cloth = Ink.Polygon(edge);
        var starWave = 0.06f * 0.35f * MathF.Sin(2 * MathF.PI * 0.35f * 1.2f - t);
        PropInk.Shape(canvas, cloth, Palette.Red, c =>
        {
            using var star = PropInk.Star(f.P(0.03f + 0.3f * 0.7f, mid + starWave), PropFrame.L(0.1f), PropFrame.L(0.045f));
            Ink.Shape(c, star, Palette.Gold, 3.5f);
        });

        using var knob = f.Circle(0, 1.74f, 0.08f);
        Ink.Shape(canvas, knob, Palette.Gold, 5f);
    }
}
