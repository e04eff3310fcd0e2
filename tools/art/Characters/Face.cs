/*
 * Paints facial features as small flat shapes and thin lines, sized from a radius or half width
 * given in the figure's units. The paired methods mirror a single feature around a centre x.
 * Nothing here draws the head, so callers must paint it first or it would cover the face.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>The shared face: dot eyes with a glint, rosy cheeks and a small mouth, placed from the head's centre.</summary>
public static class Face
{
    public static void Eyes(SKCanvas canvas, Figure f, float x, float y, float spread, float r)
    {
        Eye(canvas, f, x - spread, y, r);
        Eye(canvas, f, x + spread, y, r);
    }

    public static void Eye(SKCanvas canvas, Figure f, float x, float y, float r)
    {
        using (var eye = f.Circle(x, y, r))
            Paint.Flat(canvas, eye, Palette.Ink);
        // The glint sits up and to the left in both eyes, not mirrored, to suit light from the
        // upper left. Its far edge is about 0.91 r from the centre, so it stays inside the eye.
        using var glint = f.Circle(x - r * 0.35f, y + r * 0.4f, r * 0.38f);
        Paint.Flat(canvas, glint, Palette.White);
    }

    /// <summary>Eyes shut as little downward arcs: asleep, or a blink frame.</summary>
    public static void ClosedEyes(SKCanvas canvas, Figure f, float x, float y, float spread, float r)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var cx = x + side * spread;
            // The middle point is a control point, so the lid's lowest point is 0.55 r below y,
            // not 1.3 r.
            using var lid = f.Curve((cx - r * 1.2f, y + r * 0.2f), (cx, y - r * 1.3f), (cx + r * 1.2f, y + r * 0.2f));
            Paint.Line(canvas, lid, Paint.Detail + 0.5f);
        }
    }

    public static void Cheeks(SKCanvas canvas, Figure f, float x, float y, float spread, float r)
    {
        Cheek(canvas, f, x - spread, y, r);
        Cheek(canvas, f, x + spread, y, r);
    }

    public static void Cheek(SKCanvas canvas, Figure f, float x, float y, float r)
    {
        using var cheek = f.Oval(x, y, r, r * 0.62f);
        Paint.Flat(canvas, cheek, Palette.Cheek.WithAlpha(170));
    }

    public static void Smile(SKCanvas canvas, Figure f, float x, float y, float half)
    {
        using var mouth = f.Curve((x - half, y), (x, y - half * 1.1f), (x + half, y));
        Paint.Line(canvas, mouth);
    }
}
