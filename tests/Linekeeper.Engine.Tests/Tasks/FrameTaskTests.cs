/*
 * Checks coroutines started on a component: when their steps run, how stopping and waiting work,
 * and how long they live relative to their owner. StartCoroutine runs the routine up to its first
 * yield before returning, and t.Step then drives the rest. The Probe called host serves as owner
 * in the active scene.
 */
using System.Collections;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Tasks;

public sealed class FrameTaskTests : IDisposable
{
    readonly TestRuntime t = new();
    readonly Probe host;

    /// <summary>
    /// The host is made in the constructor body because t's initializer must have created the
    /// runtime first.
    /// </summary>
    public FrameTaskTests() => host = new GameObject("host").AddComponent<Probe>();

    public void Dispose() => t.Dispose();

    static IEnumerator Counter(List<int> seen, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            seen.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void First_step_runs_inside_start_then_one_step_per_frame()
    {
        var seen = new List<int>();
        var task = host.StartCoroutine(Counter(seen, 3));
        Assert.Equal([0], seen);
        t.Step();
        Assert.Equal([0, 1], seen);
        // The next frame adds 2, and the one after lets the loop finish, so five frames are more
        // than enough for the task to be done.
        t.Step(5);
        Assert.Equal([0, 1, 2], seen);
        Assert.True(task.IsDone);
    }

    [Fact]
    public void Stopped_inside_its_own_step_the_step_completes_and_is_never_resumed()
    {
        var seen = new List<string>();
        Coroutine? self = null;
        IEnumerator Routine()
        {
            seen.Add("first");
            yield return null;
            // This must follow a yield: the first step runs inside StartCoroutine, before self has
            // been assigned. Stopping does not cut the current step short, so the next entry is
            // still added.
            host.StopCoroutine(self);
            seen.Add("after stop");
            yield return null;
            seen.Add("never");
        }
        self = host.StartCoroutine(Routine());
        t.Step(4);
        Assert.Equal(["first", "after stop"], seen);
        Assert.True(self.IsStopped);
    }

    [Fact]
    public void Seconds_of_game_time_are_exact_over_sixty_frames()
    {
        var ticks = new List<int>();
        // One wait object is reused for every turn of the loop, so it must not carry anything over
        // from a wait already finished.
        var wait = new WaitForSeconds(1);
        IEnumerator Ticker()
        {
            while (true)
            {
                yield return wait;
                ticks.Add(t.Runtime.FrameCount);
            }
        }
        host.StartCoroutine(Ticker());
        t.Step(180);
        // Sixty frames of a sixtieth make exactly one second. Rounding error in the sum could
        // otherwise push a tick to frame 61.
        Assert.Equal([60, 120, 180], ticks);
    }

    [Fact]
    public void A_task_ends_with_its_owner_but_one_on_a_surviving_host_outlives_a_scene_change()
    {
        t.WriteAsset("Scenes/Empty.json", """{ "objects": [] }""");
        var persistentHost = new GameObject("keeper").AddComponent<Probe>();
        persistentHost.GameObject.DontDestroyOnLoad();
        var keptSeen = new List<int>();
        var lostSeen = new List<int>();
        persistentHost.StartCoroutine(Counter(keptSeen, 100));
        var lost = host.StartCoroutine(Counter(lostSeen, 100));

        t.Runtime.SceneLoader.LoadScene("Empty");
        t.Step(3);
        Assert.True(host.IsDestroyed);
        Assert.True(lost.IsDone);
        // The single entry comes from the step inside StartCoroutine. The host is gone before its
        // task gets another.
        Assert.Single(lostSeen);
        // One step at the start and one in each of three frames make four.
        Assert.Equal(4, keptSeen.Count);
    }

    [Fact]
    public void An_async_load_completes_in_a_later_frame()
    {
        t.WriteAsset("Texts/hello.txt", "hi");
        var request = t.Runtime.Resources.LoadAsync("Texts/hello", typeof(TextAsset));
        string? got = null;
        IEnumerator Wait()
        {
            yield return request;
            got = ((TextAsset)request.Asset!).Text;
        }
        host.StartCoroutine(Wait());
        // Nothing is delivered before a frame runs, even though the file is already there. The
        // next frame both completes the request and resumes the routine waiting on it.
        Assert.False(request.IsDone);
        Assert.Null(got);
        t.Step();
        Assert.Equal("hi", got);
    }
}
