/*
 * Draws the dog as one sprite, in side view, by layering outlined shapes from back to front. Later
 * shapes cover earlier ones, so the order of the calls decides which leg or ear looks near. The
 * body goes through the pattern painter, which clips the coat marks to its outline, and the face
 * comes last, on top of the head.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>The friendly dog, facing right: tail up, tongue out.</summary>
public static class DogArt
{
    public static readonly Figure Frame = new(-0.5f, -0.36f, 0.46f, 0.36f);

    public static IEnumerable<SpriteDef> Sprites => [Frame.Sprite("Art/Characters/Dog", Paint)];

    static void Paint(SKCanvas canvas, Figure f)
    {
        using (var tail = f.Blob((-0.33f, 0.0f), (-0.43f, 0.12f), (-0.47f, 0.27f), (-0.42f, 0.28f), (-0.37f, 0.15f), (-0.28f, 0.07f)))
            Ink.Shape(canvas, tail, CharacterColors.Fur);
        // The far legs come before the body, which hides their tops, and take the darker fur so
        // they recede; the near pair is drawn over it.
        Leg(canvas, f, -0.19f, CharacterColors.FurDark);
        Leg(canvas, f, 0.22f, CharacterColors.FurDark);
        using (var body = f.Blob((-0.36f, 0.07f), (-0.1f, 0.12f), (0.14f, 0.1f), (0.25f, -0.02f), (0.17f, -0.17f), (-0.1f, -0.19f), (-0.34f, -0.15f), (-0.41f, -0.04f)))
            Characters.Paint.Shape(canvas, body, CharacterColors.Fur, c => Coat(c, f));
        Leg(canvas, f, -0.29f, CharacterColors.Fur);
        Leg(canvas, f, 0.12f, CharacterColors.Fur);
        using (var farEar = f.Blob((0.28f, 0.27f), (0.34f, 0.36f), (0.39f, 0.27f)))
            Ink.Shape(canvas, farEar, CharacterColors.FurDark);
        using (var head = f.Circle(0.23f, 0.13f, 0.2f))
            Ink.Shape(canvas, head, CharacterColors.Fur);
        // The tongue precedes the muzzle so that the muzzle covers its root.
        using (var tongue = f.Blob((0.3f, -0.01f), (0.36f, -0.01f), (0.365f, -0.09f), (0.33f, -0.115f), (0.295f, -0.08f)))
        {
            Characters.Paint.Flat(canvas, tongue, CharacterColors.Tongue);
            Characters.Paint.Line(canvas, tongue);
        }
        // Face parts take the thin line: the full outline would swallow them at this size.
        using (var muzzle = f.Oval(0.33f, 0.055f, 0.095f, 0.07f))
        {
            Characters.Paint.Flat(canvas, muzzle, Palette.Cream);
            Characters.Paint.Line(canvas, muzzle);
        }
        using (var nose = f.Oval(0.395f, 0.095f, 0.05f, 0.038f))
            Characters.Paint.Flat(canvas, nose, Palette.Ink);
        using (var shine = f.Circle(0.38f, 0.108f, 0.014f))
            Characters.Paint.Flat(canvas, shine, Palette.White);
        // The middle point only pulls the curve: with the ends at 0.03 and the pull at 0, the
        // mouth dips to 0.015.
        using (var mouth = f.Curve((0.29f, 0.03f), (0.335f, -0.0f), (0.38f, 0.03f)))
            Characters.Paint.Line(canvas, mouth);
        using (var ear = f.Blob((0.08f, 0.27f), (0.17f, 0.3f), (0.15f, 0.16f), (0.1f, 0.02f), (0.04f, 0.06f), (0.04f, 0.19f)))
            Ink.Shape(canvas, ear, CharacterColors.FurDark);
        Face.Eye(canvas, f, 0.26f, 0.185f, 0.036f);
        Face.Cheek(canvas, f, 0.215f, 0.075f, 0.035f);
    }

    static void Leg(SKCanvas canvas, Figure f, float x, SKColor fur)
    {
        using (var leg = f.Capsule(x, -0.08f, x + 0.01f, -0.28f, 0.062f))
            Ink.Shape(canvas, leg, fur);
        // The paw is shifted forward, the way the dog faces. Its lowest point is -0.31 - 0.042 =
        // -0.352, just inside the frame's bottom at -0.36, so longer legs need a taller frame.
        using var paw = f.Oval(x + 0.03f, -0.31f, 0.075f, 0.042f);
        Ink.Shape(canvas, paw, fur);
    }

    /// <summary>A dark patch on the back and a pale belly.</summary>
    static void Coat(SKCanvas canvas, Figure f)
    {
        // The oval reaches down to -0.29, well below the body; the clip set by the caller cuts off
        // the excess.
        using (var belly = f.Oval(-0.08f, -0.2f, 0.26f, 0.09f))
            Characters.Paint.Flat(canvas, belly, Palette.Cream);
        using var patch = f.Blob((-0.27f, 0.14f), (-0.08f, 0.15f), (-0.06f, 0.03f), (-0.16f, -0.02f), (-0.26f, 0.03f));
        Characters.Paint.Flat(canvas, patch, CharacterColors.FurDark);
    }
}
