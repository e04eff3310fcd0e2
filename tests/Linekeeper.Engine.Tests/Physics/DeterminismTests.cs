/*
 * Checks that the physics gives the same result when the same scene is run again. Play builds the
 * scene in a runtime of its own, steps it and reduces the final positions and rotations to one
 * hash. The test compares the hashes of separate runs.
 */
using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>A small level: ground, a ramp, a stack of boxes, balls and a drawn stroke dropped among them.</summary>
    static long Play(int frames)
    {
        using var t = new TestRuntime();
        PhysicsScene.Ground(top: -4);
        var ramp = new GameObject("ramp");
        ramp.Transform.Position = new Vector3(-2, -2, 0);
        ramp.Transform.Rotation = -20;
        ramp.AddComponent<BoxCollider>().Size = new Vector2(4, 0.2f);
        var moving = new List<GameObject>();
        // The lowest box starts right on the ground, and the 1.01 spacing leaves a gap of 0.01
        // between unit boxes, so none overlap at the start.
        for (var i = 0; i < 5; i++)
            moving.Add(PhysicsScene.Box(new Vector2(2, -3.5f + i * 1.01f), name: $"box{i}"));
        for (var i = 0; i < 4; i++)
            moving.Add(PhysicsScene.Ball(new Vector2(-3 + i * 0.3f, 1 + i), name: $"ball{i}"));
        moving.Add(PhysicsScene.Stroke(PhysicsScene.Wave(800, length: 4, amplitude: 0.5f, start: new Vector2(1, 2))));

        t.Step(frames);

        var hash = new HashCode();
        foreach (var go in moving)
        {
            var p = go.Transform.Position;
            // Hashing the raw bits makes a difference in the last bit count; no tolerance is
            // applied.
            hash.Add(BitConverter.SingleToInt32Bits(p.X));
            hash.Add(BitConverter.SingleToInt32Bits(p.Y));
            hash.Add(BitConverter.SingleToInt32Bits(go.Transform.Rotation));
        }
        // HashCode is seeded anew for each process, so results can be compared within one run but
        // not stored as an expected number.
        return hash.ToHashCode();
    }

    [Fact]
    public void The_state_after_many_steps_is_identical_in_two_fresh_runtimes()
    {
        var first = Play(300);
        var second = Play(300);

        Assert.Equal(first, second);
        // Guards against an empty success: if one step less gave the same hash, equal hashes would
        // say little.
        Assert.NotEqual(first, Play(299));
    }
}
