using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Linekeeper.Benchmarks.Physics;

/// <summary>
/// One drag event of a stroke being drawn in level 1 in play, with the line already <see cref="Points"/> long:
/// the pointer moves, the input dispatcher routes the drag to the drawing surface, which casts the camera's
/// ray against the no-draw layer and adds the point to the line and to its point list. After 256 events the
/// line is cut back to its length, keeping its stores, so every event meets a line of about that length.
/// Beside it, Aether alone casting the same ray's shadow through the same world.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[MaxColumn]
[ShortRunJob]
public class DragEventBenchmark
{
    const int Level = 1;
    const int Extra = 256;
    StrokeBench bench = null!;
    List<Vector2> stroke = [];
    List<Vector2> linePoints = null!;
    Vector2 at;
    int step;
    int hits;
    RayCastReportFixtureDelegate onHit = null!;

    [Params(75, 750, 3_000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bench = new StrokeBench(Level);
        at = bench.FreeSpot(PhysicsBench.ShapeSize);
        stroke = PhysicsBench.Shape("wave", Points, at);
        bench.DrawAll(stroke);
        // The surface hands out its own list; cutting it back is what keeps the line at a steady length.
        linePoints = (List<Vector2>)bench.Draw.LinePositions!;
        onHit = OnHit;
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    Vector2 Next()
    {
        step++;
        return at + new Vector2((step & 63) * 0.02f - 0.64f, (step & 1) * 0.05f);
    }

    [Benchmark(Description = "drag event")]
    public int DragEvent()
    {
        var line = bench.Draw.NowLine!;
        if (line.PositionCount == Points + Extra)
        {
            line.PositionCount = Points;
            linePoints.RemoveRange(Points, Extra);
        }
        bench.DragTo(Next());
        return line.PositionCount;
    }

    [Benchmark(Baseline = true, Description = "Aether: ray cast")]
    public int AetherRayCast()
    {
        var p = Next();
        hits = 0;
        bench.Runtime.Physics.AetherWorld.RayCast(onHit, new AVector2(p.X - 0.001f, p.Y), new AVector2(p.X + 0.001f, p.Y));
        return hits;
    }

    float OnHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        hits++;
        return fraction;
    }
}
