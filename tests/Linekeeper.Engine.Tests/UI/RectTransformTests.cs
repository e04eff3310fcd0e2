/*
 * Checks how a RectTransform turns anchors, offsets, pivot and scale into a rectangle, and how the
 * canvas scale carries it to the screen. Tests build parent and child nodes through the fixture,
 * set the transform's properties and compare GetCanvasRect or GetScreenRect with figures worked
 * out by hand. Canvas units have their origin at the lower left with y upwards.
 */
using System.Numerics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas is the screen
    /// divided by it. For 768 x 1024 that is min(0.711, 0.533), so the canvas is 1440 x 1920: the
    /// height fits exactly and the width gains room.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(768, 1024, 0.5333333f, 1440, 1920)]
    [InlineData(1080, 2340, 1f, 1080, 2340)]
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920)]
    public void The_canvas_expands_to_hold_the_reference_size_and_keeps_a_corner_button_on_screen(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        // Each row needs its own screen size, so the shared fixture, which has the default size,
        // is not used here.
        using var f = new UIFixture(width, height);
        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, f.Canvas.Size.X, 1);
        Assert.Equal(canvasHeight, f.Canvas.Size.Y, 1);

        // 200 x 200 at 50 units from the top-right corner.
        var button = f.Button("btn_Setting", null, 0, 0, 0, 0);
        var rt = button.RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(-250, -250);
        rt.OffsetMax = new Vector2(-50, -50);
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);

        var r = rt.GetScreenRect();
        Assert.Equal(width - 250 * scale, r.X, 2);
        Assert.Equal(50 * scale, r.Y, 2);
        Assert.Equal(200 * scale, r.Width, 2);
        Assert.True(r.XMax <= width && r.Y >= 0);

        // Press and release are both queued before one step, so a click must survive falling
        // within a single frame.
        f.Runtime.Input.SetPointer(true, r.Center);
        f.Runtime.Input.SetPointer(false, r.Center);
        f.Step();
        Assert.Equal(1, clicked);
    }

    /// <summary>
    /// Expected edges are the parent's anchor points plus the offsets. In the second row the left
    /// edge is 100 + 10 and the right edge 1100 - 30, so the width is 960; likewise the height is
    /// 800 - 20 - 40 = 740.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, UIRect> Placements => new()
    {
        { Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new UIRect(100, 200, 1000, 800) },
        { Vector2.Zero, Vector2.One, new Vector2(10, 20), new Vector2(-30, -40), new UIRect(110, 220, 960, 740) },
        { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-100, -50), new Vector2(100, 50), new UIRect(500, 550, 200, 100) },
        { Vector2.One, Vector2.One, new Vector2(-150, -60), new Vector2(-50, -10), new UIRect(950, 940, 100, 50) },
        { Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 120), new UIRect(100, 200, 1000, 120) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_are_fractions_of_the_parent_and_offsets_reach_out_from_them(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, UIRect expected)
    {
        var parent = ui.Node("parent", null, 100, 200, 1000, 800);
        var rt = ui.Node("child", parent, 0, 0, 0, 0).GetComponent<RectTransform>()!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;

        Assert.Equal(expected, rt.GetCanvasRect());
        Assert.Equal(expected.Size, rt.Size);
    }

    [Fact]
    public void Size_delta_and_anchored_position_are_views_of_the_offsets_about_the_pivot()
    {
        var parent = ui.Node("parent", null, 0, 0, 1000, 800);
        var rt = ui.Node("child", parent, 0, 0, 0, 0).GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(200, 100);
        // The anchor is the parent's centre (500, 400), so the top-left pivot lands on (510, 420)
        // and the bottom edge on 420 - 100 = 320.
        rt.AnchoredPosition = new Vector2(10, 20);

        Assert.Equal(new UIRect(510, 320, 200, 100), rt.GetCanvasRect());
        Assert.Equal((new Vector2(10, -80), new Vector2(210, 20)), (rt.OffsetMin, rt.OffsetMax));

        // A new size keeps the pivot (the top-left corner) in place.
        rt.SizeDelta = new Vector2(300, 50);
        // The top stays at 420, so a height of 50 puts the bottom edge at 370.
        Assert.Equal(new UIRect(510, 370, 300, 50), rt.GetCanvasRect());
        Assert.Equal(new Vector2(10, 20), rt.AnchoredPosition);
    }

    /// <summary>
    /// The pivot point stays fixed while the rest shrinks or grows around it. In the second row it
    /// is (200, 150), so half of 200 x 100 starts at (150, 125); a scale of 0 collapses the box
    /// onto its pivot.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 100, 100, 400, 200)]
    [InlineData(0.5f, 0.5f, 0.5f, 150, 125, 100, 50)]
    [InlineData(1f, 1f, 0f, 300, 200, 0, 0)]
    public void The_local_scale_scales_the_rectangle_and_its_children_about_the_pivot(float px, float py, float scale, float x, float y, float w, float h)
    {
        var box = ui.Node("box", null, 100, 100, 200, 100);
        box.GetComponent<RectTransform>()!.Pivot = new Vector2(px, py);
        var child = ui.Stretch("child", box).GetComponent<RectTransform>()!;

        box.Transform.LocalScale = new Vector3(scale);

        var expected = new UIRect(x, y, w, h);
        Assert.Equal(expected, box.GetComponent<RectTransform>()!.GetCanvasRect());
        Assert.Equal(expected, child.GetCanvasRect());
    }

    [Fact]
    public void An_object_outside_any_canvas_has_no_rectangle()
    {
        // Never parented to a canvas, so the queries must answer with null, empty or false instead
        // of throwing.
        var loose = new GameObject("loose").AddComponent<RectTransform>();
        Assert.Null(loose.Canvas);
        Assert.True(loose.GetCanvasRect().IsEmpty);
        Assert.False(loose.TryScreenToNormalized(Vector2.Zero, out _));
    }
}
