using System.Numerics;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Stress;

/// <summary>
/// Input faster or stranger than a player's: a press and a release every frame, drags that start on a control,
/// levels loaded twice in one frame, the home button while a scene is still loading. Afterwards nothing has
/// failed, no stroke is left half done and the screens agree with the scene.
/// </summary>
public sealed class InputStormTests : IDisposable
{
    /// <summary>Open sky near the top of every level, where the long-play strokes are drawn too.</summary>
    static readonly Vector2 Sky = new(0f, 4f);

    readonly GameTestRuntime t = new();
    readonly PlayDriver play;

    public InputStormTests()
    {
        t.StartGame();
        play = new PlayDriver(t);
        GameDataMgr.Instence.userData.energyValue = 1_000;
        play.Click<BeginPanel>("btn_Start");
        play.WaitForLevel();
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void Taps_every_frame_over_the_play_area_draw_one_dot_stroke_and_nothing_more()
    {
        TapStormOverSky();

        AssertNoFailure();
        Assert.False(play.Surface.IsDrawing);
        Assert.False(play.Surface.canDraw);
        Assert.Single(Live("Line"));
        AssertInPlay();
    }

    [Fact]
    public void Taps_every_frame_without_energy_bring_one_energy_dialog_and_no_stroke()
    {
        GameDataMgr.Instence.userData.energyValue = 4;
        TapStormOverSky();

        AssertNoFailure();
        Assert.False(play.Surface.IsDrawing);
        Assert.True(play.Surface.canDraw);
        Assert.Empty(Live("Line"));
        Assert.Single(t.Runtime.Scenes.LiveObjects, o => !o.IsDestroying && o.GetComponent<AddEnergyPanel>() is not null);
        AssertInPlay();
    }

    void TapStormOverSky()
    {
        var input = t.Runtime.Input;
        for (var i = 0; i < 300; i++)
        {
            var at = play.ScreenOf(Sky + new Vector2((i % 7 - 3) * 0.4f, (i % 5 - 2) * 0.3f));
            input.SetPointer(true, at);
            play.Step();
            input.SetPointer(false, at);
            play.Step();
        }
        play.Step(30);
    }

    [Fact]
    public void Taps_every_frame_on_restart_leave_one_fresh_level()
    {
        var restart = ButtonCentre<GamePanel>("btn_Restart");
        // What one restart leaves running once its music change is over.
        play.ClickAt(restart);
        play.Step(120);
        var taskBaseline = t.Runtime.Tasks.Count;
        TapEveryFrame(restart, 150);
        play.Step(120);

        AssertNoFailure();
        AssertInPlay();
        Assert.True(play.Surface.canDraw);
        Assert.Empty(Live("Line"));
        Assert.Equal(taskBaseline, t.Runtime.Tasks.Count);
    }

    [Fact]
    public void Taps_every_frame_on_home_end_on_the_start_screen_and_play_can_start_again()
    {
        var home = ButtonCentre<GamePanel>("btn_Home");
        TapEveryFrame(home, 40);
        play.Step(120);

        AssertNoFailure();
        AssertOnStartScreen();

        play.Click<BeginPanel>("btn_Start");
        play.WaitForLevel();
        AssertInPlay();
        Assert.True(play.Surface.canDraw);
    }

    [Fact]
    public void Taps_every_frame_on_start_bring_one_level_into_play()
    {
        play.Click<GamePanel>("btn_Home");
        play.WaitGone<GamePanel>();
        var start = ButtonCentre<BeginPanel>("btn_Start");
        TapEveryFrame(start, 40);
        play.Step(120);

        AssertNoFailure();
        AssertInPlay();
        Assert.True(play.Surface.canDraw);
    }

    [Theory]
    [InlineData("btn_Restart")]
    [InlineData("btn_Home")]
    [InlineData("btn_GetTip")]
    [InlineData("btn_AddEnergy")]
    public void A_drag_from_a_control_onto_the_surface_neither_draws_nor_clicks(string button)
    {
        var level = LevelMgr.Instence.NowLevelObj;
        var from = ButtonCentre<GamePanel>(button);
        var to = play.ScreenOf(Sky);
        var input = t.Runtime.Input;
        for (var i = 0; i <= 20; i++)
        {
            input.SetPointer(true, Vector2.Lerp(from, to, i / 20f));
            play.Step();
        }
        input.SetPointer(false, to);
        play.Step(30);

        AssertNoFailure();
        Assert.Same(level, LevelMgr.Instence.NowLevelObj);
        Assert.Equal("GameScene", t.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(UIManager.Instence.GetPanel<AddEnergyPanel>());
        Assert.Null(UIManager.Instence.GetPanel<GetTipPanel>());
        Assert.False(play.Surface.IsDrawing);
        Assert.True(play.Surface.canDraw);
        Assert.Empty(Live("Line"));
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, true)]
    public void Two_loads_in_one_frame_leave_only_the_second_level(int first, int second, bool midAttempt)
    {
        LevelMgr.Instence.LoadLevel(1);
        play.Step(5);
        var taskBaseline = t.Runtime.Tasks.Count;
        if (midAttempt)
        {
            // A finished stroke starts the level's checks: they must go with the level.
            play.Stroke(PlayFixture.Line(Sky, Sky + new Vector2(1f, 0f), 10));
            Assert.False(play.Surface.canDraw);
        }

        LevelMgr.Instence.LoadLevel(first);
        LevelMgr.Instence.LoadLevel(second);
        play.Step(5);

        AssertNoFailure();
        AssertInPlay();
        Assert.Equal(second, LevelMgr.Instence.NowLevelInfo!.id);
        Assert.True(play.Surface.canDraw);
        Assert.Empty(Live("Line"));
        Assert.Equal(taskBaseline, t.Runtime.Tasks.Count);
    }

    /// <summary>Home, then play as soon as the start screen takes it, then home again after some frames: the last wins.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(10)]
    public void Home_during_the_load_that_play_started_ends_on_the_start_screen(int framesAfterPlay)
    {
        Press<GamePanel>("btn_Home");
        play.WaitUntil(() => UIManager.Instence.GetPanel<BeginPanel>() is not null, "the start screen");
        Press<BeginPanel>("btn_Start");
        play.Step(framesAfterPlay);
        Press<GamePanel>("btn_Home");
        play.Step(180);

        AssertNoFailure();
        AssertOnStartScreen();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Home_again_during_the_home_load_ends_on_the_start_screen(int framesBetween)
    {
        Press<GamePanel>("btn_Home");
        play.Step(framesBetween);
        Press<GamePanel>("btn_Home");
        play.Step(180);

        AssertNoFailure();
        AssertOnStartScreen();
    }

    /// <summary>Play pressed while the home load is still under way: the game comes back with a level in play.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    public void Play_after_home_ends_in_play(int framesAfterHome)
    {
        Press<GamePanel>("btn_Home");
        play.WaitUntil(() => UIManager.Instence.GetPanel<BeginPanel>() is not null, "the start screen");
        play.Step(framesAfterHome);
        Press<BeginPanel>("btn_Start");
        play.Step(180);

        AssertNoFailure();
        AssertInPlay();
        Assert.True(play.Surface.canDraw);
    }

    /// <summary>Home as soon as play has brought the in-game panel, then play again on the start screen that is still fading out.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Play_during_the_home_load_ends_in_play(int framesAfterHome)
    {
        Press<GamePanel>("btn_Home");
        play.WaitGone<GamePanel>();
        play.Panel<BeginPanel>();
        Press<BeginPanel>("btn_Start");
        play.WaitUntil(() => UIManager.Instence.GetPanel<GamePanel>() is not null, "the in-game panel");
        Press<GamePanel>("btn_Home");
        play.Step(framesAfterHome);
        Assert.NotNull(UIManager.Instence.GetPanel<BeginPanel>());
        Press<BeginPanel>("btn_Start");
        play.Step(180);

        AssertNoFailure();
        AssertInPlay();
        Assert.True(play.Surface.canDraw);
    }

    /// <summary>A second finger's button while the first is still drawing: the rest of that drag draws nothing.</summary>
    [Theory]
    [InlineData("btn_Home", 0)]
    [InlineData("btn_Home", 1)]
    [InlineData("btn_Home", 2)]
    [InlineData("btn_Home", 20)]
    [InlineData("btn_Restart", 0)]
    [InlineData("btn_Restart", 1)]
    [InlineData("btn_Restart", 20)]
    public void A_button_pressed_mid_stroke_leaves_no_stroke_behind(string button, int framesDrawnAfter)
    {
        var input = t.Runtime.Input;
        var points = PlayFixture.Line(Sky, Sky + new Vector2(1.5f, -0.5f), 10 + framesDrawnAfter);
        for (var i = 0; i < 10; i++)
        {
            input.SetPointer(true, play.ScreenOf(points[i]));
            play.Step();
        }
        Assert.True(play.Surface.IsDrawing);

        Press<GamePanel>(button);
        for (var i = 10; i < points.Count; i++)
        {
            input.SetPointer(true, play.ScreenOf(points[i]));
            play.Step();
        }
        input.SetPointer(false, play.ScreenOf(points[^1]));
        play.Step(180);

        AssertNoFailure();
        Assert.False(play.Surface.IsDrawing);
        Assert.Empty(Live("Line"));
        if (button == "btn_Home")
        {
            AssertOnStartScreen();
        }
        else
        {
            AssertInPlay();
            Assert.True(play.Surface.canDraw);
        }
    }

    /// <summary>The button's action as a click would run it, whether or not the panel has faded in far enough to be hit.</summary>
    void Press<TPanel>(string button)
        where TPanel : BasePanel
    {
        var panel = UIManager.Instence.GetPanel<TPanel>();
        panel?.GetControl<Button>(button)?.OnClick.Invoke();
    }

    Vector2 ButtonCentre<TPanel>(string button)
        where TPanel : BasePanel
    {
        var panel = play.Panel<TPanel>();
        play.Step(12);
        var control = panel.GetControl<Button>(button) ?? throw new InvalidOperationException($"{typeof(TPanel).Name} has no {button}");
        return control.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
    }

    void AssertNoFailure()
    {
        Assert.Null(t.Runtime.LastFailure);
        Assert.Equal(0, t.Log.ErrorCount);
    }

    void AssertInPlay()
    {
        Assert.Equal("GameScene", t.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(LevelMgr.Instence.NowLevelObj);
        Assert.Single(LiveLevels());
        Assert.NotNull(UIManager.Instence.GetPanel<GamePanel>());
        Assert.Null(UIManager.Instence.GetPanel<BeginPanel>());
    }

    /// <summary>A press in one frame and a release in the next, again and again, at one screen point.</summary>
    void TapEveryFrame(Vector2 at, int taps)
    {
        var input = t.Runtime.Input;
        for (var i = 0; i < taps; i++)
        {
            input.SetPointer(true, at);
            play.Step();
            input.SetPointer(false, at);
            play.Step();
        }
    }

    void AssertOnStartScreen()
    {
        Assert.Equal(GameApp.FirstScene, t.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(UIManager.Instence.GetPanel<BeginPanel>());
        Assert.Null(UIManager.Instence.GetPanel<GamePanel>());
        Assert.Null(LevelMgr.Instence.NowLevelObj);
        Assert.Empty(LiveLevels());
        Assert.False(play.Surface.IsDrawing);
        // Clearing a level leaves the drawing switch as it was; the start screen covers the surface.
        Assert.Empty(Live("Line"));
    }

    List<LevelBase> LiveLevels() =>
        [.. t.Runtime.Scenes.LiveObjects.Where(o => !o.IsDestroying).Select(o => o.GetComponent<LevelBase>()).OfType<LevelBase>()];

    List<GameObject> Live(string name) => [.. t.Runtime.Scenes.LiveObjects.Where(o => !o.IsDestroying && o.Name == name)];
}
