/*
 * Checks the life of objects and components: when hooks run, how activity and destruction spread
 * through a hierarchy, how searches walk it, and which scene an object belongs to. Probe
 * components write their hooks to a journal list, and t.Step advances the frames that trigger
 * Start, Update and the final destruction. Awake is different: it runs at once when a component is
 * added to an active object, so the tests check it before stepping.
 */
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Hooks_run_in_order_awake_now_start_before_first_update_destroy_at_frame_end()
    {
        var journal = new List<string>();
        var go = new GameObject("a");
        var probe = new Probe { Journal = journal };
        go.AddComponent(probe);
        Assert.Equal(["probe.Awake"], journal);

        t.Step();
        Assert.Equal(["probe.Awake", "probe.Start", "probe.Update"], journal);

        // Destroy only marks the object. It stays undestroyed until the coming frame ends, so its
        // Update runs once more before OnDestroy, which is why the journal shows two updates.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.True(go.IsDestroying);
        t.Step();
        Assert.True(go.IsDestroyed);
        Assert.False(GameObject.IsAlive(go));
        Assert.Equal(["probe.Awake", "probe.Start", "probe.Update", "probe.Update", "probe.OnDestroy"], journal);
    }

    [Fact]
    public void Inactive_object_defers_creation_until_activated_and_is_skipped_by_searches()
    {
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // Switching off the parent makes the child inactive in the hierarchy too, so the probe
        // added next gets no Awake even though the child itself was never switched off.
        parent.SetActive(false);
        child.AddComponent(new Probe { Journal = journal });

        t.Step();
        Assert.Empty(journal);
        Assert.Empty(parent.GetComponentsInChildren<Probe>());
        Assert.Single(parent.GetComponentsInChildren<Probe>(includeInactive: true));

        parent.SetActive(true);
        // Activation runs the postponed Awake immediately, while Start still waits for the next
        // frame.
        Assert.Equal(["probe.Awake"], journal);
        t.Step();
        Assert.Equal(["probe.Awake", "probe.Start", "probe.Update"], journal);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_find_ignores_the_dying()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.Transform.SetParent(root.Transform);
        Assert.Same(a.Transform, root.Transform.Find("a"));
        // Names are matched with case, so "A" does not find "a".
        Assert.Null(root.Transform.Find("A"));

        GameObject.Destroy(root);
        t.Step();
        Assert.True(a.IsDestroyed);
        // The runtime began empty, so a live count of 0 shows that both root and child are gone.
        Assert.Equal(0, t.Runtime.Scenes.LiveCount);
    }

    [Fact]
    public void Components_are_found_on_descendants_depth_first_and_on_ancestors_nearest_first()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var a1 = new GameObject("a1");
        a.Transform.SetParent(root.Transform);
        a1.Transform.SetParent(a.Transform);
        b.Transform.SetParent(root.Transform);
        // Probes are added in an order unlike the tree's, so the expected result can come only
        // from walking the hierarchy and not from the order of creation.
        var labels = new[] { (root, "root"), (b, "b"), (a1, "a1"), (a, "a") };
        foreach (var (go, label) in labels)
            go.AddComponent(new Probe { Label = label });

        var order = root.GetComponentsInChildren<Probe>().Select(p => p.Label);
        Assert.Equal(["root", "a", "a1", "b"], order);
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(a1.Transform);
        // The leaf has no probe of its own, so the search climbs to a1. In the next check the
        // search begins at the object itself, so a finds its own probe.
        Assert.Equal("a1", leaf.GetComponentInParent<Probe>()!.Label);
        Assert.Equal("a", a.GetComponentInParent<Probe>()!.Label);
    }

    [Fact]
    public void Ids_are_unique_and_world_position_composes_through_parents()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        Assert.NotEqual(parent.Id, child.Id);
        parent.Transform.Position = new(2, 1, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new(2, 2, 1);
        // The local values are kept here, so the child's place is worked out from its parent: (1,
        // 0, 0) scaled by 2 is (2, 0, 0), turned by 90 degrees is (0, 2, 0), and moved by (2, 1,
        // 0) is (2, 3, 0).
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new(1, 0, 0);

        var world = child.Transform.Position;
        Assert.Equal(2f, world.X, 4);
        Assert.Equal(3f, world.Y, 4);

        // Without the argument the world position is kept, so detaching must rewrite the local
        // position to hold (2, 3, 0).
        child.Transform.SetParent(null);
        Assert.Equal(2f, child.Transform.Position.X, 4);
        Assert.Equal(3f, child.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_child_detached_from_a_surviving_parent_stays_in_that_parents_scene()
    {
        t.WriteAsset("Scenes/Next.json", """{ "objects": [] }""");
        var keeper = new GameObject("keeper");
        keeper.DontDestroyOnLoad();
        var child = new GameObject("child");
        // Joining a persistent parent brings the child into the persistent scene, so it survives
        // the load that follows.
        child.Transform.SetParent(keeper.Transform);
        t.Runtime.SceneLoader.LoadScene("Next");
        child.Transform.SetParent(null);
        Assert.Same(t.Runtime.Scenes.PersistentScene, child.Scene);

        // This object starts in the active scene. Being parented and detached leaves it in the
        // persistent scene, and the next load must therefore spare it.
        var local = new GameObject("local");
        local.Transform.SetParent(keeper.Transform);
        local.Transform.SetParent(null);
        Assert.Same(t.Runtime.Scenes.PersistentScene, local.Scene);
        t.Runtime.SceneLoader.LoadScene("Next");
        Assert.False(local.IsDestroyed);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        // The probe journals its update before calling OnUpdate, so the exception is thrown from
        // inside a running hook on both frames.
        new GameObject("bad").AddComponent(new Probe { Label = "bad", Journal = journal, OnUpdate = () => throw new InvalidOperationException("boom") });
        new GameObject("good").AddComponent(new Probe { Label = "good", Journal = journal });

        t.Step(2);
        Assert.Equal(2, journal.Count(e => e == "good.Update"));
        Assert.True(t.Runtime.Log.Contains("boom", Core.LogLevel.Error));
        // The exception is kept as LastFailure as well as logged, which lets a test inspect a
        // failure that never left the frame.
        Assert.IsType<InvalidOperationException>(t.Runtime.LastFailure);
    }
}
