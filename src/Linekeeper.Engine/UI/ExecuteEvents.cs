using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.UI;

/// <summary>Finds the object that handles an event and calls every live handler on it.</summary>
internal static class ExecuteEvents
{
    /// <summary>A component that may take events: not destroyed or being destroyed, on an active object, enabled.</summary>
    public static bool IsLive(Component c) =>
        !c.IsDestroyed && !c.DestroyRequested && !c.GameObject.IsDestroying && c.GameObject.ActiveInHierarchy && c switch
        {
            Behaviour b => b.Enabled,
            UIControl u => u.Enabled,
            _ => true,
        };

    public static bool HasHandler<T>(GameObject go)
        where T : class, IEventSystemHandler
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
                return true;
        }
        return false;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with a live handler of kind T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start)
        where T : class, IEventSystemHandler
    {
        if (start is null || start.IsDestroying)
            return null;
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
                return t.GameObject;
        }
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every live handler of kind T on <paramref name="go"/>; a failing handler is logged and the others still run.</summary>
    public static void Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        if (go is null || go.IsDestroying || !go.ActiveInHierarchy)
            return;
        var components = go.Components;
        var n = components.Count;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i]))
                continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                go.Runtime.ReportHookFailure("UI event handler", components[i], e);
            }
        }
    }
}
