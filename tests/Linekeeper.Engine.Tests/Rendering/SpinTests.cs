/*
 * Checks that a Spin component loaded from a JSON template turns only its own object, at its rate
 * in degrees per second, over simulated frames.
 */
using Linekeeper.Engine.Tests.Support;

namespace Linekeeper.Engine.Tests.Rendering;

public sealed class SpinTests : IDisposable
{
    readonly TestRuntime t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_spinning_child_turns_at_its_rate_and_leaves_its_parent_still()
    {
        t.WriteAsset("LevelObj/Portal.json", """
            {
              "name": "Portal",
              "position": [1, 2],
              "children": [
                { "name": "Swirl", "rotation": 10, "components": [ { "type": "Spin", "DegreesPerSecond": -120 } ] }
              ]
            }
            """);
        var portal = t.Runtime.Resources.LoadTemplate("LevelObj/Portal")!.Instantiate();
        var swirl = portal.Transform.Find("Swirl")!;

        t.StepSeconds(0.5f);
        // Half a second at -120 degrees per second is -60, so the angle goes from 10 to -50.
        Assert.Equal(10f - 60f, swirl.LocalRotation, 0.5f);
        Assert.Equal(0f, portal.Transform.LocalRotation);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), swirl.Position);

        // Many turns later the angle is still the rate's, folded into one turn.
        t.StepSeconds(30f);
        Assert.InRange(swirl.LocalRotation, -360f, 360f);
        // After 30.5 seconds in total the angle is 10 - 3660 = -3650. The remainder keeps the sign
        // in C#, so this folds to -50.
        Assert.Equal((10f - 120f * 30.5f) % 360f, swirl.LocalRotation, 1f);
    }
}
