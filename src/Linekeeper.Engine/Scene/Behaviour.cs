using System.Collections;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Tasks;

namespace Linekeeper.Engine.Scene;

/// <summary>
/// Base of the game's behaviours. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> — creation: when attached to an active object, inside the call that created it
/// (for a template, once the whole tree and its fields are in place); deferred until the object first becomes active.</item>
/// <item><see cref="Start"/> — once, at the start of the first frame after creation in which the behaviour is active and enabled.</item>
/// <item><see cref="Update"/> — every frame while active and enabled, in creation order.</item>
/// <item><see cref="OnCollisionEnter"/>, <see cref="OnTriggerEnter"/> — after each physics step, for contacts that began.</item>
/// <item><see cref="OnDestroy"/> — when destruction takes effect (end of frame, or a scene change); frame tasks end with it.</item>
/// </list>
/// A failure thrown from a hook is caught by the frame loop and logged at error level.
/// </summary>
public abstract class Behaviour : Component
{
    public bool Enabled { get; set; } = true;

    internal bool Started { get; set; }

    internal int CreationOrder { get; set; }

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    internal override void InvokeAwake()
    {
        base.InvokeAwake();
        Runtime.Behaviours.OnAwoken(this);
        Awake();
    }

    internal void InvokeStart()
    {
        Started = true;
        Start();
    }

    internal void InvokeUpdate() => Update();

    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal override void InvokeDestroy()
    {
        Runtime.Tasks.StopAllOwnedBy(this);
        var wasAwoken = Awoken;
        base.InvokeDestroy();
        if (wasAwoken)
            OnDestroy();
    }

    /// <summary>Starts a frame task owned by this behaviour; its first step runs now, up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Tasks.Start(routine, this);

    public void StopCoroutine(Coroutine? handle) => Runtime.Tasks.Stop(handle);

    public void StopAllCoroutines() => Runtime.Tasks.StopAllOwnedBy(this);
}
