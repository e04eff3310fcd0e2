/*
 * Checks the small decorative components: pop-up and pulse animations, a spinning body, a shadow
 * and an object kept across scenes. Each test builds its objects in code, adds the component and
 * steps the runtime at 60 frames a second. The first step runs the start hooks, so the timed
 * checks count frames from there.
 */
using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Decor;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Decor;

public sealed class DecorTests : IDisposable
{
    /// <summary>
    /// The asset set holds one empty scene, which gives the scene-change test somewhere to go.
    /// </summary>
    readonly GameTestRuntime t = new(new Dictionary<string, string> { ["Scenes/Empty.json"] = """{ "objects": [] }""" });

    public void Dispose() => t.Dispose();

    static GameObject Scaled(float scale)
    {
        var go = new GameObject("decor");
        go.Transform.LocalScale = new Vector3(scale);
        return go;
    }

    [Fact]
    public void A_cross_pops_up_from_its_template_scale_past_one_and_settles_on_one_at_half_a_second()
    {
        var cross = Scaled(0);
        cross.AddComponent<CrossAnim>();
        t.Step();

        var largest = 0f;
        // 29 frames are just short of half a second. The largest scale seen must pass 1 by 2 to 20
        // percent, which proves the overshoot, and the cross must not be at rest yet.
        for (var i = 0; i < 29; i++)
        {
            t.Step();
            largest = MathF.Max(largest, cross.Transform.LocalScale.X);
        }
        Assert.NotEqual(1f, cross.Transform.LocalScale.X);
        Assert.InRange(largest, 1.02f, 1.2f);

        // Frame 30 is half a second: the scale must be exactly one, and the ten frames after it
        // show that it stays.
        t.Step();
        Assert.Equal(Vector3.One, cross.Transform.LocalScale);
        t.Step(10);
        Assert.Equal(Vector3.One, cross.Transform.LocalScale);
    }

    [Fact]
    public void A_pulsing_element_shrinks_holds_grows_back_and_beats_again_until_destroyed()
    {
        var element = Scaled(1);
        element.AddComponent<UIAnim>();
        var scales = new List<float>();
        // Frame 0 is the one its start hook runs in; scales[k] is the scale k frames (k/60 s) later.
        t.Step();
        scales.Add(element.Transform.LocalScale.X);
        for (var i = 0; i < 90; i++)
        {
            t.Step();
            scales.Add(element.Transform.LocalScale.X);
        }

        // Frame 18 is 0.3 s, partway down. The low of 0.8 is reached by 0.6 s and still held at
        // 0.65 s; at 1 s it is growing, at 1.25 s and 1.3 s it rests at full size, and by frame 80
        // the next beat has begun.
        Assert.True(scales[18] < 0.95f && scales[18] > 0.8f);
        Assert.Equal(0.8f, scales[36]);
        Assert.Equal(0.8f, scales[39]);
        Assert.True(scales[60] > 0.8f && scales[60] < 1f);
        Assert.Equal(1f, scales[75]);
        Assert.Equal(1f, scales[78]);
        Assert.True(scales[80] < 1f);

        GameObject.Destroy(element);
        t.Step(2);
        // A destroyed element must leave no task or tween behind that would go on working on it.
        Assert.Equal((0, 0), (t.Runtime.Tasks.Count, t.Runtime.Tweens.Count));
    }

    [Fact]
    public void A_spinning_body_struck_by_another_keeps_its_clockwise_spin()
    {
        // Without gravity the blow is the only thing that can move the wheel from its place.
        t.Runtime.Physics.Gravity = Vector2.Zero;
        var wheel = new GameObject("wheel");
        wheel.AddComponent<BoxCollider>().Size = new Vector2(2, 0.4f);
        wheel.AddComponent<Rigidbody>();
        wheel.AddComponent<RotateObj>();
        var ball = new GameObject("ball");
        // The ball flies 0.1 above the wheel's centre, so the hit also tries to turn it. The gap
        // of 1.7 units at speed 12 closes in about 0.14 s, well within the 60 frames.
        ball.Transform.Position = new Vector3(-3, 0.1f, 0);
        ball.AddComponent<CircleCollider>().Radius = 0.3f;
        var ballBody = ball.AddComponent<Rigidbody>();
        ballBody.Mass = 5;
        ballBody.Velocity = new Vector2(12, 0);

        for (var i = 0; i < 60; i++)
        {
            t.Step();
            // Checked after each step, so even a single frame in which the blow altered the spin
            // would fail.
            Assert.Equal(RotateObj.DegreesPerSecond, wheel.GetComponent<Rigidbody>()!.AngularVelocity, 2);
        }

        // The blow landed: the ball was stopped or thrown back, and the wheel was pushed along.
        Assert.True(ballBody.Velocity.X < 11);
        Assert.True(wheel.Transform.Position.X > 0.1f);
        // The remainder keeps its sign in C#, so a negative angle confirms the clockwise turn
        // after one second.
        Assert.InRange(wheel.Transform.Rotation % 360, -45f, -35f);
    }

    [Theory]
    [InlineData(0f, -3f)]
    [InlineData(2f, -1f)]
    [InlineData(-4.5f, 2f)]
    public void A_shadow_follows_its_target_sideways_only(float dx, float dy)
    {
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(1, 5, 0);
        var shadow = new GameObject("shadow");
        shadow.Transform.Position = new Vector3(1, -2, 3);
        // The target is set before the component is added, so it is there when the start hook
        // runs.
        shadow.AddComponent(new Shadow { target = target });
        t.Step();

        target.Transform.Position += new Vector3(dx, dy, 0);
        t.Step();

        // Both began at x 1, so for a move of -4.5 the shadow ends at -3.5. Its own height and
        // depth stay at -2 and 3 whatever dy is.
        Assert.Equal(new Vector3(1 + dx, -2, 3), shadow.Transform.Position);
    }

    [Fact]
    public void A_kept_object_survives_a_scene_change_from_its_start_on()
    {
        var kept = new GameObject("kept");
        kept.AddComponent<DontDestoryOnLoad>();
        var plain = new GameObject("plain");
        // Adding the component changes nothing yet: until its start the object belongs to the
        // active scene like any other.
        Assert.Same(t.Runtime.Scenes.ActiveScene, kept.Scene);

        // This step must come before the load, because the object is only kept once its start has
        // run.
        t.Step();
        t.Runtime.SceneLoader.LoadScene("Empty");
        t.Step();

        Assert.True(GameObject.IsAlive(kept));
        // The plain object shows that the old scene really was cleared, without which the survival
        // above would prove nothing.
        Assert.False(GameObject.IsAlive(plain));
    }
}
