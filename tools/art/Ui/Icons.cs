/*
 * Defines the button and badge icons as named painters on a 128 px square, gathered in All for
 * UiArt to list. A painter draws from back to front, so the order of its calls decides what covers
 * what. Plain glyphs go to UiShapes as a path, which gets its ink first and its colour on top;
 * parts that should look like one piece therefore share one path.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Ui;

/// <summary>
/// Icons, 128 px square, painted for about 64 to 110 canvas units. Glyphs that sit on buttons are white with a
/// wide ink rim; the badges (lock, check, energy, hint, video) carry their own colours.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The painters' coordinates and the centre in Polar are literal numbers for 128 px and do not
    /// follow this constant.
    /// </summary>
    public const int Size = 128;

    static SpriteDef Icon(string name, Action<SKCanvas> paint) => new($"Art/UI/Icon{name}", Size, Size, paint);

    /// <summary>
    /// Turns each point list into an open contour of its own, to be stroked rather than filled. A
    /// list needs at least one point, because s[0] is read unchecked; the caller disposes the path.
    /// </summary>
    static SKPath Lines(params SKPoint[][] strokes)
    {
        using var b = new SKPathBuilder();
        foreach (var s in strokes)
        {
            b.MoveTo(s[0]);
            for (var i = 1; i < s.Length; i++)
                b.LineTo(s[i]);
        }
        return b.Detach();
    }

    static SKPoint P(float x, float y) => new(x, y);

    public static IEnumerable<SpriteDef> All =>
    [
        Icon("Play", c =>
        {
            using var b = new SKPathBuilder();
            b.MoveTo(40, 22);
            b.LineTo(104, 64);
            b.LineTo(40, 106);
            b.Close();
            using var triangle = b.Detach();
            // Half of a stroke falls outside the triangle: 13 px of ink under 6 px of white leaves
            // a 7 px rim, and the round joins soften the corners.
            using (var under = new SKPaint { Color = Palette.Ink, IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 26, StrokeJoin = SKStrokeJoin.Round })
                c.DrawPath(triangle, under);
            using var over = new SKPaint { Color = UiColors.Glyph, IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 12, StrokeJoin = SKStrokeJoin.Round };
            c.DrawPath(triangle, over);
        }),
        Icon("Levels", c =>
        {
            using var b = new SKPathBuilder();
            // Squares of 38 px stand 12 px apart, so the 6 px rims from both sides just close the
            // gap.
            foreach (var (x, y) in new[] { (20f, 20f), (70f, 20f), (20f, 70f), (70f, 70f) })
                b.AddRoundRect(new SKRect(x, y, x + 38, y + 38), 10, 10);
            using var grid = b.Detach();
            UiShapes.Glyph(c, grid, outline: 6f);
        }),
        Icon("Palette", c =>
        {
            using var b = new SKPathBuilder();
            b.AddOval(new SKRect(12, 20, 116, 108));
            // Runs against the oval's direction, so the winding fill leaves a hole; in the same
            // direction it would be filled in.
            b.AddCircle(82, 82, 12, SKPathDirection.CounterClockwise);
            using var board = b.Detach();
            UiShapes.Glyph(c, board, outline: 6f);
            (float X, float Y, SKColor Color)[] dots = [(40, 56, Palette.Red), (62, 40, Palette.Yellow), (88, 48, Palette.Blue), (42, 84, Palette.Green)];
            foreach (var (x, y, color) in dots)
            {
                using var dot = Ink.Circle(x, y, 10);
                Ink.Shape(c, dot, color, 4);
            }
        }),
        Icon("Back", c =>
        {
            // Shaft and head share a path so that all the ink lies under all the white; drawn one
            // after the other, the head's rim would cut across the shaft.
            using var path = Lines([P(96, 64), P(36, 64)], [P(62, 36), P(34, 64), P(62, 92)]);
            UiShapes.GlyphStroke(c, path, 22);
        }),
        Icon("Home", c =>
        {
            using var house = Ink.Polygon(P(64, 18), P(112, 60), P(98, 60), P(98, 108), P(30, 108), P(30, 60), P(16, 60));
            UiShapes.Glyph(c, house);
            using var door = Ink.RoundRect(53, 76, 22, 32, 8);
            using var fill = Ink.Fill(Palette.Ink);
            c.DrawPath(door, fill);
        }),
        Icon("Restart", c =>
        {
            using var b = new SKPathBuilder();
            // Sweeps clockwise from the right through bottom and left to the top at (64, 30),
            // leaving the upper right quarter open.
            b.ArcTo(new SKRect(30, 30, 98, 98), 0, 270, true);
            using var arc = b.Detach();
            UiShapes.GlyphStroke(c, arc, 18);
            // The arrowhead at the arc's end on top, pointing along it.
            using var head = Ink.Polygon(P(58, 10), P(92, 30), P(58, 50));
            UiShapes.Glyph(c, head, outline: 6f);
        }),
        Icon("Settings", c =>
        {
            const int teeth = 8;
            var points = new SKPoint[teeth * 4];
            for (var i = 0; i < teeth; i++)
            {
                var a = i * MathF.Tau / teeth;
                var w = MathF.Tau / teeth;
                // A tooth has its feet 16.2 degrees either side of its middle on radius 34 and its
                // tip corners at 9 degrees on radius 48. The points must run in rising angle,
                // clockwise on screen, so that the outline does not cross itself and the
                // counter-clockwise circle cuts a hole.
                points[i * 4] = Polar(a - w * 0.36f, 34);
                points[i * 4 + 1] = Polar(a - w * 0.2f, 48);
                points[i * 4 + 2] = Polar(a + w * 0.2f, 48);
                points[i * 4 + 3] = Polar(a + w * 0.36f, 34);
            }
            using var b = new SKPathBuilder();
            b.AddPoly(points, close: true);
            b.AddCircle(64, 64, 15, SKPathDirection.CounterClockwise);
            using var gear = b.Detach();
            UiShapes.Glyph(c, gear);
        }),
        Icon("Music", c =>
        {
            using var b = new SKPathBuilder();
            b.AddOval(new SKRect(22, 82, 56, 108));
            b.AddOval(new SKRect(72, 70, 106, 96));
            // Overlaps the note heads and runs clockwise like them, so the winding fill joins all
            // three into one area and covers the ink along their inner edges.
            b.AddPoly([P(46, 92), P(46, 30), P(104, 18), P(104, 80), P(94, 80), P(94, 34), P(56, 42), P(56, 92)], close: true);
            using var note = b.Detach();
            UiShapes.Glyph(c, note);
        }),
        Icon("Sound", c =>
        {
            using var speaker = Ink.Polygon(P(16, 48), P(40, 48), P(68, 22), P(68, 106), P(40, 80), P(16, 80));
            UiShapes.Glyph(c, speaker);
            using var b = new SKPathBuilder();
            // The 100 degree sweep is centred on the rightward axis. The forced move starts a new
            // contour; without it a line would join the two waves.
            b.ArcTo(new SKRect(56, 40, 88, 88), -50, 100, true);
            b.ArcTo(new SKRect(54, 20, 114, 108), -50, 100, true);
            using var waves = b.Detach();
            UiShapes.GlyphStroke(c, waves, 10, outline: 6f);
        }),
        Icon("Energy", c =>
        {
            using var bolt = Ink.Polygon(P(76, 6), P(24, 72), P(58, 72), P(46, 122), P(104, 50), P(70, 50), P(86, 6));
            Ink.Shape(c, bolt, Palette.Gold, Style.UiOutline + 2);
        }),
        Icon("Hint", c =>
        {
            using (var rays = Lines([P(64, 4), P(64, 12)], [P(20, 22), P(26, 28)], [P(108, 22), P(102, 28)], [P(6, 60), P(14, 60)], [P(114, 60), P(122, 60)]))
            using (var pen = Ink.Outline(7, Palette.Ink))
                c.DrawPath(rays, pen);
            using var b = new SKPathBuilder();
            // The bulb mirrors about x = 64, so an x changed on one side needs 128 - x on the
            // other, as with 26 and 102. The cap, drawn later, begins at its flat base.
            b.MoveTo(48, 88);
            b.CubicTo(40, 74, 26, 68, 26, 52);
            b.CubicTo(26, 32, 44, 18, 64, 18);
            b.CubicTo(84, 18, 102, 32, 102, 52);
            b.CubicTo(102, 68, 88, 74, 80, 88);
            b.Close();
            using var bulb = b.Detach();
            Ink.Shape(c, bulb, Palette.Yellow, Style.UiOutline + 1);
            using var cap = Ink.RoundRect(46, 88, 36, 26, 8);
            Ink.Shape(c, cap, Palette.Metal, Style.UiOutline + 1);
            using (var thread = Lines([P(48, 100), P(80, 100)]))
            using (var pen = Ink.Outline(4))
                c.DrawPath(thread, pen);
            using var glint = Ink.RoundRect(40, 36, 12, 22, 6);
            using var fill = Ink.Fill(Palette.White.WithAlpha(200));
            c.DrawPath(glint, fill);
        }),
        Icon("Lock", c =>
        {
            using (var shackle = new SKPathBuilder())
            {
                shackle.MoveTo(40, 62);
                shackle.LineTo(40, 44);
                // Runs from (40, 42) over the top to (88, 42), joined to the left leg because no
                // move is forced. The legs end at y = 62, behind the body, which starts at 56 and
                // is drawn after them.
                shackle.ArcTo(new SKRect(40, 18, 88, 66), 180, 180, false);
                shackle.LineTo(88, 62);
                using var path = shackle.Detach();
                UiShapes.GlyphStroke(c, path, 12, Palette.Metal, 5f);
            }
            using var body = Ink.RoundRect(24, 56, 80, 62, 16);
            Ink.Shape(c, body, Palette.Gold, Style.UiOutline + 1);
            using var hole = new SKPathBuilder();
            hole.AddCircle(64, 80, 9);
            hole.AddPoly([P(59, 82), P(69, 82), P(72, 102), P(56, 102)], close: true);
            using var keyhole = hole.Detach();
            using var fill = Ink.Fill(Palette.Ink);
            c.DrawPath(keyhole, fill);
        }),
        Icon("Check", c =>
        {
            using var badge = Ink.Circle(64, 64, 56);
            Ink.Shape(c, badge, Palette.ButtonGreen, Style.UiOutline + 1);
            using var tick = Lines([P(38, 66), P(56, 84), P(92, 44)]);
            UiShapes.GlyphStroke(c, tick, 16, outline: 5f);
        }),
        Icon("Video", c =>
        {
            using var badge = Ink.RoundRect(8, 20, 112, 88, 24);
            Ink.Shape(c, badge, Palette.ButtonRed, Style.UiOutline + 1);
            using var play = new SKPathBuilder();
            play.MoveTo(50, 42);
            play.LineTo(88, 64);
            play.LineTo(50, 86);
            play.Close();
            using var triangle = play.Detach();
            using (var pen = new SKPaint { Color = Palette.White, IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round })
                c.DrawPath(triangle, pen);
        }),
    ];

    /// <summary>
    /// Angle 0 points right and grows clockwise, as y runs downward: a quarter turn at radius 48
    /// gives (64, 112).
    /// </summary>
    static SKPoint Polar(float angle, float radius) => new(64 + MathF.Cos(angle) * radius, 64 + MathF.Sin(angle) * radius);
}
