using Linekeeper.Engine.Core;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Game.Decor;

/// <summary>Spins its body clockwise at a steady 40 degrees a second; written every frame, so a hit changes the spin for one frame at most.</summary>
public sealed class RotateObj : Behaviour
{
    public const float DegreesPerSecond = -40f;

    Rigidbody? body;

    protected override void Start()
    {
        body = GameObject.GetComponent<Rigidbody>();
        if (body is null)
            Log.Error($"RotateObj on '{GameObject.Name}' has no rigid body to spin");
    }

    protected override void Update()
    {
        if (Component.IsAlive(body))
            body!.AngularVelocity = DegreesPerSecond;
    }
}
