/*
 * Checks that a JSON panel template becomes a working object tree, with references resolved,
 * controls set up and clicks delivered. The test writes the template into the runtime's assets
 * folder, loads it by name, instantiates it under the fixture's canvas and then inspects the
 * slider, scroll view and close button.
 */
using System.Numerics;
using Linekeeper.Engine.UI;

namespace Linekeeper.Engine.Tests.UI;

public sealed class UITemplateTests : IDisposable
{
    readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The order inside is part of the test. The slider's Value of 40 comes before its MaxValue of
    /// 100, so it must not be cut to an earlier limit, and each "ref" path names a child that is
    /// declared further down.
    /// </summary>
    const string Panel = """
        {
          "name": "SettingPanel",
          "components": [
            { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "OffsetMin": [0, 0], "OffsetMax": [0, 0] },
            { "type": "CanvasGroup", "Alpha": 0 }
          ],
          "children": [
            { "name": "slider_Music",
              "components": [
                { "type": "RectTransform", "SizeDelta": [800, 80], "AnchoredPosition": [0, 200] },
                { "type": "Image", "Color": "#33333380" },
                { "type": "Slider", "Value": 40, "MaxValue": 100, "WholeNumbers": true, "HandleRect": { "ref": "slider_Music/Handle" } }
              ],
              "children": [ { "name": "Handle", "components": [ { "type": "RectTransform" } ] } ] },
            { "name": "ScrollView",
              "components": [
                { "type": "RectTransform", "SizeDelta": [800, 600], "AnchoredPosition": [0, -400] },
                { "type": "Image", "Border": 12 },
                { "type": "ScrollRect", "Content": { "ref": "ScrollView/Content" }, "Horizontal": false }
              ],
              "children": [ { "name": "Content", "components": [
                { "type": "RectTransform", "AnchorMin": [0, 1], "AnchorMax": [1, 1], "Pivot": [0.5, 1], "SizeDelta": [0, 100] },
                { "type": "GridLayout", "CellSize": [200, 200], "Columns": 3, "ResizeToFit": true } ] } ] },
            { "name": "btn_Close",
              "components": [
                { "type": "RectTransform", "AnchorMin": [1, 1], "AnchorMax": [1, 1], "Pivot": [1, 1], "SizeDelta": [120, 120], "AnchoredPosition": [-20, -20] },
                { "type": "Image", "Border": [30, 40, 30, 20], "BorderScale": 0.5 },
                { "type": "Button" }
              ] }
          ]
        }
        """;

    [Fact]
    public void A_panel_template_builds_working_controls_with_fields_set_in_any_order()
    {
        var t = ui.Runtime;
        // Must come before LoadTemplate, which looks the file up by its name without the
        // extension.
        File.WriteAllText(Path.Combine(t.Directories.AssetsRoot, "Panel.json"), Panel);
        var panel = t.Resources.LoadTemplate("Panel")!.Instantiate(ui.Canvas.Transform);

        var slider = panel.GetComponentInChildren<Slider>()!;
        Assert.Equal(40f, slider.Value);
        // The handle's anchor follows the value: 40 of 100 is 0.4 of the width. It also shows that
        // HandleRect was resolved.
        Assert.Equal(new Vector2(0.4f, 0), slider.HandleRect!.AnchorMin);

        var scroll = panel.GetComponentInChildren<ScrollRect>()!;
        // The reference must lead to the object inside this instance, so identity is compared and
        // not just the name.
        Assert.Same(panel.Transform.Find("ScrollView")!.Find("Content")!.GameObject, scroll.Content!.GameObject);
        // The template lists no RectMask, so the ScrollRect has to add one when built this way
        // too.
        Assert.NotNull(scroll.GameObject.GetComponent<RectMask>());
        // A slice border is one number for every side or four (left, bottom, right, top).
        Assert.Equal(new Vector4(12), scroll.GameObject.GetComponent<Image>()!.Border);

        // The close button sits 20 units inside the top-right corner, and a fully faded panel still takes the click.
        var close = panel.Transform.Find("btn_Close")!.GameObject.GetComponent<Button>()!;
        var face = close.GameObject.GetComponent<Image>()!;
        Assert.Equal((new Vector4(30, 40, 30, 20), 0.5f), (face.Border, face.BorderScale));
        Assert.Equal(new UIRect(1080 - 140, 1920 - 140, 120, 120), close.RectTransform.GetCanvasRect());
        var clicks = 0;
        close.OnClick.AddListener(() => clicks++);
        // The centre of the button, which spans x 940 to 1060 and y 1780 to 1900.
        ui.Tap(1000, 1840);
        Assert.Equal(1, clicks);
    }
}
