using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: ground, boxes, balls and stroke bodies made as the game makes them.</summary>
internal static class PhysicsScene
{
    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public static GameObject Ground(float top = 0f, float width = 40f, float thickness = 1f)
    {
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(0, top - thickness / 2, 0);
        go.AddComponent<BoxCollider>().Size = new Vector2(width, thickness);
        return go;
    }

    public static GameObject Box(Vector2 position, float size = 1f, RigidbodyType type = RigidbodyType.Dynamic, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0);
        go.AddComponent<BoxCollider>().Size = new Vector2(size, size);
        go.AddComponent<Rigidbody>().BodyType = type;
        return go;
    }

    public static GameObject Ball(Vector2 position, float radius = 0.25f, string name = "ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0);
        go.AddComponent<CircleCollider>().Radius = radius;
        go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>
    /// The collider outline of a stroke as the drawing code builds it: the right side from the last point
    /// back to the first, then the left side from the first to the last, each point offset by the normal of
    /// the segment that leaves it (the last by the last segment's), no joins at corners.
    /// </summary>
    public static List<Vector2> RibbonOutline(IReadOnlyList<Vector2> stroke, float width = 0.12f)
    {
        var h = width * 0.5f;
        var result = new List<Vector2>();
        if (stroke.Count < 2)
            return result;
        var right = new List<Vector2>();
        for (var i = 0; i < stroke.Count - 1; i++)
        {
            var d = stroke[i] - stroke[i + 1];
            var n = new Vector2(d.Y, -d.X);
            n = n.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(n);
            right.Add(stroke[i] - n * h);
            result.Add(stroke[i] + n * h);
            if (i == stroke.Count - 2)
            {
                right.Add(stroke[i + 1] - n * h);
                result.Add(stroke[i + 1] + n * h);
            }
        }
        right.Reverse();
        right.AddRange(result);
        return right;
    }

    /// <summary>A line body: an object at the origin that gets its collider first and its dynamic body second.</summary>
    public static GameObject Stroke(IReadOnlyList<Vector2> points, float width = 0.12f)
    {
        var go = new GameObject("Line", "Line");
        go.AddComponent<PolygonCollider>().SetPath(0, RibbonOutline(points, width));
        go.AddComponent<Rigidbody>();
        return go;
    }

    public static List<Vector2> Straight(Vector2 from, Vector2 to, int points)
    {
        var result = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
            result.Add(Vector2.Lerp(from, to, points == 1 ? 0 : i / (float)(points - 1)));
        return result;
    }

    /// <summary>A scribble that turns back on itself at every point.</summary>
    public static List<Vector2> ZigZag(int points, float step = 0.02f, float amplitude = 0.3f, Vector2 start = default)
    {
        var result = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
            result.Add(start + new Vector2(i * step, i % 2 == 0 ? 0 : amplitude));
        return result;
    }

    /// <summary>A smooth wavy stroke, sampled as densely as a fast pointer would give it.</summary>
    public static List<Vector2> Wave(int points, float length = 6f, float amplitude = 0.8f, Vector2 start = default)
    {
        var result = new List<Vector2>(points);
        for (var i = 0; i < points; i++)
        {
            var t = i / (float)(points - 1);
            result.Add(start + new Vector2(t * length - length / 2, amplitude * MathF.Sin(t * MathF.PI * 4)));
        }
        return result;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
