namespace Linekeeper.Game.Framework;

/// <summary>Per-runtime home of a behaviour singleton's instance.</summary>
internal sealed class SingletonSlot<T>
    where T : class
{
    public T? Value;

    /// <summary>Set while the instance is being made, so a creation hook that asks for it fails instead of recursing.</summary>
    public bool Creating;
}
