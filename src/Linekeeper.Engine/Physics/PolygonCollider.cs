using System.Numerics;
using System.Runtime.CompilerServices;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// A collider made of closed paths. Each path is kept exactly as given (that is what <see cref="GetPath"/>
/// returns); its physics pieces are built from it robustly, whatever its shape: convex, concave,
/// self-crossing, with repeated points, or a stroke's ribbon outline of thousands of points. A path of
/// fewer than three distinct points has no area and gives no piece. Paths are solid each; they do not cut holes.
/// </summary>
public sealed class PolygonCollider : Collider
{
    readonly List<Vector2[]> paths = [];

    public int PathCount
    {
        get => paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == paths.Count)
                return;
            while (paths.Count < value)
                paths.Add([]);
            if (paths.Count > value)
                paths.RemoveRange(value, paths.Count - value);
            MarkDirty();
        }
    }

    /// <summary>The first path, for templates; setting it replaces path 0.</summary>
    public List<Vector2> Points
    {
        get => paths.Count > 0 ? [.. paths[0]] : [];
        set => SetPath(0, value);
    }

    /// <summary>Sets path <paramref name="index"/> to a copy of <paramref name="points"/>; paths up to it are added as needed.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentNullException.ThrowIfNull(points);
        while (paths.Count <= index)
            paths.Add([]);
        var copy = new Vector2[points.Count];
        for (var i = 0; i < copy.Length; i++)
            copy[i] = points[i];
        paths[index] = copy;
        MarkDirty();
    }

    /// <summary>Path <paramref name="index"/> exactly as it was set.</summary>
    public IReadOnlyList<Vector2> GetPath(int index)
    {
        if ((uint)index >= (uint)paths.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the collider has {paths.Count} path(s)");
        return Array.AsReadOnly(paths[index]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void BuildShapes(FixtureBuilder builder)
    {
        var m = builder.Mapping;
        var mapped = new List<Vector2>();
        foreach (var path in paths)
        {
            mapped.Clear();
            mapped.EnsureCapacity(path.Length);
            foreach (var p in path)
            {
                // Non-finite points cannot be placed anywhere; the rest of the path still counts.
                if (AetherConvert.IsFinite(p))
                    mapped.Add(m.Apply(p + Offset));
            }
            PolygonPartition.Build(mapped, builder);
        }
    }
}
