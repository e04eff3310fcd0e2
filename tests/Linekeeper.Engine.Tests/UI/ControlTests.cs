/*
 * Drives sliders, toggles and input fields through simulated pointer and keyboard input, and
 * checks both the state they end in and the change events they raise. `UIFixture` supplies the
 * canvas and the pointer helpers, which take canvas coordinates; listeners append to a `heard`
 * list, so an assertion covers the number and order of reports as well as their values. Controls
 * are laid out by hand at known rectangles, which lets the expected values be worked out from the
 * press positions.
 */
using System.Numerics;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>An 800 x 800 slider at (100, 500), so both directions have room.</summary>
    Slider NewSlider(List<float>? heard = null)
    {
        var go = ui.Node("slider_Music", null, 100, 500, 800, 800);
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        if (heard is not null)
            slider.OnValueChanged.AddListener(heard.Add);
        return slider;
    }

    /// <summary>
    /// Moves along both axes by the same fraction, so one point serves horizontal and vertical
    /// sliders alike: 0.25 gives (300, 700).
    /// </summary>
    static Vector2 At(float fraction) => new(100 + fraction * 800, 500 + fraction * 800);

    /// <summary>
    /// The reversed directions turn 0.25 into 0.75. In the whole-number row 0.33 of 0 to 10 is 3.3,
    /// which rounds to 3; in the last row -1 + 0.75 * 2 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 0f, 1f, false, 0.25f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 1f, false, 0.25f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, true, 0.33f, 3f)]
    [InlineData(SliderDirection.LeftToRight, -1f, 1f, false, 0.75f, 0.5f)]
    public void Pressing_on_the_track_sets_the_value_under_the_pointer(SliderDirection direction, float min, float max, bool whole, float at, float expected)
    {
        var slider = NewSlider();
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        ui.Press(At(at).X, At(at).Y);

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Dragging_reports_each_new_value_once_and_stops_at_the_ends()
    {
        // Created before the slider and so lying beneath it; it must hear nothing, even when the
        // drag leaves the slider's rectangle.
        var surface = ui.Surface("DrawPanel");
        var heard = new List<float>();
        var slider = NewSlider(heard);
        var fill = ui.Stretch("Fill", slider.GameObject).GetComponent<RectTransform>()!;
        var handle = ui.Stretch("Handle", slider.GameObject).GetComponent<RectTransform>()!;
        slider.FillRect = fill;
        slider.HandleRect = handle;

        ui.Press(At(0.25f).X, 900);
        ui.MoveTo(At(0.75f).X, 900);
        // 1.2 lies past the right end and is held at 1. The two moves after it give 1 again, one
        // of them also leaving the track vertically, so they are not reported.
        ui.MoveTo(At(1.2f).X, 900);
        ui.MoveTo(At(1.5f).X, 900);
        ui.MoveTo(At(1.2f).X, 1400);
        ui.Release();

        Assert.Equal([0.25f, 0.75f, 1f], heard);
        // The fill spans from 0 to the value, while both of the handle's x anchors sit on the
        // value; at 1 that makes (0,0)-(1,1) and (1,0)-(1,1).
        Assert.Equal((Vector2.Zero, Vector2.One), (fill.AnchorMin, fill.AnchorMax));
        Assert.Equal((new Vector2(1, 0), Vector2.One), (handle.AnchorMin, handle.AnchorMax));
        Assert.Empty(surface.Events);
    }

    [Fact]
    public void Setting_the_value_clamps_it_and_reports_only_real_changes()
    {
        var heard = new List<float>();
        var slider = NewSlider(heard);

        // Step by step: 0.3 is reported, its repeat is not, 7 is clamped to 1, NaN leaves the
        // value alone, and lowering the maximum pulls 1 down to 0.5 and reports that. The last
        // call changes the value silently.
        slider.Value = 0.3f;
        slider.Value = 0.3f;
        slider.Value = 7f;
        slider.Value = float.NaN;
        slider.MaxValue = 0.5f;
        slider.SetValueWithoutNotify(0.1f);

        Assert.Equal([0.3f, 1f, 0.5f], heard);
        Assert.Equal(0.1f, slider.Value);
    }

    [Fact]
    public void Values_set_before_creation_are_clamped_at_creation_whatever_their_order_and_not_reported()
    {
        var holder = ui.Stretch("holder");
        // The inactive parent holds back the slider's creation until `SetActive(true)`. Until then
        // 5 may exceed the default maximum of 1; clamping at once would leave 1 instead of 5.
        holder.SetActive(false);
        var go = ui.Node("slider", holder, 0, 0, 100, 10);
        var slider = go.AddComponent<Slider>();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        slider.Value = 5;
        slider.MaxValue = 10;

        holder.SetActive(true);

        Assert.Equal(5f, slider.Value);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_toggle_flips_on_click_reports_the_new_state_and_shows_its_checkmark_while_on()
    {
        var go = ui.Node("tgl_Music", null, 0, 0, 200, 200);
        go.AddComponent<Image>();
        var mark = ui.Stretch("Checkmark", go).AddComponent<Image>();
        // Keeps the mark, which covers the toggle, from taking the pointer hit itself.
        mark.RaycastTarget = false;
        var toggle = go.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        Assert.False(mark.Enabled);
        ui.Tap(100, 100);
        Assert.True(mark.Enabled);
        ui.Tap(100, 100);
        // None of these steps may be heard: the first is silent by contract, the second sets the
        // state it already has, and the tap meets a toggle that is not interactable.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        toggle.Interactable = false;
        ui.Tap(100, 100);

        Assert.Equal([true, false], heard);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
    }

    [Fact]
    public void An_input_field_takes_typed_text_while_focused_and_ends_the_edit_on_enter_or_a_press_elsewhere()
    {
        var go = ui.Node("input_Name", null, 0, 0, 600, 100);
        go.AddComponent<Image>();
        var label = ui.Stretch("Text", go).AddComponent<Label>();
        label.RaycastTarget = false;
        var placeholder = ui.Stretch("Placeholder", go).AddComponent<Label>();
        placeholder.RaycastTarget = false;
        var field = go.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.CharacterLimit = 4;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        // Queues the whole string before one step, so its characters arrive in a single frame and
        // cause at most one change report.
        void Type(string s)
        {
            foreach (var c in s)
                ui.Runtime.Input.AddTypedChar(c);
            ui.Step();
        }

        // Typed with no field focused, so the text is dropped and does not turn up after the tap.
        Type("ignored");
        ui.Tap(300, 50);
        Assert.True(field.IsFocused);
        Type("ab");
        // Backspace removes the b, c is appended and the control character is ignored, which gives
        // one report of "ac".
        Type("\bc\u0001");
        Assert.Equal("ac", label.Text);
        Assert.False(placeholder.Enabled);
        ui.Tap(900, 900);
        Assert.False(field.IsFocused);

        ui.Tap(300, 50);
        // Focusing again keeps "ac". The limit of 4 admits d and e and drops fgh; the carriage
        // return ends the edit, so xyz is lost.
        Type("defgh\rxyz");

        Assert.Equal(["ab", "ac", "acde"], changes);
        Assert.Equal(["ac", "acde"], ends);
        Assert.Equal("acde", field.Text);
        Assert.False(field.IsFocused);
    }
}
