using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Drawing;

/// <summary>
/// A kept stroke fed to the drawing surface: added as kept where a drawn stroke could have left it (on an area's edge,
/// grazing a corner), cut where it plainly enters a no-draw area, as a forged code's would.
/// </summary>
public sealed class FedStrokeTests : IDisposable
{
    readonly PlayFixture play = new();
    int drawOverMessages;

    public FedStrokeTests()
    {
        EventCenter.Instence.AddEventListener(MessageDefine.PLATER_DRAW_OVER, _ => drawOverMessages++);
        // A wall over x 0.5 … 1.5, y -2 … 2.
        var box = new GameObject("NoDraw");
        box.Transform.Position = new Vector3(1, 0, 0);
        box.AddComponent<BoxCollider>().Size = new Vector2(1, 4);
        box.Layer = PhysicsLayers.NameToLayer("CantDraw");
        play.Draw.canDraw = true;
        play.Step();
    }

    public void Dispose() => play.Dispose();

    static Vector2[] Points(string text) => text.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0]), float.Parse(p[1]))).ToArray();

    [Theory]
    // Up to the wall's face and along it: a drawn stroke cut at the wall leaves its last point there.
    [InlineData("-1,0 0,0 0.5,0", 3)]
    [InlineData("0.5,-1 0.5,0 0.5,1", 3)]
    // A hundredth inside its edge, as the grid can put a point that was tested just outside.
    [InlineData("-1,0 0.51,0", 2)]
    [InlineData("0,2.5 0.49,2.01 0.6,2.5", 3)]
    // Into the wall, or through it between two points: cut before the step that enters.
    [InlineData("-1,0 0.8,0", 1)]
    [InlineData("-1,0 0,0 1,0 2,0", 2)]
    [InlineData("-1,1 1.8,1", 1)]
    [InlineData("1,0 2,0", 0)]
    public void A_kept_stroke_is_added_as_kept_unless_it_plainly_enters_a_no_draw_area(string stroke, int kept)
    {
        var points = Points(stroke);
        var feeder = new StrokeFeeder(points, needsEnergy: false);
        play.T.Runtime.AddInputStage(feeder);
        for (var i = 0; i < points.Length + 2 && !feeder.Done; i++)
            play.Step();
        play.T.Runtime.RemoveInputStage(feeder);

        Assert.True(feeder.Done);
        Assert.Equal(points.Take(kept), play.Draw.LinePositions ?? []);
        Assert.Equal(kept > 0 ? 1 : 0, drawOverMessages);
    }
}
