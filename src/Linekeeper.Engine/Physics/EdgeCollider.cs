using System.Numerics;

namespace Linekeeper.Engine.Physics;

/// <summary>An open chain of line segments (ground, walls). Edges have no area: they weigh nothing.</summary>
public sealed class EdgeCollider : Collider
{
    List<Vector2> points = [new(-0.5f, 0), new(0.5f, 0)];

    /// <summary>
    /// The chain's points in the object's own frame. Assign a list to change the shape; the collider
    /// keeps a copy, so later edits of the assigned list are not seen.
    /// </summary>
    public List<Vector2> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = [.. value];
            MarkDirty();
        }
    }

    internal override void BuildShapes(FixtureBuilder builder)
    {
        var m = builder.Mapping;
        var mapped = new List<Vector2>(points.Count);
        foreach (var p in points)
        {
            if (AetherConvert.IsFinite(p))
                mapped.Add(m.Apply(p + Offset));
        }
        for (var i = 0; i + 1 < mapped.Count; i++)
        {
            Vector2? before = i > 0 ? mapped[i - 1] : null;
            Vector2? after = i + 2 < mapped.Count ? mapped[i + 2] : null;
            builder.AddEdge(mapped[i], mapped[i + 1], before, after);
        }
    }
}
