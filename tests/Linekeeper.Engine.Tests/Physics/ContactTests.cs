/*
 * Checks which objects hear collisions and triggers, how often, and what a hook may do while it
 * runs. Tests build small scenes with PhysicsScene, attach ContactProbe components and step the
 * runtime for a set time. They then read the recorded names, the final positions and the runtime's
 * LastFailure. Several probes change the scene from inside a callback: switching a body's type,
 * teleporting, destroying, adding components or throwing.
 */
using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Both_objects_hear_a_collision_once_while_they_keep_touching()
    {
        var ground = PhysicsScene.Ground(top: 0);
        var box = PhysicsScene.Box(new Vector2(0, 1));
        var onGround = ground.AddComponent<ContactProbe>();
        var onBox = box.AddComponent<ContactProbe>();
        // Two probes on one object show that each component hears the contact, and each only once.
        var second = box.AddComponent<ContactProbe>();

        // Long enough for the box to land and lie still, so a report repeated on every step would
        // show as extra entries.
        t.StepSeconds(3);

        Assert.Equal(["ground>box"], onGround.Collisions);
        Assert.Equal(["box>ground"], onBox.Collisions);
        Assert.Equal(["box>ground"], second.Collisions);
        Assert.Empty(onBox.Triggers);
    }

    [Fact]
    public void A_stroke_of_many_pieces_touching_the_ground_in_many_places_is_one_collision()
    {
        var ground = PhysicsScene.Ground(top: 0);
        var probe = ground.AddComponent<ContactProbe>();
        var line = PhysicsScene.Stroke(PhysicsScene.Wave(400, length: 4, amplitude: 0.3f, start: new Vector2(0, 0.5f)));

        t.StepSeconds(3);

        var touchingPieces = 0;
        // The body's contact list also holds pairs that are merely close to each other, so only
        // those that really touch are counted.
        for (var edge = line.GetComponent<Rigidbody>()!.Body!.ContactList; edge is not null; edge = edge.Next)
        {
            if (edge.Contact.IsTouching)
                touchingPieces++;
        }
        // Guards the test itself: if a single piece touched, one report would prove nothing about
        // merging.
        Assert.True(touchingPieces > 1, $"{touchingPieces} pieces touch");
        Assert.Equal(["ground>Line"], probe.Collisions);
    }

    [Fact]
    public void A_contact_that_ends_and_begins_again_is_heard_again()
    {
        var ground = PhysicsScene.Ground(top: 0);
        var probe = ground.AddComponent<ContactProbe>();
        var ball = PhysicsScene.Ball(new Vector2(0, 1));
        var collider = ball.GetComponent<CircleCollider>()!;
        // A high bounce lifts the ball clear of the ground, so each landing is a new contact.
        collider.Bounciness = 0.9f;

        t.StepSeconds(1.5f);

        Assert.True(probe.Collisions.Count >= 2, $"heard {probe.Collisions.Count}");
        Assert.All(probe.Collisions, c => Assert.Equal("ground>ball", c));
    }

    [Fact]
    public void A_trigger_reports_to_both_sides_and_does_not_stop_the_body()
    {
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(0, 0, 0);
        // The zone has no Rigidbody and reaches from -0.5 to 0.5 in height. The ball starts above
        // it and must end below -2, which it can only do by falling through.
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector2(4, 1);
        box.IsTrigger = true;
        var onZone = zone.AddComponent<ContactProbe>();
        var ball = PhysicsScene.Ball(new Vector2(0, 2));
        var onBall = ball.AddComponent<ContactProbe>();

        t.StepSeconds(2);

        Assert.Equal(["ball"], onZone.Triggers);
        Assert.Equal(["zone"], onBall.Triggers);
        Assert.Empty(onZone.Collisions);
        Assert.Empty(onBall.Collisions);
        Assert.True(ball.Transform.Position.Y < -2);
    }

    [Fact]
    public void A_hook_on_the_body_object_hears_contacts_of_colliders_on_its_children()
    {
        PhysicsScene.Ground(top: 0);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 2, 0);
        parent.AddComponent<Rigidbody>();
        var onParent = parent.AddComponent<ContactProbe>();
        var foot = new GameObject("foot");
        foot.Transform.SetParent(parent.Transform);
        // The foot has a collider but no Rigidbody, so it is part of the parent's body, and the
        // contact must reach the probes on both objects.
        foot.AddComponent<CircleCollider>();
        var onFoot = foot.AddComponent<ContactProbe>();

        t.StepSeconds(2);

        Assert.Equal(["foot>ground"], onFoot.Collisions);
        Assert.Equal(["foot>ground"], onParent.Collisions);
    }

    [Fact]
    public void A_waiting_actor_switched_to_dynamic_and_pushed_inside_its_hook_moves_off()
    {
        // Being kinematic, the actor hangs in place without falling until the ball hits it.
        var actor = PhysicsScene.Box(new Vector2(0, 0), type: RigidbodyType.Kinematic, name: "actor");
        var rb = actor.GetComponent<Rigidbody>()!;
        actor.AddComponent<ContactProbe>().OnCollision = _ =>
        {
            // The type is switched before the push, because a kinematic body does not respond to
            // forces.
            rb.BodyType = RigidbodyType.Dynamic;
            rb.FreezeRotation = true;
            rb.AddForce(new Vector2(3000, 0));
        };
        PhysicsScene.Ball(new Vector2(0, 2));

        t.StepSeconds(1);

        Assert.Null(t.Runtime.LastFailure);
        Assert.Equal(RigidbodyType.Dynamic, rb.BodyType);
        // X shows that the push worked, Y that gravity now acts on the actor, and the zero
        // rotation that the freeze held.
        Assert.True(actor.Transform.Position.X > 5f, $"at {actor.Transform.Position.X}");
        Assert.True(actor.Transform.Position.Y < -1f);
        Assert.Equal(0f, actor.Transform.Rotation);
    }

    [Fact]
    public void Teleporting_a_body_inside_a_trigger_hook_keeps_its_velocity()
    {
        var hole = new GameObject("BlackHole_Down");
        hole.Transform.Position = new Vector3(0, -2, 0);
        var trigger = hole.AddComponent<CircleCollider>();
        trigger.IsTrigger = true;
        var ball = PhysicsScene.Ball(new Vector2(0, 0), radius: 0.2f);
        ball.Tag = "Player";
        var rb = ball.GetComponent<Rigidbody>()!;
        var exit = new Vector3(5, 10, 0);
        var speedAtEntry = 0f;
        hole.AddComponent<ContactProbe>().OnTrigger = other =>
        {
            if (other.GameObject.Tag != "Player")
                return;
            // Read before the move, so the test can tell a kept velocity from a reset one.
            speedAtEntry = other.AttachedRigidbody!.Velocity.Y;
            other.Transform.Position = exit;
        };

        t.StepSeconds(0.6f);
        var stepsAfter = 0;
        // The moment of entry is not fixed, so the test steps until the ball shows up near the
        // exit, but at most 60 times. The step after the loop lets it fall a little further.
        while (ball.Transform.Position.Y < 5 && stepsAfter++ < 60)
            t.Step();
        t.Step();

        Assert.True(speedAtEntry < -3f);
        Assert.True(ball.Transform.Position.Y > 5, $"the ball is at {ball.Transform.Position}");
        Assert.Equal(5f, ball.Transform.Position.X, 3);
        // Falling is negative, so a kept velocity goes on growing below the entry speed, while a
        // reset one would be close to zero and fail.
        Assert.True(rb.Velocity.Y < speedAtEntry, $"velocity {rb.Velocity.Y} after entering at {speedAtEntry}");
    }

    [Fact]
    public void Destroying_an_object_inside_its_hook_removes_it_at_the_end_of_the_frame()
    {
        PhysicsScene.Ground(top: 0);
        var victim = PhysicsScene.Box(new Vector2(0, 0.6f), name: "victim");
        victim.AddComponent<ContactProbe>().OnCollision = c =>
        {
            // The victim also lands on the ground and hears that contact, so the name check makes
            // it wait for the ball.
            if (c.GameObject!.Name == "ball")
                GameObject.Destroy(victim);
        };
        var ball = PhysicsScene.Ball(new Vector2(0, 3));

        t.StepSeconds(2);

        Assert.True(victim.IsDestroyed);
        Assert.Null(t.Runtime.LastFailure);
        // The ball's centre rests at about 0.25, its height on bare ground. On top of the victim
        // it would lie above 1.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        // Exactly one pair is left, ball and ground, so the victim's contacts went away with it.
        Assert.Equal(0, t.Runtime.Physics.TouchingPairs - 1);
    }

    [Fact]
    public void Adding_a_collider_and_a_body_inside_a_hook_just_works()
    {
        var ground = PhysicsScene.Ground(top: 0);
        var spawned = new GameObject("spawned");
        spawned.Transform.Position = new Vector3(0, 3, 0);
        ground.AddComponent<ContactProbe>().OnCollision = _ =>
        {
            // The spawned object lands on the same ground and sets off this hook again; the check
            // keeps it from getting a second collider and body.
            if (spawned.GetComponent<Rigidbody>() is null)
            {
                spawned.AddComponent<BoxCollider>();
                spawned.AddComponent<Rigidbody>();
            }
        };
        // Lands at x = 5, well away from the spawned object at x = 0.
        PhysicsScene.Ball(new Vector2(5, 1));

        t.StepSeconds(3);

        Assert.Null(t.Runtime.LastFailure);
        // The object began at height 3 with neither body nor collider. A rest height near 0.5
        // shows that it gained both: it fell, and the ground stopped it.
        Assert.InRange(spawned.Transform.Position.Y, 0.48f, 0.53f);
    }

    [Fact]
    public void A_failing_hook_is_reported_and_the_other_side_still_hears_the_contact()
    {
        var ground = PhysicsScene.Ground(top: 0);
        // One probe on the ground throws. The other probe there and the one on the box must still
        // hear the same contact.
        ground.AddComponent<ContactProbe>().OnCollision = _ => throw new InvalidOperationException("boom");
        var after = ground.AddComponent<ContactProbe>();
        var box = PhysicsScene.Box(new Vector2(0, 1));
        var onBox = box.AddComponent<ContactProbe>();

        t.StepSeconds(2);

        // The exception does not escape the step; the runtime keeps it here.
        Assert.IsType<InvalidOperationException>(t.Runtime.LastFailure);
        Assert.Single(after.Collisions);
        Assert.Single(onBox.Collisions);
        // The box still comes to rest on the ground, so the simulation went on after the failure.
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.53f);
    }
}
