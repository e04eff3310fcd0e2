using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Characters;

/// <summary>The person lying asleep under a blanket, head to the right, and the rising z marks above.</summary>
public static class SleeperArt
{
    // The standing person laid on his back: up becomes right, and his width is pressed a little to fit the 0.42 collider.
    const float Press = 0.85f;
    static readonly Figure Body = new(-0.56f, -0.24f, 0.56f, 0.24f, (x, y) => (y, -x * Press));
    public static readonly Figure Flat = new(-0.56f, -0.24f, 0.56f, 0.24f);

    public static readonly Figure SnoreFrame = new(0, 0, 0.6f, 0.6f);

    public static IEnumerable<SpriteDef> Sprites =>
    [
        new("Art/Characters/HumanLieDown", Flat.Width, Flat.Height, Sleep),
        .. Enumerable.Range(1, 3).Select(n => SnoreFrame.Sprite($"Art/Characters/Snore{n}", (c, f) => Snore(c, f, n))),
    ];

    static void Sleep(SKCanvas canvas)
    {
        Person.Legs(canvas, Body, Palette.Trousers, Palette.Shoes);
        Person.Body(canvas, Body, Palette.Shirt);
        using (var blanket = Flat.Blob((-0.47f, -0.21f), (0.1f, -0.215f), (0.13f, 0.06f), (0.06f, 0.2f), (-0.2f, 0.17f), (-0.44f, 0.12f), (-0.5f, -0.05f)))
            Paint.Shape(canvas, blanket, Palette.Blue, c => BlanketDots(c));
        using (var fold = Flat.Capsule(0.1f, -0.2f, 0.07f, 0.18f, 0.04f))
            Ink.Shape(canvas, fold, Palette.Lighter(Palette.Blue, 0.55f));
        Person.Shoes(canvas, Body, Palette.Shoes);
        Person.Head(canvas, Body);
        Person.Hair(canvas, Body, Palette.Hair);
        Person.Face(canvas, Body, eyesOpen: false);
    }

    static void BlanketDots(SKCanvas canvas)
    {
        for (var x = -0.46f; x < 0.1f; x += 0.13f)
        {
            for (var y = -0.17f; y < 0.2f; y += 0.12f)
            {
                using var dot = Flat.Circle(x + (MathF.Round(y * 100) % 2 == 0 ? 0 : 0.065f), y, 0.022f);
                Paint.Flat(canvas, dot, Palette.Lighter(Palette.Blue, 0.45f));
            }
        }
    }

    /// <summary>Frame n shows the first n of three z marks, each higher, bigger and further right.</summary>
    static void Snore(SKCanvas canvas, Figure f, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var size = 0.1f + i * 0.035f;
            Z(canvas, f, 0.05f + i * 0.165f, 0.05f + i * 0.165f, size);
        }
    }

    /// <summary>A white z drawn as a fat stroke over a wider ink one, so the mark stays open even when small.</summary>
    static void Z(SKCanvas canvas, Figure f, float x, float y, float s)
    {
        using var z = f.Curve((x, y + s), (x + s, y + s), (x, y), (x + s, y));
        var stroke = Figure.L(s * 0.26f);
        Paint.Line(canvas, z, stroke + 2 * Paint.Detail);
        Paint.Line(canvas, z, stroke, Palette.White);
    }
}
