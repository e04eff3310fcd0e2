/*
 * Draws the thief from the shared person's parts, with his own sack, beanie and mask added. The
 * sack goes first so that he stands in front of it, and the raised arm comes near the end so that
 * its hand lies over the sack's neck. He skips the shared face, because his eyes belong to the
 * mask and his mouth is a crooked grin.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>The thief: striped top, beanie, bandit mask and a loot sack over the shoulder. A sly grin keeps him cute.</summary>
public static class RobberArt
{
    /// <summary>
    /// The extra 0.19 moves the left edge to -0.45, which makes room for the sack, whose leftmost
    /// point is -0.435.
    /// </summary>
    public static readonly Figure Frame = Person.Frame(extraLeft: 0.19f, extraTop: 0.03f);

    public static IEnumerable<SpriteDef> Sprites => [Frame.Sprite("Art/Characters/Robber", Paint)];

    static void Paint(SKCanvas canvas, Figure f)
    {
        Sack(canvas, f);
        Person.Legs(canvas, f, CharacterColors.ThiefTrousers, Palette.Shoes);
        Person.Body(canvas, f, Palette.Thief, c => Stripes(c, f));
        Person.Head(canvas, f);
        Beanie(canvas, f);
        Mask(canvas, f);
        using (var grin = f.Curve((-0.055f, 0.185f), (0.02f, 0.14f), (0.065f, 0.2f)))
            Characters.Paint.Line(canvas, grin);
        Face.Cheeks(canvas, f, Person.HeadX, 0.195f, 0.16f, 0.04f);
        // The hand position is absolute and isn't mirrored by the side, so the left hand needs a
        // negative x.
        Person.Arm(canvas, f, -1, Palette.Thief, -0.215f, 0.17f);
        Person.Arm(canvas, f, 1, Palette.Thief);
    }

    static void Stripes(SKCanvas canvas, Figure f)
    {
        // Bands start at 0.07, -0.03, -0.13 and -0.23. Each is 0.045 high, and the torso's clip
        // trims the sides and the lowest band.
        for (var y = 0.07f; y > -0.3f; y -= 0.1f)
        {
            using var band = f.Poly((-0.3f, y), (0.3f, y), (0.3f, y - 0.045f), (-0.3f, y - 0.045f));
            Characters.Paint.Flat(canvas, band, Palette.ThiefStripe);
        }
    }

    static void Sack(SKCanvas canvas, Figure f)
    {
        using (var sack = f.Blob((-0.2f, 0.16f), (-0.34f, 0.12f), (-0.435f, -0.03f), (-0.39f, -0.2f), (-0.24f, -0.25f), (-0.12f, -0.15f), (-0.12f, 0.06f)))
            Characters.Paint.Shape(canvas, sack, CharacterColors.Sack, c => SackPatch(c, f));
        using var tuft = f.Blob((-0.25f, 0.17f), (-0.22f, 0.26f), (-0.17f, 0.27f), (-0.16f, 0.17f));
        Ink.Shape(canvas, tuft, CharacterColors.Sack);
    }

    static void SackPatch(SKCanvas canvas, Figure f)
    {
        using var patch = f.RoundRect(-0.37f, -0.04f, -0.27f, -0.14f, 0.015f);
        Characters.Paint.Flat(canvas, patch, Palette.Darker(CharacterColors.Sack, 0.15f));
        Characters.Paint.Line(canvas, patch, Characters.Paint.Detail - 1, Palette.Darker(CharacterColors.Sack, 0.45f));
    }

    static void Beanie(SKCanvas canvas, Figure f)
    {
        using (var cap = f.Blob((-0.245f, 0.34f), (-0.2f, 0.48f), (-0.05f, 0.565f), (0.12f, 0.55f), (0.235f, 0.45f), (0.245f, 0.34f)))
            Ink.Shape(canvas, cap, Palette.Red);
        using var brim = f.Capsule(-0.21f, 0.355f, 0.21f, 0.355f, 0.045f);
        Ink.Shape(canvas, brim, Palette.Darker(Palette.Red, 0.25f));
    }

    static void Mask(SKCanvas canvas, Figure f)
    {
        // The knot is drawn before the clip because it sticks out past the head; the band then
        // covers its inner end.
        using (var tie = f.Poly((-0.2f, 0.28f), (-0.33f, 0.33f), (-0.31f, 0.22f)))
            Ink.Shape(canvas, tie, CharacterColors.Mask);
        canvas.Save();
        using (var head = f.Circle(Person.HeadX, Person.HeadY, Person.HeadR))
            canvas.ClipPath(head, antialias: true);
        using (var band = f.RoundRect(-0.3f, 0.22f, 0.3f, 0.315f, 0.04f))
            Characters.Paint.Flat(canvas, band, CharacterColors.Mask);
        // Without this restore, the arms and everything else drawn later would be cut to the
        // head's circle.
        canvas.Restore();
        foreach (var side in new[] { -1f, 1f })
        {
            using var hole = f.Oval(side * Person.EyeSpread, Person.EyeY, 0.05f, 0.038f);
            Characters.Paint.Flat(canvas, hole, Palette.White);
        }
        // Both pupils shift right by the same 0.012 for a sideways glance. At a radius of about
        // 0.028 they reach 0.040 from the hole's centre, inside its half width of 0.05.
        Face.Eyes(canvas, f, Person.HeadX + 0.012f, Person.EyeY, Person.EyeSpread, Person.EyeR * 0.85f);
    }
}
