/*
 * Exercises BasePanel through a small probe subclass that logs clicks, slider changes and Init
 * calls. The first test builds child controls and then adds the panel, because controls are
 * collected from what is active under it at that point. The others drive the fade by stepping the
 * runtime frame by frame and reading the CanvasGroup alpha. They need only a bare runtime, so the
 * game itself is not started.
 */
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.UI;

public sealed class BasePanelTests : IDisposable
{
    readonly GameTestRuntime t = new();

    public void Dispose() => t.Dispose();

    sealed class ProbePanel : BasePanel
    {
        public List<string> Clicks { get; } = [];
        public int Inits;

        public override void Init() => Inits++;

        protected override void BtnOnClick(string btnName) => Clicks.Add(btnName);

        protected override void SliderOnChange(string sliderName, float value) => Clicks.Add($"{sliderName}={value}");
    }

    /// <summary>
    /// The RectTransform is added after parenting; controls go on afterwards, and the object's name
    /// becomes the key a panel files them under.
    /// </summary>
    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.AddComponent<RectTransform>();
        return go;
    }

    [Fact]
    public void Controls_are_filed_by_object_name_and_dispatched_by_that_name()
    {
        var root = new GameObject("Panel");
        var ok = Child(root, "btn_OK");
        ok.AddComponent<Label>();
        ok.AddComponent<Button>();
        var hidden = Child(root, "btn_Hidden");
        hidden.AddComponent<Button>();
        // Deactivated before the panel is added, which is what keeps this button out of the
        // panel's lookup.
        hidden.SetActive(false);
        Child(root, "slider_Music").AddComponent<Slider>();
        var panel = root.AddComponent<ProbePanel>();

        Assert.NotNull(panel.GetControl<Label>("btn_OK"));
        var button = panel.GetControl<Button>("btn_OK")!;
        Assert.Null(panel.GetControl<Slider>("btn_OK"));
        // Names are matched case-sensitively, so the lower-case spelling finds nothing.
        Assert.Null(panel.GetControl<Button>("btn_ok"));
        Assert.Null(panel.GetControl<Button>("btn_Hidden"));

        button.OnClick.Invoke();
        // Activating it later does not file it: its click must leave no entry in Clicks.
        hidden.SetActive(true);
        hidden.GetComponent<Button>()!.OnClick.Invoke();
        panel.GetControl<Slider>("slider_Music")!.Value = 0.5f;
        Assert.Equal(["btn_OK", "slider_Music=0.5"], panel.Clicks);
        Assert.NotNull(root.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void A_fade_in_takes_about_six_frames_and_ends_on_exactly_one()
    {
        var panel = new GameObject("Panel").AddComponent<ProbePanel>();
        t.Step();
        panel.ShowMe();
        // ShowMe takes the first step of about 1/6 itself, before any frame runs; five more frames
        // bring the alpha to 1.
        Assert.InRange(panel.CanvasGroup.Alpha, 0.16f, 0.17f);
        t.Step(5);
        Assert.Equal(1f, panel.CanvasGroup.Alpha);
        Assert.Equal(1, panel.Inits);
    }

    [Fact]
    public void A_fade_out_runs_its_action_once_after_alpha_zero_and_without_fading_at_once()
    {
        var panel = new GameObject("Panel").AddComponent<ProbePanel>();
        var ran = new List<float>();
        panel.HideMe(() => ran.Add(panel.CanvasGroup.Alpha));
        // A second hide during the fade must not add a second run. The recorded alpha of 0 also
        // shows that the action waits for the end of the fade.
        panel.HideMe(() => ran.Add(panel.CanvasGroup.Alpha));
        t.Step(10);
        Assert.Equal([0f], ran);

        panel.isFade = false;
        panel.CanvasGroup.Alpha = 0.5f;
        // With isFade off, ShowMe leaves the alpha as it was, and HideMe below runs its action
        // inside the call, with no frame stepped.
        panel.ShowMe();
        Assert.Equal(0.5f, panel.CanvasGroup.Alpha);
        panel.HideMe(() => ran.Add(-1));
        Assert.Equal([0f, -1f], ran);
    }

    [Fact]
    public void A_show_during_a_fade_out_cancels_the_pending_hide()
    {
        var panel = new GameObject("Panel").AddComponent<ProbePanel>();
        var hidden = false;
        panel.HideMe(() => hidden = true);
        // Two frames leave the fade-out unfinished; the ten after ShowMe outlast a whole fade, so
        // a hide still pending would have run by then.
        t.Step(2);
        panel.ShowMe();
        t.Step(10);
        Assert.False(hidden);
        Assert.Equal(1f, panel.CanvasGroup.Alpha);
    }
}
