using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Linekeeper.Benchmarks.Physics;

/// <summary>
/// What Aether allocates in a steady step: a line body of <see cref="Pieces"/> rectangles lying awake on static
/// ground and walls, with and without the continuous-collision pass. That pass builds a distance proxy (a new
/// vertex list) for both sides of every contact between a moving body and a static or kinematic one, every step,
/// so its garbage grows with the contacts, and the contacts with the pieces.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[MaxColumn]
[ShortRunJob]
public class SteadyStepBenchmark
{
    World world = null!;
    bool continuous;

    [Params(1, 64, 500)]
    public int Pieces { get; set; }

    [Params(true, false)]
    public bool Continuous { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        continuous = Settings.ContinuousPhysics;
        Settings.ContinuousPhysics = Continuous;
        world = new World(new AVector2(0, -9.81f));
        var ground = world.CreateBody(new AVector2(0, -1), 0, BodyType.Static);
        ground.CreateRectangle(20, 1, 1, AVector2.Zero);
        for (var i = 0; i < 6; i++)
            ground.CreateRectangle(0.3f, 0.3f, 1, new AVector2(-2.5f + i, 0.65f));
        // A zigzag line of rectangles, as a scribble's pieces lie, resting on the ground and the small blocks.
        var line = world.CreateBody(new AVector2(0, 0.9f), 0, BodyType.Dynamic);
        line.SleepingAllowed = false;
        for (var i = 0; i < Pieces; i++)
        {
            var x = -3f + 6f * (i + 0.5f) / Pieces;
            line.CreateRectangle(6f / Pieces + 0.02f, 0.12f + 0.3f * (i % 2), 1, new AVector2(x, 0));
        }
        for (var i = 0; i < 120; i++)
            world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Settings.ContinuousPhysics = continuous;

    [Benchmark(Description = "Aether step")]
    public void Step() => world.Step(1f / 60f);
}
