/*
 * Drives a started game held in PlayFixture and checks which layer answers one press of the back
 * key. Tests show a screen or dialog, call PressEscape, step some frames so that the change can
 * finish, and then read UIManager, LevelMgr and the active scene. The order they pin down is a
 * pushed back handler first, then the top dialog, then going home from play. xUnit builds a new
 * instance of the class for each test, so each one starts with its own game.
 */
using System.Numerics;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens;

public sealed class BackKeyTests : IDisposable
{
    readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Key down and key up each get a frame of their own. Ending with the key released is what lets
    /// a second call count as a new press.
    /// </summary>
    void PressEscape()
    {
        play.T.Runtime.Input.SetKey(BackKey.Escape, true);
        play.Step();
        play.T.Runtime.Input.SetKey(BackKey.Escape, false);
        play.Step();
    }

    [Fact]
    public void Escape_closes_the_top_dialog_first_then_goes_home_from_play()
    {
        PlayEntry.EnterLevel(() => 1);
        play.Step(5);
        play.ShowAndWait<AddEnergyPanel>();

        PressEscape();
        // One press takes away one layer, so the dialog must be gone while the level is still
        // loaded. The next press is the one that leaves the level.
        play.Step(10);
        Assert.Null(UIManager.Instence.GetPanel<AddEnergyPanel>());
        Assert.NotNull(LevelMgr.Instence.NowLevelObj);

        PressEscape();
        play.Step(10);
        Assert.Null(LevelMgr.Instence.NowLevelObj);
        Assert.NotNull(UIManager.Instence.GetPanel<BeginPanel>());
        Assert.Equal("BeginScene", play.T.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Escape_on_the_start_screen_with_nothing_open_does_nothing()
    {
        UIManager.Instence.ShowPanel<BeginPanel>();
        play.Step(10);
        PressEscape();
        play.Step(10);
        Assert.NotNull(UIManager.Instence.GetPanel<BeginPanel>());
        Assert.Null(play.T.Runtime.LastFailure);
    }

    void WinLevel1()
    {
        PlayEntry.EnterLevel(() => 1);
        play.Step(10);
        play.Stroke(LevelRun.SolutionPoints(1));
        // Waits at most 600 frames and leaves the loop once the panel exists. The assert after it
        // turns a timeout into a failure here rather than in the caller.
        for (var i = 0; i < 600 && UIManager.Instence.GetPanel<LevelPassPanel>() is null; i++)
            play.Step();
        Assert.NotNull(UIManager.Instence.GetPanel<LevelPassPanel>());
        play.Step(30);
    }

    [Fact]
    public void Escape_on_the_level_passed_dialog_goes_home_and_takes_the_dialog_along()
    {
        WinLevel1();

        PressEscape();
        play.Step(60);

        Assert.Equal("BeginScene", play.T.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(UIManager.Instence.GetPanel<BeginPanel>());
        Assert.Null(UIManager.Instence.GetPanel<LevelPassPanel>());
        Assert.Null(UIManager.Instence.GetPanel<GamePanel>());
        Assert.Null(LevelMgr.Instence.NowLevelObj);

        // Nothing is left over the start screen for a second press to reach.
        PressEscape();
        play.Step(60);
        Assert.Equal("BeginScene", play.T.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(LevelMgr.Instence.NowLevelObj);
        Assert.Null(play.T.Runtime.LastFailure);
    }

    [Fact]
    public void An_overlay_above_the_screens_takes_escape_before_the_dialog_under_it()
    {
        PlayEntry.EnterLevel(() => 1);
        play.Step(5);
        play.ShowAndWait<AddEnergyPanel>();
        var overlayPresses = 0;
        // The overlay is only a counter. Disposing what Push returns takes the handler out again,
        // so the second press reaches the dialog and the count stays at 1.
        var overlay = play.T.Runtime.BackHandlers.Push(() => overlayPresses++);

        PressEscape();
        play.Step(10);
        Assert.Equal(1, overlayPresses);
        Assert.NotNull(UIManager.Instence.GetPanel<AddEnergyPanel>());

        overlay.Dispose();
        PressEscape();
        play.Step(10);
        Assert.Equal(1, overlayPresses);
        Assert.Null(UIManager.Instence.GetPanel<AddEnergyPanel>());
        Assert.NotNull(LevelMgr.Instence.NowLevelObj);
    }

    [Fact]
    public void A_note_over_a_dialog_does_not_keep_escape_from_the_dialog()
    {
        PlayEntry.EnterLevel(() => 1);
        play.Step(5);
        play.ShowAndWait<AddEnergyPanel>();
        ToastPanel.Show("a passing note");
        play.Step(3);
        // Proves that the note is still showing when Escape is pressed. Without this check the
        // test could pass with no note in the way.
        Assert.NotNull(UIManager.Instence.GetPanel<ToastPanel>());

        PressEscape();
        play.Step(10);
        Assert.Null(UIManager.Instence.GetPanel<AddEnergyPanel>());
        Assert.NotNull(LevelMgr.Instence.NowLevelObj);
    }

    [Fact]
    public void Escape_closes_the_age_pop_up_and_leaves_the_start_screen()
    {
        var begin = play.ShowAndWait<BeginPanel>();
        play.Step(5);
        var age = begin.GameObject.Transform.Find("AgePanel")!.GameObject;
        begin.GameObject.GetComponentInChildren<Linekeeper.Game.Host.OppoBtnClick>()!.ShowAgeText();
        Assert.True(age.ActiveSelf);

        PressEscape();
        // No extra frames are stepped, so the pop-up has to be hidden within the two frames of
        // PressEscape.
        Assert.False(age.ActiveSelf);
        Assert.NotNull(UIManager.Instence.GetPanel<BeginPanel>());
    }

    [Fact]
    public void Home_asked_twice_in_one_frame_loads_the_start_scene_once()
    {
        PlayEntry.EnterLevel(() => 1);
        play.Step(10);
        var home = UIManager.Instence.GetPanel<GamePanel>()!.GetControl<Button>("btn_Home")!;

        // The back key and a click on Home can land in the same frame.
        BackKey.Press();
        home.OnClick.Invoke();
        // No frame is stepped between the two requests, so both fall in one frame. A count of 1
        // means the second request queued no further load.
        Assert.Equal(1, play.T.Runtime.SceneLoader.PendingCount);

        play.Step(60);
        Assert.Equal("BeginScene", play.T.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(UIManager.Instence.GetPanel<GamePanel>());
        Assert.Null(play.T.Runtime.LastFailure);
    }
}
