using System.Numerics;
using Linekeeper.Engine.Physics;

namespace Linekeeper.Game.Drawing;

/// <summary>
/// Whether a kept stroke's step plainly enters a no-draw area. A step drawn by hand was cut where it met one, but
/// its points were then moved to the grid, up to a hundredth away: so a point just on an area's edge, or a step
/// that grazes a corner, is within the rule, and only a step that reaches well into an area breaks it.
/// </summary>
internal static class NoDrawRule
{
    /// <summary>How far inside an area a kept point or step may reach: more than the grid moves a point.</summary>
    public const float Tolerance = 0.02f;

    static readonly Vector2[] Nudges = [new(Tolerance, 0), new(-Tolerance, 0), new(0, Tolerance), new(0, -Tolerance)];

    /// <summary>Whether the step from <paramref name="from"/> (none for the first point) to <paramref name="to"/> reaches well into an area.</summary>
    public static bool Breaks(PhysicsWorld physics, int mask, Vector2? from, Vector2 to)
    {
        var found = new Collider[1];
        if (from is not { } start)
            return DeepInside(physics, mask, to, found);
        // Samples closer than the tolerance: no area thick enough to be held "deep inside" fits between two.
        var samples = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(start, to) / Tolerance));
        for (var i = 1; i <= samples; i++)
        {
            if (DeepInside(physics, mask, Vector2.Lerp(start, to, i / (float)samples), found))
                return true;
        }
        return false;
    }

    static bool DeepInside(PhysicsWorld physics, int mask, Vector2 at, Collider[] found)
    {
        if (physics.OverlapPoint(at, mask, found) == 0)
            return false;
        foreach (var nudge in Nudges)
        {
            if (physics.OverlapPoint(at + nudge, mask, found) == 0)
                return false;
        }
        return true;
    }
}
