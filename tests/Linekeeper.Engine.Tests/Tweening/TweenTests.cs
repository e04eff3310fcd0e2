/*
 * Checks the easing curves as plain functions, then scale tweens as the engine's frame loop runs
 * them. A test sets a starting scale, asks for a tween, advances simulated time with `Step` or
 * `StepSeconds`, and reads back the transform, the tween's `IsDone` and `IsKilled` flags and the
 * runner's `Count`. The expected numbers rest on a frame of 1/60 second, not on real time, so 0.3
 * s is 18 frames. xUnit builds a new instance of the class per case, so running tweens do not
 * carry over between tests.
 */
using System.Collections;
using System.Numerics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;
using Linekeeper.Engine.Tweening;

namespace Linekeeper.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The sine rows can be checked by hand: OutSine at 1/3 is sin 30° = 0.5, InSine at 0.5 is 1 -
    /// cos 45°, and InOutSine at 0.25 is (1 - cos 45°) / 2. The two back curves mirror each other,
    /// so their midpoints add up to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Curves_take_their_standard_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    public void Every_curve_runs_from_0_to_exactly_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
        // Outside 0 to 1 the result must equal the curve's own end value bit for bit, while the
        // ends themselves may miss 0 and 1 by rounding.
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 7f));
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -1f));
    }

    [Fact]
    public void An_out_back_pop_from_0_overshoots_1_and_ends_exactly_on_1_after_its_duration()
    {
        var go = new GameObject("tick");
        // Going from 0 to 1 makes the scale equal to the curve's value, so the samples below can
        // be compared with `Easing.Evaluate` directly.
        go.Transform.LocalScale = Vector3.Zero;
        var tween = Tweens.ScaleTo(go.Transform, 1f, 0.3f, Ease.OutBack);

        var seen = new List<float>();
        // 0.3 s is 18 frames; 17 steps stop one frame short, which pins the end to the 18th.
        for (var frame = 0; frame < 17; frame++)
        {
            t.Step();
            seen.Add(go.Transform.LocalScale.X);
        }
        Assert.False(tween.IsDone);
        t.Step();

        Assert.True(tween.IsDone);
        Assert.False(tween.IsKilled);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.True(seen.Max() > 1.05f, $"peak {seen.Max()}");
        Assert.All(seen, s => Assert.InRange(s, 0f, 1.11f));
        // Index 5 holds the sample taken after the sixth step, hence 6 of 18 frames.
        Assert.Equal(Easing.Evaluate(Ease.OutBack, 6 / 18f), seen[5], 4);
    }

    [Fact]
    public void A_tween_starts_from_the_current_scale_on_every_axis()
    {
        var go = new GameObject("ui");
        go.Transform.LocalScale = new Vector3(1, 2, 1);
        Tweens.ScaleTo(go.Transform, 0.8f, 0.6f, Ease.OutSine);
        t.StepSeconds(0.2f);
        // 0.2 s of 0.6 s is a third of the way, where OutSine gives 0.5: x goes from 1 to 0.9 and
        // y from 2 to 1.4. The different start values show that the axes are blended separately.
        var k = Easing.Evaluate(Ease.OutSine, 1f / 3f);
        Assert.Equal(1 + (0.8f - 1) * k, go.Transform.LocalScale.X, 4);
        Assert.Equal(2 + (0.8f - 2) * k, go.Transform.LocalScale.Y, 4);
        t.StepSeconds(0.4f);
        Assert.Equal(new Vector3(0.8f), go.Transform.LocalScale);
    }

    [Fact]
    public void A_frame_task_waiting_on_a_tween_resumes_once_it_is_done()
    {
        var host = new GameObject("host").AddComponent<Probe>();
        var resumedAt = -1.0;
        IEnumerator Pulse()
        {
            yield return Tweens.ScaleTo(host.Transform, 0.8f, 0.6f, Ease.OutSine);
            resumedAt = t.Runtime.Clock.Time;
            Assert.Equal(new Vector3(0.8f), host.Transform.LocalScale);
        }
        var startedAt = t.Runtime.Clock.Time;
        host.StartCoroutine(Pulse());

        t.StepSeconds(0.6f);
        // -1 means "not resumed yet". The wait outlasts the tween's full 0.6 s, and the task
        // continues one frame later.
        Assert.Equal(-1.0, resumedAt);
        t.Step();
        Assert.Equal(startedAt + 0.6 + 1 / 60.0, resumedAt, 4);
    }

    [Fact]
    public void A_new_scale_tween_replaces_the_running_one()
    {
        var go = new GameObject("ui");
        var first = Tweens.ScaleTo(go.Transform, 0.8f, 0.6f, Ease.OutSine);
        t.Step(10);
        var second = Tweens.ScaleTo(go.Transform, 2f, 0.1f, Ease.Linear);

        // The replaced tween is both done and killed as soon as the second call returns, with no
        // step between; a tween that runs to its end is done but not killed.
        Assert.True(first.IsDone && first.IsKilled);
        t.Step(30);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.True(second.IsDone);
        Assert.Equal(0, t.Runtime.Tweens.Count);
    }

    [Fact]
    public void The_tween_of_a_destroyed_object_ends_quietly()
    {
        var go = new GameObject("cross");
        var tween = Tweens.ScaleTo(go.Transform, 1f, 0.5f, Ease.OutBack);
        t.Step(3);
        GameObject.Destroy(go);
        t.Step(2);

        Assert.True(tween.IsDone);
        Assert.Null(t.Runtime.LastFailure);
        Assert.Equal(0, t.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_zero_duration_sets_the_scale_at_once()
    {
        var go = new GameObject("x");
        // The tween is already done when the call returns; no frame is stepped here.
        Assert.True(Tweens.ScaleTo(go.Transform, 0.5f, 0f, Ease.OutBack).IsDone);
        Assert.Equal(new Vector3(0.5f), go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.5f, float.PositiveInfinity)]
    public void Bad_durations_and_scales_are_refused(float duration, float scale)
    {
        var go = new GameObject("x");
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.ScaleTo(go.Transform, scale, duration, Ease.Linear));
        // A new object has scale 1, so this shows that the refused call changed nothing before it
        // threw.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Detached_tweens_are_reused_so_a_steady_pulse_allocates_no_new_tweens()
    {
        // Hides the field of the same name, so the target, the runner and the steps below all use
        // this runtime.
        using var t = new TestRuntime();
        var target = new GameObject("pulse").Transform;
        var runner = t.Runtime.Tweens;
        // Warms up before measuring. A pulse lasts 6 frames and gets 10, so it has ended before
        // the next begins; the odd last index leaves the scale at 1.
        for (var i = 0; i < 4; i++)
        {
            runner.ScaleToDetached(target, i % 2 == 0 ? 0.8f : 1f, 0.1f, Ease.OutSine);
            t.Step(10);
        }
        Assert.Equal(1f, target.LocalScale.X);
        // The quietest of three windows: a one-off allocation by the runtime's own recompiling does not count.
        var allocated = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                runner.ScaleToDetached(target, i % 2 == 0 ? 0.8f : 1f, 0.1f, Ease.OutSine);
                t.Step(10);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        Assert.Equal(1f, target.LocalScale.X);
    }
}
