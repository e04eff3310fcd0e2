using System.Collections;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Tasks;

/// <summary>
/// Runs frame tasks. A task is an <see cref="IEnumerator"/>; what it yields is its wait:
/// a <see cref="WaitForSeconds"/> (game time), an <see cref="IAsyncRequest"/> (until done),
/// another <see cref="Coroutine"/> (until it ends), anything else (the next frame).
/// The first step runs inside <see cref="Start"/>. A task stopped during its own step finishes that step and is never resumed.
/// </summary>
public sealed class FrameTaskScheduler
{
    readonly Runtime runtime;
    readonly List<Coroutine> running = [];

    internal FrameTaskScheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>Tasks that have not ended.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var c in running)
            {
                if (!c.IsDone)
                    n++;
            }
            return n;
        }
    }

    public Coroutine Start(IEnumerator routine, Behaviour? owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner is not null && owner.IsDestroyed)
            throw new InvalidOperationException($"cannot start a frame task on destroyed '{owner.GetType().Name}'");
        var task = new Coroutine(routine, owner);
        running.Add(task);
        Step(task);
        return task;
    }

    public void Stop(Coroutine? task)
    {
        if (task is null || task.IsDone)
            return;
        task.IsStopped = true;
        task.IsDone = true;
    }

    public void StopAllOwnedBy(Behaviour owner)
    {
        foreach (var task in running)
        {
            if (task.Owner == owner)
                Stop(task);
        }
    }

    /// <summary>Resumes every task whose wait is over (frame step 6).</summary>
    internal void ResumeDue()
    {
        var frame = runtime.Clock.FrameCount;
        var now = runtime.Clock.Time;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var task = running[i];
            if (task.IsDone || task.LastStepFrame >= frame || !IsDue(task, now))
                continue;
            Step(task);
        }
        Compact();
    }

    static bool IsDue(Coroutine task, double now) => task.Wait switch
    {
        // A small tolerance keeps 60 frames of 1/60 s equal to one second.
        WaitForSeconds => now + 1e-7 >= task.ResumeAt,
        IAsyncRequest request => request.IsDone,
        Coroutine other => other.IsDone,
        _ => true,
    };

    void Step(Coroutine task)
    {
        task.LastStepFrame = runtime.Clock.FrameCount;
        bool more;
        try
        {
            more = task.Routine.MoveNext();
        }
        catch (Exception e)
        {
            task.IsDone = true;
            runtime.ReportHookFailure("frame task", task.Owner, e);
            return;
        }
        if (!more)
        {
            task.IsDone = true;
            return;
        }
        var wait = task.Routine.Current;
        task.Wait = wait;
        if (wait is WaitForSeconds w)
            task.ResumeAt = runtime.Clock.Time + w.Seconds;
    }

    void Compact()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            if (!running[i].IsDone)
                running[kept++] = running[i];
        }
        if (kept < running.Count)
            running.RemoveRange(kept, running.Count - kept);
    }
}
