/*
 * Checks the list of graphics that the UI system hands over for drawing: their order, screen
 * rectangles, clipping, tint and alpha, and that collecting them does not allocate. Tests build a
 * small tree through `UIFixture`, call `Drawn` to refill the shared `items` list, then look at its
 * entries by index. Layout is given in canvas units with y up, while draw items are in screen
 * pixels with y down; `ToCanvas` converts back where canvas numbers are easier to read.
 */
using System.Numerics;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

public sealed class DrawQueryTests : IDisposable
{
    readonly UIFixture ui = new();
    /// <summary>
    /// Refilled by each `CollectGraphics` call, so the entries describe the latest collection; read
    /// them before collecting again.
    /// </summary>
    readonly List<UIDrawItem> items = [];

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Returns the names in drawing order and leaves the full entries in `items` for closer checks.
    /// </summary>
    List<string> Drawn()
    {
        ui.UI.CollectGraphics(items);
        return items.Select(i => i.Graphic.GameObject.Name).ToList();
    }

    [Fact]
    public void Graphics_come_bottom_first_with_screen_rectangles_and_the_alpha_of_their_groups()
    {
        // Made before the other content is added, yet drawn last, because its sort order of 1
        // outranks creation order.
        var top = UIFixture.NewCanvas("top");
        top.SortOrder = 1;
        ui.Node("overlay", top.GameObject, 0, 0, 100, 100).AddComponent<Image>();
        var panel = ui.Stretch("panel");
        // Nested groups multiply: 0.5 * 0.5 = 0.25, and the image's own alpha of 0.8 then becomes
        // 0.2.
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Node("inner", panel, 100, 1720, 300, 200);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.AddComponent<Image>().Color = new Color(1, 0, 0, 0.8f);
        inner.AddComponent<Label>().Text = "hi";
        // An inactive object and a disabled component are two separate ways to be left out of the
        // list.
        var hidden = ui.Node("hidden", panel, 0, 0, 10, 10);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        ui.Node("disabled", panel, 0, 0, 10, 10).AddComponent<Image>().Enabled = false;
        ui.Node("last", null, 0, 0, 10, 10).AddComponent<Image>();

        Assert.Equal(["inner", "inner", "last", "overlay"], Drawn());
        var image = items[0];
        Assert.IsType<Image>(image.Graphic);
        Assert.IsType<Label>(items[1].Graphic);
        Assert.Equal(0.25f, image.Alpha);
        Assert.Equal(new Color(1, 0, 0, 0.2f), image.Color);
        // Canvas (100, 1720) is the screen's top-left area at half scale, y down.
        Assert.Equal(new UIRect(50, 0, 150, 100), image.ScreenRect);
        Assert.Equal(0.5f, image.PixelScale);
    }

    [Fact]
    public void A_masked_viewport_clips_its_content_and_drops_what_lies_wholly_outside()
    {
        var viewport = ui.Node("viewport", null, 100, 100, 400, 400);
        viewport.AddComponent<RectMask>();
        // Reaches from 300 to 500 in a viewport 400 wide, so it is kept and cut by the clip
        // rectangle. The next one starts at 500, wholly outside, and is dropped.
        ui.Node("partly", viewport, 300, 300, 200, 200).AddComponent<Image>();
        ui.Node("outside", viewport, 500, 0, 100, 100).AddComponent<Image>();
        ui.Node("unmasked", null, 700, 700, 100, 100).AddComponent<Image>();

        Assert.Equal(["partly", "unmasked"], Drawn());
        Assert.Equal(ui.Canvas.CanvasToScreen(new UIRect(100, 100, 400, 400)), items[0].ClipRect);
        // Without a mask the clip rectangle is the whole canvas, not an empty one.
        Assert.Equal(ui.Canvas.CanvasToScreen(new UIRect(0, 0, 1080, 1920)), items[1].ClipRect);

        var clicks = 0;
        var button = ui.Button("btn_Outside", viewport, 500, 0, 100, 100);
        button.OnClick.AddListener(() => clicks++);
        ui.Tap(650, 50);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_pressed_button_tints_its_picture_until_released()
    {
        var button = ui.Button("btn", null, 0, 0, 200, 200);
        // Shares its name with the class's method, so the call inside needs `this.` to reach the
        // collector rather than this local function.
        Color Drawn(Action act)
        {
            act();
            this.Drawn();
            return Assert.Single(items).Color;
        }

        Assert.Equal(button.PressedColor, Drawn(() => ui.Press(100, 100)));
        Assert.Equal(Color.White, Drawn(ui.Release));
        Assert.Equal(button.DisabledColor, Drawn(() => button.Interactable = false));
    }

    [Fact]
    public void A_pressed_button_draws_its_subtree_smaller_about_its_centre_while_the_pointer_stays_on_it()
    {
        var button = ui.Button("btn", null, 100, 100, 400, 200);
        var label = ui.Node("label", button.GameObject, 0, 0, 400, 100);
        label.AddComponent<Label>().Text = "Go";
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        (UIRect Face, UIRect Label, float FontScale) Drawn()
        {
            this.Drawn();
            // Dividing by the canvas scale removes the canvas's part of the pixel scale and leaves
            // the button's own: 1 at rest, 0.94 when sunk.
            return (ToCanvas(items[0].ScreenRect), ToCanvas(items[1].ScreenRect), items[1].PixelScale / ui.Canvas.ScaleFactor);
        }
        var still = (new UIRect(100, 100, 400, 200), new UIRect(100, 100, 400, 100), 1f);
        // 0.94 about the centre (300, 200): the face is 376 x 188, and the label moves and shrinks with it.
        var sunk = (new UIRect(112, 106, 376, 188), new UIRect(112, 106, 376, 94), 0.94f);

        AssertNear(still, Drawn());
        ui.Press(300, 200);
        AssertNear(sunk, Drawn());
        // The hit area is not shrunk: a point on the unscaled edge still belongs to the button.
        ui.MoveTo(105, 105);
        AssertNear(sunk, Drawn());
        // Leaving the button lifts it although the pointer is still down, and coming back sinks it
        // again; the release there still counts as one click.
        ui.MoveTo(700, 700);
        AssertNear(still, Drawn());
        ui.MoveTo(300, 200);
        AssertNear(sunk, Drawn());
        ui.Release();
        AssertNear(still, Drawn());
        Assert.Equal(1, clicks);
        // The shrinking exists in the draw items alone; the transform keeps its scale, so layout
        // and hit testing do not see it.
        Assert.Equal(1f, button.GameObject.Transform.LocalScale.X);

        // A disabled button does not sink.
        button.Interactable = false;
        ui.Press(300, 200);
        AssertNear(still, Drawn());
    }

    [Fact]
    public void Collecting_a_frame_with_a_pressed_button_and_sliced_pictures_allocates_nothing()
    {
        // Buttons are 70 high and 80 apart, so they do not overlap, and each draws a face and a
        // label: 40 graphics. The press at y 835 lands on number 10, which spans 800 to 870.
        for (var i = 0; i < 20; i++)
        {
            var b = ui.Button("b" + i, null, 100, 80 * i, 400, 70);
            var face = b.GameObject.GetComponent<Image>()!;
            face.Sprite = new Sprite("face", "face.png", 128, 146);
            face.Border = new Vector4(48, 72, 48, 48);
            ui.Node("label", b.GameObject, 0, 0, 400, 70).AddComponent<Label>().Text = "Go";
        }
        ui.Press(300, 835);
        // Grows `items` to its full size before the measurement. The windows below call
        // `CollectGraphics` directly, since the name list built here allocates.
        Drawn();
        Assert.True(items.Count == 40, $"{items.Count} graphics drawn");

        // The quietest of three windows must be empty: the runtime may allocate once while it recompiles a hot method.
        var system = ui.UI;
        var allocated = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
                system.CollectGraphics(items);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Shows that the pressed button really was drawn shrunk during the measurement: its width
        // is 376 canvas units instead of 400.
        Assert.Contains(items, item => item.ScreenRect.Width < 400 * ui.Canvas.ScaleFactor - 1);
    }

    /// <summary>
    /// Undoes the canvas-to-screen mapping. The rectangle's lower edge on screen, `YMax`, becomes
    /// its canvas y: at half scale and a screen height of 960, (50, 0, 150, 100) gives y = (960 -
    /// 100) / 0.5 = 1720.
    /// </summary>
    UIRect ToCanvas(UIRect screen)
    {
        var f = ui.Canvas.ScaleFactor;
        return new UIRect(screen.X / f, (ui.Runtime.Screen.Height - screen.YMax) / f, screen.Width / f, screen.Height / f);
    }

    /// <summary>
    /// Compares nine numbers with a tolerance of 0.01, because scaling about a centre in floats
    /// need not land exactly on the expected values.
    /// </summary>
    static void AssertNear((UIRect, UIRect, float) expected, (UIRect, UIRect, float) actual)
    {
        static float[] Flat((UIRect A, UIRect B, float S) v) => [v.A.X, v.A.Y, v.A.Width, v.A.Height, v.B.X, v.B.Y, v.B.Width, v.B.Height, v.S];
        var e = Flat(expected);
        var a = Flat(actual);
        for (var i = 0; i < e.Length; i++)
            Assert.True(MathF.Abs(e[i] - a[i]) < 0.01f, $"expected {expected}, drawn {actual}");
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var image = ui.Node("img", null, 0, 0, 400, 100).AddComponent<Image>();
        image.Sprite = new Sprite("s", "s.png", 200, 100);
        Assert.Equal(new UIRect(0, 0, 400, 100), image.FitRect(new UIRect(0, 0, 400, 100)));
        image.PreserveAspect = true;
        // The 2:1 sprite fits the height of 100 at 200 wide, leaving 100 free on either side. In
        // the square below the width is the limit, so it is 100 high and moves up by 50.
        Assert.Equal(new UIRect(100, 0, 200, 100), image.FitRect(new UIRect(0, 0, 400, 100)));
        Assert.Equal(new UIRect(0, 150, 200, 100), image.FitRect(new UIRect(0, 100, 200, 200)));
    }
}
