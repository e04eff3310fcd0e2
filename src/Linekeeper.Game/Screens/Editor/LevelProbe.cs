using System.Numerics;
using Linekeeper.Game.Editor;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>
/// How easy a level is to win by chance: the level played headless with a set of simple strokes (flat lines at
/// several heights, slopes both ways, short bars over the middle), each in a game of its own, off the main thread,
/// so the screen keeps drawing. The share of wins is what the player sees before sharing.
/// </summary>
public sealed class LevelProbe
{
    readonly CancellationTokenSource stop = new();
    int played;
    int won;

    LevelProbe(int total) => Total = total;

    public int Total { get; }

    public string? LastFault { get; private set; }

    public int Played => Volatile.Read(ref played);

    public int Won => Volatile.Read(ref won);

    public bool Done => Played >= Total;

    /// <summary>The share of the strokes that won, in whole percent, once every one has been played.</summary>
    public int? Percent => Done && Total > 0 ? (int)MathF.Round(100f * Won / Total) : null;

    /// <summary>The simple strokes, in world units over the 9:16 play area.</summary>
    public static IReadOnlyList<Vector2[]> SimpleStrokes()
    {
        var strokes = new List<Vector2[]>();
        foreach (var y in new[] { -2f, -0.5f, 1f, 2.5f })
            strokes.Add(Line(new Vector2(-2.5f, y), new Vector2(2.5f, y)));
        foreach (var y in new[] { -1f, 1.5f })
        {
            strokes.Add(Line(new Vector2(-2.5f, y - 1), new Vector2(2.5f, y + 1)));
            strokes.Add(Line(new Vector2(-2.5f, y + 1), new Vector2(2.5f, y - 1)));
        }
        foreach (var y in new[] { -1.5f, 0.5f })
            strokes.Add(Line(new Vector2(-1f, y), new Vector2(1f, y)));
        return strokes;
    }

    static Vector2[] Line(Vector2 from, Vector2 to) => [.. Enumerable.Range(0, 12).Select(i => Vector2.Lerp(from, to, i / 11f))];

    /// <summary>Starts playing the strokes on a worker; the result fills in as they finish.</summary>
    public static LevelProbe Start(LevelDocument document, string assetsRoot)
    {
        var strokes = SimpleStrokes();
        var probe = new LevelProbe(strokes.Count);
        var token = probe.stop.Token;
        _ = Task.Run(() =>
        {
            foreach (var stroke in strokes)
            {
                if (token.IsCancellationRequested)
                    return;
                var result = LevelPlayer.Play(document, stroke, assetsRoot);
                if (result.Won)
                    Interlocked.Increment(ref probe.won);
                else
                    probe.LastFault = result.Fault ?? result.Verdict.ToString();
                Interlocked.Increment(ref probe.played);
            }
        }, token);
        return probe;
    }

    /// <summary>Stops after the stroke being played (the dialog closed).</summary>
    public void Cancel() => stop.Cancel();
}
