/*
 * Maps each output pixel back to a rectangle of source pixels, fractional at its edges, and stores
 * the mean of each channel weighted by covered area.
 */
namespace Linekeeper.TipTool;

/// <summary>Cuts a rectangle out of a picture and scales it with an area average, which keeps thin lines smooth when shrinking.</summary>
internal static class Resampler
{
    public static Rgba CropAndScale(Rgba source, int left, int top, int width, int height, int outWidth)
    {
        if (left < 0 || top < 0 || width <= 0 || height <= 0 || left + width > source.Width || top + height > source.Height)
            throw new ArgumentException($"crop {left},{top} {width}x{height} does not fit a {source.Width}x{source.Height} picture");
        // Height follows the crop's proportions: 300x200 at outWidth 100 gives 66.67, rounded to
        // 67.
        var outHeight = (int)Math.Round((double)height * outWidth / width);
        var result = new Rgba(outWidth, outHeight);
        var sx = (double)width / outWidth;
        // Uses the rounded height, so the output rows span the crop exactly; 200 / 67 is 2.985
        // where sx is 3.
        var sy = (double)height / outHeight;
        Span<double> sum = stackalloc double[4];
        for (var oy = 0; oy < outHeight; oy++)
        {
            var y0 = top + oy * sy;
            var y1 = y0 + sy;
            for (var ox = 0; ox < outWidth; ox++)
            {
                var x0 = left + ox * sx;
                var x1 = x0 + sx;
                sum.Clear();
                var total = 0.0;
                // Floating-point error can push y1 just past the last row, so the height test
                // keeps the index inside the array.
                for (var y = (int)y0; y < y1 && y < source.Height; y++)
                {
                    // Share of row y inside the span: for 2.5 to 4, row 2 counts 0.5 and row 3
                    // counts 1.
                    var wy = Math.Min(y + 1, y1) - Math.Max(y, y0);
                    for (var x = (int)x0; x < x1 && x < source.Width; x++)
                    {
                        var w = wy * (Math.Min(x + 1, x1) - Math.Max(x, x0));
                        var i = (y * source.Width + x) * 4;
                        for (var c = 0; c < 4; c++)
                            sum[c] += w * source.Pixels[i + c];
                        total += w;
                    }
                }
                var o = (oy * outWidth + ox) * 4;
                for (var c = 0; c < 4; c++)
                    result.Pixels[o + c] = (byte)Math.Clamp(Math.Round(sum[c] / total), 0, 255);
            }
        }
        return result;
    }
}
