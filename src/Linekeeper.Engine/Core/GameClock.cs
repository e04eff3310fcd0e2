namespace Linekeeper.Engine.Core;

/// <summary>Game time. Advances once per frame by that frame's delta.</summary>
public sealed class GameClock
{
    /// <summary>Seconds of game time since the runtime started. Double so that long runs stay exact.</summary>
    public double Time { get; private set; }

    public float DeltaTime { get; private set; }

    /// <summary>Number of frames begun so far; 0 before the first frame.</summary>
    public int FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float delta)
    {
        DeltaTime = delta;
        Time += delta;
        FrameCount++;
    }
}
