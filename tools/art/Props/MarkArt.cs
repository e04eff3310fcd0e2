using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>
/// The big badges over a finished level: a green disc with a white tick for a win, a red one with a white cross for
/// a loss. A thick white rim inside the ink outline and a soft drop shadow lift them off any scenery.
/// </summary>
public static class MarkArt
{
    const float Radius = 0.9f;

    static readonly PropFrame Frame = new(-Radius - 0.02f, -Radius - 0.08f, Radius + 0.06f, Radius + 0.02f);

    public static SpriteDef Tick => Frame.Sprite("Tick", (canvas, f) => Badge(canvas, f, PropColors.Win, TickMark));

    public static SpriteDef Cross => Frame.Sprite("Cross", (canvas, f) => Badge(canvas, f, Palette.Red, CrossMark));

    static void Badge(SKCanvas canvas, PropFrame f, SKColor color, Func<PropFrame, SKPath> mark)
    {
        var r = Radius - Style.WorldOutline / 2 / Style.WorldPixelsPerUnit;
        using (var shadow = Ink.Fill(Palette.Ink.WithAlpha(60)))
            canvas.DrawCircle(f.P(0.04f, -0.06f), PropFrame.L(r), shadow);
        using var rim = f.Circle(0, 0, r);
        Ink.Shape(canvas, rim, Palette.White);
        using var face = f.Circle(0, 0, r - 0.11f);
        Ink.Shape(canvas, face, color, 5f);

        // The mark: white with the ink round it, on a darker copy a little lower for depth.
        using var path = mark(f);
        using var pen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        canvas.Save();
        canvas.Translate(0, PropFrame.L(0.05f));
        pen.Color = Palette.Darker(color, 0.35f);
        pen.StrokeWidth = PropFrame.L(0.26f);
        canvas.DrawPath(path, pen);
        canvas.Restore();
        pen.Color = Palette.Ink;
        pen.StrokeWidth = PropFrame.L(0.26f);
        canvas.DrawPath(path, pen);
        pen.Color = Palette.White;
        pen.StrokeWidth = PropFrame.L(0.26f) - 2 * 5f;
        canvas.DrawPath(path, pen);
    }

    static SKPath TickMark(PropFrame f)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(f.P(-0.36f, 0.02f));
        b.LineTo(f.P(-0.1f, -0.24f));
        b.LineTo(f.P(0.38f, 0.3f));
        return b.Detach();
    }

    static SKPath CrossMark(PropFrame f)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(f.P(-0.28f, 0.28f));
        b.LineTo(f.P(0.28f, -0.28f));
        b.MoveTo(f.P(0.28f, 0.28f));
        b.LineTo(f.P(-0.28f, -0.28f));
        return b.Detach();
    }
}
