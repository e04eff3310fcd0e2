using Linekeeper.Engine.Core;

namespace Linekeeper.Engine.Scene;

/// <summary>
/// Runs the behaviours' hooks for the frame loop: creation (with suspension while a template is
/// being built), start, per-frame in creation order, destruction. Failures are logged, never rethrown.
/// </summary>
public sealed class BehaviourSet
{
    readonly Runtime runtime;
    readonly List<Behaviour> updateList = [];
    readonly List<Behaviour> pendingStart = [];
    readonly List<Component> suspended = [];
    int suspendDepth;
    int nextOrder;

    internal BehaviourSet(Runtime runtime) => this.runtime = runtime;

    internal bool AwakeSuspended => suspendDepth > 0;

    /// <summary>Behaviours that are alive (awoken and not destroyed).</summary>
    public int Count => updateList.Count;

    internal void OnAttached(Component c)
    {
        if (c is Behaviour b)
            b.CreationOrder = nextOrder++;
        if (suspendDepth > 0)
            suspended.Add(c);
    }

    internal void OnAwoken(Behaviour b)
    {
        updateList.Add(b);
        pendingStart.Add(b);
    }

    /// <summary>Holds creation hooks back until <see cref="ResumeAwake"/>, so that a template's tree and fields are complete first.</summary>
    internal void SuspendAwake() => suspendDepth++;

    internal void ResumeAwake()
    {
        if (--suspendDepth > 0)
            return;
        var batch = suspended.ToArray();
        suspended.Clear();
        foreach (var c in batch)
        {
            if (!c.Awoken && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
                SafeAwake(c);
        }
    }

    internal void SafeAwake(Component c)
    {
        try
        {
            c.InvokeAwake();
        }
        catch (Exception e)
        {
            runtime.ReportHookFailure("creation hook", c, e);
        }
    }

    internal void SafeDestroy(Component c)
    {
        try
        {
            c.InvokeDestroy();
        }
        catch (Exception e)
        {
            runtime.ReportHookFailure("destruction hook", c, e);
        }
    }

    internal void RunStarts()
    {
        // Starts may create behaviours that start in this same pass.
        var kept = 0;
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.IsDestroyed || b.Started)
                continue;
            if (!b.IsActiveAndEnabled)
            {
                pendingStart[kept++] = b;
                continue;
            }
            try
            {
                b.InvokeStart();
            }
            catch (Exception e)
            {
                runtime.ReportHookFailure("start hook", b, e);
            }
        }
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    internal void RunUpdates()
    {
        var n = updateList.Count;
        var removed = false;
        for (var i = 0; i < n; i++)
        {
            var b = updateList[i];
            if (b.IsDestroyed)
            {
                removed = true;
                continue;
            }
            if (!b.Started || !b.IsActiveAndEnabled)
                continue;
            try
            {
                b.InvokeUpdate();
            }
            catch (Exception e)
            {
                runtime.ReportHookFailure("per-frame hook", b, e);
            }
        }
        if (removed)
            updateList.RemoveAll(static b => b.IsDestroyed);
    }

    internal void Compact() => updateList.RemoveAll(static b => b.IsDestroyed);
}
