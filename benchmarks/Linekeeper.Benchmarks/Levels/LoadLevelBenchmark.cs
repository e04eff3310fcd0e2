using BenchmarkDotNet.Attributes;
using Linekeeper.Game.Level;

namespace Linekeeper.Benchmarks.Levels;

/// <summary>Loading a level that has been in play before (clearing the one in play), and the frame that starts it: every level.</summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
public class LoadLevelBenchmark
{
    LevelBench bench = null!;

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    public static IEnumerable<int> Levels() => LevelBench.AllLevels();

    [GlobalSetup]
    public void Setup()
    {
        bench = new LevelBench();
        bench.Enter(Level, drawStroke: false);
    }

    [Benchmark(Description = "warm LoadLevel + first frame")]
    public void LoadLevel()
    {
        LevelMgr.Instence.LoadLevel(Level);
        bench.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();
}
