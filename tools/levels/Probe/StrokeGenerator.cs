using System.Numerics;
using Linekeeper.Game.Automation;

namespace Linekeeper.Probe;

/// <summary>
/// Makes the strokes of each family for a level from its layout. Points lie about as far apart as a finger
/// moves in a frame, and every point is inside the free area, so a stroke never lands on a button.
/// </summary>
internal static class StrokeGenerator
{
    /// <summary>Fewer than the frames a lost level waits before it reloads, so a stroke is always over before that.</summary>
    public const int MaxPoints = 120;

    const int Attempts = 20;

    /// <summary>Keeps the "away" walks this far from every actor's centre where the level leaves room.</summary>
    const float AwayDistance = 1.4f;

    /// <summary>The stroke, or null when the family does not apply to the level (a shelter with nobody to shelter).</summary>
    public static List<Vector2>? Make(Family family, LevelLayout layout, int index, ref Rng rng)
    {
        var play = layout.Play;
        var spacing = rng.Range(0.12f, 0.22f);
        // Scribbles keep a hair inside the action, so that writing their points to three decimals keeps them in it.
        var action = layout.Action.Grow(-0.001f);
        List<Vector2>? corners = family switch
        {
            Family.Flat => Flat(play, index == 0, ref rng),
            Family.Slant => Slant(play, ref rng),
            Family.Arc => Arc(play, ref rng),
            Family.Shelter => layout.Protected is { } target ? Shelter(play, target, ref rng) : null,
            Family.Dot => Dot(play, ref rng),
            Family.ScribbleIn => Walk(action, Somewhere(action, ref rng), null, ref rng),
            Family.ScribbleAway => Walk(play, FarPoint(play, layout.Actors, ref rng), layout.Actors, ref rng),
            Family.Ball => Ball(play, ref rng),
            Family.Across => Across(play, ref rng),
            _ => throw new ArgumentOutOfRangeException(nameof(family), family, null),
        };
        if (corners is null)
            return null;
        // Dots and walks are drawn point by point already; the rest are outlines to trace.
        var points = family is Family.Dot or Family.ScribbleIn or Family.ScribbleAway ? corners : Trace(corners, spacing);
        for (var i = 0; i < points.Count; i++)
            points[i] = play.Clamp(points[i]);
        if (points.Count > MaxPoints)
            points = points.GetRange(0, MaxPoints);
        // Played as written: a dot that lands on an edge turns on the fourth decimal, and a stroke of the
        // --strokes file must replay on the command line as the probe played it.
        var text = StrokeScript.Format(points);
        return StrokeScript.TryParse(text, out var written, out var problem)
            ? written
            : throw new InvalidOperationException($"{family} stroke {index} does not read back ({problem}): {text}");
    }

    static List<Vector2> Flat(Area play, bool fullWidth, ref Rng rng)
    {
        var y = rng.Range(play.YMin, play.YMax);
        float x0 = play.XMin, x1 = play.XMax;
        if (!fullWidth)
        {
            var length = rng.Range(0.5f, play.Width);
            x0 = rng.Range(play.XMin, play.XMax - length);
            x1 = x0 + length;
        }
        return rng.Chance(0.5f) ? [new(x0, y), new(x1, y)] : [new(x1, y), new(x0, y)];
    }

    /// <summary>Edge to edge: level half the time, else rising or falling by up to 1.5 over the width.</summary>
    static List<Vector2> Across(Area play, ref Rng rng)
    {
        var tilt = rng.Chance(0.5f) ? 0 : rng.Range(-1.5f, 1.5f);
        var y = rng.Range(play.YMin + Math.Abs(tilt) / 2, play.YMax - Math.Abs(tilt) / 2);
        Vector2 left = new(play.XMin, y - tilt / 2), right = new(play.XMax, y + tilt / 2);
        return rng.Chance(0.5f) ? [left, right] : [right, left];
    }

    static List<Vector2> Slant(Area play, ref Rng rng)
    {
        var centre = Somewhere(play, ref rng);
        var (sin, cos) = MathF.SinCos(rng.Range(0, MathF.PI));
        var half = new Vector2(cos, sin) * rng.Range(0.6f, 5f) / 2;
        var (from, to) = ClipToArea(centre - half, centre + half, play);
        return rng.Chance(0.5f) ? [from, to] : [to, from];
    }

    static List<Vector2> Arc(Area play, ref Rng rng)
    {
        var arc = new List<Vector2>();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            arc.Clear();
            var apex = Somewhere(play, ref rng);
            var radius = rng.Range(0.5f, 2.5f);
            var span = rng.Range(MathF.PI / 3, MathF.PI * 1.1f);
            // An umbrella hangs from its apex; a bowl rests on its lowest point.
            var up = rng.Chance(0.5f);
            var centre = apex + new Vector2(0, up ? -radius : radius);
            var middle = up ? MathF.PI / 2 : -MathF.PI / 2;
            const int Segments = 16;
            for (var i = 0; i <= Segments; i++)
            {
                var (sin, cos) = MathF.SinCos(middle - span / 2 + span * i / Segments);
                arc.Add(centre + new Vector2(cos, sin) * radius);
            }
            if (arc.All(play.Contains))
                break;
        }
        if (rng.Chance(0.5f))
            arc.Reverse();
        return arc;
    }

    static List<Vector2> Shelter(Area play, Target target, ref Rng rng)
    {
        var (c, h) = (target.Centre, target.HalfSize);
        var left = c.X - h.X - rng.Range(0.05f, 0.6f);
        var right = c.X + h.X + rng.Range(0.05f, 0.6f);
        var gap = rng.Range(0.05f, 0.9f);
        var top = c.Y + h.Y + gap;
        var bottom = c.Y - h.Y - rng.Range(0f, 0.3f);
        // A cage's legs start a little above the feet, as a player starts them: the ground is no place to draw in.
        var legs = c.Y - h.Y + rng.Range(0.08f, 0.3f);
        List<Vector2> outline = rng.Below(3) switch
        {
            // A roof, flat or peaked; its eaves stay above the head, or the roof would run through it.
            0 => [new(left, top - rng.Range(0, gap * 0.9f)), new(c.X + rng.Range(-0.2f, 0.2f), top + rng.Range(0, 0.8f)), new(right, top - rng.Range(0, gap * 0.9f))],
            // A cage that drops onto the ground on both sides.
            1 => [new(left, legs), new(left, top), new(right, top), new(right, legs)],
            // A closed box.
            _ => [new(left, bottom), new(left, top), new(right, top), new(right, bottom), new(left, bottom)],
        };
        if (rng.Chance(0.5f))
            outline.Reverse();
        for (var i = 0; i < outline.Count; i++)
            outline[i] = play.Clamp(outline[i]);
        return outline;
    }

    /// <summary>A loop as a hand draws it: lumpy, starting near the top, closing a little short or past its start.</summary>
    static List<Vector2> Ball(Area play, ref Rng rng)
    {
        var radius = rng.Range(0.15f, 0.7f);
        var centre = Somewhere(play.Grow(-radius), ref rng);
        var corners = 10 + rng.Below(9);
        var start = MathF.PI / 2 + rng.Range(-0.6f, 0.6f);
        var sweep = MathF.Tau * rng.Range(0.95f, 1.1f);
        var loop = new List<Vector2>(corners + 1);
        for (var i = 0; i <= corners; i++)
        {
            var (sin, cos) = MathF.SinCos(start + sweep * i / corners);
            loop.Add(centre + new Vector2(cos, sin) * radius * rng.Range(0.85f, 1.15f));
        }
        if (rng.Chance(0.5f))
            loop.Reverse();
        return loop;
    }

    static List<Vector2> Dot(Area play, ref Rng rng)
    {
        var centre = Somewhere(play, ref rng);
        var radius = rng.Range(0.02f, 0.15f);
        var count = 1 + rng.Below(4);
        var dot = new List<Vector2>(count) { centre };
        for (var i = 1; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(rng.Range(0, MathF.Tau));
            dot.Add(play.Clamp(centre + new Vector2(cos, sin) * radius * rng.Unit()));
        }
        return dot;
    }

    /// <summary>
    /// A wandering walk inside <paramref name="area"/> from <paramref name="start"/>; with
    /// <paramref name="avoid"/> it turns away from those points rather than come closer than it started.
    /// </summary>
    static List<Vector2> Walk(Area area, Vector2 start, IReadOnlyList<Vector2>? avoid, ref Rng rng)
    {
        var steps = 10 + rng.Below(50);
        var heading = rng.Range(0, MathF.Tau);
        var walk = new List<Vector2>(steps + 1) { start };
        var at = start;
        var keep = avoid is null ? 0 : Math.Min(AwayDistance * 0.7f, Nearest(start, avoid));
        for (var i = 0; i < steps; i++)
        {
            var length = rng.Range(0.08f, 0.25f);
            heading += rng.Gauss() * 0.7f;
            var next = at;
            for (var turn = 0; turn < 4; turn++, heading += MathF.PI / 2)
            {
                var (sin, cos) = MathF.SinCos(heading);
                var candidate = at + new Vector2(cos, sin) * length;
                if (area.Contains(candidate) && (avoid is null || Nearest(candidate, avoid) >= keep))
                {
                    next = candidate;
                    break;
                }
            }
            if (next == at)
                continue;
            walk.Add(next);
            at = next;
        }
        return walk;
    }

    /// <summary>A point of the area far from every actor: the first one at least <see cref="AwayDistance"/> off, else the farthest tried.</summary>
    static Vector2 FarPoint(Area play, IReadOnlyList<Vector2> actors, ref Rng rng)
    {
        var best = Somewhere(play, ref rng);
        if (actors.Count == 0)
            return best;
        var bestDistance = Nearest(best, actors);
        for (var i = 0; i < 100 && bestDistance < AwayDistance; i++)
        {
            var p = Somewhere(play, ref rng);
            var d = Nearest(p, actors);
            if (d > bestDistance)
                (best, bestDistance) = (p, d);
        }
        return best;
    }

    static float Nearest(Vector2 p, IReadOnlyList<Vector2> points)
    {
        var nearest = float.MaxValue;
        foreach (var q in points)
            nearest = Math.Min(nearest, Vector2.Distance(p, q));
        return nearest;
    }

    static Vector2 Somewhere(Area area, ref Rng rng) => new(rng.Range(area.XMin, area.XMax), rng.Range(area.YMin, area.YMax));

    /// <summary>The part of segment a-b inside the area (Liang–Barsky); the segment's midpoint is inside, so the part is never empty.</summary>
    static (Vector2, Vector2) ClipToArea(Vector2 a, Vector2 b, Area area)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        Span<float> p = [-d.X, d.X, -d.Y, d.Y];
        Span<float> q = [a.X - area.XMin, area.XMax - a.X, a.Y - area.YMin, area.YMax - a.Y];
        for (var i = 0; i < 4; i++)
        {
            if (p[i] == 0)
                continue;
            var t = q[i] / p[i];
            if (p[i] < 0)
                t0 = Math.Max(t0, t);
            else
                t1 = Math.Min(t1, t);
        }
        return (a + d * t0, a + d * t1);
    }

    /// <summary>Points along the outline, about <paramref name="spacing"/> apart, every corner kept.</summary>
    static List<Vector2> Trace(List<Vector2> corners, float spacing)
    {
        var points = new List<Vector2> { corners[0] };
        for (var i = 1; i < corners.Count; i++)
        {
            var from = corners[i - 1];
            var to = corners[i];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / spacing));
            // from + step * s rather than Lerp: a level outline stays exactly level.
            var step = (to - from) / steps;
            for (var s = 1; s < steps; s++)
                points.Add(from + step * s);
            points.Add(to);
        }
        return points;
    }
}
