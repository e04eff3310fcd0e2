using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Ui;

/// <summary>
/// The editor's marks over a chosen piece: a sliced frame drawn around it, and the two knobs that turn and size
/// it. White with the ink rim like the button glyphs, so they read over sky, ground and the pieces alike.
/// </summary>
public static class EditorMarks
{
    const int Knob = 96;

    public static IEnumerable<SpriteDef> All =>
    [
        new("Art/UI/EditorFrame", 96, 96, c =>
        {
            using var frame = Ink.RoundRect(10, 10, 76, 76, 18);
            using (var under = new SKPaint { Color = Palette.Ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12 })
                c.DrawPath(frame, under);
            using var over = new SKPaint { Color = Palette.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
            c.DrawPath(frame, over);
        }),
        new("Art/UI/EditorRotate", Knob, Knob, c =>
        {
            Disc(c, Palette.ButtonBlue);
            using var ab = new SKPathBuilder();
            ab.AddArc(new SKRect(28, 28, 68, 68), -60, 270);
            using var arc = ab.Detach();
            UiShapes.GlyphStroke(c, arc, 8, outline: 4f);
            using var head = Ink.Polygon(new SKPoint(58, 18), new SKPoint(74, 34), new SKPoint(54, 40));
            UiShapes.Glyph(c, head, outline: 4f);
        }),
        new("Art/UI/EditorScale", Knob, Knob, c =>
        {
            Disc(c, Palette.ButtonOrange);
            using var b = new SKPathBuilder();
            b.MoveTo(32, 64);
            b.LineTo(64, 32);
            using var shaft = b.Detach();
            UiShapes.GlyphStroke(c, shaft, 8, outline: 4f);
            using var upper = Ink.Polygon(new SKPoint(70, 26), new SKPoint(70, 50), new SKPoint(46, 26));
            UiShapes.Glyph(c, upper, outline: 4f);
            using var lower = Ink.Polygon(new SKPoint(26, 70), new SKPoint(26, 46), new SKPoint(50, 70));
            UiShapes.Glyph(c, lower, outline: 4f);
        }),
    ];

    static void Disc(SKCanvas c, SKColor face)
    {
        using var disc = Ink.Circle(Knob / 2f, Knob / 2f, Knob / 2f - 6);
        Ink.Shape(c, disc, face, 6);
    }
}
