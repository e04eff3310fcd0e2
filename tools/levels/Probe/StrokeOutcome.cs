using Linekeeper.Game.Level;

namespace Linekeeper.Probe;

/// <summary>
/// What the game made of one stroke: its verdict, whether a line was drawn at all (a stroke that starts in a
/// no-draw area draws none), the frames from the release to the verdict, and any fault the frame loop caught.
/// </summary>
internal readonly record struct StrokeOutcome(LevelVerdict Verdict, bool Drawn, int Frames, string? Fault)
{
    public bool Won => Verdict == LevelVerdict.Won;
}
