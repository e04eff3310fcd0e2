using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Linekeeper.Probe;

/// <summary>Reads each level's layout, makes its strokes from the seed, plays them on all workers and counts the wins.</summary>
internal static class Probe
{
    /// <param name="levelFile">A level file's level to probe as the custom level (its level number in the figures), in place of the table's.</param>
    public static ProbeResult Run(ProbeSettings settings, string assetsRoot, Action<string>? progress = null, Linekeeper.Game.Editor.LevelDocument? levelFile = null)
    {
        var watch = Stopwatch.StartNew();
        var levels = settings.Levels;
        var layouts = new LevelLayout[levels.Count];
        RunWorkers(settings, assetsRoot, levelFile, levels.Count, (player, i) => layouts[i] = player.ReadLayout(levels[i]), null);

        var jobs = MakeStrokes(settings, layouts);
        var outcomes = new StrokeOutcome[jobs.Count];
        RunWorkers(settings, assetsRoot, levelFile, jobs.Count, (player, i) => outcomes[i] = player.Play(jobs[i].Level, jobs[i].Points),
            progress is null ? null : done => progress($"{done}/{jobs.Count} strokes, {watch.Elapsed.TotalSeconds:F0} s"));

        var played = jobs.Select((job, i) => job with { Outcome = outcomes[i] }).ToList();
        var tallies = levels.Select(level => Count(level, played.Where(p => p.Level == level))).ToList();
        return new ProbeResult(settings, tallies, played, watch.Elapsed);
    }

    /// <summary>Every stroke of the run, level by level and family by family; each from its own generator, so a level's strokes do not depend on which other levels run.</summary>
    public static List<PlayedStroke> MakeStrokes(ProbeSettings settings, IReadOnlyList<LevelLayout> layouts)
    {
        var jobs = new List<PlayedStroke>();
        foreach (var layout in layouts)
        {
            foreach (var family in Families.All)
            {
                for (var index = 0; index < settings.PerFamily; index++)
                {
                    var rng = Rng.For(settings.Seed, layout.Level, (int)family, index);
                    if (StrokeGenerator.Make(family, layout, index, ref rng) is not { } points)
                        break;
                    jobs.Add(new PlayedStroke(layout.Level, family, index, points, default));
                }
            }
        }
        return jobs;
    }

    internal static LevelTally Count(int level, IEnumerable<PlayedStroke> strokes)
    {
        var byFamily = new Tally?[Families.All.Length];
        var faults = 0;
        foreach (var stroke in strokes)
        {
            byFamily[(int)stroke.Family] = (byFamily[(int)stroke.Family] ?? default) + new Tally(1, stroke.Outcome.Won ? 1 : 0);
            faults += stroke.Outcome.Fault is null ? 0 : 1;
        }
        return new LevelTally(level, byFamily, faults);
    }

    /// <summary>Runs <paramref name="count"/> items on worker threads, each with a player of its own (a runtime is bound to its thread).</summary>
    static void RunWorkers(ProbeSettings settings, string assetsRoot, Linekeeper.Game.Editor.LevelDocument? levelFile, int count, Action<StrokePlayer, int> work, Action<int>? progress)
    {
        var next = -1;
        var done = 0;
        ExceptionDispatchInfo? failure = null;
        var workers = new List<Thread>();
        for (var w = 0; w < Math.Min(settings.Threads, count); w++)
        {
            workers.Add(new Thread(() =>
            {
                try
                {
                    using var player = new StrokePlayer(assetsRoot, levelFile);
                    for (int i; failure is null && (i = Interlocked.Increment(ref next)) < count;)
                    {
                        work(player, i);
                        Interlocked.Increment(ref done);
                    }
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                }
            }) { IsBackground = true, Name = $"probe {w}" });
        }
        foreach (var worker in workers)
            worker.Start();
        var last = Stopwatch.StartNew();
        foreach (var worker in workers)
        {
            while (!worker.Join(TimeSpan.FromSeconds(1)))
            {
                if (progress is not null && last.Elapsed > TimeSpan.FromSeconds(10))
                {
                    progress(Volatile.Read(ref done));
                    last.Restart();
                }
            }
        }
        failure?.Throw();
    }
}
