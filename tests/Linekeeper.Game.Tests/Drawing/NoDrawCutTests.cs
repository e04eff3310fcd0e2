using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Drawing;

/// <summary>
/// A stroke ends where its path first meets a no-draw area, however far apart its samples are: a fast
/// flick jumps over a thin post between two drag events, and the line must not come out stuck through it.
/// </summary>
public sealed class NoDrawCutTests : IDisposable
{
    readonly PlayFixture play = new();
    int drawOverMessages;

    public NoDrawCutTests() => EventCenter.Instence.AddEventListener(MessageDefine.PLATER_DRAW_OVER, _ => drawOverMessages++);

    public void Dispose() => play.Dispose();

    static void NoDraw(Vector2 at, Vector2 size)
    {
        var box = new GameObject("NoDraw");
        box.Transform.Position = new Vector3(at, 0);
        box.AddComponent<BoxCollider>().Size = size;
        box.Layer = PhysicsLayers.NameToLayer("CantDraw");
    }

    static List<Vector2> Points(string text) =>
        [.. text.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0]), float.Parse(p[1])))];

    // A wall over x 0.5 … 1.5, y -2 … 2, and a thin post over x -1.05 … -0.95, y 1.5 … 2.5.
    [Theory]
    [InlineData("-1,0 -0.8,0 -0.6,0 -0.4,0 -0.2,0 0,0 0.2,0 0.4,0 0.6,0 0.8,0 1,0 1.2,0", 9, 0.5f, 0f)]
    [InlineData("-1,0 1.8,0", 2, 0.5f, 0f)]
    [InlineData("-1.8,2 0,2", 2, -1.05f, 2f)]
    [InlineData("-1.8,2 1.8,2", 2, -1.05f, 2f)]
    [InlineData("0,-1 1,1", 2, 0.5f, 0f)]
    [InlineData("-1,-3 0,-3 1.2,-1 1.8,-1", 3, 0.6f, -2f)]
    [InlineData("-1.8,-3 1.8,-3", 2, 1.8f, -3f)]
    public void A_stroke_is_cut_where_its_path_first_meets_a_no_draw_area(string stroke, int points, float endX, float endY)
    {
        NoDraw(new(1, 0), new(1, 4));
        NoDraw(new(-1, 2), new(0.1f, 1));
        play.Draw.canDraw = true;
        play.Stroke(Points(stroke));

        var line = play.Draw.LinePositions!;
        Assert.Equal(points, line.Count);
        AssertNear(new(endX, endY), line[^1]);
        Assert.Equal(1, drawOverMessages);
        Assert.NotNull(play.Draw.NowLine!.GameObject.GetComponent<Rigidbody>());
    }

    // Level 15's bubble (centre 0.4,-2.75, radius 1.05) meets y -2.9 at x 1.4392; level 8's post starts at x -0.15.
    [Theory]
    [InlineData(15, "1.6,-2.9 -0.7,-2.9", 1.4392f, -2.9f)]
    [InlineData(15, "1.6,-2.9 1.3,-2.9 1.0,-2.9 0.7,-2.9 0.4,-2.9 0.1,-2.9 -0.2,-2.9 -0.5,-2.9 -0.7,-2.9", 1.4392f, -2.9f)]
    [InlineData(8, "-1.2,-1.6 1.2,-1.6", -0.15f, -1.6f)]
    [InlineData(8, "-1.2,-1.6 -1,-1.6 -0.8,-1.6 -0.6,-1.6 -0.4,-1.6 -0.2,-1.6 0,-1.6 0.2,-1.6 0.4,-1.6", -0.15f, -1.6f)]
    public void On_the_shipped_levels_sparse_and_dense_strokes_end_at_the_same_contact(int level, string stroke, float endX, float endY)
    {
        PlayEntry.EnterLevel(() => level);
        play.Step(5);
        Assert.NotNull(LevelMgr.Instence.NowLevelObj);
        play.Stroke(Points(stroke));

        AssertNear(new(endX, endY), play.Draw.LinePositions![^1]);
        Assert.Equal(1, drawOverMessages);
    }

    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected the stroke to end at {expected}, it ends at {actual}");
}
