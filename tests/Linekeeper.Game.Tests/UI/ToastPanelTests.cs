/*
 * Runs the toast inside a fully started game and checks its timing, its size and that it lets
 * clicks through. ToastPanel.Show is static and the panel loads on first use, so each test steps a
 * frame after the first Show before reading it. Times are built from the panel's own HoldSeconds
 * and FadeSeconds, so changing those constants does not break the arithmetic.
 */
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.UI;

public sealed class ToastPanelTests : IDisposable
{
    readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Looked up anew on each use; it is null until the panel has loaded.
    /// </summary>
    static ToastPanel Toast => UIManager.Instence.GetPanel<ToastPanel>()!;

    [Fact]
    public void A_note_shows_on_top_then_fades_and_a_new_note_replaces_it_with_a_fresh_time()
    {
        ToastPanel.Show("First note");
        play.Step();
        Assert.Equal("First note", Toast.Note);
        Assert.Equal(1f, Toast.CanvasGroup.Alpha);
        Assert.Same(UIManager.Instence.GetLayerFather(E_UILayer.System), Toast.Transform.Parent);
        Assert.Equal("First note", Toast.GetControl<Label>("txt_Note")!.Text);

        play.StepSeconds(1f);
        ToastPanel.Show("Second note");
        // The first note would be fading by now; the second one holds its own time.
        play.StepSeconds(ToastPanel.HoldSeconds - 0.1f);
        // By now HoldSeconds + 0.9 have passed since the first note but only HoldSeconds - 0.1
        // since the second, so full alpha proves the timer restarted.
        Assert.Equal("Second note", Toast.Note);
        Assert.Equal(1f, Toast.CanvasGroup.Alpha);

        // Lands halfway through the fade; the wide range below leaves room for frame rounding.
        play.StepSeconds(0.1f + ToastPanel.FadeSeconds / 2);
        Assert.InRange(Toast.CanvasGroup.Alpha, 0.1f, 0.9f);
        // Ends 0.1 seconds after hold and fade are both over, when the note must be cleared as
        // well as invisible.
        play.StepSeconds(ToastPanel.FadeSeconds / 2 + 0.1f);
        Assert.Equal(0f, Toast.CanvasGroup.Alpha);
        Assert.Null(Toast.Note);
        Assert.Null(play.T.Runtime.LastFailure);
    }

    [Fact]
    public void A_long_note_gets_a_wider_and_taller_pill_that_stays_on_screen()
    {
        // A delegate, so the rectangle is measured afresh after each note and not captured once.
        var pill = () => Toast.GetControl<Image>("img_Pill")!.GameObject.GetComponent<RectTransform>()!.GetCanvasRect();
        ToastPanel.Show("Energy is full");
        play.Step();
        var small = pill();
        ToastPanel.Show("A browser could not be opened. The page is at https://linekeeper.example.org/support/contact-the-team");
        play.Step();
        var large = pill();

        Assert.True(large.Width > small.Width && large.Height > small.Height, $"{small} then {large}");
        Assert.InRange(large.XMin, 0, large.XMax);
        Assert.True(large.XMax <= UIManager.Instence.Canvas.GetCanvasRect().XMax);
    }

    [Fact]
    public void A_button_under_a_note_still_takes_the_click()
    {
        ToastPanel.Show("A note over a button");
        play.Step();
        // A button exactly where the pill is, on the layer of the in-game panel.
        var pillRect = Toast.GetControl<Image>("img_Pill")!.GameObject.GetComponent<RectTransform>()!;
        var under = new GameObject("btn_Under");
        // The Mid layer lies beneath the toast's System layer, so the pill covers the button.
        under.Transform.SetParent(UIManager.Instence.GetLayerFather(E_UILayer.Mid), worldPositionStays: false);
        var rect = under.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax) = (pillRect.AnchorMin, pillRect.AnchorMax, pillRect.OffsetMin, pillRect.OffsetMax);
        under.AddComponent<Image>();
        var clicks = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        play.Step();

        // Goes through real pointer input at the button's centre; invoking OnClick directly would
        // not show whether the pill blocks it.
        play.Click(under.GetComponent<Button>()!);

        // The note must still be up, or the click would not have been made under it.
        Assert.Equal("A note over a button", Toast.Note);
        Assert.Equal(1, clicks);
    }
}
