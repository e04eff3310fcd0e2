using BenchmarkDotNet.Attributes;

namespace Linekeeper.Benchmarks.Levels;

/// <summary>
/// One frame of play (input, physics with contacts, hooks, frame tasks, tweens) against one step of the
/// same Aether world alone, in a level with its solution drawn. Steady-state frames allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmark
{
    LevelBench bench = null!;

    [Params(1, 6, 18, 20, 25, 26)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => bench = new LevelBench(Level, drawSolution: true);

    [Benchmark(Baseline = true, Description = "Aether step alone")]
    public void AetherStep() => bench.Runtime.Physics.AetherWorld.Step(1f / 60f);

    [Benchmark(Description = "frame of play")]
    public void PlayFrame() => bench.Frame();

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();
}
