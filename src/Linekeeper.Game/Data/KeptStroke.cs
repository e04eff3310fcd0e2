using System.Globalization;
using System.Numerics;
using Linekeeper.Game.Drawing;

namespace Linekeeper.Game.Data;

/// <summary>
/// A stroke as records and share codes keep it: grid points (hundredths of a unit), written "x,y x,y …" with two
/// decimals, the form <c>--stroke</c> takes. What is read back is bounded: a count of points, a span of the world,
/// grid values only.
/// </summary>
public static class KeptStroke
{
    /// <summary>More than a minute and a half of drawing at one point a frame.</summary>
    public const int MaxPoints = 6000;

    /// <summary>How far from the world's centre a kept point may lie, in grid steps (a hundred units).</summary>
    public const int MaxIndex = 10_000;

    public static string Format(IReadOnlyList<Vector2> points) =>
        string.Join(' ', points.Select(p => Decimal(p.X) + "," + Decimal(p.Y)));

    static string Decimal(float snapped) =>
        (StrokeGrid.Index(snapped) / 100m).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The points of a kept stroke, or null with what is wrong with it.</summary>
    public static Vector2[]? Parse(string? text, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "the stroke is empty";
            return null;
        }
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length > MaxPoints)
        {
            problem = $"the stroke has {parts.Length} points, more than {MaxPoints}";
            return null;
        }
        var points = new Vector2[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var xy = parts[i].Split(',');
            if (xy.Length != 2 || !TryGrid(xy[0], out var x) || !TryGrid(xy[1], out var y))
            {
                problem = $"point {i + 1} is not a grid point \"x,y\" within {MaxIndex / StrokeGrid.PerUnit} units";
                return null;
            }
            points[i] = new Vector2(x, y);
        }
        return points;
    }

    /// <summary>Whether every point is a grid point within bounds, as a stroke from the drawing surface is.</summary>
    public static bool IsKeepable(IReadOnlyList<Vector2> points) =>
        points.Count is > 0 and <= MaxPoints && points.All(p => OnGrid(p.X) && OnGrid(p.Y));

    static bool OnGrid(float v) => float.IsFinite(v) && StrokeGrid.Snap(v) == v && Math.Abs(StrokeGrid.Index(v)) <= MaxIndex;

    static bool TryGrid(string text, out float value)
    {
        value = 0;
        if (text.Length > 12 || !decimal.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var d))
            return false;
        var hundredths = d * StrokeGrid.PerUnit;
        if (hundredths != decimal.Truncate(hundredths) || Math.Abs(hundredths) > MaxIndex)
            return false;
        value = StrokeGrid.FromIndex((int)hundredths);
        return true;
    }
}
