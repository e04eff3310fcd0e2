/*
 * Converts strokes between text and points: TryParse stops at the first bad part and explains it
 * in problem, and Format writes the same notation, rounded.
 */
using System.Globalization;
using System.Numerics;

namespace Linekeeper.Game.Automation;

/// <summary>A stroke written as world points "x,y x,y …" (invariant culture, separated by blanks).</summary>
public static class StrokeScript
{
    public const int MaxPoints = 100_000;

    public static bool TryParse(string text, out List<Vector2> points, out string problem)
    {
        points = [];
        problem = "";
        // A null separator splits at any white space, line breaks included, and repeated blanks
        // leave no empty parts.
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            problem = "a stroke needs at least one point \"x,y\"";
            return false;
        }
        if (parts.Length > MaxPoints)
        {
            problem = $"a stroke has at most {MaxPoints} points, not {parts.Length}";
            return false;
        }
        foreach (var part in parts)
        {
            var xy = part.Split(',');
            // The finite check is needed because TryParse accepts "NaN" and "Infinity". "1,2,3"
            // fails on its piece count.
            if (xy.Length != 2
                || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !float.IsFinite(x) || !float.IsFinite(y))
            {
                problem = $"'{(part.Length > 30 ? part[..30] + "…" : part)}' is not a point \"x,y\"";
                // The points read before the bad part stay in the list, so only a true result
                // makes it a whole stroke.
                return false;
            }
            points.Add(new Vector2(x, y));
        }
        return true;
    }

    /// <summary>
    /// Keeps at most three decimals: 1.23456 becomes "1.235". No points give an empty string, which
    /// TryParse refuses.
    /// </summary>
    public static string Format(IEnumerable<Vector2> points) =>
        string.Join(' ', points.Select(p => p.X.ToString("0.###", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0.###", CultureInfo.InvariantCulture)));
}
