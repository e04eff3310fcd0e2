using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Rendering;

/// <summary>
/// Turns its own object at a steady rate, for a picture that should look alive without a body in the physics world.
/// </summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise; negative turns clockwise.</summary>
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void Update()
    {
        // Kept within one turn so a level left open for hours keeps its float precision.
        var angle = (Transform.LocalRotation + DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = angle;
    }
}
