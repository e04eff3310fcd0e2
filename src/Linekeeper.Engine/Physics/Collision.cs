using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Physics;

/// <summary>A collision that began, seen from one of its two objects.</summary>
public sealed class Collision
{
    /// <summary>The collider of the object that receives the hook.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The other object's collider.</summary>
    public Collider? OtherCollider { get; internal set; }

    /// <summary>The other object.</summary>
    public GameObject? GameObject => OtherCollider?.GameObject;
}
