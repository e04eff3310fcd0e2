/*
 * Paints the crate in layers: the box with its seams and brace, clipped to the box's shape, then
 * the four planks, the box's outline again, and the nails. Every measure derives from h and rim,
 * so the parts stay aligned when either changes.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>A wooden crate: boards inside a frame, a diagonal brace and nails at the corners.</summary>
public static class CrateArt
{
    public static SpriteDef Crate
    {
        get
        {
            const float half = 0.35f;
            return PropFrame.Square(half).Sprite("Crate", (canvas, f) =>
            {
                var h = half - Style.WorldOutline / 2 / Style.WorldPixelsPerUnit;
                const float rim = 0.1f;
                using var box = f.RoundRect(-h, -h, h, h, 0.05f);
                PropInk.Shape(canvas, box, PropColors.Crate, c =>
                {
                    using var seam = Ink.Outline(3f, Palette.Darker(PropColors.Crate, 0.35f));
                    for (var i = 1; i < 3; i++)
                    {
                        // Dividing by 3 puts the two seams at -h/3 and h/3, which makes three
                        // equal boards.
                        var y = -h + 2 * h * i / 3;
                        c.DrawLine(f.P(-h, y), f.P(h, y), seam);
                    }
                    // The brace's ends stop inside the rim, where the planks drawn later cover
                    // them.
                    using var brace = f.Poly((-h + rim, -h + rim * 0.2f), (-h + rim * 0.2f, -h + rim), (h - rim, h - rim * 0.2f), (h - rim * 0.2f, h - rim));
                    PropInk.Shape(c, brace, PropColors.CrateFrame, _ => { }, 3.5f);
                });
                // The frame goes over the boards, as four planks with their own outline.
                using var pen = Ink.Outline();
                (float, float, float, float)[] planks = [(-h, h - rim, h, h), (-h, -h, h, -h + rim), (-h, -h, -h + rim, h), (h - rim, -h, h, h)];
                foreach (var (x0, y0, x1, y1) in planks)
                {
                    using var plank = f.RoundRect(x0, y0, x1, y1, 0.03f);
                    Ink.Shape(canvas, plank, PropColors.CrateFrame, 3.5f);
                }
                // The planks reach the box's edge and paint over the inner half of its outline, so
                // it is stroked again.
                canvas.DrawPath(box, pen);
                using var nail = Ink.Fill(Palette.Darker(PropColors.CrateFrame, 0.55f));
                // Half a rim in from both sides is the middle of the square where two planks
                // cross.
                foreach (var x in new[] { -h + rim / 2, h - rim / 2 })
                foreach (var y in new[] { -h + rim / 2, h - rim / 2 })
                    canvas.DrawCircle(f.P(x, y), PropFrame.L(0.017f), nail);
            });
        }
    }
}
