using System.Numerics;
using Linekeeper.Engine.Core;

namespace Linekeeper.Benchmarks.Physics;

/// <summary>A fresh headless runtime over an empty assets folder, and the strokes the benchmarks draw.</summary>
internal static class PhysicsBench
{
    public static Runtime CreateRuntime(out DirectoryInfo root)
    {
        root = Directory.CreateTempSubdirectory("linekeeper-bench-");
        var assets = Directory.CreateDirectory(Path.Combine(root.FullName, "assets"));
        return new Runtime(AppDirectories.Resolve(assets.FullName, Path.Combine(root.FullName, "data")));
    }

    public static void Delete(DirectoryInfo? root)
    {
        try
        {
            root?.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The size of the box every stroke shape below fits in, centred on the origin.</summary>
    public static readonly Vector2 ShapeSize = new(3f, 1.6f);

    /// <summary>A stroke of <paramref name="points"/> points of the named shape, centred on <paramref name="at"/>.</summary>
    public static List<Vector2> Shape(string name, int points, Vector2 at)
    {
        var shape = name switch
        {
            "wave" => Wave(points),
            "zigzag" => ZigZag(points),
            "spiral" => Spiral(points),
            "scribble" => Scribble(points),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such stroke shape"),
        };
        for (var i = 0; i < shape.Count; i++)
            shape[i] += at;
        return shape;
    }

    /// <summary>A smooth wavy stroke across the box, sampled as densely as a fast pointer gives it.</summary>
    static List<Vector2> Wave(int points)
    {
        var result = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
        {
            var t = i / (float)(points - 1);
            result.Add(new Vector2(t * 3f - 1.5f, 0.6f * MathF.Sin(t * MathF.PI * 4)));
        }
        return result;
    }

    /// <summary>A scribble that turns back at every point.</summary>
    static List<Vector2> ZigZag(int points)
    {
        var result = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
            result.Add(new Vector2(-1.5f + i * (3f / points), i % 2 == 0 ? -0.15f : 0.15f));
        return result;
    }

    /// <summary>Three turns outwards from the centre.</summary>
    static List<Vector2> Spiral(int points)
    {
        var result = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
        {
            var t = i / (float)(points - 1);
            var angle = t * 3 * MathF.Tau;
            var radius = 0.1f + 0.65f * t;
            result.Add(new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
        }
        return result;
    }

    /// <summary>Hatching as a hand fills an area: quick strokes up and down, drifting right, with a tremble.</summary>
    static List<Vector2> Scribble(int points)
    {
        var random = new Random(7);
        var result = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
        {
            var t = i / (float)(points - 1);
            var sweep = MathF.Sin(t * MathF.Tau * 40);
            var x = -1.4f + 2.8f * t + 0.08f * sweep + 0.01f * (random.NextSingle() - 0.5f);
            var y = 0.6f * sweep * (0.8f + 0.2f * MathF.Sin(t * 9)) + 0.01f * (random.NextSingle() - 0.5f);
            result.Add(new Vector2(x, y));
        }
        return result;
    }
}
