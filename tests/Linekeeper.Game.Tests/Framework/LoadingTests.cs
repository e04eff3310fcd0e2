/*
 * Covers ResMgr and ScenesMgr, which load assets and scenes either at once or over later frames.
 * The runtime is given a small set of scene, template and text files, and each test starts in
 * scene A. Callbacks write to the journal or to local lists, so the tests can check order, frame
 * number and number of calls. AwakeCounter, attached to the Box template, leaves a log line per
 * awakened instance, which shows whether the template itself ever came to life.
 */
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Framework;

/// <summary>Counts creation hooks, to show when an instance comes to life.</summary>
public sealed class AwakeCounter : Behaviour
{
    /// <summary>
    /// Counts by exact message text, so this string has to match the one logged in Awake.
    /// </summary>
    public static int Count(Runtime runtime) => runtime.Log.Entries.Count(e => e.Message == "AwakeCounter.Awake");

    protected override void Awake() => Runtime.Log.Info("AwakeCounter.Awake");
}

public sealed class LoadingTests : IDisposable
{
    readonly GameTestRuntime t = new(new Dictionary<string, string>
    {
        ["Scenes/A.json"] = """{ "objects": [ { "name": "inA" } ] }""",
        ["Scenes/B.json"] = """{ "objects": [ { "name": "inB" } ] }""",
        ["Things/Box.json"] = """{ "name": "Box", "components": [ { "type": "AwakeCounter" } ] }""",
        ["Texts/Hello.txt"] = "hello",
    });

    readonly List<string> journal = [];

    public LoadingTests()
    {
        // The Box template names its component by type, so the type must be registered before a
        // Box is loaded.
        t.Runtime.Components.Register<AwakeCounter>();
        t.Runtime.SceneLoader.LoadScene("A");
    }

    public void Dispose() => t.Dispose();

    static ResMgr Res => ResMgr.Instence;

    [Fact]
    public void A_template_is_never_handed_out_each_load_is_a_new_live_instance()
    {
        var first = Res.Load<GameObject>("Things/Box");
        var second = Res.Load<GameObject>("Things/Box");

        Assert.NotNull(first);
        Assert.NotSame(first, second);
        // Two loads wake two components. A third line would mean that the template had been
        // awakened as well.
        Assert.Equal(2, AwakeCounter.Count(t.Runtime));
        Assert.Equal("A", first.Scene.Name);
    }

    [Fact]
    public void Other_kinds_come_as_they_are_and_a_missing_or_wrong_kind_gives_null()
    {
        Assert.Equal("hello", Res.Load<TextAsset>("Texts/Hello")!.Text);
        // Three failures give the same null: no such asset, an asset of another kind, and a path
        // that leads outside the asset root.
        Assert.Null(Res.Load<TextAsset>("Texts/Nothing"));
        Assert.Null(Res.Load<Sprite>("Texts/Hello"));
        Assert.Null(Res.Load<GameObject>("../outside"));
    }

    [Fact]
    public void An_async_load_calls_back_in_a_later_frame_with_an_instance_or_null()
    {
        GameObject? box = null;
        var calls = 0;
        Res.LoadAsync<GameObject>("Things/Box", o => { box = o; calls++; });
        Res.LoadAsync<GameObject>("Things/Missing", o => journal.Add(o is null ? "null" : "something"));
        // Nothing may arrive inside the LoadAsync call itself, so callers can finish their own
        // set-up first.
        Assert.Equal(0, calls);

        t.Step();
        Assert.Equal(1, calls);
        Assert.Equal("Box", box!.Name);
        Assert.Equal(1, AwakeCounter.Count(t.Runtime));
        Assert.Equal(["null"], journal);

        // Further frames show that a completed load does not call back again.
        t.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void An_async_load_pending_over_a_scene_change_calls_back_after_it_into_the_new_scene()
    {
        ScenesMgr.Instence.LoadSceneAsync("B", () => journal.Add("scene B in place"));
        // One step leaves the scene load under way, so the Box request is made while scene A is
        // still active.
        t.Step();
        GameObject? box = null;
        Res.LoadAsync<GameObject>("Things/Box", o =>
        {
            // Finding inA gone proves that the old scene was already torn down when the box
            // arrived.
            box = o;
            journal.Add("box arrived, inA " + (t.Runtime.Scenes.Find("inA") is null ? "gone" : "there"));
        });
        t.Step();

        Assert.Equal(["scene B in place", "box arrived, inA gone"], journal);
        // The box must outlive one more frame, which it would not do had it been created in the
        // scene being destroyed.
        t.Step();
        Assert.True(GameObject.IsAlive(box));
        Assert.Equal("B", box!.Scene.Name);
    }

    [Fact]
    public void An_async_scene_load_reports_progress_once_a_frame_until_done_then_calls_back_once()
    {
        // Starting at frame 5 makes the recorded frame numbers distinct from a default of zero.
        t.Step(5);
        var progress = new List<(int Frame, float Value)>();
        // The argument arrives boxed, and unboxing demands exactly a float, so a sender passing a
        // double would fail here.
        EventCenter.Instence.AddEventListener(MessageDefine.UPDATE_LOADSCENE_PROGRESS, p => progress.Add((t.Runtime.FrameCount, (float)p!)));
        var calls = new List<(int Frame, string Scene)>();
        ScenesMgr.Instence.LoadSceneAsync("B", () => calls.Add((t.Runtime.FrameCount, t.Runtime.Scenes.ActiveScene.Name)));

        Assert.Equal([(5, 0f)], progress);
        t.Step(10);
        // Zero is sent inside the LoadSceneAsync call and 0.9 one frame later. No 1.0 follows:
        // completion shows as the callback in frame 7, with B already active.
        Assert.Equal([(5, 0f), (6, 0.9f)], progress);
        Assert.Equal([(7, "B")], calls);
    }

    [Fact]
    public void A_synchronous_scene_load_calls_back_at_once_with_the_scene_in_place()
    {
        ScenesMgr.Instence.LoadScene("B", () => journal.Add(t.Runtime.Scenes.ActiveScene.Name));
        // No frame is stepped, so the callback must have run before LoadScene returned.
        Assert.Equal(["B"], journal);
    }
}
