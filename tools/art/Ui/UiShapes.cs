using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Ui;

/// <summary>The raised-plate look shared by buttons, tiles and frames: a soft shadow, a darker lip, the face on top.</summary>
public static class UiShapes
{
    /// <summary>
    /// A face over its lip. <paramref name="face"/> is the face's rectangle; the lip shows <paramref name="lip"/> pixels
    /// below it and the shadow a little further. The highlight is a band along the top, so it survives slicing.
    /// </summary>
    public static void RaisedPlate(SKCanvas canvas, SKRect face, float radius, float lip, SKColor color, float outline = Style.UiOutline)
    {
        var lipRect = new SKRect(face.Left, face.Top + lip, face.Right, face.Bottom + lip);
        using (var shadow = new SKPaint { Color = UiColors.Shadow, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f) })
            canvas.DrawRoundRect(new SKRect(lipRect.Left + 2, lipRect.Top + 6, lipRect.Right - 2, lipRect.Bottom + 6), radius, radius, shadow);
        using (var lipPath = Ink.RoundRect(lipRect.Left, lipRect.Top, lipRect.Width, lipRect.Height, radius))
        {
            using (var fill = Ink.Fill(UiColors.Lip(color)))
                canvas.DrawPath(lipPath, fill);
            using var pen = Ink.Outline(outline);
            canvas.DrawPath(lipPath, pen);
        }
        using var path = Ink.RoundRect(face.Left, face.Top, face.Width, face.Height, radius);
        using (var fill = Ink.Gradient(Palette.Lighter(color, 0.12f), color, face.Top, face.Bottom))
            canvas.DrawPath(path, fill);
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        // Gloss band under the top edge, inset from the corners; a thin rim of shade inside the bottom edge.
        var inset = radius * 0.55f;
        using (var light = Ink.Fill(Palette.White.WithAlpha(Palette.HighlightAlpha)))
            canvas.DrawRoundRect(new SKRect(face.Left + inset, face.Top + outline + 3, face.Right - inset, face.Top + outline + 3 + radius * 0.42f), radius * 0.21f, radius * 0.21f, light);
        using (var shade = Ink.Fill(Palette.Ink.WithAlpha(Palette.ShadeAlpha)))
            canvas.DrawRect(new SKRect(face.Left, face.Bottom - radius * 0.28f, face.Right, face.Bottom), shade);
        canvas.Restore();
        using (var pen = Ink.Outline(outline))
            canvas.DrawPath(path, pen);
    }

    /// <summary>Fills and outlines a glyph path in the interface style: white body, ink outline under it (drawn first, wider).</summary>
    public static void Glyph(SKCanvas canvas, SKPath path, SKColor? color = null, float outline = 7f)
    {
        using (var pen = Ink.Outline(outline * 2))
            canvas.DrawPath(path, pen);
        using var fill = Ink.Fill(color ?? UiColors.Glyph);
        canvas.DrawPath(path, fill);
    }

    /// <summary>A stroked glyph (lines rather than areas): an ink stroke with a thinner coloured one on top.</summary>
    public static void GlyphStroke(SKCanvas canvas, SKPath path, float width, SKColor? color = null, float outline = 7f)
    {
        using (var under = Ink.Outline(width + outline * 2))
            canvas.DrawPath(path, under);
        using var over = Ink.Outline(width, color ?? UiColors.Glyph);
        canvas.DrawPath(path, over);
    }
}
