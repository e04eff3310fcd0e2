/*
 * Covers PoolMgr, which keeps idle objects in named pools for reuse. PushObj stores an object
 * under a pool name, and GetObj takes a template path, a pool name and a callback: a waiting
 * object is handed over at once, otherwise an instance is loaded and delivered in a later frame.
 * Received objects are gathered in a list, so tests can tell reuse from a new instance by
 * reference, name and time of arrival.
 */
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Framework;

public sealed class PoolMgrTests : IDisposable
{
    readonly GameTestRuntime t = new(new Dictionary<string, string>
    {
        ["Scenes/A.json"] = """{ "objects": [] }""",
        ["Things/Ball.json"] = """{ "name": "Ball" }""",
    });

    readonly List<GameObject> received = [];

    public PoolMgrTests() => t.Runtime.SceneLoader.LoadScene("A");

    public void Dispose() => t.Dispose();

    static PoolMgr Pools => PoolMgr.Instence;

    [Fact]
    public void Pushed_objects_wait_inactive_under_the_pool_and_come_back_first_in_first_out()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        Pools.PushObj("x", a);
        Pools.PushObj("x", b);

        // The pool is visible in the scene as an object named Pool with one child per pool name,
        // and waiting objects hang under that child.
        var father = t.Runtime.Scenes.Find("Pool")!.Transform.Find("x")!;
        Assert.Same(father, a.Transform.Parent);
        Assert.Same(father, b.Transform.Parent);
        Assert.False(a.ActiveInHierarchy);

        Pools.GetObj("Things/Ball", "x", received.Add);
        Pools.GetObj("Things/Ball", "x", received.Add);
        Assert.Equal([a, b], received);
        // Handing out undoes what storing did: the object is active again and detached from the
        // pool's node.
        Assert.All(received, o => Assert.True(o.ActiveSelf && o.Transform.Parent is null));
        // Reused objects keep their own names, whereas a newly loaded one is named after the pool.
        Assert.Equal(["A", "B"], received.Select(o => o.Name));
    }

    [Fact]
    public void An_object_pushed_twice_is_handed_out_once()
    {
        var a = new GameObject("A");
        Pools.PushObj("x", a);
        Pools.PushObj("x", a);

        Pools.GetObj("Things/Ball", "x", received.Add);
        Pools.GetObj("Things/Ball", "x", received.Add);
        // Pushing the same object twice must store it once, or two callers would share it. The
        // second request finds the pool empty, so its object arrives after the step and is a
        // different one.
        Assert.Equal([a], received);
        t.Step();
        Assert.Equal(2, received.Count);
        Assert.NotSame(a, received[1]);
    }

    [Fact]
    public void An_empty_or_unknown_pool_loads_a_new_instance_named_after_the_pool_in_a_later_frame()
    {
        Pools.GetObj("Things/Ball", "balls", received.Add);
        Assert.Empty(received);

        t.Step();
        var made = Assert.Single(received);
        Assert.Equal("balls", made.Name);
        Assert.True(made.ActiveInHierarchy);
    }

    [Fact]
    public void After_a_scene_change_destroyed_the_pooled_objects_the_pool_starts_over()
    {
        var a = new GameObject("A");
        Pools.PushObj("x", a);
        // Loading even the same scene again destroys the pooled object, so the pool's record of it
        // is now stale.
        t.Runtime.SceneLoader.LoadScene("A");
        Assert.True(a.IsDestroyed);

        Pools.GetObj("Things/Ball", "x", received.Add);
        t.Step();
        // The name x shows that a new instance was loaded and the destroyed one was not handed
        // out.
        Assert.Equal("x", Assert.Single(received).Name);

        var b = new GameObject("B");
        Pools.PushObj("x", b);
        Assert.False(b.IsDestroyed);
        // The pool's root object must be rebuilt as well, since parenting to a destroyed one would
        // lose the pushed object.
        Assert.Equal("Pool", b.Transform.Root.GameObject.Name);
        Assert.False(b.Transform.Root.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_missing_template_fails_loudly_instead_of_handing_out_nothing()
    {
        Pools.GetObj("Things/Nothing", "x", received.Add);
        t.Step();

        Assert.Empty(received);
        // The callback is not called with null. The failure surfaces through the runtime during
        // the step, with the missing path in its message.
        Assert.Contains("Things/Nothing", t.Runtime.LastFailure?.Message);
    }
}
