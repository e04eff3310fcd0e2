using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Framework;

/// <summary>The frame pump's behaviour: calls the plain managers' per-frame listeners and hosts their frame tasks.</summary>
public sealed class MonoController : Behaviour
{
    /// <summary>Per-frame listeners in registration order; the same handler may be registered more than once.</summary>
    public event Action? updateEvent;

    public void AddUpdateFunc(Action func) => updateEvent += func;

    public void RemoveUpdateFunc(Action func) => updateEvent -= func;

    internal int UpdateFuncCount => updateEvent?.GetInvocationList().Length ?? 0;

    protected override void Update() => updateEvent?.Invoke();
}
