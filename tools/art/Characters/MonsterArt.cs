/*
 * Draws the monster as one sprite, mirroring paired parts by multiplying their x by a side of -1
 * or 1. Horns and arms go down first so the body hides their roots, then feet and face are laid on
 * the body. The fists come last because they must cover the ends of the arms.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>
/// The horned purple monster with both fists up: its level rests a club on them, so the fists sit just under
/// where the club lies.
/// </summary>
public static class MonsterArt
{
    public static readonly Figure Frame = new(-0.45f, -0.46f, 0.45f, 0.79f);

    public static IEnumerable<SpriteDef> Sprites => [Frame.Sprite("Art/Characters/Monster", Paint)];

    static void Paint(SKCanvas canvas, Figure f)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using (var horn = f.Blob((side * 0.23f, 0.35f), (side * 0.09f, 0.39f), (side * 0.16f, 0.52f), (side * 0.25f, 0.64f), (side * 0.28f, 0.5f)))
                Ink.Shape(canvas, horn, CharacterColors.Horn);
            // Both arms stop at y 0.6, where the round end reaches 0.678. The fists reach down to
            // 0.572 and 0.622, so each overlaps its arm; moving a fist much higher would open a
            // gap.
            using var arm = f.Capsule(side * 0.3f, 0.12f, side * 0.36f, 0.6f, 0.078f);
            Ink.Shape(canvas, arm, CharacterColors.Monster);
        }
        using (var body = f.Blob((-0.3f, -0.45f), (0.3f, -0.45f), (0.37f, -0.3f), (0.385f, 0.08f), (0.25f, 0.37f), (0f, 0.43f), (-0.25f, 0.37f), (-0.385f, 0.08f), (-0.37f, -0.3f)))
            Characters.Paint.Shape(canvas, body, CharacterColors.Monster, c => Belly(c, f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The foot's lowest point, -0.41 - 0.05 = -0.46, is exactly the frame's bottom edge.
            using var foot = f.Oval(side * 0.18f, -0.41f, 0.13f, 0.05f);
            Ink.Shape(canvas, foot, Palette.Darker(CharacterColors.Monster, 0.2f));
        }
        FaceOf(canvas, f);
        // The club tilts up to the right, so the right fist sits a little higher.
        Fist(canvas, f, -0.36f, 0.66f);
        Fist(canvas, f, 0.36f, 0.71f);
    }

    static void Belly(SKCanvas canvas, Figure f)
    {
        using var belly = f.Oval(0f, -0.22f, 0.25f, 0.22f);
        Characters.Paint.Flat(canvas, belly, CharacterColors.MonsterBelly);
    }

    static void Fist(SKCanvas canvas, Figure f, float x, float y)
    {
        using var fist = f.Circle(x, y, 0.088f);
        Ink.Shape(canvas, fist, CharacterColors.Monster);
    }

    static void FaceOf(SKCanvas canvas, Figure f)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using (var white = f.Circle(side * 0.13f, 0.15f, 0.09f))
            {
                Characters.Paint.Flat(canvas, white, Palette.White);
                Characters.Paint.Line(canvas, white);
            }
            // The brow drops from 0.3 at its outer end to 0.26 at the inner one, which gives the
            // scowl.
            using var brow = f.Capsule(side * 0.23f, 0.3f, side * 0.06f, 0.26f, 0.022f);
            Characters.Paint.Flat(canvas, brow, Palette.Ink);
        }
        // The pupils sit 0.02 inward and 0.02 below the centres of the whites, and still fit:
        // 0.028 + 0.045 is less than the white's radius of 0.09.
        Face.Eyes(canvas, f, 0f, 0.13f, 0.11f, 0.045f);
        using (var mouth = f.Blob((-0.17f, -0.06f), (0f, -0.045f), (0.17f, -0.06f), (0.1f, -0.17f), (0f, -0.19f), (-0.1f, -0.17f)))
        {
            Characters.Paint.Flat(canvas, mouth, Palette.Darker(CharacterColors.Monster, 0.6f));
            foreach (var side in new[] { -1f, 1f })
            {
                using var fang = f.Poly((side * 0.12f, -0.055f), (side * 0.05f, -0.05f), (side * 0.085f, -0.12f));
                Characters.Paint.Flat(canvas, fang, Palette.White);
            }
            // The outline is drawn after the fangs so that it runs over their top edges, which lie
            // along the upper lip.
            Characters.Paint.Line(canvas, mouth);
        }
        Face.Cheeks(canvas, f, 0f, 0.0f, 0.26f, 0.045f);
    }
}
