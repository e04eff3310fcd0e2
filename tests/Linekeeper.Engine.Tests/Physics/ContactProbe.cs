/*
 * Writes down the contacts its object hears and then hands each one to an optional callback. The
 * entry is added first, so it stands even when the callback throws or destroys the object.
 */
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Tests.Physics;

/// <summary>Records the contact hooks it hears and can act inside them.</summary>
public sealed class ContactProbe : Behaviour
{
    public List<string> Collisions { get; } = [];

    public List<string> Triggers { get; } = [];

    public Action<Collision>? OnCollision { get; set; }

    public Action<Collider>? OnTrigger { get; set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The left name belongs to the object whose collider was hit, which can be a child: a
        // probe on a parent body records "foot>ground".
        Collisions.Add($"{collision.Collider!.GameObject.Name}>{collision.GameObject!.Name}");
        OnCollision?.Invoke(collision);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Triggers.Add(other.GameObject.Name);
        OnTrigger?.Invoke(other);
    }
}
