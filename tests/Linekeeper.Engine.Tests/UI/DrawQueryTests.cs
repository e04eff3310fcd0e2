using System.Numerics;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

public sealed class DrawQueryTests : IDisposable
{
    readonly UIFixture ui = new();
    readonly List<UIDrawItem> items = [];

    public void Dispose() => ui.Dispose();

    List<string> Drawn()
    {
        ui.UI.CollectGraphics(items);
        return items.Select(i => i.Graphic.GameObject.Name).ToList();
    }

    [Fact]
    public void Graphics_come_bottom_first_with_screen_rectangles_and_the_alpha_of_their_groups()
    {
        var top = UIFixture.NewCanvas("top");
        top.SortOrder = 1;
        ui.Node("overlay", top.GameObject, 0, 0, 100, 100).AddComponent<Image>();
        var panel = ui.Stretch("panel");
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Node("inner", panel, 100, 1720, 300, 200);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.AddComponent<Image>().Color = new Color(1, 0, 0, 0.8f);
        inner.AddComponent<Label>().Text = "hi";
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
        ui.Node("partly", viewport, 300, 300, 200, 200).AddComponent<Image>();
        ui.Node("outside", viewport, 500, 0, 100, 100).AddComponent<Image>();
        ui.Node("unmasked", null, 700, 700, 100, 100).AddComponent<Image>();

        Assert.Equal(["partly", "unmasked"], Drawn());
        Assert.Equal(ui.Canvas.CanvasToScreen(new UIRect(100, 100, 400, 400)), items[0].ClipRect);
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
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var image = ui.Node("img", null, 0, 0, 400, 100).AddComponent<Image>();
        image.Sprite = new Sprite("s", "s.png", 200, 100);
        Assert.Equal(new UIRect(0, 0, 400, 100), image.FitRect(new UIRect(0, 0, 400, 100)));
        image.PreserveAspect = true;
        Assert.Equal(new UIRect(100, 0, 200, 100), image.FitRect(new UIRect(0, 0, 400, 100)));
        Assert.Equal(new UIRect(0, 150, 200, 100), image.FitRect(new UIRect(0, 100, 200, 200)));
    }
}
