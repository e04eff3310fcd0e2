using Linekeeper.Game.Editor;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>
/// How easily a level is won by chance, for the share dialog: the core's quick probe of simple strokes, run on the
/// thread pool so the screen keeps drawing, read by the dialog each frame until it is done.
/// </summary>
public sealed class LevelProbe
{
    readonly CancellationTokenSource stop = new();
    readonly Task<ProbeFigures> run;

    LevelProbe(LevelDocument document, string assetsRoot) =>
        run = QuickProbe.RunAsync(document, assetsRoot, QuickProbe.DefaultStrokes, cancel: stop.Token);

    public static LevelProbe Start(LevelDocument document, string assetsRoot) => new(document, assetsRoot);

    public int Total => QuickProbe.DefaultStrokes;

    public bool Done => run.IsCompleted;

    /// <summary>The figures once the run is over; null while it runs, or when it was stopped or failed.</summary>
    public ProbeFigures? Figures => run.IsCompletedSuccessfully ? run.Result : null;

    /// <summary>The share of the strokes that won, in whole percent, once every one has been played.</summary>
    public int? Percent => Figures?.Percent;

    /// <summary>Stops the run (the dialog closed); strokes already under way finish on their own.</summary>
    public void Cancel() => stop.Cancel();
}
