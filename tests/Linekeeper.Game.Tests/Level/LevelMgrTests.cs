/*
 * Plays level 1 through the level manager and checks what follows a win, a loss, a restart, the
 * home button and an unknown level. The constructor enters the level; a test then draws a stroke
 * and advances game time in steps chosen to land just before or after a delayed action. Results
 * are read from the user data, the open panels and the calls the scripted host recorded. The two
 * theories at the end check plain calculations and use nothing of the level in play.
 */
using System.Numerics;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Level;

/// <summary>The win and fail flows of a level attempt, driven through level 1 with real strokes.</summary>
public sealed class LevelMgrTests : IDisposable
{
    // Level 1: a roof across the two pillars wins; a line on the man loses at once.
    static readonly List<Vector2> Roof = LevelRun.SolutionPoints(1);
    /// <summary>
    /// A short horizontal line, 0.6 wide and centred on x = 0, at the height of the man.
    /// </summary>
    static readonly List<Vector2> OnTheMan = PlayFixture.Line(new(-0.3f, -2.9f), new(0.3f, -2.9f), 4);

    readonly PlayFixture play = new();

    public LevelMgrTests()
    {
        PlayEntry.EnterLevel(() => 1);
        play.Step(5);
        Assert.NotNull(LevelMgr.Instence.NowLevelObj);
    }

    public void Dispose() => play.Dispose();

    static LevelMgr Levels => LevelMgr.Instence;

    static UserData User => GameDataMgr.Instence.userData;

    /// <summary>
    /// Counts since the fixture was made, including the load done by the constructor, so tests on
    /// loading compare against an earlier count.
    /// </summary>
    int Reports(string name) => play.Host.Calls.Count(c => c.Method == "BtnClick" && c.Argument == name);

    [Fact]
    public void A_win_raises_progress_spends_five_energy_saves_and_opens_the_dialog_after_a_pause()
    {
        play.Stroke(Roof);
        play.StepSeconds(4.1f);
        Assert.Equal(LevelVerdict.Won, Levels.Verdict);
        // The level costs 5 of the 20 energy, and progress becomes the id of the level won.
        Assert.Equal((1, 15), (User.newPassLevelID, User.energyValue));
        // The file is read before the dialog opens, so progress must be saved at the win itself
        // and not when the player moves on.
        Assert.Contains("\"energyValue\":15,\"newPassLevelID\":1", play.T.ReadUserFile());
        Assert.True(Levels.NowLevelObj!.Transform.Find("Tick")!.LocalScale.X > 0);
        Assert.Null(UIManager.Instence.GetPanel<LevelPassPanel>());
        Assert.Equal(0, Reports("GameWin"));

        // Brings the total to 5.4 seconds, past the pause between the win and its dialog. The
        // GameWin report goes out with the dialog, not with the verdict.
        play.StepSeconds(1.3f);
        var dialog = UIManager.Instence.GetPanel<LevelPassPanel>()!;
        Assert.Equal(1, Reports("GameWin"));
        Assert.Equal(GameDataMgr.Instence.GetLevelInfo(1)!.winText, dialog.GetControl<Label>("txt_LevelPassText")!.Text);

        play.Click(dialog.GetControl<Button>("btn_NextLevel")!);
        Assert.Equal(2, Levels.NowLevelInfo!.id);
    }

    [Fact]
    public void A_failure_shows_the_cross_after_a_second_and_reloads_the_same_level_after_three()
    {
        play.Stroke(OnTheMan);
        play.Step(2);
        Assert.Equal(LevelVerdict.Lost, Levels.Verdict);
        var failed = Levels.NowLevelObj!;
        // Taken after the loss and before the delayed reload, so the later count shows that
        // exactly one load followed.
        var loads = Reports("LoadLevel");
        // Still short of one second after the loss, so the cross must keep its zero scale; the
        // next half second takes it past that point.
        play.StepSeconds(0.8f);
        Assert.Equal(0f, failed.Transform.Find("Cross")!.LocalScale.X);
        play.StepSeconds(0.5f);
        Assert.True(failed.Transform.Find("Cross")!.LocalScale.X > 0);
        // The three waits add up to 3.1 seconds, just beyond the reload delay.
        play.StepSeconds(1.8f);
        Assert.NotSame(failed, Levels.NowLevelObj);
        Assert.Equal(1, Levels.NowLevelInfo!.id);
        Assert.Equal(loads + 1, Reports("LoadLevel"));
        // A loss costs no energy and leaves progress alone.
        Assert.Equal((0, 20), (User.newPassLevelID, User.energyValue));
        Assert.True(play.Draw.canDraw);
    }

    [Fact]
    public void A_restart_during_the_win_pause_keeps_the_progress_but_never_opens_the_dialog()
    {
        play.Stroke(Roof);
        // Falls inside the pause: the win has been decided, but the dialog is not yet due. The two
        // seconds after the restart run well past the time it would have opened.
        play.StepSeconds(4.5f);
        Assert.Equal(LevelVerdict.Won, Levels.Verdict);
        Levels.ReloadLevel();
        play.StepSeconds(2);
        Assert.Null(UIManager.Instence.GetPanel<LevelPassPanel>());
        Assert.Equal(0, Reports("GameWin"));
        Assert.Equal((1, 15), (User.newPassLevelID, User.energyValue));
    }

    [Fact]
    public void A_restart_during_the_fail_flow_cancels_the_pending_reload()
    {
        play.Stroke(OnTheMan);
        // The cross is already showing and the reload is still to come. Waiting three more seconds
        // passes its due time, so a reload left pending would replace the restarted level and
        // raise the count a second time.
        play.StepSeconds(1.5f);
        var loads = Reports("LoadLevel");
        Levels.ReloadLevel();
        var restarted = Levels.NowLevelObj;
        play.StepSeconds(3);
        Assert.Same(restarted, Levels.NowLevelObj);
        Assert.Equal(loads + 1, Reports("LoadLevel"));
    }

    [Fact]
    public void The_home_button_during_a_flow_clears_the_level_and_its_tasks_once_the_start_scene_is_in()
    {
        play.Stroke(OnTheMan);
        var game = UIManager.Instence.GetPanel<GamePanel>()!;
        play.Click(game.GetControl<Button>("btn_Home")!);
        // Long enough for the scene change and for the reload that the loss had scheduled, which
        // would bring a level back if it were still alive.
        play.StepSeconds(4);
        Assert.Null(Levels.NowLevelObj);
        // The level info outlives the cleared level object.
        Assert.Equal(1, Levels.NowLevelInfo!.id);
        Assert.Null(UIManager.Instence.GetPanel<GamePanel>());
        Assert.NotNull(UIManager.Instence.GetPanel<BeginPanel>());
        Assert.Null(play.Draw.NowLine);
        Assert.Null(play.T.Runtime.LastFailure);
        Assert.Equal("BeginScene", play.T.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Loading_a_level_the_table_lacks_logs_and_leaves_play_idle()
    {
        Levels.LoadLevel(999);
        play.Step(5);
        Assert.Null(Levels.NowLevelObj);
        Assert.True(play.T.Log.Contains("level 999 is not in the level table", Engine.Core.LogLevel.Error));
        Assert.Null(play.T.Runtime.LastFailure);
        // A failed load must leave reloading usable, so a level can still be brought back
        // afterwards.
        Levels.ReloadLevel();
        Assert.NotNull(Levels.NowLevelObj);
    }

    [Fact]
    public void The_in_game_panel_shows_the_level_and_redraws_energy_every_second()
    {
        var game = UIManager.Instence.GetPanel<GamePanel>()!;
        Assert.Equal("Level 1", game.GetControl<Label>("txt_NowLevel")!.Text);
        Assert.Equal(GameDataMgr.Instence.GetLevelInfo(1)!.levelText, game.GetControl<Label>("txt_LevelText")!.Text);
        Assert.Equal("20/20", game.GetControl<Label>("txt_Energy")!.Text);
        // At full energy there is nothing to refill, so the countdown is hidden.
        Assert.False(game.GetControl<Label>("txt_CountTime")!.GameObject.ActiveSelf);

        // Written straight to the data without telling the panel, so the new text can only come
        // from its periodic redraw.
        User.energyValue = 19;
        play.StepSeconds(1);
        Assert.Equal("19/20", game.GetControl<Label>("txt_Energy")!.Text);
        Assert.True(game.GetControl<Label>("txt_CountTime")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(60, "01:00")]
    [InlineData(59, "00:59")]
    [InlineData(10, "00:10")]
    [InlineData(9, "00:09")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    public void The_refill_countdown_reads_as_minutes_and_seconds(int seconds, string shown)
    {
        Assert.Equal(shown, GamePanel.FormatCountdown(seconds));
    }

    /// <summary>
    /// The result is the passed level plus one, held between 1 and the count: 26 of 27 gives 27,
    /// and 27 stays 27. The largest int must also give 27, although adding one to it first would
    /// wrap to a negative number and end at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 27, 1)]
    [InlineData(5, 27, 6)]
    [InlineData(26, 27, 27)]
    [InlineData(27, 27, 27)]
    [InlineData(40, 27, 27)]
    [InlineData(int.MaxValue, 27, 27)]
    [InlineData(-5, 27, 1)]
    public void The_start_button_plays_the_level_after_the_last_passed(int passed, int count, int expected)
    {
        Assert.Equal(expected, PlayEntry.NextLevel(passed, count));
    }
}
