using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// A collision that began, seen from one of its two objects. The world reuses one instance for
/// every hook call, so read it inside the hook and keep what you need, not the object itself.
/// </summary>
public sealed class Collision
{
    /// <summary>The collider of the object that receives the hook.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The other object's collider.</summary>
    public Collider? OtherCollider { get; internal set; }

    /// <summary>The other object.</summary>
    public GameObject? GameObject => OtherCollider?.GameObject;

    /// <summary>The other object's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => OtherCollider?.AttachedRigidbody;
}
