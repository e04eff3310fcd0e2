using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>
/// The standing person every human character is built from, in the units of a 0.5 x 1.1 collider centred on the
/// origin: shoes on its bottom edge, a big head filling its width. Characters call the parts in order and dress them.
/// </summary>
public static class Person
{
    public const float HeadX = 0f;
    public const float HeadY = 0.29f;
    public const float HeadR = 0.235f;
    public const float EyeY = 0.265f;
    public const float EyeSpread = 0.085f;
    public const float EyeR = 0.033f;

    /// <summary>Frame of a plain standing person; add room for anything carried beside or above.</summary>
    public static Figure Frame(float extraLeft = 0, float extraTop = 0) => new(-0.26f - extraLeft, -0.55f, 0.26f, 0.54f + extraTop);

    public static void Legs(SKCanvas canvas, Figure f, SKColor trousers, SKColor shoes)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var leg = f.Capsule(side * 0.075f, -0.2f, side * 0.08f, -0.45f, 0.068f);
            Ink.Shape(canvas, leg, trousers);
        }
        Shoes(canvas, f, shoes);
    }

    public static void Shoes(SKCanvas canvas, Figure f, SKColor shoes)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var shoe = f.Blob((side * 0.03f, -0.535f), (side * 0.19f, -0.535f), (side * 0.2f, -0.495f), (side * 0.11f, -0.46f), (side * 0.03f, -0.48f));
            Ink.Shape(canvas, shoe, shoes);
        }
    }

    /// <summary>The torso; the pattern (stripes, a belt) is painted inside it under the light.</summary>
    public static SKPath Torso(Figure f) => f.Blob(
        (-0.11f, 0.115f), (0.11f, 0.115f), (0.165f, 0.03f), (0.175f, -0.19f),
        (0.12f, -0.26f), (-0.12f, -0.26f), (-0.175f, -0.19f), (-0.165f, 0.03f));

    public static void Body(SKCanvas canvas, Figure f, SKColor shirt, Action<SKCanvas>? pattern = null)
    {
        using var torso = Torso(f);
        Paint.Shape(canvas, torso, shirt, pattern);
    }

    /// <summary>An arm hanging at the side, or reaching to the given hand position.</summary>
    public static void Arm(SKCanvas canvas, Figure f, float side, SKColor sleeve, float handX = float.NaN, float handY = float.NaN)
    {
        var hx = float.IsNaN(handX) ? side * 0.205f : handX;
        var hy = float.IsNaN(handY) ? -0.17f : handY;
        using (var arm = f.Capsule(side * 0.145f, 0.04f, hx, hy + 0.03f, 0.052f))
            Ink.Shape(canvas, arm, sleeve);
        using var hand = f.Circle(hx, hy, 0.05f);
        Ink.Shape(canvas, hand, Palette.Skin);
    }

    public static void Head(SKCanvas canvas, Figure f)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var ear = f.Circle(HeadX + side * (HeadR - 0.01f), HeadY - 0.02f, 0.05f);
            Ink.Shape(canvas, ear, Palette.Skin);
        }
        using var head = f.Circle(HeadX, HeadY, HeadR);
        Ink.Shape(canvas, head, Palette.Skin);
    }

    /// <summary>Short hair with a side-swept fringe.</summary>
    public static void Hair(SKCanvas canvas, Figure f, SKColor color)
    {
        using var hair = f.Blob(
            (-0.245f, 0.25f), (-0.25f, 0.4f), (-0.15f, 0.51f), (0.02f, 0.545f), (0.18f, 0.5f), (0.25f, 0.38f),
            (0.245f, 0.27f), (0.2f, 0.34f), (0.09f, 0.375f), (-0.04f, 0.355f), (-0.14f, 0.4f), (-0.2f, 0.33f));
        Ink.Shape(canvas, hair, color);
    }

    public static void Face(SKCanvas canvas, Figure f, bool eyesOpen = true)
    {
        if (eyesOpen)
            Characters.Face.Eyes(canvas, f, HeadX, EyeY, EyeSpread, EyeR);
        else
            Characters.Face.ClosedEyes(canvas, f, HeadX, EyeY, EyeSpread, EyeR);
        Characters.Face.Cheeks(canvas, f, HeadX, 0.205f, 0.155f, 0.045f);
        Characters.Face.Smile(canvas, f, HeadX, 0.19f, 0.045f);
    }
}
