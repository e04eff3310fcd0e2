namespace Linekeeper.Probe;

internal readonly record struct Tally(int Played, int Won)
{
    public double Percent => Played == 0 ? 0 : 100.0 * Won / Played;

    public static Tally operator +(Tally a, Tally b) => new(a.Played + b.Played, a.Won + b.Won);
}

/// <summary>One level's figures; a family that does not apply to the level has no tally.</summary>
internal sealed record LevelTally(int Level, IReadOnlyList<Tally?> ByFamily, int Faults)
{
    /// <summary>More than this share of flat lines winning makes a level too easy.</summary>
    public const double TooEasyShare = 1.0 / 3;

    public Tally Total => ByFamily.Aggregate(default(Tally), (sum, t) => sum + (t ?? default));

    public string? Flag =>
        Total.Won == 0 ? "maybe unfair"
        : ByFamily[(int)Family.Flat] is { Played: > 0 } flat && flat.Won > flat.Played * TooEasyShare ? "too easy"
        : null;
}

/// <summary>One played stroke, kept in the order the strokes were made.</summary>
internal sealed record PlayedStroke(int Level, Family Family, int Index, IReadOnlyList<System.Numerics.Vector2> Points, StrokeOutcome Outcome);

internal sealed record ProbeResult(ProbeSettings Settings, IReadOnlyList<LevelTally> Levels, IReadOnlyList<PlayedStroke> Strokes, TimeSpan Elapsed)
{
    public double StrokesPerSecond => Strokes.Count / Math.Max(Elapsed.TotalSeconds, 1e-9);
}
