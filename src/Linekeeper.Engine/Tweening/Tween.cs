using System.Numerics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;

namespace Linekeeper.Engine.Tweening;

/// <summary>
/// A running change of a transform's local scale. A frame task can yield it to wait for its end.
/// It is done when it reached its target, was killed, was replaced, or its object was destroyed.
/// </summary>
public sealed class Tween : IAsyncRequest
{
    Vector3 from;
    Vector3 to;

    internal Tween(Transform target, Vector3 from, Vector3 to, float duration, Ease ease, int startFrame)
    {
        Target = target;
        Reset(target, from, to, duration, ease, startFrame);
    }

    public Transform Target { get; private set; }

    public float Duration { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Nobody holds this tween: the runner reuses it once it has ended.</summary>
    internal bool Detached { get; set; }

    internal void Reset(Transform target, Vector3 from, Vector3 to, float duration, Ease ease, int startFrame)
    {
        Target = target;
        this.from = from;
        this.to = to;
        Duration = duration;
        Ease = ease;
        StartFrame = startFrame;
        Elapsed = 0;
        IsDone = false;
        IsKilled = false;
    }

    /// <summary>Seconds of game time advanced so far.</summary>
    public float Elapsed { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Ended before reaching its target.</summary>
    public bool IsKilled { get; private set; }

    /// <summary>The frame in which it was made; it first advances in the frame after.</summary>
    internal int StartFrame { get; private set; }

    /// <summary>Stops the tween where it is.</summary>
    public void Kill()
    {
        if (IsDone)
            return;
        IsKilled = true;
        IsDone = true;
    }

    /// <summary>Jumps to the target and ends.</summary>
    public void Complete()
    {
        if (IsDone)
            return;
        Elapsed = Duration;
        Target.LocalScale = to;
        IsDone = true;
    }

    internal void Advance(float delta)
    {
        Elapsed += delta;
        // A little slack so that 18 frames of 1/60 s count as 0.3 s despite float sums.
        if (Elapsed + 1e-5f >= Duration)
        {
            Complete();
            return;
        }
        Target.LocalScale = Vector3.Lerp(from, to, Easing.Evaluate(Ease, Elapsed / Duration));
    }
}
