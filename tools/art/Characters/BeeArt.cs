/*
 * Paints the bee twice from one routine, with only the wings differing, so body and face stay
 * still when the two sprites alternate. Parts go down from back to front: far wing, sting and
 * antenna, striped body, face, then near wing.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>The bee, facing right, in two wing frames that the template flaps.</summary>
public static class BeeArt
{
    /// <summary>
    /// Both frames share these bounds, so swapping sprites does not shift the bee. They must hold
    /// the sting at x -0.295 and the raised wing's point at y 0.33.
    /// </summary>
    public static readonly Figure Frame = new(-0.3f, -0.2f, 0.29f, 0.36f);

    public static IEnumerable<SpriteDef> Sprites =>
    [
        Frame.Sprite("Art/Characters/Bee", (c, f) => Paint(c, f, wingsUp: true)),
        Frame.Sprite("Art/Characters/BeeFlap", (c, f) => Paint(c, f, wingsUp: false)),
    ];

    static void Paint(SKCanvas canvas, Figure f, bool wingsUp)
    {
        Wing(canvas, f, -0.07f, wingsUp, 0.095f);
        using (var sting = f.Poly((-0.2f, 0.03f), (-0.295f, -0.01f), (-0.2f, -0.05f)))
            Ink.Shape(canvas, sting, Palette.Ink);
        // The antenna starts inside the body oval and is drawn before it, so the body hides its
        // root; the sting's base is covered in the same way.
        using (var antenna = f.Curve((0.12f, 0.1f), (0.16f, 0.22f), (0.23f, 0.25f)))
            Characters.Paint.Line(canvas, antenna, Characters.Paint.Detail + 0.5f);
        using (var tip = f.Circle(0.23f, 0.25f, 0.025f))
            Characters.Paint.Flat(canvas, tip, Palette.Ink);
        using (var body = f.Oval(0f, 0f, 0.225f, 0.16f))
            Characters.Paint.Shape(canvas, body, CharacterColors.BeeYellow, c => Stripes(c, f));
        Face.Eye(canvas, f, 0.135f, 0.04f, 0.03f);
        Face.Cheek(canvas, f, 0.165f, -0.035f, 0.03f);
        using (var smile = f.Curve((0.17f, -0.005f), (0.195f, -0.03f), (0.215f, 0.0f)))
            Characters.Paint.Line(canvas, smile, Characters.Paint.Detail - 0.5f);
        // The near wing covers part of the body and is slightly smaller than the far one, 0.085
        // against 0.095.
        Wing(canvas, f, 0.05f, wingsUp, 0.085f);
    }

    /// <summary>Up: a tall wing above the back. Down: swept back and flatter, so the two frames read as a flap.</summary>
    static void Wing(SKCanvas canvas, Figure f, float x, bool up, float size)
    {
        // Points are offsets from x scaled by size; heights are fixed. For the far wing (x -0.07,
        // size 0.095) the lowered tip reaches -0.07 - 0.1615 = -0.2315, still inside the frame's
        // left edge.
        using var wing = up
            ? f.Blob((x - 0.02f, 0.12f), (x - size, 0.22f), (x - size * 0.6f, 0.33f), (x + size * 0.4f, 0.3f), (x + size * 0.5f, 0.18f))
            : f.Blob((x - 0.02f, 0.12f), (x - size * 1.6f, 0.16f), (x - size * 1.7f, 0.23f), (x - size * 0.5f, 0.25f), (x + size * 0.4f, 0.17f));
        Characters.Paint.Flat(canvas, wing, CharacterColors.Wing.WithAlpha(215));
        using (var light = f.Oval(x - size * 0.3f, up ? 0.25f : 0.2f, size * 0.35f, 0.03f))
            Characters.Paint.Flat(canvas, light, Palette.White.WithAlpha(160));
        Characters.Paint.Line(canvas, wing, Characters.Paint.Detail + 1);
    }

    static void Stripes(SKCanvas canvas, Figure f)
    {
        foreach (var x in new[] { -0.12f, 0.0f })
        {
            // Each band is 0.06 wide and its lower end sits 0.01 further left, which gives a
            // slight slant. It runs to 0.2 above and below, past the body's 0.16.
            using var band = f.Poly((x - 0.03f, 0.2f), (x + 0.03f, 0.2f), (x + 0.02f, -0.2f), (x - 0.04f, -0.2f));
            Characters.Paint.Flat(canvas, band, Palette.Ink);
        }
    }
}
