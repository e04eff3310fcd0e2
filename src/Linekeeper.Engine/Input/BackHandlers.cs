namespace Linekeeper.Engine.Input;

/// <summary>
/// Takers of the back key that sit above the game's own screens, such as an overlay the host shows over
/// everything. The last one pushed and not yet removed gets the key; with none, the game handles it.
/// </summary>
public sealed class BackHandlers
{
    readonly List<Action> handlers = [];

    public int Count => handlers.Count;

    /// <summary>Adds a handler on top; dispose the result when the overlay goes away.</summary>
    public IDisposable Push(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
        return new Registration(this, handler);
    }

    /// <summary>Gives the back key to the top handler; false when there is none.</summary>
    public bool TryHandle()
    {
        if (handlers.Count == 0)
            return false;
        handlers[^1]();
        return true;
    }

    sealed class Registration(BackHandlers owner, Action handler) : IDisposable
    {
        bool removed;

        public void Dispose()
        {
            if (removed)
                return;
            removed = true;
            owner.handlers.Remove(handler);
        }
    }
}
