using System.Numerics;

namespace Linekeeper.Game.Editor;

/// <summary>How many of a run's strokes won a level.</summary>
public sealed record ProbeFigures(int Played, int Won)
{
    /// <summary>The share of the strokes that won, in whole percent.</summary>
    public int Percent => Played == 0 ? 0 : (int)Math.Round(100.0 * Won / Played);
}

/// <summary>
/// A quick measure of how hard an edited level is: a few dozen simple strokes (flat and slanted lines across the
/// play area, and arcs over the actor the rule protects) each played headless as a player would draw it, and the
/// share that wins. The strokes follow from the document and the seed alone, so a run repeats; a level that most
/// of them win needs no idea to solve.
/// </summary>
public static class QuickProbe
{
    public const int DefaultStrokes = 48;

    /// <summary>Where the simple strokes are drawn: inside the screen, clear of the bars at its top and bottom.</summary>
    const float HalfWidth = 3.5f;
    const float Bottom = -5f;
    const float Top = 4.8f;

    /// <summary>Points along a stroke; about what a hand gives at a steady drag.</summary>
    const float Spacing = 0.15f;

    public static ProbeFigures Run(LevelDocument document, string assetsRoot, int strokes = DefaultStrokes, int seed = 1, int threads = 0, CancellationToken cancel = default)
    {
        var all = SimpleStrokes(document, strokes, seed);
        var won = 0;
        var played = 0;
        Parallel.ForEach(all, new ParallelOptions { MaxDegreeOfParallelism = threads > 0 ? threads : Environment.ProcessorCount, CancellationToken = cancel }, stroke =>
        {
            var result = LevelPlayer.Play(document, stroke, assetsRoot);
            Interlocked.Increment(ref played);
            if (result.Won)
                Interlocked.Increment(ref won);
        });
        return new ProbeFigures(played, won);
    }

    /// <summary>For a window: the same run on the thread pool, so the frames go on meanwhile.</summary>
    public static Task<ProbeFigures> RunAsync(LevelDocument document, string assetsRoot, int strokes = DefaultStrokes, int seed = 1, CancellationToken cancel = default) =>
        Task.Run(() => Run(document, assetsRoot, strokes, seed, Math.Max(1, Environment.ProcessorCount - 1), cancel), cancel);

    /// <summary>The run's strokes: a third flat lines, a third slanted ones, a third arcs over the protected actor (or more lines when there is none).</summary>
    public static IReadOnlyList<IReadOnlyList<Vector2>> SimpleStrokes(LevelDocument document, int count, int seed)
    {
        var random = new Random(seed);
        var guarded = document.Rule.Protect.Length > 0 ? document.FindByName(document.Rule.Protect) : null;
        var strokes = new List<IReadOnlyList<Vector2>>(count);
        for (var i = 0; i < count; i++)
        {
            strokes.Add((i % 3) switch
            {
                2 when guarded is not null => Arc(PieceGeometry.Bounds(guarded), random),
                0 => Line(random, slant: false),
                _ => Line(random, slant: true),
            });
        }
        return strokes;
    }

    static List<Vector2> Line(Random random, bool slant)
    {
        var length = Between(random, 1.2f, 5f);
        var x = Between(random, -HalfWidth, HalfWidth - length);
        var y = Between(random, Bottom + 1, Top - 1);
        var rise = slant ? Between(random, -1.5f, 1.5f) : 0;
        return Along(new Vector2(x, y), new Vector2(x + length, Math.Clamp(y + rise, Bottom, Top)));
    }

    /// <summary>An arc from one side of the actor over its head to the other, as a player shelters somebody.</summary>
    static List<Vector2> Arc(LocalRect guarded, Random random)
    {
        var centre = new Vector2(guarded.Centre.X, guarded.MaxY);
        var halfSpan = guarded.Size.X / 2 + Between(random, 0.3f, 1.2f);
        var height = Between(random, 0.3f, 1.3f);
        var steps = Math.Max(8, (int)(MathF.PI * halfSpan / Spacing));
        var points = new List<Vector2>(steps + 1);
        for (var i = 0; i <= steps; i++)
        {
            var angle = MathF.PI * i / steps;
            var p = centre + new Vector2(-halfSpan * MathF.Cos(angle), height * MathF.Sin(angle) + 0.1f);
            points.Add(new Vector2(Math.Clamp(p.X, -HalfWidth, HalfWidth), Math.Clamp(p.Y, Bottom, Top)));
        }
        return points;
    }

    static List<Vector2> Along(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)(Vector2.Distance(from, to) / Spacing));
        return [.. Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(from, to, (float)i / steps))];
    }

    static float Between(Random random, float low, float high) => high <= low ? low : low + (float)random.NextDouble() * (high - low);
}
