/*
 * Defines three round sprites, each painted in world units by a lambda that gets the canvas and
 * its PropFrame. Inset first shrinks the outermost radius to leave room for the outline, then
 * PropInk.Shape takes each silhouette with a callback that paints its surface detail. Painting
 * runs from back to front, so later shapes cover the joins of earlier ones: the cap hides the
 * point where the gores meet, and the iron ball hides the bases of the cones.
 */
using Linekeeper.ArtTool.Core;
using SkiaSharp;

namespace Linekeeper.ArtTool.Props;

/// <summary>The round things that roll: a beach ball, a bowling ball and a spiked iron ball.</summary>
public static class BallArt
{
    /// <summary>
    /// A stroke is centred on its path, so half the outline, 6 / 2 / 128 = 0.023 units, comes off
    /// the radius: 0.32 becomes about 0.297.
    /// </summary>
    static float Inset(float radius) => radius - Style.WorldOutline / 2 / Style.WorldPixelsPerUnit;

    /// <summary>Six gores, coloured and white by turns, fanning out from a white cap.</summary>
    public static SpriteDef Ball
    {
        get
        {
            const float radius = 0.32f;
            return PropFrame.Square(radius).Sprite("Ball", (canvas, f) =>
            {
                var r = Inset(radius);
                using var ball = f.Circle(0, 0, r);
                SKColor[] gores = [Palette.Red, Palette.White, Palette.Yellow, Palette.White, Palette.Blue, Palette.White];
                PropInk.Shape(canvas, ball, Palette.White, c =>
                {
                    // Seen a little from above: the gores fan out from a pole up and to the left of the middle.
                    var pole = (X: -0.2f * r, Y: 0.3f * r);
                    for (var k = 0; k < gores.Length; k++)
                    {
                        // The ball is already filled white, so only k = 0, 2 and 4 are painted,
                        // starting at 15, 135 and 255 degrees.
                        if (gores[k] == Palette.White)
                            continue;
                        // The pole lies 0.36r off centre, so the far rim is 1.36r from it. The
                        // wedge's straight end comes no nearer than 2.2r * cos 30 = 1.9r and stays
                        // outside the ball.
                        using var gore = Wedge(f, pole, 2.2f * r, 15 + k * 60f, 75 + k * 60f);
                        using var paint = Ink.Fill(gores[k]);
                        c.DrawPath(gore, paint);
                    }
                    using var cap = f.Circle(pole.X, pole.Y, r * 0.16f);
                    using var capFill = Ink.Fill(Palette.White);
                    using var seam = Ink.Outline(3.5f);
                    c.DrawPath(cap, capFill);
                    c.DrawPath(cap, seam);
                });
            });
        }
    }

    /// <summary>A slice from the pole out past the rim, its sides bowed the same way so the slices swirl a little.</summary>
    static SKPath Wedge(PropFrame f, (float X, float Y) pole, float reach, float fromDegrees, float toDegrees)
    {
        using var b = new SKPathBuilder();
        var p = f.P(pole.X, pole.Y);
        b.MoveTo(p);
        // Both sides put their control point 22 degrees past their own end angle, so two slices
        // that meet at one angle, such as 75, share the same curve and leave no gap.
        b.QuadTo(f.Polar(pole.X, pole.Y, reach * 0.55f, fromDegrees + 22), f.Polar(pole.X, pole.Y, reach, fromDegrees));
        b.LineTo(f.Polar(pole.X, pole.Y, reach, toDegrees));
        b.QuadTo(f.Polar(pole.X, pole.Y, reach * 0.55f, toDegrees + 22), p);
        b.Close();
        return b.Detach();
    }

    public static SpriteDef BowlingBall
    {
        get
        {
            const float radius = 0.36f;
            return PropFrame.Square(radius).Sprite("BowlingBall", (canvas, f) =>
            {
                var r = Inset(radius);
                using var ball = f.Circle(0, 0, r);
                PropInk.Shape(canvas, ball, PropColors.Bowling, c =>
                {
                    // A marbled swirl in the resin.
                    using var swirl = Ink.Outline(PropFrame.L(0.05f), PropColors.BowlingSwirl);
                    using var b = new SKPathBuilder();
                    b.MoveTo(f.P(-r, -0.2f * r));
                    b.CubicTo(f.P(-0.4f * r, 0.3f * r), f.P(0.1f * r, -0.6f * r), f.P(0.6f * r, -0.1f * r));
                    b.CubicTo(f.P(0.9f * r, 0.2f * r), f.P(0.8f * r, -0.7f * r), f.P(0.3f * r, -1.1f * r));
                    using var path = b.Detach();
                    c.DrawPath(path, swirl);
                    using var gloss = Ink.Fill(Palette.White.WithAlpha(70));
                    using var shine = f.Oval(-0.42f * r, 0.42f * r, 0.22f * r, 0.13f * r);
                    c.Save();
                    // The pivot is the oval's own centre; turned about the canvas origin, the
                    // gloss would leave its place.
                    var at = f.P(-0.42f * r, 0.42f * r);
                    c.RotateDegrees(-40, at.X, at.Y);
                    c.DrawPath(shine, gloss);
                    c.Restore();
                });
                (float X, float Y, float R)[] holes = [(0.05f, 0.17f, 0.06f), (0.21f, 0.08f, 0.06f), (0.12f, -0.07f, 0.07f)];
                // These are world units, not shares of r, so they don't follow a change of radius.
                // The outermost hole reaches 0.225 + 0.06 = 0.285, inside r of about 0.337.
                foreach (var (x, y, hr) in holes)
                {
                    using var hole = f.Circle(x, y, hr);
                    using var dark = Ink.Fill(Palette.Darker(PropColors.Bowling, 0.8f));
                    canvas.DrawPath(hole, dark);
                    // A pale rim all round, so the hole reads as drilled into the resin.
                    using var rim = Ink.Outline(3.5f, Palette.Lighter(PropColors.Bowling, 0.4f));
                    canvas.DrawPath(hole, rim);
                }
            });
        }
    }

    /// <summary>An iron ball with ten steel cones: the cones reach past the collider, as a spiked thing should.</summary>
    public static SpriteDef SpikeBall
    {
        get
        {
            const float reach = 0.43f;
            const float core = 0.29f;
            return PropFrame.Square(reach).Sprite("SpikeBall", (canvas, f) =>
            {
                const int count = 10;
                var tip = Inset(reach);
                for (var i = 0; i < count; i++)
                {
                    var a = 90 + i * 360f / count;
                    // The base corners sit at 0.85 * 0.29 = 0.247, inside the core, and span 38
                    // degrees against a step of 36, so neighbours overlap slightly where the ball
                    // covers them.
                    using var cone = Ink.Polygon(f.Polar(0, 0, core * 0.85f, a - 19), f.Polar(0, 0, tip, a), f.Polar(0, 0, core * 0.85f, a + 19));
                    PropInk.Shape(canvas, cone, Palette.Metal, c =>
                    {
                        using var lit = Ink.Fill(Palette.Lighter(Palette.Metal, 0.6f));
                        using var face = Ink.Polygon(f.Polar(0, 0, core * 0.85f, a - 19), f.Polar(0, 0, tip, a), f.Polar(0, 0, core * 0.85f, a));
                        c.DrawPath(face, lit);
                    }, Style.WorldOutline * 0.7f);
                }
                using var ball = f.Circle(0, 0, core);
                PropInk.Shape(canvas, ball, PropColors.Iron, c =>
                {
                    using var band = Ink.Outline(PropFrame.L(0.035f), Palette.Darker(PropColors.Iron, 0.35f));
                    c.DrawOval(f.Rect(-core, -core * 0.28f, core, core * 0.28f), band);
                    using var rivet = Ink.Fill(Palette.Lighter(PropColors.Iron, 0.45f));
                    // The rivets follow the lower half of an ellipse close to the band's: x = 0
                    // gives y = -0.078 and x = 0.18 gives -0.061. Keep x within the core radius,
                    // or the square root is NaN.
                    foreach (var x in new[] { -0.18f, 0f, 0.18f })
                        c.DrawCircle(f.P(x, -core * 0.27f * MathF.Sqrt(1 - x * x / (core * core))), PropFrame.L(0.022f), rivet);
                });
            });
        }
    }
}
