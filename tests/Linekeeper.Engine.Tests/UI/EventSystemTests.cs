/*
 * Checks how the event system routes the pointer: which object is hit, who owns a press until its
 * release, and which hover, drag and click events follow. `UIFixture` provides a canvas, the first
 * dispatcher and pointer helpers in canvas coordinates that also advance frames. Buttons made
 * through the local `Button` helper write their name into `clicks`, and drag surfaces record
 * theirs in `Events`, so tests compare whole sequences and notice extra events as well as missing
 * ones. Creation order matters throughout, since later siblings lie on top.
 */
using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    readonly UIFixture ui = new();
    readonly List<string> clicks = [];

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Adds the recording listener before a test can add its own, so the name is noted ahead of any
    /// later listener.
    /// </summary>
    Button Button(string name, GameObject? parent, float x, float y, float w, float h)
    {
        var b = ui.Button(name, parent, x, y, w, h);
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void The_top_most_control_under_the_pointer_takes_the_click()
    {
        Button("back", null, 100, 100, 400, 400);
        Button("front", null, 300, 300, 400, 400);

        // The buttons overlap from 300 to 500. 350 lies in both and goes to the front one, 150 is
        // on the back one alone, 650 on the front one alone, and the last tap hits nothing.
        ui.Tap(350, 350);
        ui.Tap(150, 150);
        ui.Tap(650, 650);
        ui.Tap(900, 1500);

        Assert.Equal(["front", "back", "front"], clicks);
    }

    /// <summary>
    /// Equal orders fall back to creation order, so the second canvas wins. The other rows raise
    /// the first or lower the second, and either is enough to turn the result round.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "second")]
    [InlineData(1, 0, "first")]
    [InlineData(0, -1, "first")]
    public void Later_canvases_lie_on_top_unless_their_sort_order_says_otherwise(int firstOrder, int secondOrder, string expected)
    {
        var first = UIFixture.NewCanvas("first");
        var second = UIFixture.NewCanvas("second");
        first.SortOrder = firstOrder;
        second.SortOrder = secondOrder;
        Button("first", first.GameObject, 0, 0, 500, 500);
        Button("second", second.GameObject, 0, 0, 500, 500);

        ui.Tap(250, 250);

        Assert.Equal([expected], clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_on_a_button_over_the_drag_surface_never_reaches_the_surface(bool releaseOverButton)
    {
        var bot = ui.Stretch("Bot");
        var mid = ui.Stretch("Mid");
        var surface = ui.Surface("DrawPanel", bot);
        Button("btn_Home", mid, 40, 1700, 180, 180);

        // The button takes the press and keeps it until the release. The moves then cross the open
        // surface, which must not pick up the drag; returning to the button before the release
        // still gives a click.
        ui.Press(100, 1750);
        ui.MoveTo(500, 1000);
        ui.MoveTo(600, 900);
        if (releaseOverButton)
            ui.MoveTo(120, 1760);
        ui.Release();

        Assert.Empty(surface.Events);
        Assert.Equal(releaseOverButton ? ["btn_Home"] : [], clicks);
    }

    /// <summary>
    /// The flag tells whether the release falls in the same frame as the last move or in a frame of
    /// its own.
    /// </summary>
    public static TheoryData<int[], bool> Strokes => new()
    {
        // x positions, one per frame; repeats are frames in which the pointer held still
        { [500], false },
        { [500, 520], false },
        { [100, 200, 300, 400, 500], false },
        { [100, 200, 300, 400, 500], true },
        { [100, 100, 200, 200, 200, 300], false },
        { Enumerable.Range(0, 40).Select(i => 100 + 20 * i).ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_on_the_surface_gives_begin_one_drag_per_moved_frame_and_end(int[] xs, bool releaseWithLastMove)
    {
        var surface = ui.Surface("DrawPanel");
        ui.Button("btn_Elsewhere", null, 900, 1800, 100, 100);

        ui.Press(xs[0], 800);
        // With a combined release the last position is held back here and sent together with the
        // pointer going up below; otherwise that final move would get a frame of its own.
        foreach (var x in xs.Skip(1).SkipLast(releaseWithLastMove ? 1 : 0))
            ui.MoveTo(x, 800);
        if (releaseWithLastMove)
        {
            ui.Runtime.Input.SetPointer(false, ui.ToScreen(new Vector2(xs[^1], 800)));
            ui.Step();
        }
        else
        {
            ui.Release();
        }

        // The press yields one drag even without movement, and each change of position adds
        // another: 100, 100, 200, 200, 200, 300 has two changes and so three drags.
        var moves = 1 + xs.Zip(xs.Skip(1)).Count(p => p.First != p.Second);
        Assert.Equal(["begin", .. Enumerable.Repeat("drag", moves), "end"], surface.Events);
        // `Distinct` stands for "repeats removed" because no stroke returns to an earlier x.
        Assert.Equal(xs.Distinct().Select(x => ui.ToScreen(new Vector2(x, 800))), surface.DragPositions);
    }

    /// <summary>
    /// Press and release that both fall between two frames must not be lost: the surface still gets
    /// the full sequence.
    /// </summary>
    [Fact]
    public void A_tap_between_two_frames_is_a_whole_drag_begin_one_drag_end()
    {
        var surface = ui.Surface("DrawPanel");
        ui.Tap(300, 300);
        Assert.Equal(["begin", "drag", "end"], surface.Events);
    }

    [Fact]
    public void One_dispatcher_routes_the_pointer_a_second_waits_until_the_first_is_destroyed()
    {
        Button("btn", null, 0, 0, 300, 300);
        // The fixture already has a dispatcher, so this one only logs a warning and waits. If both
        // routed input, the first tap would be recorded twice.
        var second = new GameObject("EventSystem2").AddComponent<EventSystem>();
        Assert.True(ui.Runtime.Log.Contains("second input dispatcher", LogLevel.Warning));

        ui.Tap(100, 100);
        // The step after destroying the first lets the waiting dispatcher take over, which gives
        // the second click. Once that one is gone too, the third tap reaches nobody, so two clicks
        // remain.
        GameObject.Destroy(ui.Events.GameObject);
        ui.Step();
        ui.Tap(100, 100);
        GameObject.Destroy(second.GameObject);
        ui.Step();
        ui.Tap(100, 100);

        Assert.Equal(["btn", "btn"], clicks);
    }

    public enum Obstruction { Inactive, Transparent, NoRaycastBlock, NotInteractable, ButtonNotInteractable }

    /// <summary>
    /// A null expectation means no click at all: a control that is not interactable is still hit
    /// and swallows the tap, instead of letting it through to the button below. Inactive objects
    /// and groups that do not block raycasts do let it through, while alpha 0 makes no difference.
    /// </summary>
    [Theory]
    [InlineData(Obstruction.Inactive, "under")]
    [InlineData(Obstruction.Transparent, "over")]
    [InlineData(Obstruction.NoRaycastBlock, "under")]
    [InlineData(Obstruction.NotInteractable, null)]
    [InlineData(Obstruction.ButtonNotInteractable, null)]
    public void Only_blocking_raycasts_and_activity_decide_who_is_hit_fading_does_not(Obstruction state, string? expected)
    {
        Button("under", null, 0, 0, 600, 600);
        var panel = ui.Stretch("panel");
        var group = panel.AddComponent<CanvasGroup>();
        var over = Button("over", panel, 0, 0, 600, 600);
        switch (state)
        {
            case Obstruction.Inactive:
                over.GameObject.SetActive(false);
                break;
            case Obstruction.Transparent:
                group.Alpha = 0;
                break;
            case Obstruction.NoRaycastBlock:
                group.BlocksRaycasts = false;
                break;
            case Obstruction.NotInteractable:
                group.Interactable = false;
                break;
            case Obstruction.ButtonNotInteractable:
                over.Interactable = false;
                break;
        }

        ui.Tap(300, 300);

        Assert.Equal(expected is null ? [] : [expected], clicks);
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_clicks_nothing_and_still_releases_it()
    {
        var button = Button("btn", null, 0, 0, 300, 300);
        Button("other", null, 500, 0, 300, 300);

        ui.Press(150, 150);
        Assert.True(button.IsPressed);
        // Inside the other button, which must not get a click either, since the press did not
        // begin there.
        ui.MoveTo(650, 150);
        ui.Release();

        Assert.False(button.IsPressed);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_target_destroyed_or_switched_off_mid_drag_just_gets_no_more_events(bool destroy)
    {
        var surface = ui.Surface("DrawPanel");
        ui.Press(100, 100);
        ui.MoveTo(200, 200);
        if (destroy)
            GameObject.Destroy(surface.GameObject);
        else
            surface.GameObject.SetActive(false);
        ui.MoveTo(300, 300);
        ui.Release();

        // The press and the first move each gave a drag. After that the target hears nothing more,
        // not even an end.
        Assert.Equal(["begin", "drag", "drag"], surface.Events);
        Assert.Null(ui.Runtime.LastFailure);

        // The dispatcher is free for the next press.
        var next = ui.Surface("next");
        // Two points make two drags, one for the press and one for the move; the complete sequence
        // shows that nothing of the broken-off drag is left.
        ui.Stroke(new(100, 100), new(150, 150));
        Assert.Equal(["begin", "drag", "drag", "end"], next.Events);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_press_still_completes()
    {
        var surface = ui.Surface("DrawPanel");
        // Throws on each drag, so the sequence checked below also proves that one failure does not
        // cut off later drags or the end event.
        surface.OnDragging = () => throw new InvalidOperationException("drag boom");
        var button = Button("btn", null, 0, 0, 300, 300);
        // Runs after the helper's recording listener, which is why the click is still found in
        // `clicks`.
        button.OnClick.AddListener(() => throw new InvalidOperationException("click boom"));

        ui.Tap(100, 100);
        ui.Stroke(new(500, 500), new(600, 600));

        Assert.Equal(["btn"], clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(["begin", "drag", "drag", "end"], surface.Events);
        Assert.True(ui.Runtime.Log.Contains("click boom", LogLevel.Error));
        Assert.True(ui.Runtime.Log.Contains("drag boom", LogLevel.Error));
    }

    [Fact]
    public void Relay_entries_each_add_a_listener_and_hear_the_click_beside_the_button()
    {
        var button = Button("btn", null, 0, 0, 300, 300);
        var relay = button.GameObject.AddComponent<EventRelay>();
        var heard = new List<string>();
        relay.AddEntry(UIEventKind.PointerClick, _ => heard.Add("click 1"));
        relay.AddEntry(UIEventKind.PointerClick, _ =>
        {
            heard.Add("click 2");
            // Added while the click is being passed on: heard from the next click on.
            relay.AddEntry(UIEventKind.PointerClick, _ => heard.Add("late"));
        });
        // Added last but heard first, because the pointer goes down before the click is made.
        relay.AddEntry(UIEventKind.PointerDown, e => heard.Add($"down at {e.PressedObject}"));

        ui.Tap(100, 100);
        Assert.Equal(["down at btn", "click 1", "click 2"], heard);
        Assert.Equal(["btn"], clicks);
        // The three entries above plus the one added during the click.
        Assert.Equal(4, relay.Entries.Count);

        heard.Clear();
        ui.Tap(100, 100);
        // "late" appears once: the second click adds another such entry, but that one would be
        // heard only from a third click on.
        Assert.Equal(["down at btn", "click 1", "click 2", "late"], heard);
    }

    [Fact]
    public void Hovering_sends_enter_and_exit_only_to_the_objects_the_pointer_came_over_or_left()
    {
        var heard = new List<string>();
        var panel = ui.Node("panel", null, 0, 0, 1000, 1000);
        panel.AddComponent<Image>();
        var a = ui.Node("a", panel, 0, 0, 400, 400);
        a.AddComponent<Image>();
        var b = ui.Node("b", panel, 500, 0, 400, 400);
        b.AddComponent<Image>();
        // The loop variable is new in each round, so each pair of listeners keeps the name of its
        // own object.
        foreach (var go in new[] { panel, a, b })
        {
            var relay = go.AddComponent<EventRelay>();
            relay.AddEntry(UIEventKind.PointerEnter, _ => heard.Add("enter " + go.Name));
            relay.AddEntry(UIEventKind.PointerExit, _ => heard.Add("exit " + go.Name));
        }

        // Moves the pointer without pressing, so hover events come alone.
        void Hover(float x, float y)
        {
            ui.Runtime.Input.SetPointerPosition(ui.ToScreen(new Vector2(x, y)));
            ui.Step();
        }

        Hover(100, 100);
        Hover(150, 150);
        Hover(600, 100);
        Hover(1500, 1500);

        // Entering a also enters its parent, child first. Moving within a says nothing, and going
        // from a to b leaves the panel out because the pointer is still over it; leaving
        // everything exits b, then the panel.
        Assert.Equal(["enter a", "enter panel", "exit a", "enter b", "exit b", "exit panel"], heard);
    }

    [Fact]
    public void Steady_dragging_allocates_nothing()
    {
        var surface = ui.Surface("DrawPanel");
        // The recorder's own lists must not grow while measuring.
        surface.Events.Capacity = surface.DragPositions.Capacity = 4096;
        ui.Node("clutter", null, 0, 0, 500, 500).AddComponent<Image>();
        for (var i = 0; i < 20; i++)
            ui.Button("b" + i, ui.Canvas.GameObject, 600, 50 * i, 100, 40);
        IFrameStage stage = ui.Events;
        var input = ui.Runtime.Input;

        // Runs input and dispatcher directly instead of stepping the whole runtime, so the bytes
        // counted are theirs and not those of other frame work. The position is in screen pixels
        // here, without `ToScreen`.
        void Frame(float x)
        {
            input.SetPointer(true, new Vector2(x, 300));
            input.BeginFrame();
            stage.RunFrameStage();
        }

        // Starts the drag and warms up the code paths, so one-time allocations fall outside the
        // measurement.
        for (var i = 0; i < 50; i++)
            Frame(300 + i);
        // The runtime itself may allocate once while it recompiles a hot method; a real per-frame
        // allocation shows in every window, so the quietest of three windows must be empty.
        var allocated = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // x differs from the frame before in each round, also when it wraps from 449 to 350,
            // so no frame is an idle one.
            for (var i = 0; i < 200; i++)
                Frame(350 + i % 100);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Guards against an empty success: three windows of 200 moving frames must have produced
        // more than 600 events, or the zero above would say nothing about dragging.
        Assert.True(surface.Events.Count > 600);
    }
}
