using BenchmarkDotNet.Attributes;
using Linekeeper.Game.Level;

namespace Linekeeper.Benchmarks.Levels;

/// <summary>Loading a level in play (clearing the previous one), and the frame that starts it.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class LoadLevelBenchmark
{
    LevelBench bench = null!;

    [Params(1, 6, 15, 22, 26)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => bench = new LevelBench(Level, drawSolution: false);

    [Benchmark(Description = "LoadLevel + first frame")]
    public void LoadLevel()
    {
        LevelMgr.Instence.LoadLevel(Level);
        bench.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();
}
