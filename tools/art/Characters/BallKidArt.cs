/*
 * Paints one sprite, a child inside a see-through ball, from back to front. Two figures share the
 * same bounds: Bubble draws in plain coordinates, while Kid passes points through a scaling map so
 * that the shared Person parts fit inside.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>A small child rolling inside a clear bubble ball; the bubble is the collider's circle.</summary>
public static class BallKidArt
{
    const float Radius = 0.42f;
    /// <summary>
    /// Scales the person about the origin before the 0.01 drop: a point at y 0.5 lands at 0.66 *
    /// 0.5 - 0.01 = 0.32.
    /// </summary>
    const float Zoom = 0.66f;
    public static readonly Figure Bubble = new(-Radius, -Radius, Radius, Radius);
    // The kid is the standing person at a smaller size, feet toward the bubble's floor.
    static readonly Figure Kid = new(-Radius, -Radius, Radius, Radius, (x, y) => (x * Zoom, y * Zoom - 0.01f), Zoom);

    public static IEnumerable<SpriteDef> Sprites => [Bubble.Sprite("Art/Characters/BallKid", Paint)];

    static void Paint(SKCanvas canvas, Figure f)
    {
        using var ball = f.Circle(0, 0, Radius);
        // Written as Characters.Paint because this class's own Paint method hides the type's short
        // name.
        Characters.Paint.Flat(canvas, ball, CharacterColors.Bubble.WithAlpha(110));
        Person.Legs(canvas, Kid, Palette.Trousers, Palette.Shoes);
        Person.Body(canvas, Kid, CharacterColors.KidShirt);
        Person.Head(canvas, Kid);
        Person.Hair(canvas, Kid, Palette.Hair);
        Person.Face(canvas, Kid);
        Person.Arm(canvas, Kid, -1, CharacterColors.KidShirt, -0.24f, 0.16f);
        Person.Arm(canvas, Kid, 1, CharacterColors.KidShirt, 0.24f, 0.16f);
        using (var rim = f.Circle(0, 0, Radius - 0.035f))
            Characters.Paint.Line(canvas, rim, Characters.Paint.Detail, CharacterColors.BubbleRim.WithAlpha(150));
        using (var shine = f.Capsule(-0.27f, 0.12f, -0.12f, 0.29f, 0.035f))
            Characters.Paint.Flat(canvas, shine, Palette.White.WithAlpha(190));
        using (var glint = f.Circle(0.25f, -0.22f, 0.03f))
            Characters.Paint.Flat(canvas, glint, Palette.White.WithAlpha(160));
        // Drawn last, so the outline stays unbroken over the kid and the highlights.
        Characters.Paint.Line(canvas, ball, Style.WorldOutline);
    }
}
