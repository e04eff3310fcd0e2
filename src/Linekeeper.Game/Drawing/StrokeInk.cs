using System.Numerics;

namespace Linekeeper.Game.Drawing;

/// <summary>The ink of a stroke: the length of its polyline in world units.</summary>
public static class StrokeInk
{
    public static double Of(IReadOnlyList<Vector2> points)
    {
        var ink = 0.0;
        for (var i = 1; i < points.Count; i++)
        {
            double dx = points[i].X - points[i - 1].X;
            double dy = points[i].Y - points[i - 1].Y;
            ink += Math.Sqrt(dx * dx + dy * dy);
        }
        return ink;
    }

    /// <summary>Ink as the player reads it and as stars are judged: two decimals.</summary>
    public static decimal Shown(double ink) => Math.Round((decimal)ink, 2, MidpointRounding.AwayFromZero);
}
