/*
 * Checks that a label with ResizeToFit takes the height its text measures, and that scrolling,
 * clipping and a parent layout work from that height. The constructor installs a fake measurer on
 * the fixture's UI system and makes the label the content of a scroll view. Tests then change the
 * text, width or switches, run a layout pass and read the resulting rectangle. The measurer's call
 * count shows when a label was left alone.
 */
using System.Numerics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

/// <summary>Labels that take their text's height: scroll content that a long text can be scrolled through.</summary>
public sealed class LabelFitTests : IDisposable
{
    readonly UIFixture ui = new();
    readonly LineMeasurer measurer = new();
    readonly ScrollRect scroll;
    readonly Label label;

    /// <summary>Every line is 50 units high, and a line holds 10 characters per 100 units of width.</summary>
    sealed class LineMeasurer : ITextMeasurer
    {
        public int Calls;

        /// <summary>
        /// Rounds each paragraph up to whole lines and counts an empty one as one line: 100
        /// characters at width 200 give 20 a line, so 5 lines and 250 units.
        /// </summary>
        public float MeasureHeight(Label label, float width, float pixelScale)
        {
            Calls++;
            // At least one character per line, so a width below 10 cannot cause a division by
            // zero.
            var perLine = Math.Max(1, (int)(width / 10));
            return label.Text.Split('\n').Sum(p => Math.Max(1, (p.Length + perLine - 1) / perLine)) * 50f;
        }
    }

    /// <summary>A 400 x 300 text area at (100, 100) whose label is its content, pinned at its top.</summary>
    public LabelFitTests()
    {
        ui.UI.TextMeasurer = measurer;
        var view = ui.Node("AgeScroll", null, 100, 100, 400, 300);
        view.AddComponent<Image>();
        var text = ui.Node("txt_AgeText", view, 0, 0, 0, 0);
        var rt = text.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1);
        // The label starts 300 high, the height the tests expect while no fitting takes place.
        rt.OffsetMin = new Vector2(0, -300);
        rt.OffsetMax = Vector2.Zero;
        label = text.AddComponent<Label>();
        label.ResizeToFit = true;
        label.Alignment = TextAnchor.UpperCenter;
        scroll = new ScrollRect { Content = rt, Horizontal = false, Inertia = false };
        view.AddComponent(scroll);
    }

    public void Dispose() => ui.Dispose();

    UIRect Rect => label.RectTransform.GetCanvasRect();

    [Fact]
    public void A_short_text_takes_its_own_height_from_the_top_of_the_area()
    {
        label.Text = new string('x', 60);
        ui.UI.RefreshLayouts();

        // At width 400 a line holds 40 characters, so 60 of them need two lines.
        Assert.Equal(100f, Rect.Height, 3);
        Assert.Equal(400f, Rect.YMax, 3);
        Assert.Equal(400f, Rect.Width, 3);
    }

    [Fact]
    public void A_long_text_grows_downwards_is_clipped_to_the_area_and_scrolls_to_its_last_line()
    {
        label.Text = new string('x', 2000);
        var items = new List<UIDrawItem>();
        ui.UI.CollectGraphics(items);

        Assert.Equal(50 * 50f, Rect.Height, 3);
        Assert.Equal(400f, Rect.YMax, 3);
        var drawn = Assert.Single(items, i => i.Graphic == label);
        Assert.Equal(ui.Canvas.CanvasToScreen(new UIRect(100, 100, 400, 300)), drawn.ClipRect);

        // The pointer rises 200 units in all, and without inertia the content moves by just that
        // much.
        ui.Stroke(new(300, 150), new(300, 250), new(300, 350));
        Assert.Equal(200f, label.RectTransform.AnchoredPosition.Y, 3);
        scroll.NormalizedPosition = Vector2.Zero;
        Assert.Equal(100f, Rect.Y, 3);
        // The last line already rests on the area's bottom edge at y = 100, so dragging further up
        // must not move it.
        ui.Stroke(new(300, 150), new(300, 390));
        Assert.Equal(100f, Rect.Y, 3);
    }

    [Fact]
    public void A_new_text_or_width_is_measured_again_and_a_steady_one_is_kept()
    {
        label.Text = new string('x', 100);
        ui.UI.RefreshLayouts();
        Assert.Equal(150f, Rect.Height, 3);

        // Four paragraphs, the empty one included, give 4 x 50 = 200.
        label.Text = "a\nb\n\nc";
        ui.UI.RefreshLayouts();
        Assert.Equal(200f, Rect.Height, 3);

        label.Text = new string('x', 100);
        // Moves the view's right edge from 500 to 300. The stretched label narrows to 200, so the
        // same 100 characters now need 5 lines instead of 3.
        label.GameObject.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.OffsetMax = new Vector2(300, 400);
        ui.UI.RefreshLayouts();
        Assert.Equal(200f, Rect.Width, 3);
        Assert.Equal(250f, Rect.Height, 3);
    }

    [Fact]
    public void Without_a_measurer_or_once_switched_off_the_label_keeps_its_height()
    {
        label.Text = new string('x', 2000);
        ui.UI.TextMeasurer = null;
        ui.UI.RefreshLayouts();
        Assert.Equal(300f, Rect.Height, 3);

        ui.UI.TextMeasurer = measurer;
        label.ResizeToFit = false;
        ui.UI.RefreshLayouts();
        Assert.Equal(300f, Rect.Height, 3);
        // The measurer was installed for the second pass, so a zero count shows that ResizeToFit
        // alone kept the label out.
        Assert.Equal(0, measurer.Calls);

        label.ResizeToFit = true;
        ui.UI.RefreshLayouts();
        Assert.Equal(2500f, Rect.Height, 3);
    }

    [Fact]
    public void Hidden_and_destroyed_labels_are_not_measured()
    {
        label.Text = "hello";
        label.GameObject.SetActive(false);
        ui.UI.RefreshLayouts();
        Assert.Equal(0, measurer.Calls);

        label.GameObject.SetActive(true);
        GameObject.Destroy(label.GameObject);
        ui.Step();
        // The count is cleared after the frame that follows the destruction, so only the refresh
        // below is judged.
        measurer.Calls = 0;
        ui.UI.RefreshLayouts();
        Assert.Equal(0, measurer.Calls);
    }

    [Fact]
    public void A_vertical_layout_that_fits_its_children_sees_the_labels_new_height_in_the_same_pass()
    {
        var column = ui.Node("Column", null, 600, 100, 300, 100);
        var layout = column.AddComponent<VerticalLayout>();
        layout.ResizeToFit = true;
        var rt = column.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 1);
        var first = ui.Node("First", column, 0, 0, 300, 50).AddComponent<Label>();
        // 30 characters fit in 300 units, so 90 make three lines and 150 units. The column starts
        // at 100 and must reach 150 too, which needs the label fitted before its parent.
        first.Text = new string('x', 90);
        first.ResizeToFit = true;

        ui.UI.RefreshLayouts();

        Assert.Equal(150f, first.RectTransform.GetCanvasRect().Height, 3);
        Assert.Equal(150f, rt.GetCanvasRect().Height, 3);
    }
}
