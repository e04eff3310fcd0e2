using Linekeeper.Engine.Core;

namespace Linekeeper.Desktop.Headless;

/// <summary>The game without a window: the real frame loop at a fixed 1/60 s, as fast as the machine goes.</summary>
internal static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Frames that cover <paramref name="seconds"/> of game time; at least one.</summary>
    public static long FramesFor(double seconds)
    {
        // The small tolerance keeps 1.0 s at 60 frames despite rounding in seconds * 60.
        var frames = Math.Ceiling(seconds * 60 - 1e-9);
        return (long)Math.Clamp(frames, 1, long.MaxValue / 2);
    }

    public static long Run(Runtime runtime, double seconds)
    {
        var frames = FramesFor(seconds);
        for (long i = 0; i < frames; i++)
            runtime.Frame(FrameSeconds);
        return frames;
    }
}
