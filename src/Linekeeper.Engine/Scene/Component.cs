using Linekeeper.Engine.Core;

namespace Linekeeper.Engine.Scene;

/// <summary>
/// Anything attached to a scene object. Engine components (colliders, bodies, renderers, UI
/// controls) derive from this directly; game code derives from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component
{
    GameObject? owner;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => GameObject.Transform;

    /// <summary>True once the component or its scene object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool Awoken { get; set; }

    /// <summary>Destroy was asked for; it takes effect at the end of the frame.</summary>
    internal bool DestroyRequested { get; set; }

    protected Runtime Runtime => GameObject.Runtime;

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Creation: runs when the component is attached to an active object, or when its object first becomes active.</summary>
    internal virtual void InvokeAwake() => Awoken = true;

    /// <summary>Destruction takes effect.</summary>
    internal virtual void InvokeDestroy() => IsDestroyed = true;

    /// <summary>The object's active state in the hierarchy changed (engine components enable or disable their parts).</summary>
    internal virtual void OnActiveInHierarchyChanged(bool active)
    {
    }

    /// <summary>True when <paramref name="c"/> refers to a component that still exists.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed;
}
