using System.Collections;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Tasks;

/// <summary>Handle of a running frame task. Stop it through its owner or <see cref="FrameTaskScheduler.Stop"/>.</summary>
public sealed class Coroutine
{
    internal Coroutine(IEnumerator routine, Behaviour? owner)
    {
        Routine = routine;
        Owner = owner;
    }

    internal IEnumerator Routine { get; }

    internal Behaviour? Owner { get; }

    internal object? Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int LastStepFrame { get; set; }

    /// <summary>The task has ended: its routine finished, it failed, or it was stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool IsStopped { get; internal set; }
}
