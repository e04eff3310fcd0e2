/*
 * Follows panels through UIManager: loading, caching, fading out, destruction and a scene change.
 * AddEnergyPanel serves as the sample throughout. A first show finishes in a later frame, while a
 * show of a loaded panel calls back immediately, so the tests step frames between asking for a
 * panel and reading it.
 */
using Linekeeper.Engine.UI;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.UI;

public sealed class UIManagerTests : IDisposable
{
    readonly GameTestRuntime t = new();

    public UIManagerTests() => t.StartGame();

    public void Dispose() => t.Dispose();

    static UIManager UI => UIManager.Instence;

    [Fact]
    public void The_first_show_loads_in_a_later_frame_places_the_panel_on_its_layer_and_calls_back()
    {
        AddEnergyPanel? got = null;
        UI.ShowPanel<AddEnergyPanel>(p => got = p);
        // Right after the call there is neither a panel nor a callback; both arrive with the next
        // frame.
        Assert.Null(UI.GetPanel<AddEnergyPanel>());
        Assert.Null(got);

        t.Step();
        var panel = UI.GetPanel<AddEnergyPanel>()!;
        Assert.Same(panel, got);
        Assert.Same(UI.GetLayerFather(E_UILayer.Top), panel.Transform.Parent);
        var rect = panel.GameObject.GetComponent<RectTransform>()!;
        // Zero offsets mean that the panel's edges sit exactly on its anchors.
        Assert.Equal((default, default), (rect.OffsetMin, rect.OffsetMax));
        Assert.Equal("Canvas", UI.Canvas.GameObject.Name);
    }

    [Fact]
    public void A_cached_show_fades_in_again_and_calls_back_at_once_and_two_quick_shows_make_one_panel()
    {
        UI.ShowPanel<AddEnergyPanel>();
        // Asked for again while the first load is still pending; this must join that load and not
        // start a second panel.
        UI.ShowPanel<AddEnergyPanel>();
        t.Step(10);
        Assert.Single(UI.GetLayerFather(E_UILayer.Top).GameObject.GetComponentsInChildren<AddEnergyPanel>());

        var panel = UI.GetPanel<AddEnergyPanel>()!;
        AddEnergyPanel? got = null;
        UI.ShowPanel<AddEnergyPanel>(p => got = p);
        Assert.Same(panel, got);
        // Ten frames had brought the alpha to full, so a value below 1 means the fade was started
        // again.
        Assert.True(panel.CanvasGroup.Alpha < 1f);
    }

    [Fact]
    public void Hiding_keeps_the_panel_while_it_fades_then_destroys_it_and_the_next_show_is_a_new_one()
    {
        UI.ShowPanel<AddEnergyPanel>();
        t.Step(10);
        var first = UI.GetPanel<AddEnergyPanel>()!;
        UI.HidePanel<AddEnergyPanel>();
        // While fading, the panel can still be looked up; it is dropped and destroyed only when
        // the fade ends.
        Assert.Same(first, UI.GetPanel<AddEnergyPanel>());
        t.Step(10);
        Assert.Null(UI.GetPanel<AddEnergyPanel>());
        Assert.True(first.GameObject.IsDestroyed);

        // Hiding a panel that is already gone must do nothing, and must not disturb the show that
        // follows.
        UI.HidePanel<AddEnergyPanel>();
        UI.ShowPanel<AddEnergyPanel>();
        t.Step(2);
        Assert.NotSame(first, UI.GetPanel<AddEnergyPanel>());
    }

    [Fact]
    public void The_canvas_and_its_panels_survive_a_scene_change()
    {
        UI.ShowPanel<AddEnergyPanel>();
        t.Step(2);
        var panel = UI.GetPanel<AddEnergyPanel>()!;
        t.Runtime.SceneLoader.LoadScene("GameScene");
        t.Step();
        Assert.False(panel.GameObject.IsDestroyed);
        // Surviving is not enough: the manager must also still return the same instance.
        Assert.Same(panel, UI.GetPanel<AddEnergyPanel>());
    }
}
