namespace Linekeeper.Engine.UI;

/// <summary>
/// A control's event without arguments (a button's click). A listener added during a dispatch is first
/// called by the next one; a failing listener's exception leaves the dispatch to the caller.
/// </summary>
public sealed class UIEvent
{
    readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var n = listeners.BeginDispatch();
        try
        {
            for (var i = 0; i < n; i++)
                listeners[i]?.Invoke();
        }
        finally
        {
            listeners.EndDispatch();
        }
    }
}
