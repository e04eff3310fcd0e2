/*
 * Tests MonoMgr, which lets code without a component of its own run per-frame functions and
 * coroutines. Its work hangs on one MonoController object that has to survive scene loads, or
 * pending tasks and listeners would stop with the scene. Tests register functions or start
 * coroutines, step the runtime, and compare the entries in seen, which often carry the frame
 * number.
 */
using System.Collections;
using Linekeeper.Engine.Tasks;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Framework;

public sealed class MonoMgrTests : IDisposable
{
    readonly GameTestRuntime t = new();
    readonly List<string> seen = [];

    public void Dispose() => t.Dispose();

    static MonoMgr Pump => MonoMgr.Instence;

    int HostCount() => t.Runtime.Scenes.LiveObjects.Count(o => o.Name == "MonoController");

    [Fact]
    public void One_host_object_carries_the_controller_and_survives_scene_changes()
    {
        // The first access creates the host object and the second must reuse it.
        _ = Pump;
        _ = Pump;
        Assert.Equal(1, HostCount());
        var host = t.Runtime.Scenes.Find("MonoController")!;
        Assert.NotNull(host.GetComponent<MonoController>());

        t.Runtime.SceneLoader.LoadScene("GameScene");
        t.Runtime.SceneLoader.LoadScene("BeginScene");
        Assert.Same(host, t.Runtime.Scenes.Find("MonoController"));
        Assert.False(host.IsDestroyed);
    }

    [Fact]
    public void Per_frame_listeners_run_every_frame_in_order_once_per_registration()
    {
        void A() => seen.Add("a");
        void B() => seen.Add("b");
        Pump.AddUpdateFunc(A);
        Pump.AddUpdateFunc(B);
        Pump.AddUpdateFunc(A);
        t.Step();
        Assert.Equal(["a", "b", "a"], seen);

        seen.Clear();
        // Each use of A makes a new delegate, matched by target and method. The last registration
        // goes, turning a, b, a into a, b; removing the first would have left b, a.
        Pump.RemoveUpdateFunc(A);
        // This lambda matches no registration, so removing it must change nothing.
        Pump.RemoveUpdateFunc(() => seen.Add("never registered"));
        t.Step(2);
        Assert.Equal(["a", "b", "a", "b"], seen);
    }

    [Fact]
    public void A_listener_removed_during_the_call_still_runs_in_that_frame()
    {
        void Later() => seen.Add("later");
        void Remover()
        {
            seen.Add("remover");
            Pump.RemoveUpdateFunc(Later);
        }
        Pump.AddUpdateFunc(Remover);
        Pump.AddUpdateFunc(Later);
        t.Step(2);
        // In the first frame later still runs although remover has just taken it off the list. In
        // the second frame it is gone, and the repeated removal does no harm.
        Assert.Equal(["remover", "later", "remover"], seen);
    }

    /// <summary>
    /// Endless on purpose: the entry t1@30 means the task labelled t made its second step in frame
    /// 30, so drift or a lost step is visible.
    /// </summary>
    IEnumerator Ticks(string label, object? wait)
    {
        for (var i = 0; ; i++)
        {
            seen.Add($"{label}{i}@{t.Runtime.FrameCount}");
            yield return wait;
        }
    }

    [Fact]
    public void A_task_runs_its_first_step_at_once_and_keeps_running_across_scene_loads()
    {
        Pump.StartCoroutine(Ticks("t", new WaitForSeconds(0.5f)));
        Assert.Equal(["t0@0"], seen);

        t.Step(10);
        t.Runtime.SceneLoader.LoadScene("GameScene");
        t.Step(50);
        // A frame lasts a sixtieth of a second here, so half a second is 30 frames. The scene load
        // after frame 10 neither restarts nor delays the wait.
        Assert.Equal(["t0@0", "t1@30", "t2@60"], seen);
    }

    [Fact]
    public void A_stopped_task_is_not_resumed_even_when_its_wait_is_over()
    {
        var stopped = Pump.StartCoroutine(Ticks("s", new WaitForSeconds(0.1f)));
        Pump.StartCoroutine(Ticks("k", new WaitForSeconds(0.1f)));
        t.Step(3);
        // The wait of 0.1 seconds is 6 frames, so stopping after frame 3 comes before the second
        // step is due. The other task goes on and reaches its fifth step at 4 x 6 = 24.
        Pump.StopCoroutine(stopped);
        t.Step(30);
        Assert.DoesNotContain(seen, s => s.StartsWith("s1"));
        Assert.Contains("k4@24", seen);

        Pump.StopAllCoroutines();
        seen.Clear();
        t.Step(30);
        Assert.Empty(seen);
    }

    [Fact]
    public void A_task_stopped_inside_its_own_step_finishes_that_step_and_never_resumes()
    {
        // StartCoroutine runs the first step before it returns, so self is still null during that
        // step. The stop therefore comes after the first yield, when the handle has been assigned.
        Coroutine? self = null;
        IEnumerator StopsItself()
        {
            seen.Add("first");
            yield return null;
            Pump.StopCoroutine(self);
            seen.Add("rest of the step");
            yield return null;
            seen.Add("never");
        }
        self = Pump.StartCoroutine(StopsItself());
        t.Step(5);
        Assert.Equal(["first", "rest of the step"], seen);
        // The handle has to count as done although the iterator did not reach its end.
        Assert.True(self.IsDone);
    }
}
