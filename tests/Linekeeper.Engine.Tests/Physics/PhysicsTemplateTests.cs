/*
 * Loads one JSON level through the runtime's resources, instantiates it, and checks that body and
 * collider fields arrive and then act in the simulation. The actor first waits as a kinematic
 * body, then becomes dynamic and lands on the floor edge, which a masked ray finds by its layer.
 */
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Physics;

public sealed class PhysicsTemplateTests : IDisposable
{
    readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_template_names_bodies_and_colliders_and_sets_their_fields()
    {
        t.WriteAsset("Level/Bodies.json", """
            {
              "name": "level",
              "children": [
                { "name": "floor", "layer": "CantDraw", "position": [0, -1],
                  "components": [ { "type": "EdgeCollider", "Points": [[-5, 0], [5, 0]] } ] },
                { "name": "actor", "tag": "Player", "position": [0, 2],
                  "components": [
                    { "type": "PolygonCollider", "Points": [[-0.5, -0.5], [0.5, -0.5], [0.5, 0.5], [-0.5, 0.5]], "Friction": 0.8 },
                    { "type": "Rigidbody", "BodyType": "Kinematic", "FreezeRotation": true, "Mass": 3 } ] },
                { "name": "ball", "position": [3, 1],
                  "components": [ { "type": "CircleCollider", "Radius": 0.3, "IsTrigger": true }, { "type": "BoxCollider", "Size": [1, 2] } ] }
              ]
            }
            """);

        var level = t.Runtime.Resources.LoadTemplate("Level/Bodies")!.Instantiate();
        var actor = level.Transform.Find("actor")!.GameObject;
        var rb = actor.GetComponent<Rigidbody>()!;
        // Gravity has 30 steps to act, so the unchanged height of 2 below shows that the kinematic
        // type was in force and not just stored.
        t.Step(30);

        Assert.Equal(RigidbodyType.Kinematic, rb.BodyType);
        Assert.True(rb.FreezeRotation);
        Assert.Equal(3f, rb.Mass);
        Assert.Equal(2f, actor.Transform.Position.Y);
        Assert.Equal(0.8f, actor.GetComponent<PolygonCollider>()!.Friction);
        Assert.True(level.Transform.Find("ball")!.GameObject.GetComponent<CircleCollider>()!.IsTrigger);

        rb.BodyType = RigidbodyType.Dynamic;
        t.StepSeconds(2);
        // The floor edge is at y = -1 and the actor's polygon reaches 0.5 below its origin, so it
        // rests near -0.5.
        Assert.InRange(actor.Transform.Position.Y, -0.52f, -0.47f);
        var hits = new RaycastHit[2];
        // The ray passes through the actor before the floor, so only the mask keeps the actor out.
        // The second slot leaves room for an unwanted hit to show.
        Assert.Equal(1, t.Runtime.Physics.Raycast(new(0, 5), -System.Numerics.Vector2.UnitY, 10, 1 << PhysicsLayers.CantDraw, hits));
        Assert.Equal("floor", hits[0].GameObject!.Name);
    }
}
