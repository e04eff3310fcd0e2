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

    /// <summary>A smooth wavy stroke across the screen, sampled as densely as a fast pointer gives it.</summary>
    public static List<Vector2> Wave(int points)
    {
        var result = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
        {
            var t = i / (float)(points - 1);
            result.Add(new Vector2(t * 6f - 3f, 0.8f * MathF.Sin(t * MathF.PI * 4)));
        }
        return result;
    }

    /// <summary>A scribble that turns back at every point.</summary>
    public static List<Vector2> ZigZag(int points)
    {
        var result = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
            result.Add(new Vector2(-3f + i * (6f / points), i % 2 == 0 ? 0 : 0.3f));
        return result;
    }

    /// <summary>The collider outline as the drawing code builds it: 2n points, right side back, left side forth.</summary>
    public static List<Vector2> Outline(IReadOnlyList<Vector2> stroke, float width = 0.12f)
    {
        var h = width * 0.5f;
        var right = new List<Vector2>();
        var left = new List<Vector2>();
        for (var i = 0; i < stroke.Count - 1; i++)
        {
            var d = stroke[i] - stroke[i + 1];
            var n = new Vector2(d.Y, -d.X);
            n = n.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(n);
            right.Add(stroke[i] - n * h);
            left.Add(stroke[i] + n * h);
            if (i == stroke.Count - 2)
            {
                right.Add(stroke[i + 1] - n * h);
                left.Add(stroke[i + 1] + n * h);
            }
        }
        right.Reverse();
        right.AddRange(left);
        return right;
    }
}
