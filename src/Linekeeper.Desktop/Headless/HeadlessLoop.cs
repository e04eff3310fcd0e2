using Linekeeper.Engine.Core;
using Linekeeper.Game.Automation;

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

    /// <summary>Runs for the given game time, or until the scripted play has its verdict.</summary>
    public static long Run(Runtime runtime, double seconds, ScriptedPlay? script = null)
    {
        var frames = FramesFor(seconds);
        for (long i = 0; i < frames; i++)
        {
            script?.BeforeFrame();
            runtime.Frame(FrameSeconds);
            if (script is { IsFinished: true })
                return i + 1;
        }
        return frames;
    }
}
