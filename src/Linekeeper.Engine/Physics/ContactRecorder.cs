using System.Runtime.InteropServices;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Linekeeper.Engine.Physics;

/// <summary>
/// Collects the contacts that begin during a step and hands them to both objects' behaviours after it.
/// Aether reports pairs of fixtures; a collider may be many fixtures, so touching pairs are counted per
/// pair of colliders and only the first touch of a pair is a beginning. The world is locked while Aether
/// reports, so nothing of the game runs then: hooks run after the step, when any change is allowed.
/// </summary>
internal sealed class ContactRecorder(Runtime runtime)
{
    readonly Dictionary<long, int> touching = [];
    readonly List<(Collider A, Collider B, bool Trigger)> began = [];
    readonly Collision collision = new();

    public bool OnBegin(Contact contact)
    {
        var a = contact.FixtureA.Tag as Collider;
        var b = contact.FixtureB.Tag as Collider;
        if (a is null || b is null || a == b)
            return true;
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, Key(a, b), out _);
        if (++count == 1)
            began.Add((a, b, contact.FixtureA.IsSensor || contact.FixtureB.IsSensor));
        return true;
    }

    public void OnEnd(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider a || contact.FixtureB?.Tag is not Collider b || a == b)
            return;
        var key = Key(a, b);
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(touching, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref count))
            return;
        if (--count <= 0)
            touching.Remove(key);
    }

    /// <summary>Number of collider pairs touching now.</summary>
    public int TouchingPairs => touching.Count;

    /// <summary>
    /// Runs the hooks of the contacts that began, on the collider's object and on its body's object when
    /// that is another one. As with other engines' contact messages, a disabled behaviour still hears them.
    /// </summary>
    public void Deliver()
    {
        for (var i = 0; i < began.Count; i++)
        {
            var (a, b, trigger) = began[i];
            if (trigger)
            {
                SendTrigger(a, b);
                SendTrigger(b, a);
            }
            else
            {
                SendCollision(a, b);
                SendCollision(b, a);
            }
        }
        began.Clear();
    }

    static long Key(Collider a, Collider b)
    {
        var (lo, hi) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    void SendCollision(Collider self, Collider other)
    {
        if (!Receives(self))
            return;
        collision.Collider = self;
        collision.OtherCollider = other;
        var go = self.GameObject;
        SendCollision(go);
        var body = self.AttachedRigidbody?.GameObject;
        if (body is not null && body != go)
            SendCollision(body);
        collision.Collider = null;
        collision.OtherCollider = null;
    }

    void SendCollision(GameObject go)
    {
        var components = go.Components;
        var n = components.Count;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Awoken: true, IsDestroyed: false } b)
                continue;
            try
            {
                b.InvokeCollisionEnter(collision);
            }
            catch (Exception e)
            {
                runtime.ReportHookFailure("collision hook", b, e);
            }
        }
    }

    void SendTrigger(Collider self, Collider other)
    {
        if (!Receives(self))
            return;
        var go = self.GameObject;
        SendTrigger(go, other);
        var body = self.AttachedRigidbody?.GameObject;
        if (body is not null && body != go)
            SendTrigger(body, other);
    }

    void SendTrigger(GameObject go, Collider other)
    {
        var components = go.Components;
        var n = components.Count;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Awoken: true, IsDestroyed: false } b)
                continue;
            try
            {
                b.InvokeTriggerEnter(other);
            }
            catch (Exception e)
            {
                runtime.ReportHookFailure("trigger hook", b, e);
            }
        }
    }

    /// <summary>An object destroyed or switched off by an earlier hook of the same step hears no more.</summary>
    static bool Receives(Collider c) => !c.IsDestroyed && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy;
}
