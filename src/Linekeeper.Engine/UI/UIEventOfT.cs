namespace Linekeeper.Engine.UI;

/// <summary>A control's event with a value (a toggle's new state, a slider's new value); same rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    readonly ListenerList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var n = listeners.BeginDispatch();
        try
        {
            for (var i = 0; i < n; i++)
                listeners[i]?.Invoke(value);
        }
        finally
        {
            listeners.EndDispatch();
        }
    }
}
