namespace Linekeeper.Benchmarks.Levels;

/// <summary>
/// Allocations of the first 180 frames after each level's shipped stroke, summed over every frame and split into
/// Aether's solver and the rest (the game and the engine). Warmed once first, so the runtime's one-off compiling does not count.
/// </summary>
internal static class PlayAllocations
{
    const int Frames = 180;

    public static int Print(TextWriter output)
    {
        foreach (var level in LevelBench.AllLevels())
        {
            Measure(level);
            var (game, solver, frames) = Measure(level);
            output.WriteLine($"level {level,2}: game code {game,7} B in {frames,3} of {Frames} frames; Aether {solver,7} B");
        }
        return 0;
    }

    static (long Game, long Solver, int Frames) Measure(int level)
    {
        using var bench = new LevelBench(idleFrames: 0);
        bench.Enter(level, drawStroke: true);
        var physics = bench.Runtime.Physics;
        long game = 0;
        var solverStart = physics.SolverAllocatedBytes;
        var allocating = 0;
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var solverBefore = physics.SolverAllocatedBytes;
            bench.Frame();
            var own = GC.GetAllocatedBytesForCurrentThread() - before - (physics.SolverAllocatedBytes - solverBefore);
            if (own > 0)
            {
                allocating++;
                if (Environment.GetEnvironmentVariable("LK_ALLOC") is not null)
                    Console.WriteLine($"  frame {i}: {own} B; log: {(bench.Runtime.Log.Entries.Count > 0 ? bench.Runtime.Log.Entries[^1].Message : "")}");
            }
            game += own;
        }
        return (game, physics.SolverAllocatedBytes - solverStart, allocating);
    }
}
