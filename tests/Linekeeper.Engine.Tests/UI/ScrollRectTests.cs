/*
 * Checks that a vertical ScrollRect moves its content by drag, wheel, inertia and
 * NormalizedPosition, keeps it within its range, and shares the pointer with buttons inside it.
 * The constructor puts 2000 units of content in an 800-unit view, which leaves a range of 1200.
 * Tests drive the pointer through the fixture, where each move takes a frame, and read the
 * content's offset. Inertia is off unless a test turns it on, so offsets follow the pointer
 * exactly.
 */
using System.Numerics;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    readonly UIFixture ui = new();
    readonly ScrollRect scroll;
    readonly RectTransform content;

    /// <summary>A vertical list: a 600 x 800 view at (100, 100) over content 2000 high, whose top starts at the view's top.</summary>
    public ScrollRectTests()
    {
        var view = ui.Node("ScrollView", null, 100, 100, 600, 800);
        view.AddComponent<Image>();
        var viewport = ui.Stretch("Viewport", view);
        var c = ui.Node("Content", viewport, 0, 0, 0, 0);
        content = c.GetComponent<RectTransform>()!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.OffsetMin = new Vector2(0, -2000);
        content.OffsetMax = Vector2.Zero;
        scroll = new ScrollRect { Content = content, Viewport = viewport.GetComponent<RectTransform>(), Horizontal = false, Inertia = false };
        view.AddComponent(scroll);
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Distance scrolled from the top: 0 shows the first content, 1200 the last. It grows as the
    /// content moves up.
    /// </summary>
    float Offset => content.AnchoredPosition.Y;

    [Theory]
    [InlineData(300, 300)]
    [InlineData(5000, 1200)]
    [InlineData(-400, 0)]
    public void Dragging_moves_the_content_with_the_pointer_but_never_past_its_ends(float up, float expected)
    {
        ui.Press(400, 500);
        ui.MoveTo(420, 500 + up / 2);
        ui.MoveTo(440, 500 + up);
        ui.Release();

        Assert.Equal(expected, Offset, 3);
        Assert.Equal(0f, content.AnchoredPosition.X);
        // The normalized position runs the other way, 1 at the top and 0 at the bottom: an offset
        // of 300 gives 1 - 300 / 1200 = 0.75.
        Assert.Equal(1 - expected / 1200, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_at_its_top()
    {
        // 500 units of content in an 800-unit view leave nothing to scroll, so neither drags nor a
        // set position may move it.
        content.OffsetMin = new Vector2(0, -500);
        ui.Stroke(new(400, 500), new(400, 700), new(400, 200));
        Assert.Equal(0f, Offset, 3);
        scroll.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(0f, Offset, 3);
    }

    [Fact]
    public void The_normalized_position_puts_the_content_at_that_fraction_of_its_range()
    {
        scroll.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(1200f, Offset, 3);
        scroll.NormalizedPosition = new Vector2(0, 0.75f);
        Assert.Equal(300f, Offset, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_listed_button_scrolls_without_clicking_while_a_tap_clicks()
    {
        var clicks = 0;
        var button = ui.Button("btn_Level", content.GameObject, 100, 1700, 400, 200);
        button.OnClick.AddListener(() => clicks++);

        // The button covers canvas y 600 to 800.
        ui.Stroke(new(400, 700), new(400, 800), new(400, 700));
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(0f, Offset, 3);

        ui.Tap(400, 700);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void With_inertia_a_flick_glides_on_after_release_and_stops_inside_the_range()
    {
        scroll.Inertia = true;
        ui.Press(400, 200);
        ui.MoveTo(400, 260);
        ui.MoveTo(400, 320);
        ui.Release();
        var atRelease = Offset;

        ui.Step(5);
        Assert.True(Offset > atRelease + 20, $"glided from {atRelease} to {Offset}");
        ui.Step(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(Offset, 0f, 1200f);

        // A long flick glides into the far end and stops there.
        for (var i = 0; i < 6; i++)
        {
            // Every stroke drags 600 units, so the six together far exceed the range and must end
            // at its limit.
            ui.Press(400, 150);
            ui.MoveTo(400, 450);
            ui.MoveTo(400, 750);
            ui.Release();
        }
        ui.Step(120);
        Assert.Equal(1200f, Offset, 3);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_per_step()
    {
        ui.Runtime.Input.SetPointerPosition(ui.ToScreen(new Vector2(400, 500)));
        ui.Runtime.Input.AddScroll(-2);
        ui.Step();
        // Two steps down move 120, or 60 a step. Five steps up would then give 120 - 300 = -180,
        // which is held at 0.
        Assert.Equal(120f, Offset, 3);
        ui.Runtime.Input.AddScroll(5);
        ui.Step();
        Assert.Equal(0f, Offset, 3);
    }

    [Fact]
    public void The_viewport_gets_a_mask_so_content_outside_it_takes_no_click()
    {
        // The constructor adds no mask to the viewport, so the ScrollRect must have added it.
        Assert.NotNull(scroll.Viewport!.GameObject.GetComponent<RectMask>());
        var clicks = 0;
        // Canvas y 0 to 200: it sticks out below the view's bottom edge at y = 100.
        var button = ui.Button("btn_Low", content.GameObject, 100, 1100, 400, 200);
        button.OnClick.AddListener(() => clicks++);

        // Inside the button's rectangle but below the view, so the mask must reject it; y = 150
        // lies inside both.
        ui.Tap(400, 50);
        Assert.Equal(0, clicks);
        ui.Tap(400, 150);
        Assert.Equal(1, clicks);
    }
}
