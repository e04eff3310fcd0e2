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
/// at the same moment, Aether alone: one step of the world with a new dynamic box body where the stroke lies
/// (its allocations are what Aether allocates on the first step of a new body). Each measurement ends a
/// freshly drawn stroke, so the runs take one operation each.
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

    [IterationSetup(Target = nameof(AetherFirstStep))]
    public void AddBox()
    {
        bench.Reload();
        var at = stroke[stroke.Count / 2];
        box = bench.Runtime.Physics.AetherWorld.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(at.X, at.Y), 0, BodyType.Dynamic);
        box.CreateRectangle(3f, 0.12f, 1f, nkast.Aether.Physics2D.Common.Vector2.Zero);
    }

    [Benchmark(Baseline = true, Description = "Aether: first step of a new box")]
    public float AetherFirstStep()
    {
        bench.Runtime.Physics.AetherWorld.Step(1f / 60f);
        return box!.Position.Y;
    }

    [IterationCleanup(Target = nameof(AetherFirstStep))]
    public void RemoveBox()
    {
        if (box?.World is { } world)
            world.Remove(box);
        box = null;
    }
}
