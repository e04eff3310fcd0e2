using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Ui;

/// <summary>
/// The start screen's backdrop at two thirds of the canvas: sky, clouds, rolling hills and a playful drawn line
/// looping over them. The top and the middle stay calm, for the title and the buttons; the line runs low, under them.
/// </summary>
public static class StartBackground
{
    const int W = 720;
    const int H = 1280;

    public static SpriteDef Sprite => new("Art/UI/StartBackground", W, H, Paint);

    /// <summary>The sun is a picture of its own, so it stays round when the backdrop stretches to a wider screen.</summary>
    public static SpriteDef SunSprite => new("Art/UI/StartSun", 200, 200, c => Sun(c, 100, 100, 64));

    static void Paint(SKCanvas c)
    {
        using (var sky = Ink.Gradient(Palette.SkyLight, Palette.Sky, 0, H * 0.75f))
            c.DrawRect(0, 0, W, H, sky);
        Cloud(c, 110, 120, 1f);
        Cloud(c, 450, 215, 0.75f);
        Cloud(c, 90, 560, 0.7f);
        Hill(c, Palette.Lighter(Palette.Leaf, 0.35f), 930, [(-60, 900), (180, 820), (420, 880), (640, 800), (820, 860)]);
        Hill(c, Palette.Leaf, 1020, [(-80, 1010), (150, 940), (400, 1000), (620, 930), (820, 990)]);
        Hill(c, Palette.Grass, 1130, [(-80, 1120), (220, 1060), (500, 1110), (820, 1050)]);
        DrawnLine(c);
    }

    static void Sun(SKCanvas c, float x, float y, float r)
    {
        using (var glow = Ink.Fill(Palette.Lighter(Palette.Yellow, 0.6f).WithAlpha(120)))
            c.DrawCircle(x, y, r * 1.45f, glow);
        using var sun = Ink.Circle(x, y, r);
        Ink.Shape(c, sun, Palette.Yellow, 5);
    }

    static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(x - 46 * s, y + 10 * s, 30 * s);
        b.AddCircle(x, y - 8 * s, 44 * s);
        b.AddCircle(x + 48 * s, y + 8 * s, 32 * s);
        b.AddRoundRect(new SKRect(x - 76 * s, y + 4 * s, x + 80 * s, y + 40 * s), 18 * s, 18 * s);
        using var parts = b.Detach();
        using var cloud = parts.Simplify() ?? parts;
        using (var fill = Ink.Fill(Palette.Cloud.WithAlpha(235)))
            c.DrawPath(cloud, fill);
        using var pen = Ink.Outline(4, Palette.Ink.WithAlpha(70));
        c.DrawPath(cloud, pen);
    }

    /// <summary>A hill line through the given crests, filled down to the bottom.</summary>
    static void Hill(SKCanvas c, SKColor color, float baseY, (float X, float Y)[] crests)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(crests[0].X, crests[0].Y);
        for (var i = 1; i < crests.Length; i++)
        {
            var (x0, y0) = crests[i - 1];
            var (x1, y1) = crests[i];
            var mx = (x0 + x1) / 2;
            b.CubicTo(mx, y0, mx, y1, x1, y1);
        }
        b.LineTo(crests[^1].X, H + 10);
        b.LineTo(crests[0].X, H + 10);
        b.Close();
        using var hill = b.Detach();
        using (var fill = Ink.Gradient(Palette.Lighter(color, 0.1f), Palette.Darker(color, 0.1f), baseY - 120, H))
            c.DrawPath(hill, fill);
        using var pen = Ink.Outline(5);
        c.DrawPath(hill, pen);
    }

    /// <summary>A thick hand-drawn line that swoops in from the left, loops once and runs off to the right, ending in a dot.</summary>
    static void DrawnLine(SKCanvas c)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-20, 1150);
        b.CubicTo(110, 1110, 190, 1170, 290, 1145);
        b.CubicTo(380, 1120, 350, 1080, 310, 1090);
        b.CubicTo(260, 1105, 330, 1175, 450, 1140);
        b.CubicTo(550, 1112, 610, 1100, 740, 1115);
        using var line = b.Detach();
        using (var under = Ink.Outline(30, Palette.White))
            c.DrawPath(line, under);
        using (var pen = Ink.Outline(18, Palette.Ink))
            c.DrawPath(line, pen);
        using (var sheen = Ink.Outline(5, Palette.White.WithAlpha(90)))
        {
            c.Save();
            c.Translate(-2, -4);
            c.DrawPath(line, sheen);
            c.Restore();
        }
    }
}
