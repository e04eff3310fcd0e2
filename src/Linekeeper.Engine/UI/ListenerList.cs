namespace Linekeeper.Engine.UI;

/// <summary>
/// The listeners of one event. A dispatch sees the listeners present when it began: one added during
/// it waits for the next dispatch, one removed during it is skipped. Nothing allocates per dispatch.
/// </summary>
internal sealed class ListenerList<T>
    where T : class
{
    readonly List<T?> items = [];
    int depth;
    bool holes;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var item in items)
            {
                if (item is not null)
                    n++;
            }
            return n;
        }
    }

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        items.Add(listener);
    }

    public void Remove(T listener)
    {
        var i = items.IndexOf(listener);
        if (i < 0)
            return;
        if (depth > 0)
        {
            items[i] = null;
            holes = true;
        }
        else
        {
            items.RemoveAt(i);
        }
    }

    public void Clear()
    {
        if (depth == 0)
        {
            items.Clear();
            return;
        }
        for (var i = 0; i < items.Count; i++)
            items[i] = null;
        holes = true;
    }

    /// <summary>Starts a dispatch; returns how many slots it covers.</summary>
    public int BeginDispatch()
    {
        depth++;
        return items.Count;
    }

    public T? this[int index] => items[index];

    public void EndDispatch()
    {
        if (--depth > 0 || !holes)
            return;
        items.RemoveAll(static x => x is null);
        holes = false;
    }
}
