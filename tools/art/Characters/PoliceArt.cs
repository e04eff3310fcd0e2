/*
 * Draws the police officer by dressing the shared person: its parts are called from legs to arms,
 * with the officer's own pieces slotted in between. The uniform is a pattern clipped to the torso,
 * while the star and cap are separate shapes on top. The cap must follow the hair it covers.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>The police officer: peaked cap with a gold badge, blue uniform, star on the chest and a belt.</summary>
public static class PoliceArt
{
    /// <summary>
    /// The extra 0.09 puts the frame's top at 0.63, just above the cap's highest points at 0.625.
    /// </summary>
    public static readonly Figure Frame = Person.Frame(extraTop: 0.09f);

    public static IEnumerable<SpriteDef> Sprites => [Frame.Sprite("Art/Characters/Police", Paint)];

    static void Paint(SKCanvas canvas, Figure f)
    {
        Person.Legs(canvas, f, CharacterColors.PoliceDark, Palette.Shoes);
        Person.Body(canvas, f, Palette.Police, c => Uniform(c, f));
        Star(canvas, f, 0.075f, -0.045f, 0.065f);
        Person.Head(canvas, f);
        Person.Hair(canvas, f, Palette.Hair);
        Cap(canvas, f);
        Person.Face(canvas, f);
        Person.Arm(canvas, f, -1, Palette.Police);
        Person.Arm(canvas, f, 1, Palette.Police);
    }

    static void Uniform(SKCanvas canvas, Figure f)
    {
        using (var collar = f.Poly((-0.11f, 0.12f), (0.11f, 0.12f), (0.05f, 0.02f), (0f, 0.07f), (-0.05f, 0.02f)))
            Characters.Paint.Flat(canvas, collar, Palette.Lighter(Palette.Police, 0.3f));
        // The belt is drawn wider than the torso, 0.3 against 0.175 each side, and the torso's
        // clip trims it to the waist.
        using (var belt = f.Poly((-0.3f, -0.15f), (0.3f, -0.15f), (0.3f, -0.205f), (-0.3f, -0.205f)))
            Characters.Paint.Flat(canvas, belt, CharacterColors.PoliceDark);
        using var buckle = f.RoundRect(-0.035f, -0.14f, 0.035f, -0.215f, 0.012f);
        Characters.Paint.Flat(canvas, buckle, Palette.Gold);
    }

    static void Star(SKCanvas canvas, Figure f, float x, float y, float r)
    {
        // Ten corners, 36 degrees apart, start straight up and alternate between the full radius
        // and 0.48 of it. With the officer's star, corner 0 is the tip at (0.075, 0.02) and corner
        // 1 the notch at about (0.057, -0.020).
        var points = Enumerable.Range(0, 10).Select(i =>
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var d = i % 2 == 0 ? r : r * 0.48f;
            return (x + d * MathF.Cos(a), y + d * MathF.Sin(a));
        }).ToArray();
        using var star = f.Poly(points);
        Characters.Paint.Flat(canvas, star, Palette.Gold);
        Characters.Paint.Line(canvas, star, Characters.Paint.Detail - 1);
    }

    static void Cap(SKCanvas canvas, Figure f)
    {
        using (var crown = f.Blob((-0.23f, 0.4f), (-0.29f, 0.55f), (-0.1f, 0.625f), (0.1f, 0.625f), (0.29f, 0.55f), (0.23f, 0.4f)))
            Ink.Shape(canvas, crown, Palette.Police);
        // The band hides the crown's lower edge, and the visor then overlaps the band.
        using (var band = f.RoundRect(-0.235f, 0.36f, 0.235f, 0.45f, 0.03f))
            Ink.Shape(canvas, band, CharacterColors.PoliceDark);
        using (var visor = f.Blob((-0.22f, 0.37f), (0f, 0.345f), (0.22f, 0.37f), (0f, 0.315f)))
            Ink.Shape(canvas, visor, Palette.Ink);
        using var badge = f.Blob((0f, 0.585f), (0.05f, 0.56f), (0.045f, 0.49f), (0f, 0.46f), (-0.045f, 0.49f), (-0.05f, 0.56f));
        Ink.Shape(canvas, badge, Palette.Gold);
    }
}
