using StbImageSharp;

namespace Linekeeper.EndToEnd.Tests;

/// <summary>A captured screen: RGB pixels with helpers to read regions.</summary>
public sealed class Screenshot
{
    readonly ImageResult image;

    public Screenshot(string file)
    {
        File = file;
        using var stream = System.IO.File.OpenRead(file);
        image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    public string File { get; }

    public int Width => image.Width;

    public int Height => image.Height;

    public (int R, int G, int B) At(int x, int y)
    {
        var i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>The mean colour of a square of pixels around (x, y).</summary>
    public (double R, double G, double B) Mean(int x, int y, int half = 4)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var yy = Math.Max(0, y - half); yy <= Math.Min(Height - 1, y + half); yy++)
        {
            for (var xx = Math.Max(0, x - half); xx <= Math.Min(Width - 1, x + half); xx++)
            {
                var (pr, pg, pb) = At(xx, yy);
                r += pr;
                g += pg;
                b += pb;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>How many distinct colours (quantised) the region holds: a blank screen has one.</summary>
    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<int>();
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                var (r, g, b) = At(x, y);
                seen.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        }
        return seen.Count;
    }

    /// <summary>The share of pixels in a region that are close to the given colour.</summary>
    public double ShareNear(int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance = 40)
    {
        var near = 0;
        var all = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = At(x, y);
                all++;
                if (Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B) <= tolerance)
                    near++;
            }
        }
        return all == 0 ? 0 : near / (double)all;
    }
}
