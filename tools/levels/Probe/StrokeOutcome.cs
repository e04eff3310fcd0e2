using Linekeeper.Game.Level;

namespace Linekeeper.Probe;

/// <summary>
/// What the game made of one stroke: its verdict, the points the line kept (none when the stroke began in a
/// no-draw area, fewer than drawn when the game cut it), the frames from the release to the verdict, and any
/// fault the frame loop caught.
/// </summary>
internal readonly record struct StrokeOutcome(LevelVerdict Verdict, int Ink, int Frames, string? Fault)
{
    public bool Drawn => Ink > 0;

    public bool Won => Verdict == LevelVerdict.Won;
}
