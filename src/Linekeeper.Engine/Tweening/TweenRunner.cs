using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Tweening;

/// <summary>
/// Advances the running tweens once per frame, after the frame tasks, by the frame's delta. A tween
/// starts counting in the frame after the one it was made in, so its end falls exactly its duration
/// of game time later.
/// </summary>
public sealed class TweenRunner
{
    readonly Runtime runtime;
    readonly List<Tween> running = [];
    readonly Stack<Tween> spare = [];

    internal TweenRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>Tweens that have not ended.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in running)
            {
                if (!t.IsDone)
                    n++;
            }
            return n;
        }
    }

    /// <summary>
    /// Tweens the local scale of <paramref name="target"/> from its value now to <paramref name="scale"/> on
    /// every axis. A duration of 0 sets the scale at once. A new scale tween on a transform replaces (kills)
    /// the one running on it, so two tweens never fight over one scale.
    /// </summary>
    public Tween ScaleTo(Transform target, float scale, float duration, Ease ease) => Start(target, scale, duration, ease, detached: false);

    /// <summary>
    /// As <see cref="ScaleTo"/>, for callers that never look at the tween again (pulses, pop-ups): the runner
    /// reuses its tweens, so a steady animation allocates nothing.
    /// </summary>
    public void ScaleToDetached(Transform target, float scale, float duration, Ease ease) => Start(target, scale, duration, ease, detached: true);

    Tween Start(Transform target, float scale, float duration, Ease ease, bool detached)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!float.IsFinite(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), $"a scale must be a finite number, not {scale}");
        if (!float.IsFinite(duration) || duration < 0)
            throw new ArgumentOutOfRangeException(nameof(duration), $"a duration must be 0 or more seconds, not {duration}");
        Kill(target);
        Tween tween;
        if (detached && spare.Count > 0)
        {
            tween = spare.Pop();
            tween.Reset(target, target.LocalScale, new Vector3(scale), duration, ease, runtime.Clock.FrameCount);
        }
        else
        {
            tween = new Tween(target, target.LocalScale, new Vector3(scale), duration, ease, runtime.Clock.FrameCount);
        }
        tween.Detached = detached;
        if (duration == 0 || target.GameObject.IsDestroyed)
        {
            if (!target.GameObject.IsDestroyed)
                tween.Complete();
            else
                tween.Kill();
            return tween;
        }
        running.Add(tween);
        return tween;
    }

    /// <summary>Kills the tweens running on <paramref name="target"/>; returns how many.</summary>
    public int Kill(Transform target)
    {
        var n = 0;
        foreach (var t in running)
        {
            if (t.Target == target && !t.IsDone)
            {
                t.Kill();
                n++;
            }
        }
        return n;
    }

    internal void Advance(float delta)
    {
        var frame = runtime.Clock.FrameCount;
        var removed = false;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.IsDone)
            {
                // The object is gone: the tween ends quietly.
                if (t.Target.GameObject.IsDestroyed)
                    t.Kill();
                else if (t.StartFrame < frame)
                    t.Advance(delta);
            }
            removed |= t.IsDone;
        }
        if (!removed)
            return;
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!t.IsDone)
                running[kept++] = t;
            else if (t.Detached)
                spare.Push(t);
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
