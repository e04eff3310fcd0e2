using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>
/// A row of steel teeth on a stone strip, two units long, a tooth every quarter unit: the same teeth as the side
/// pieces a level may add, so a longer row reads as one.
/// </summary>
public static class SpikesArt
{
    const float Length = 2f;
    const float Pitch = 0.25f;
    const float Top = 0.5f;
    const float StripTop = 0.12f;

    public static SpriteDef Spikes => new PropFrame(-Length / 2 - 0.0625f, -0.0625f, Length / 2 + 0.0625f, Top + 0.0625f).Sprite("Spikes", Paint);

    static void Paint(SKCanvas canvas, PropFrame f)
    {
        var count = (int)MathF.Round(Length / Pitch);
        using var toothFill = Ink.Fill(Palette.Metal);
        using var lit = Ink.Fill(Palette.Lighter(Palette.Metal, 0.6f));
        using var pen = Ink.Outline();
        for (var i = 0; i < count; i++)
        {
            var x0 = -Length / 2 + i * Pitch;
            var tip = f.P(x0 + Pitch / 2, Top);
            using var tooth = Ink.Polygon(f.P(x0, 0.1f), f.P(x0 + Pitch, 0.1f), tip);
            canvas.DrawPath(tooth, toothFill);
            using var face = Ink.Polygon(f.P(x0 + Pitch * 0.12f, 0.1f), f.P(x0 + Pitch * 0.45f, 0.1f), tip);
            canvas.DrawPath(face, lit);
            canvas.DrawPath(tooth, pen);
        }
        using var strip = f.RoundRect(-Length / 2, 0, Length / 2, StripTop, 0.03f);
        Ink.Shape(canvas, strip, Palette.Stone);
    }
}
