using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Ui;

/// <summary>
/// The rating stars of the level-complete dialog and the level tiles: an earned star in the badge's gold, an unearned
/// one as an empty slot of the same shape, so a row of three reads at a glance; and the small replay badge of a tile.
/// </summary>
public static class Stars
{
    const int Size = 120;
    const float Centre = Size / 2f;

    public static IEnumerable<SpriteDef> All => [Full, Empty, Replay];

    /// <summary>An earned star: gold over a soft drop shadow, ink rim, two glints, as the level-complete badge.</summary>
    static SpriteDef Full => new("Art/UI/StarFull", Size, Size, c =>
    {
        using var star = Badges.StarPath(Centre, Centre + 2, 50, 22);
        using (var shadow = Ink.Fill(UiColors.Shadow))
        {
            c.Save();
            c.Translate(0, 5);
            c.DrawPath(star, shadow);
            c.Restore();
        }
        Ink.Shape(c, star, Palette.Gold, Style.UiOutline);
        using var glint = Ink.Fill(Palette.White.WithAlpha(220));
        c.DrawCircle(Centre - 14, Centre - 9, 5, glint);
        c.DrawCircle(Centre - 6, Centre - 18, 3, glint);
    });

    /// <summary>A star not earned: the same shape pressed into the dialog, a little darker than its cream.</summary>
    static SpriteDef Empty => new("Art/UI/StarEmpty", Size, Size, c =>
    {
        using var star = Badges.StarPath(Centre, Centre + 2, 50, 22);
        Ink.Shape(c, star, Palette.Ink.WithAlpha(40), Style.UiOutline);
        // The shade along the top edge makes it read as a hollow, not as a grey star.
        using var inner = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 5,
            Color = Palette.Ink.WithAlpha(50),
        };
        c.Save();
        c.ClipPath(star, antialias: true);
        c.Translate(0, 4);
        c.DrawPath(star, inner);
        c.Restore();
    });

    /// <summary>The replay badge on a passed tile: a blue disc with the white play glyph.</summary>
    static SpriteDef Replay => new("Art/UI/IconReplay", Size, Size, c =>
    {
        using (var shadow = Ink.Fill(UiColors.Shadow))
            c.DrawCircle(Centre, Centre + 5, 50, shadow);
        using var disc = Ink.Circle(Centre, Centre, 50);
        Ink.Shape(c, disc, Palette.ButtonBlue, Style.UiOutline);
        using var gloss = Ink.Fill(Palette.White.WithAlpha(70));
        c.DrawOval(new SKRect(Centre - 32, Centre - 42, Centre + 32, Centre - 14), gloss);
        using var triangle = Ink.Polygon(new SKPoint(Centre - 14, Centre - 24), new SKPoint(Centre + 26, Centre), new SKPoint(Centre - 14, Centre + 24));
        UiShapes.Glyph(c, triangle, outline: 6f);
    });
}
