using System.Numerics;

namespace Linekeeper.ArtTool.Scenery;

/// <summary>
/// Ground-level terrain is painted on down past the bottom of the tallest screen, so the world stands on solid
/// earth instead of floating slabs. Only the picture goes deeper; the collider is untouched, and nothing in play
/// gets below the ground. A piece that rests on another solid piece keeps its own bottom.
/// </summary>
public static class Footing
{
    /// <summary>A bottom at or below this world height is ground level.</summary>
    const float GroundLevel = -4.4f;

    /// <summary>Lower than the view reaches at 9:19.5 (16.25 units high, centred on 0).</summary>
    const float Depth = -8.3f;

    public static void Apply(List<Piece> pieces)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.Level == Dressing.GroundLevel)
                continue;
            var level = pieces.Where(x => x.Level == p.Level).ToList();
            pieces[i] = Deepen(p, level);
        }
        // The ground template is one picture for every level that places it, so all its places must agree.
        var template = pieces.FindIndex(p => p.Level == Dressing.GroundLevel);
        var placed = pieces.Where(p => p.Level != Dressing.GroundLevel && p.Name == pieces[template].Name && !p.Painted).ToList();
        if (template >= 0 && placed.Count > 0)
        {
            if (placed.Any(p => !p.Outline.SequenceEqual(placed[0].Outline)))
                throw new InvalidOperationException("the ground template sits at different heights in different levels; its picture cannot fit them all");
            pieces[template] = pieces[template] with { Outline = placed[0].Outline };
        }
    }

    static Piece Deepen(Piece p, List<Piece> level)
    {
        if (!p.Solid || p.IsCircle || p.RotationDegrees != 0)
            return p;
        var bottom = p.Min.Y;
        if (bottom + p.Position.Y > GroundLevel)
            return p;
        for (var x = p.Min.X + 0.05f; x < p.Max.X; x += 0.1f)
        {
            var below = p.Position + new Vector2(x, bottom - 0.05f);
            if (level.Any(n => n.Solid && !ReferenceEquals(n, p) && Edges.Contains(n, below)))
                return p;
        }
        var floor = Depth - p.Position.Y;
        return p with { Outline = p.Outline.Select(v => MathF.Abs(v.Y - bottom) < 1e-4f ? new Vector2(v.X, floor) : v).ToList() };
    }
}
