using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>The person to protect: standing (with a blink frame) and lying asleep.</summary>
public static class HumanArt
{
    public static readonly Figure Standing = Person.Frame();

    public static IEnumerable<SpriteDef> Sprites =>
    [
        Standing.Sprite("Art/Characters/Human", (c, f) => Stand(c, f, eyesOpen: true)),
        Standing.Sprite("Art/Characters/HumanBlink", (c, f) => Stand(c, f, eyesOpen: false)),
    ];

    static void Stand(SKCanvas canvas, Figure f, bool eyesOpen)
    {
        Person.Legs(canvas, f, Palette.Trousers, Palette.Shoes);
        Person.Body(canvas, f, Palette.Shirt, c => Pocket(c, f));
        Person.Head(canvas, f);
        Person.Hair(canvas, f, Palette.Hair);
        Person.Face(canvas, f, eyesOpen);
        Person.Arm(canvas, f, -1, Palette.Shirt);
        Person.Arm(canvas, f, 1, Palette.Shirt);
    }

    /// <summary>A pocket, so the shirt reads as a shirt rather than a box.</summary>
    static void Pocket(SKCanvas canvas, Figure f)
    {
        using var pocket = f.RoundRect(0.03f, -0.02f, 0.11f, -0.1f, 0.015f);
        Paint.Line(canvas, pocket, Paint.Detail - 1, Palette.Darker(Palette.Shirt, 0.35f));
    }
}
