using System.Numerics;
using Linekeeper.Engine.Rendering;

namespace Linekeeper.TipTool;

/// <summary>
/// Paints a colour preview: a thick round-capped stroke in a gentle wave whose colour runs from the scheme's
/// start colour to its end colour along the stroke, as the drawn line does, over a soft shadow on a clear background.
/// </summary>
internal static class WavePainter
{
    const int Samples = 160;

    public static Rgba Paint(int width, int height, Color start, Color end)
    {
        var image = new Rgba(width, height);
        var halfWidth = height * 0.1f;
        var margin = halfWidth + height * 0.08f;
        var amplitude = height * 0.17f;
        var points = new Vector2[Samples];
        var along = new float[Samples];
        for (var i = 0; i < Samples; i++)
        {
            var t = i / (float)(Samples - 1);
            points[i] = new Vector2(margin + t * (width - 2 * margin), height * 0.47f - amplitude * MathF.Sin(t * MathF.Tau));
            along[i] = i == 0 ? 0 : along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        }
        var length = along[^1];
        var shadowOffset = new Vector2(0, height * 0.035f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var (distance, position) = Nearest(points, along, p);
                var cover = Math.Clamp(halfWidth + 0.5f - distance, 0, 1);
                var (shadowDistance, _) = Nearest(points, along, p - shadowOffset);
                var shadow = 0.22f * Math.Clamp((halfWidth + 2.5f - shadowDistance) / 4f, 0, 1);
                var colour = Color.Lerp(start, end, position / length);
                // The stroke over its shadow, both over nothing: straight-alpha "over".
                var alpha = cover + shadow * (1 - cover);
                var o = (y * width + x) * 4;
                if (alpha <= 0)
                    continue;
                image.Pixels[o] = ToByte(colour.R * cover / alpha);
                image.Pixels[o + 1] = ToByte(colour.G * cover / alpha);
                image.Pixels[o + 2] = ToByte(colour.B * cover / alpha);
                image.Pixels[o + 3] = ToByte(alpha);
            }
        }
        return image;
    }

    /// <summary>Distance from <paramref name="p"/> to the polyline and how far along it the nearest point lies.</summary>
    static (float Distance, float Along) Nearest(Vector2[] points, float[] along, Vector2 p)
    {
        var best = float.MaxValue;
        var bestAlong = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var ab = points[i] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            var d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < best)
            {
                best = d;
                bestAlong = along[i - 1] + t * (along[i] - along[i - 1]);
            }
        }
        return (MathF.Sqrt(best), bestAlong);
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
