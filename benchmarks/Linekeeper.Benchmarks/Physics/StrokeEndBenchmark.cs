using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Linekeeper.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Linekeeper.Benchmarks.Physics;

/// <summary>
/// The frame in which a stroke ends, in level 1 in play: the release reaches the drawing surface, which turns
/// the drawn points into the collider outline, gives the line its polygon collider and dynamic body, and the
/// frame's physics step builds the pieces and steps the world with the new body. Beside it, in the same world
/// at the same moment, Aether alone: a new dynamic box body and one step. Each measurement ends a freshly
/// drawn stroke, so the runs take one operation each.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[MaxColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 30)]
public class StrokeEndBenchmark
{
    const int Level = 1;
    StrokeBench bench = null!;
    List<Vector2> stroke = [];
    Body? box;

    [Params("wave", "zigzag", "spiral", "scribble")]
    public string Shape { get; set; } = "wave";

    [Params(75, 1_000, 10_000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bench = new StrokeBench(Level);
        var at = bench.FreeSpot(PhysicsBench.ShapeSize);
        stroke = PhysicsBench.Shape(Shape, Points, at);
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [IterationSetup(Target = nameof(EndStroke))]
    public void DrawStroke()
    {
        bench.Reload();
        bench.DrawAll(stroke);
    }

    [Benchmark(Description = "stroke end frame")]
    public int EndStroke()
    {
        bench.Release(stroke[^1]);
        return bench.Draw.NowLine!.GameObject.GetComponent<PolygonCollider>()!.FixtureCount;
    }

    [IterationSetup(Target = nameof(AetherNewBoxStep))]
    public void ReloadOnly() => bench.Reload();

    [Benchmark(Baseline = true, Description = "Aether: new box body + step")]
    public float AetherNewBoxStep()
    {
        var world = bench.Runtime.Physics.AetherWorld;
        var at = stroke[stroke.Count / 2];
        box = world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(at.X, at.Y), 0, BodyType.Dynamic);
        box.CreateRectangle(3f, 0.12f, 1f, nkast.Aether.Physics2D.Common.Vector2.Zero);
        world.Step(1f / 60f);
        return box.Position.Y;
    }

    [IterationCleanup(Target = nameof(AetherNewBoxStep))]
    public void RemoveBox()
    {
        if (box?.World is { } world)
            world.Remove(box);
        box = null;
    }
}
