/*
 * Checks how bodies move, rest and respond to forces, and how they follow changes to their
 * objects: moving, scaling, deactivating, reparenting and destroying. A test sets up a scene,
 * advances t by fixed steps of a sixtieth of a second, and compares the result with a value worked
 * out from gravity of 9.81 or from the shapes' sizes. Transform and body are kept in step both
 * ways: the simulation writes the transform, and a transform set by code moves the body. Resting
 * heights are given as narrow ranges because contacts settle with a small gap or overlap.
 */
using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_falling_box_lands_on_the_ground_and_rests_on_top()
    {
        PhysicsScene.Ground(top: 0);
        var box = PhysicsScene.Box(new Vector2(0, 4));

        t.StepSeconds(3);

        var rb = box.GetComponent<Rigidbody>()!;
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.53f);
        Assert.InRange(MathF.Abs(rb.Velocity.Y), 0f, 0.01f);
        // The comparison is exact because the transform is expected to carry the body's own
        // position, not a smoothed or delayed one.
        Assert.Equal(rb.Position.Y, box.Transform.Position.Y);
    }

    [Fact]
    public void A_static_shape_far_from_its_objects_origin_still_holds_what_lands_on_it()
    {
        // The post's collider sits below its object, which has no body of its own; a plank rests across it.
        var post = new GameObject("post");
        var collider = post.AddComponent<BoxCollider>();
        collider.Size = new Vector2(0.1f, 0.25f);
        collider.Offset = new Vector2(0, -1.125f);
        var plank = new GameObject("plank");
        plank.Transform.Position = new Vector3(0, -0.85f, 0);
        plank.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.2f);
        plank.AddComponent<Rigidbody>();

        // The post's top is at -1.125 + 0.125 = -1 and the plank is 0.2 thick, so its centre
        // settles near -0.9 after a short drop.
        t.StepSeconds(1);

        Assert.InRange(plank.Transform.Position.Y, -0.92f, -0.85f);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(400f)]
    public void A_fast_body_does_not_tunnel_through_a_thin_floor(float speed)
    {
        // At 60 units per second the ball covers a whole unit in one step, twenty times the
        // floor's thickness. Checking overlaps only at the end of a step would miss the floor.
        PhysicsScene.Ground(top: 0, thickness: 0.05f);
        var ball = PhysicsScene.Ball(new Vector2(0, 3), radius: 0.1f);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector2(0, -speed);

        t.StepSeconds(2);

        Assert.True(ball.Transform.Position.Y > 0, $"the ball went through, at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void A_force_acts_over_one_step_only()
    {
        var box = PhysicsScene.Box(new Vector2(0, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        rb.GravityScale = 0;
        // With a mass of 1, a force of 60 over 1/60 second adds a velocity of 1. If the force
        // stayed on, the ten further steps would bring it to 11.
        rb.AddForce(new Vector2(60, 0));

        t.Step();
        Assert.Equal(1f, rb.Velocity.X, 3);
        t.Step(10);
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    [Fact]
    public void A_force_given_before_the_body_exists_is_not_lost()
    {
        var go = new GameObject("late");
        // The object is inactive before the Rigidbody is added, so the force has to be remembered
        // until activation creates the body. It then acts for one step: 120 / 60 = 2.
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody>();
        rb.GravityScale = 0;
        rb.AddForce(new Vector2(0, 120));
        go.AddComponent<CircleCollider>();

        go.SetActive(true);
        t.Step();

        Assert.Equal(2f, rb.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(RigidbodyType.Kinematic)]
    [InlineData(RigidbodyType.Static)]
    public void A_waiting_body_stays_until_it_is_switched_to_dynamic_then_falls_and_can_be_pushed(RigidbodyType waiting)
    {
        var box = PhysicsScene.Box(new Vector2(0, 5), type: waiting);
        var rb = box.GetComponent<Rigidbody>()!;
        t.Step(30);
        Assert.Equal(5f, box.Transform.Position.Y);

        // The force comes right after the switch, with no step between. It gives a speed of 10,
        // which is about 5 units in 30 steps, while gravity takes the box down by about 1.27.
        rb.BodyType = RigidbodyType.Dynamic;
        rb.AddForce(new Vector2(600, 0));
        t.Step(30);

        Assert.True(box.Transform.Position.Y < 4.5f);
        Assert.True(box.Transform.Position.X > 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_world_gravity(float scale)
    {
        var rb = PhysicsScene.Box(Vector2.Zero).GetComponent<Rigidbody>()!;
        rb.GravityScale = scale;

        t.Step(60);

        // Sixty steps make one second, so the speed equals the scaled gravity. There is no ground
        // to stop the box.
        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 1);
    }

    [Fact]
    public void Frozen_rotation_stays_put_when_the_body_lands_on_a_corner_and_ignores_spin()
    {
        PhysicsScene.Ground(top: 0);
        var free = PhysicsScene.Box(new Vector2(-3, 2), name: "free");
        var locked = PhysicsScene.Box(new Vector2(3, 2), name: "locked");
        // Both boxes start tilted by 30 degrees so that they land on a corner. The free one is the
        // control: it has to turn, or the locked one would prove nothing.
        free.Transform.Rotation = 30;
        locked.Transform.Rotation = 30;
        var rb = locked.GetComponent<Rigidbody>()!;
        rb.FreezeRotation = true;
        // Spin set on a frozen body must not turn it either, neither in the air nor on landing.
        rb.AngularVelocity = 90;

        t.StepSeconds(2);

        Assert.Equal(30f, locked.Transform.Rotation, 3);
        Assert.NotEqual(30f, free.Transform.Rotation, 1);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_per_second()
    {
        var rb = PhysicsScene.Box(Vector2.Zero).GetComponent<Rigidbody>()!;
        rb.GravityScale = 0;
        // Damping would slow the spin, so it is switched off to make one second of turning equal
        // exactly the velocity in degrees.
        rb.AngularDamping = 0;
        rb.AngularVelocity = -40;

        t.Step(60);

        Assert.Equal(-40f, rb.AngularVelocity, 2);
        Assert.Equal(-40f, rb.GameObject.Transform.Rotation, 0);
    }

    [Fact]
    public void Moving_the_transform_by_code_teleports_the_body_and_keeps_its_velocity()
    {
        var rb = PhysicsScene.Box(Vector2.Zero).GetComponent<Rigidbody>()!;
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(3, 0);
        t.Step(10);

        // The move is picked up by the next step, which then adds one step of travel: 10 + 3 / 60
        // = 10.05.
        rb.Transform.Position = new Vector3(10, 10, 0);
        t.Step();

        Assert.Equal(10f + 3f / 60f, rb.Transform.Position.X, 3);
        Assert.Equal(10f, rb.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(3, 0), rb.Velocity);
    }

    [Fact]
    public void Mass_is_one_by_default_whatever_the_size_and_comes_from_area_when_automatic()
    {
        var small = PhysicsScene.Box(Vector2.Zero, size: 0.5f).GetComponent<Rigidbody>()!;
        var big = PhysicsScene.Box(new Vector2(5, 0), size: 3f).GetComponent<Rigidbody>()!;
        big.GameObject.GetComponent<BoxCollider>()!.Density = 2;
        // Automatic mass is area times density: 3 x 3 x 2 = 18. The property has to report this
        // value too, while the small box keeps mass 1 although its area is 0.25.
        big.UseAutoMass = true;
        t.Step();

        Assert.Equal(1f, small.Body!.Mass, 4);
        Assert.Equal(18f, big.Body!.Mass, 2);
        Assert.Equal(18f, big.Mass, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Collider_and_body_may_come_in_either_order(bool colliderFirst)
    {
        PhysicsScene.Ground(top: 0);
        var go = new GameObject("either");
        go.Transform.Position = new Vector3(0, 3, 0);
        if (colliderFirst)
        {
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
        else
        {
            go.AddComponent<Rigidbody>();
            go.AddComponent<BoxCollider>();
        }

        t.StepSeconds(3);

        Assert.InRange(go.Transform.Position.Y, 0.48f, 0.53f);
        // The ground counts as one body although it has no Rigidbody. Leaving it out, exactly one
        // must remain, so collider and Rigidbody share a body whichever was added first.
        Assert.Equal(1, t.Runtime.Physics.BodyCount - 1);
    }

    [Fact]
    public void A_collider_on_a_child_object_rides_on_the_parents_body()
    {
        PhysicsScene.Ground(top: 0);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 3, 0);
        parent.AddComponent<Rigidbody>();
        var foot = new GameObject("foot");
        foot.Transform.SetParent(parent.Transform);
        // The foot's centre is 1 below the parent and the box is one unit high, so the parent
        // comes to rest at 1.5 and the foot at 0.5.
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        var collider = foot.AddComponent<BoxCollider>();

        t.StepSeconds(3);

        Assert.Same(parent.GetComponent<Rigidbody>(), collider.AttachedRigidbody);
        Assert.InRange(parent.Transform.Position.Y, 1.48f, 1.53f);
        Assert.InRange(foot.Transform.Position.Y, 0.48f, 0.53f);
    }

    [Fact]
    public void Scaled_objects_collide_with_their_scaled_shape()
    {
        var ground = PhysicsScene.Ground(top: 0);
        var box = PhysicsScene.Box(new Vector2(0, 4));
        // A height scale of 0.5 makes the box 0.5 high, so its centre rests at 0.25.
        box.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        t.StepSeconds(3);
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.28f);

        // The slab is centred at -0.5 and becomes 3 thick, which lifts its top to 1. The box now
        // overlaps it and has to be pushed out, to rest at 1.25.
        ground.Transform.LocalScale = new Vector3(1, 3, 1);
        t.StepSeconds(2);
        Assert.InRange(box.Transform.Position.Y, 1.23f, 1.28f);
    }

    [Fact]
    public void Inactive_and_destroyed_colliders_take_no_part()
    {
        var ground = PhysicsScene.Ground(top: 0);
        var box = PhysicsScene.Box(new Vector2(0, 2));
        t.StepSeconds(2);
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.53f);

        // The box has been at rest, so losing its support must set it moving again. Half a second
        // of fall takes it from 0.5 to about -0.77.
        ground.SetActive(false);
        t.StepSeconds(0.5f);
        Assert.True(box.Transform.Position.Y < 0);

        var floor = PhysicsScene.Ground(top: -5);
        t.StepSeconds(2);
        Assert.InRange(box.Transform.Position.Y, -4.52f, -4.47f);

        // Only the collider component is destroyed and its object stays, so the box must fall
        // because the shape is gone.
        GameObject.Destroy(floor.GetComponent<BoxCollider>());
        t.StepSeconds(0.5f);
        Assert.True(box.Transform.Position.Y < -5);
    }

    [Fact]
    public void An_inactive_body_stays_where_it_is_and_resumes_from_its_transform()
    {
        var box = PhysicsScene.Box(new Vector2(0, 0));
        box.SetActive(false);
        t.Step(30);
        Assert.Equal(0f, box.Transform.Position.Y);

        // Moved while inactive: on activation the body must start from this position and not from
        // the one it had before.
        box.Transform.Position = new Vector3(2, 2, 0);
        box.SetActive(true);
        t.Step();

        Assert.Equal(2f, box.Transform.Position.X, 4);
        Assert.True(box.Transform.Position.Y < 2f);
    }

    [Fact]
    public void Removing_the_body_leaves_its_colliders_standing_as_static_ones()
    {
        PhysicsScene.Ground(top: 0);
        var shelf = PhysicsScene.Box(new Vector2(0, 3), type: RigidbodyType.Kinematic, name: "shelf");
        var box = PhysicsScene.Box(new Vector2(0, 5));
        // The shelf loses its body before the first step. Its collider must then stay in place as
        // a static one, with its top at 3.5, so the box rests at 4.
        GameObject.Destroy(shelf.GetComponent<Rigidbody>());

        t.StepSeconds(2);

        Assert.Null(shelf.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.InRange(box.Transform.Position.Y, 3.98f, 4.03f);
    }

    [Fact]
    public void Variable_frames_step_physics_at_a_fixed_rate()
    {
        var physics = t.Runtime.Physics;
        // Frames as long as a step must give one step each, so rounding in the accumulated time
        // must not drop or add a step over 600 frames.
        for (var i = 0; i < 600; i++)
            t.Runtime.Frame(1f / 60f);
        Assert.Equal(600, physics.StepCount);

        // Two frames of 0.004 add up to 0.008, less than a step of about 0.0167. The 0.01 after
        // them brings the total to 0.018, which gives one step and carries about 0.0013 over.
        t.Runtime.Frame(0.004f);
        t.Runtime.Frame(0.004f);
        Assert.Equal(600, physics.StepCount);
        t.Runtime.Frame(0.01f);
        Assert.Equal(601, physics.StepCount);

        t.Runtime.Frame(1f / 30f);
        Assert.Equal(603, physics.StepCount);
        // Ten seconds would be 600 steps. The range allows at most nine more than before, so a
        // long frame must not be caught up in full.
        t.Runtime.Frame(10f);
        Assert.InRange(physics.StepCount, 604, 612);
    }
}
