/*
 * Drives the drawing surface with simulated pointer strokes and checks what each leaves behind: a
 * line with a body, a draw-over message, the state of canDraw or the energy dialog. The
 * constructor subscribes a counter to the draw-over message and turns drawing on, which a stroke
 * needs. xUnit makes a new instance for each test, so the counter starts at zero. Strokes go
 * through the fixture, except where a test must act between two pointer events and so sets the
 * pointer and steps the game itself.
 */
using System.Numerics;
using Linekeeper.Engine.Physics;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Drawing;

public sealed class DrawPanelTests : IDisposable
{
    readonly PlayFixture play = new();
    int drawOverMessages;

    public DrawPanelTests()
    {
        EventCenter.Instence.AddEventListener(MessageDefine.PLATER_DRAW_OVER, _ => drawOverMessages++);
        play.Draw.canDraw = true;
    }

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Without a layer name the box keeps the layer a new object has and serves as ground; on
    /// "CantDraw" it becomes a no-draw area.
    /// </summary>
    static GameObject Box(string name, Vector2 at, Vector2 size, string? layer = null)
    {
        var box = new GameObject(name);
        box.Transform.Position = new Vector3(at, 0);
        box.AddComponent<BoxCollider>().Size = size;
        if (layer is not null)
            box.Layer = PhysicsLayers.NameToLayer(layer);
        return box;
    }

    [Fact]
    public void A_dragged_stroke_becomes_a_dynamic_line_body_that_falls_and_lands_on_a_box()
    {
        Box("Ground", new(0, -3), new(6, 1));
        play.Stroke(PlayFixture.Line(new(-1, 0), new(1, 0), 20));

        var line = play.Draw.NowLine!;
        Assert.Equal(("Line", "Line"), (line.GameObject.Name, line.GameObject.Tag));
        Assert.Equal(20, line.PositionCount);
        // The collider's path holds two outline points for each stroke point, so 20 points give
        // 40.
        Assert.Equal(40, line.GameObject.GetComponent<PolygonCollider>()!.GetPath(0).Count);
        Assert.Equal(RigidbodyType.Dynamic, line.GameObject.GetComponent<Rigidbody>()!.BodyType);
        Assert.Equal(1, drawOverMessages);
        Assert.False(play.Draw.canDraw);

        play.Step(180);
        // The stroke was drawn at y 0, so the line's Y tells how far it fell. The box's top is at
        // -3 + 0.5 = -2.5, and the 0.1 either way leaves room for the line's thickness.
        var y = line.Transform.Position.Y;
        Assert.InRange(y, -2.6f, -2.4f);
    }

    [Fact]
    public void After_a_finished_stroke_further_drags_do_nothing()
    {
        play.Stroke(PlayFixture.Line(new(-1, 1), new(1, 1), 5));
        var first = play.Draw.NowLine;
        play.Stroke(PlayFixture.Line(new(-1, -1), new(1, -1), 5));
        Assert.Same(first, play.Draw.NowLine);
        Assert.Equal(1, drawOverMessages);
    }

    [Fact]
    public void A_drag_that_begins_over_a_no_draw_area_draws_nothing_for_its_whole_length()
    {
        Box("Wall", new(0, 0), new(1, 1), "CantDraw");
        // The press at (0, 0) is inside the wall, which ends at 0.5. Later points up to (2, 2) are
        // clear of it, yet the drag does not start a line there, and canDraw stays true for
        // another try.
        play.Stroke(PlayFixture.Line(new(0, 0), new(2, 2), 10));
        Assert.Null(play.Draw.NowLine);
        Assert.Equal(0, drawOverMessages);
        Assert.True(play.Draw.canDraw);
    }

    /// <summary>
    /// 4 and 5 lie on either side of the price, and each row expects exactly one outcome: a line or
    /// the dialog.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_stroke_needs_five_energy_else_the_energy_dialog_opens(int energy, bool draws)
    {
        GameDataMgr.Instence.userData.energyValue = energy;
        play.Stroke(PlayFixture.Line(new(-1, 0), new(1, 0), 5));
        play.Step(2);
        Assert.Equal(draws, play.Draw.NowLine is not null);
        Assert.Equal(!draws, UIManager.Instence.GetPanel<AddEnergyPanel>() is not null);
    }

    [Fact]
    public void While_drawing_is_disabled_a_drag_neither_draws_nor_opens_the_energy_dialog()
    {
        play.Draw.canDraw = false;
        // With no energy an enabled drag would open the dialog, so its absence shows that canDraw
        // is decided first.
        GameDataMgr.Instence.userData.energyValue = 0;
        play.Stroke(PlayFixture.Line(new(-1, 0), new(1, 0), 5));
        play.Step(2);
        Assert.Null(play.Draw.NowLine);
        Assert.Null(UIManager.Instence.GetPanel<AddEnergyPanel>());
    }

    [Fact]
    public void A_tap_still_becomes_a_body_and_ends_the_stroke()
    {
        play.Stroke([new(0.5f, 0.5f)]);
        var line = play.Draw.NowLine!;
        Assert.Equal(1, line.PositionCount);
        // A single point has no direction and so no outline: the path is empty, yet the stroke
        // still ends as a dynamic body.
        Assert.Empty(line.GameObject.GetComponent<PolygonCollider>()!.GetPath(0));
        Assert.Equal(RigidbodyType.Dynamic, line.GameObject.GetComponent<Rigidbody>()!.BodyType);
        Assert.Equal(1, drawOverMessages);
        play.Step(60);
        Assert.True(float.IsFinite(line.Transform.Position.Y));
    }

    [Fact]
    public void A_self_crossing_zigzag_of_two_thousand_points_builds_and_simulates()
    {
        Box("Ground", new(0, -4), new(8, 1));
        var points = new List<Vector2>();
        // Neighbouring points are 0.0025 apart in x and 0.8 in y, so the widened segments overlap
        // heavily. The lowest points start at 0.2 and the ground's top is at -3.5, a fall of
        // roughly 3.7, which the range below allows for.
        for (var i = 0; i < 2000; i++)
            points.Add(new Vector2(-2.5f + i * 0.0025f, i % 2 == 0 ? 1f : 0.2f));
        play.Stroke(points);
        Assert.Equal(2000, play.Draw.NowLine!.PositionCount);
        play.Step(240);
        var p = play.Draw.NowLine!.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.InRange(p.Y, -4f, 0f);
        Assert.Null(play.T.Runtime.LastFailure);
    }

    [Fact]
    public void A_level_clear_in_the_middle_of_a_stroke_neither_fails_nor_disables_drawing()
    {
        var input = play.T.Runtime.Input;
        input.SetPointer(true, play.ScreenOf(new(-1, 0)));
        play.Step();
        input.SetPointer(true, play.ScreenOf(new(-0.5f, 0)));
        play.Step();
        // The pointer is still down here, so one more drag and the release arrive for a line that
        // is gone. They must not count as a finished stroke, which would send the message and turn
        // drawing off.
        play.Draw.ClearLines();
        input.SetPointer(true, play.ScreenOf(new(0, 0)));
        play.Step();
        input.SetPointer(false, play.ScreenOf(new(0.5f, 0)));
        play.Step();
        Assert.Null(play.T.Runtime.LastFailure);
        Assert.Equal(0, drawOverMessages);
        Assert.True(play.Draw.canDraw);

        play.Stroke(PlayFixture.Line(new(-1, 1), new(1, 1), 4));
        // Exactly four points: none of the cleared stroke's carry over.
        Assert.Equal(4, play.Draw.NowLine!.PositionCount);
        Assert.Equal(1, drawOverMessages);
    }

    [Fact]
    public void The_colour_scheme_applies_to_lines_drawn_afterwards_only()
    {
        play.Draw.ChangeLineColor(E_LineColor.red2yellow);
        play.Stroke(PlayFixture.Line(new(-1, 0), new(1, 0), 3));
        var line = play.Draw.NowLine!;
        Assert.Equal(new Engine.Rendering.Color(1, 0, 0), line.StartColor);
        Assert.Equal(new Engine.Rendering.Color(1, 0.92156863f, 0.015686275f), line.EndColor);

        play.Draw.ChangeLineColor(E_LineColor.blue);
        // 42 is no defined scheme, so the call leaves the blue set just before it.
        play.Draw.ChangeLineColor((E_LineColor)42);
        Assert.Equal(new Engine.Rendering.Color(1, 0, 0), line.StartColor);
        Assert.Equal(new Engine.Rendering.Color(0, 0, 1), play.Draw.StartColor);
    }
}
