/*
 * Builds the effect from its template, steps it one frame at a time and collects the animation
 * frames seen until the object is gone. The limit of 600 steps turns an effect that never goes
 * away into a failed assert, not an endless loop.
 */
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Level;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Content;

/// <summary>The shipped death effect plays its frames once and then removes itself, so deaths leave nothing behind.</summary>
public sealed class DeathEffectTests
{
    [Fact]
    public void The_death_effect_shows_every_frame_then_removes_itself()
    {
        using var t = new GameTestRuntime();
        var effect = t.Runtime.Resources.LoadTemplate("LevelObj/deadAnimObj")!.Instantiate();
        Assert.NotNull(effect.GetComponent<DeadAnim>());
        var animation = effect.GetComponentInChildren<SpriteAnimation>();
        Assert.NotNull(animation);
        Assert.False(animation.Loop);

        var shown = new HashSet<int>();
        var frames = 0;
        while (GameObject.IsAlive(effect) && frames < 600)
        {
            t.Step();
            frames++;
            // Asked again after the step, because that step may have removed the effect and its
            // animation.
            if (GameObject.IsAlive(effect))
                shown.Add(animation.CurrentFrame);
        }

        Assert.False(GameObject.IsAlive(effect), "the effect was still there after 10 s");
        Assert.Equal(Enumerable.Range(0, animation.Frames.Count), shown.Order());
        // At 60 frames a second this allows 12 to 90 steps.
        Assert.InRange(frames * GameTestRuntime.Frame, 0.2f, 1.5f);
        Assert.Null(t.Runtime.LastFailure);
    }
}
