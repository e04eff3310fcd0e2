/*
 * Paints the cake from back to front in one callback handed to PropFrame.Sprite. The frosting
 * hides the sponge's upper edge, and the candle, flame and cherry go on after it, so the order of
 * the blocks decides what covers what.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>A birthday cake standing on its collider: sponge with a jam layer, dripping frosting, a cherry and a candle.</summary>
public static class CakeArt
{
    const float Half = 0.3f;
    const float Height = 0.42f;

    public static SpriteDef Cake => new PropFrame(-Half - 0.02f, -0.01f, Half + 0.02f, 0.7f).Sprite("Cake", (canvas, f) =>
    {
        // Half the outline in world units: a stroke is centred on its path, so the path moves in
        // by this much to keep the ink within the sides.
        var inset = Style.WorldOutline / 2 / Style.WorldPixelsPerUnit;
        using var sponge = f.RoundRect(-Half + inset, inset, Half - inset, Height - 0.06f, 0.05f);
        PropInk.Shape(canvas, sponge, PropColors.Sponge, c =>
        {
            using var jam = Ink.Fill(PropColors.Jam);
            c.DrawRect(f.Rect(-Half, 0.13f, Half, 0.17f), jam);
            using var dots = Ink.Fill(Palette.White.WithAlpha(150));
            foreach (var x in new[] { -0.2f, -0.05f, 0.1f, 0.23f })
                c.DrawCircle(f.P(x, 0.07f), PropFrame.L(0.014f), dots);
        });

        // Frosting over the top edge, running down in rounded drips.
        using (var b = new SKPathBuilder())
        {
            var x0 = -Half - 0.01f + inset;
            var x1 = Half + 0.01f - inset;
            b.MoveTo(f.P(x0, Height - 0.02f));
            b.QuadTo(f.P(x0, Height + 0.02f), f.P(x0 + 0.04f, Height + 0.02f));
            b.LineTo(f.P(x1 - 0.04f, Height + 0.02f));
            b.QuadTo(f.P(x1, Height + 0.02f), f.P(x1, Height - 0.02f));
            const float edge = Height - 0.07f;
            (float X, float Depth)[] drips = [(0.2f, 0.2f), (0.04f, 0.25f), (-0.1f, 0.21f), (-0.22f, 0.27f)];
            b.LineTo(f.P(x1, edge));
            // The path runs right to left here, so the drips must stay sorted by falling x or it
            // would double back over itself.
            foreach (var (cx, depth) in drips)
            {
                const float hw = 0.045f;
                b.LineTo(f.P(cx + hw, edge));
                // Depth sets a height, not a length, so a smaller one hangs lower. The curve
                // bottoms out at a quarter of edge plus three quarters of the control height: for
                // 0.2 that is 0.0875 + 0.1275 = 0.215.
                b.CubicTo(f.P(cx + hw, depth - 0.03f), f.P(cx - hw, depth - 0.03f), f.P(cx - hw, edge));
            }
            b.LineTo(f.P(x0, edge));
            b.Close();
            using var frosting = b.Detach();
            Ink.Shape(canvas, frosting, PropColors.Frosting, 4.5f);
        }

        using (var candle = f.RoundRect(0.135f, Height, 0.175f, Height + 0.16f, 0.01f))
        {
            PropInk.Shape(canvas, candle, Palette.Blue, c =>
            {
                using var stripe = Ink.Outline(PropFrame.L(0.018f), Palette.White);
                // The stripes overshoot the candle at the sides and top; the clip in PropInk.Shape
                // trims them.
                for (var y = Height; y < Height + 0.2f; y += 0.05f)
                    c.DrawLine(f.P(0.12f, y), f.P(0.19f, y + 0.035f), stripe);
            }, 4f);
        }
        // Smooth passes through edge midpoints, not the points given, so the tip ends near Height
        // + 0.25.
        using (var flame = f.Smooth(f.P(0.155f, Height + 0.27f), f.P(0.185f, Height + 0.2f), f.P(0.155f, Height + 0.165f), f.P(0.125f, Height + 0.2f)))
            Ink.Shape(canvas, flame, Palette.Yellow, 3.5f);

        using var cherry = f.Circle(-0.05f, Height + 0.075f, 0.06f);
        Ink.Shape(canvas, cherry, Palette.Red, 4.5f);
        PropInk.Line(canvas, 4f, Palette.Ink, f.P(-0.04f, Height + 0.13f), f.P(-0.01f, Height + 0.2f));
    });
}
