using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>Rocks and pebbles: a lumpy round stone with a lit top facet, a shaded one below, a crack and a few specks.</summary>
public static class StoneArt
{
    public static SpriteDef Rock => Stone("Rock", 0.45f, Palette.Stone, seed: 0);

    public static SpriteDef Pebble => Stone("Pebble", 0.22f, PropColors.Pebble, seed: 3);

    // Corner radii as shares of the collider's radius; the rounded loop through them stays within ~2% of the circle,
    // so the stone looks like it touches where its collider does.
    static readonly float[] Lumps = [1.06f, 0.99f, 1.05f, 0.98f, 1.06f, 1.0f, 0.97f, 1.05f, 0.99f];

    static SpriteDef Stone(string name, float radius, SKColor color, int seed)
    {
        var frame = PropFrame.Square(radius);
        return frame.Sprite(name, (canvas, f) =>
        {
            var r = radius - Style.WorldOutline / 2 / Style.WorldPixelsPerUnit;
            var n = Lumps.Length;
            var corners = new SKPoint[n];
            for (var i = 0; i < n; i++)
                corners[i] = f.Polar(0, 0, r * Lumps[(i + seed) % n], 100 + i * 360f / n);
            using var stone = f.Smooth(corners);
            var outline = radius < 0.3f ? Style.WorldOutline * 0.85f : Style.WorldOutline;
            PropInk.Shape(canvas, stone, color, c =>
            {
                using var top = Ink.Fill(Palette.Lighter(color, 0.4f));
                using var topFace = f.Smooth(f.P(-0.62f * r, 0.2f * r), f.P(-0.2f * r, 0.78f * r), f.P(0.42f * r, 0.62f * r), f.P(0.3f * r, 0.12f * r), f.P(-0.3f * r, -0.05f * r));
                c.DrawPath(topFace, top);
                using (var edge = Ink.Outline(MathF.Max(2f, PropFrame.L(r) * 0.035f), Palette.Darker(color, 0.3f).WithAlpha(150)))
                    c.DrawPath(topFace, edge);
                using var low = Ink.Fill(Palette.Darker(color, 0.28f));
                using var lowFace = Ink.Polygon(f.P(0.98f * r, -0.05f * r), f.P(0.35f * r, -0.35f * r), f.P(-0.2f * r, -1.1f * r), f.P(1.1f * r, -1.1f * r));
                c.DrawPath(lowFace, low);
                // A crack from the rim on the lit side, with one branch, dark enough to read at small size.
                var crackWidth = MathF.Max(2.5f, PropFrame.L(r) * 0.07f);
                var crack = Palette.Darker(color, 0.65f);
                PropInk.Line(c, crackWidth, crack, f.P(0.72f * r, 0.75f * r), f.P(0.5f * r, 0.42f * r), f.P(0.58f * r, 0.18f * r), f.P(0.36f * r, -0.05f * r));
                PropInk.Line(c, crackWidth * 0.75f, crack, f.P(0.55f * r, 0.28f * r), f.P(0.8f * r, 0.12f * r));
                using var speck = Ink.Fill(Palette.Darker(color, 0.3f));
                c.DrawCircle(f.P(-0.45f * r, -0.45f * r), PropFrame.L(r * 0.06f), speck);
                c.DrawCircle(f.P(-0.2f * r, -0.62f * r), PropFrame.L(r * 0.045f), speck);
                c.DrawCircle(f.P(0.05f * r, 0.3f * r), PropFrame.L(r * 0.04f), speck);
            }, outline);
        });
    }
}
