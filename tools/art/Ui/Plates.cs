using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Ui;

/// <summary>
/// Nine-slice pictures: button faces, the dialog frame, the top bar, pills, the title ribbon and the slider parts.
/// Each one's slice border (left, bottom, right, top) is listed beside it, for the templates.
/// </summary>
public static class Plates
{
    // Button: face 120 x 108 over a 14 px lip; border 48 / 72 / 48 / 48.
    public const int ButtonWidth = 128;
    public const int ButtonHeight = 146;

    public static SpriteDef Button(string name, SKColor color) => new($"Art/UI/Button{name}", ButtonWidth, ButtonHeight,
        c => UiShapes.RaisedPlate(c, new SKRect(4, 4, ButtonWidth - 4, 112), 38, 14, color));

    // Dialog: a cream face inside a warm rim; border 84 / 96 / 84 / 84.
    public static SpriteDef Dialog() => new("Art/UI/Dialog", 240, 250, c =>
    {
        var outer = new SKRect(6, 6, 234, 228);
        using (var shadow = new SKPaint { Color = UiColors.Shadow, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f) })
            c.DrawRoundRect(new SKRect(outer.Left + 4, outer.Top + 14, outer.Right - 4, outer.Bottom + 12), 64, 64, shadow);
        using var rim = Ink.RoundRect(outer.Left, outer.Top, outer.Width, outer.Height, 64);
        using (var fill = Ink.Gradient(Palette.PanelEdge, Palette.Darker(Palette.PanelEdge, 0.12f), outer.Top, outer.Bottom))
            c.DrawPath(rim, fill);
        using (var pen = Ink.Outline(Style.UiOutline + 1))
            c.DrawPath(rim, pen);
        var inner = new SKRect(outer.Left + 16, outer.Top + 14, outer.Right - 16, outer.Bottom - 22);
        using var face = Ink.RoundRect(inner.Left, inner.Top, inner.Width, inner.Height, 50);
        using (var fill = Ink.Fill(Palette.PanelFace))
            c.DrawPath(face, fill);
        using (var line = Ink.Outline(3, Palette.Darker(Palette.PanelEdge, 0.2f)))
            c.DrawPath(face, line);
    });

    // Top bar: flush with the top of the screen, rounded below; border 64 / 84 / 64 / 8.
    public static SpriteDef TopBar() => new("Art/UI/TopBar", 200, 150, c =>
    {
        var plate = new SKRect(4, -80, 196, 126);
        using (var shadow = new SKPaint { Color = UiColors.Shadow, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f) })
            c.DrawRoundRect(new SKRect(plate.Left + 4, plate.Top, plate.Right - 4, plate.Bottom + 10), 56, 56, shadow);
        using (var rim = Ink.RoundRect(plate.Left, plate.Top, plate.Width, plate.Height, 56))
        {
            using (var fill = Ink.Fill(Palette.PanelEdge))
                c.DrawPath(rim, fill);
            using var pen = Ink.Outline();
            c.DrawPath(rim, pen);
        }
        using var face = Ink.RoundRect(plate.Left + 10, plate.Top, plate.Width - 20, plate.Height - 14, 46);
        using (var fill = Ink.Gradient(Palette.White, Palette.PanelFace, 0, plate.Bottom))
            c.DrawPath(face, fill);
    });

    // Pill: a sunk white capsule for counters and small links; border 48 all round.
    public static SpriteDef Pill() => new("Art/UI/Pill", 128, 104, c =>
    {
        var r = new SKRect(4, 4, 124, 100);
        using var path = Ink.RoundRect(r.Left, r.Top, r.Width, r.Height, 46);
        using (var fill = Ink.Fill(Palette.White.WithAlpha(235)))
            c.DrawPath(path, fill);
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var shade = Ink.Fill(Palette.Ink.WithAlpha(30)))
            c.DrawRoundRect(new SKRect(r.Left, r.Top - 40, r.Right, r.Top + 14), 40, 40, shade);
        c.Restore();
        using var pen = Ink.Outline(Style.UiOutline);
        c.DrawPath(path, pen);
    });

    // Ribbon behind titles: a band with notched tails behind it; border 100 / 72 / 100 / 48.
    public static SpriteDef Ribbon(string name, SKColor color) => new($"Art/UI/Ribbon{name}", 320, 170, c =>
    {
        var dark = UiColors.Lip(color);
        foreach (var side in new[] { -1f, 1f })
        {
            // A tail: a notched strip that starts behind the band and hangs a little lower.
            var x0 = side < 0 ? 6f : 314f;
            var x1 = side < 0 ? 96f : 224f;
            using var tail = Ink.Polygon(
                new SKPoint(x1, 52), new SKPoint(x0, 52), new SKPoint(x0 + side * -30, 96), new SKPoint(x0, 140), new SKPoint(x1, 140));
            using (var fill = Ink.Fill(dark))
                c.DrawPath(tail, fill);
            using (var pen = Ink.Outline())
                c.DrawPath(tail, pen);
        }
        UiShapes.RaisedPlate(c, new SKRect(50, 18, 270, 124), 26, 0, color);
    });

    // Slider track and fill: capsules; border 30 all round.
    public static SpriteDef SliderTrack() => new("Art/UI/SliderTrack", 96, 64, c =>
    {
        using var path = Ink.RoundRect(4, 4, 88, 56, 28);
        using (var fill = Ink.Fill(Palette.Darker(Palette.PanelEdge, 0.1f)))
            c.DrawPath(path, fill);
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var shade = Ink.Fill(Palette.Ink.WithAlpha(40)))
            c.DrawRect(new SKRect(0, 0, 96, 16), shade);
        c.Restore();
        using var pen = Ink.Outline(Style.UiOutline);
        c.DrawPath(path, pen);
    });

    public static SpriteDef SliderFill() => new("Art/UI/SliderFill", 96, 64, c =>
    {
        using var path = Ink.RoundRect(4, 4, 88, 56, 28);
        using (var fill = Ink.Gradient(Palette.Lighter(Palette.ButtonGreen, 0.2f), Palette.ButtonGreen, 4, 60))
            c.DrawPath(path, fill);
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var light = Ink.Fill(Palette.White.WithAlpha(Palette.HighlightAlpha)))
            c.DrawRoundRect(new SKRect(20, 12, 76, 24), 6, 6, light);
        c.Restore();
        using var pen = Ink.Outline(Style.UiOutline);
        c.DrawPath(path, pen);
    });

    /// <summary>The slider's knob, a whole picture (no slicing).</summary>
    public static SpriteDef SliderKnob() => new("Art/UI/SliderKnob", 96, 96, c =>
    {
        using (var shadow = new SKPaint { Color = UiColors.Shadow, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) })
            c.DrawCircle(48, 54, 38, shadow);
        using var knob = Ink.Circle(48, 46, 38);
        Ink.Shape(c, knob, Palette.White, Style.UiOutline + 1);
        using var dot = Ink.Circle(48, 46, 14);
        using var fill = Ink.Fill(Palette.ButtonGreen);
        c.DrawPath(dot, fill);
    });
}
