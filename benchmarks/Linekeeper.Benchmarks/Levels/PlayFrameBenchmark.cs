using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Linekeeper.Benchmarks.Levels;

/// <summary>
/// What a player meets after letting go of the stroke: the first three seconds of play (180 frames: input, physics
/// with contacts, hooks, frame tasks, tweens) of every level with its shipped winning stroke, beside Aether stepping
/// the same world alone for as long, from the same moment. Each iteration starts a fresh game and draws the stroke
/// again, so no iteration meets a world at rest. Time and allocations are per frame, averaged over all 180: an
/// allocation that happens in a single frame shows. The frames' own allocations, less Aether's, are printed per
/// iteration ("game code allocated").
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[MaxColumn]
public class PlayFrameBenchmark
{
    const int Frames = 180;

    LevelBench? bench;
    long? gameBytes;

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    public static IEnumerable<int> Levels() => LevelBench.AllLevels();

    [IterationSetup]
    public void Setup()
    {
        bench = new LevelBench(idleFrames: 0);
        bench.Enter(Level, drawStroke: true);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames, Description = "Aether step alone")]
    public void AetherStep()
    {
        var world = bench!.Runtime.Physics.AetherWorld;
        for (var i = 0; i < Frames; i++)
            world.Step(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame of play")]
    public long PlayFrame()
    {
        var physics = bench!.Runtime.Physics;
        var solverBefore = physics.SolverAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
            bench.Frame();
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        gameBytes = total - (physics.SolverAllocatedBytes - solverBefore);
        return gameBytes.Value;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (gameBytes is { } bytes)
            Console.WriteLine($"// level {Level}: game code allocated {bytes} B over {Frames} frames");
        gameBytes = null;
        bench?.Dispose();
        bench = null;
    }
}
