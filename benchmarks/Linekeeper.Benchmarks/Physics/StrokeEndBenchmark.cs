using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Vector2 = System.Numerics.Vector2;

namespace Linekeeper.Benchmarks.Physics;

/// <summary>
/// The end of a stroke: the line body gets its polygon collider (the ribbon outline of 2n points) and a
/// dynamic body, and the first physics step runs, over ground and a few level objects.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 30)]
public class StrokeEndBenchmark
{
    Runtime runtime = null!;
    DirectoryInfo? root;
    List<Vector2> outline = [];
    GameObject? line;

    [Params("wave", "zigzag")]
    public string Shape { get; set; } = "wave";

    [Params(2_000, 10_000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = PhysicsBench.CreateRuntime(out root);
        var ground = new GameObject("ground");
        ground.Transform.Position = new System.Numerics.Vector3(0, -5, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector2(10, 1);
        for (var i = 0; i < 6; i++)
        {
            var box = new GameObject($"box{i}");
            box.Transform.Position = new System.Numerics.Vector3(-2.5f + i, -4, 0);
            box.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
            box.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        }
        var stroke = Shape == "wave" ? PhysicsBench.Wave(Points) : PhysicsBench.ZigZag(Points);
        outline = PhysicsBench.Outline(stroke);
        runtime.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        PhysicsBench.Delete(root);
    }

    [IterationCleanup]
    public void RemoveLine()
    {
        GameObject.Destroy(line);
        runtime.Frame(1f / 60f);
    }

    [Benchmark]
    public int EndStroke()
    {
        line = new GameObject("Line", "Line");
        line.AddComponent<PolygonCollider>().SetPath(0, outline);
        line.AddComponent<Rigidbody>();
        runtime.Physics.Simulate(1f / 60f);
        return line.GetComponent<PolygonCollider>()!.FixtureCount;
    }
}
