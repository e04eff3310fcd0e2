using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Linekeeper.Game.Level;

namespace Linekeeper.Benchmarks.Levels;

/// <summary>
/// A level's first load in a fresh process, as a player meets it: the game started, its start screen shown for two
/// seconds, then the level chosen: its load and the frame that starts it, measured once per process.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[MaxColumn]
public class ColdLoadLevelBenchmark
{
    LevelBench bench = null!;

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    public static IEnumerable<int> Levels() => LevelBench.AllLevels();

    [GlobalSetup]
    public void Setup() => bench = new LevelBench();

    [Benchmark(Description = "first LoadLevel + first frame")]
    public void LoadLevel()
    {
        LevelMgr.Instence.LoadLevel(Level);
        bench.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();
}
