/*
 * Checks the start screen's buttons through a ScreenDriver, which starts the game, clicks by
 * button name and records the calls that reach the host. Each test looks at two results of a
 * click: the panel or level that appears, and the reports gathered by CallsDuring. The last test
 * only watches the start button's scale from frame to frame.
 */
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens;

public sealed class BeginPanelTests
{
    /// <summary>
    /// Pairs the last level passed with the level that should start. No save gives level 1 and 5
    /// gives 6, while the last level, or a number 13 beyond it, stays at the last level.
    /// </summary>
    public static TheoryData<int?, int> Saves()
    {
        var last = ShippedLevels.Count;
        return new() { { null, 1 }, { 5, 6 }, { last - 1, last }, { last, last }, { last + 13, last } };
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void The_start_button_plays_the_level_after_the_last_one_passed(int? passed, int expected)
    {
        // With two dollar signs, single braces are plain JSON text and only the doubled ones
        // insert a value.
        using var s = new ScreenDriver(passed is null ? null : $$"""{"newPassLevelID":{{passed}}}""");

        var calls = s.CallsDuring(() =>
        {
            s.Click(s.Begin, "btn_Start");
            s.StepUntil(() => LevelMgr.Instence.NowLevelInfo, "no level was loaded");
        });

        Assert.Equal(expected, LevelMgr.Instence.NowLevelInfo!.id);
        Assert.NotNull(UIManager.Instence.GetPanel<GamePanel>());
        // Filtered to BtnClick, so other host calls made while the level loads do not matter.
        Assert.Equal([("BtnClick", "LoadLevel")], calls.Where(c => c.Method == "BtnClick"));
        s.Step(10);
        Assert.Null(UIManager.Instence.GetPanel<BeginPanel>());
    }

    [Theory]
    [InlineData("btn_LevelSelect", "LevelSelect")]
    [InlineData("btn_CooseColor", "ColorSelect")]
    [InlineData("btn_Setting", null)]
    public void The_menu_buttons_open_their_screens_and_report_only_the_two_selects(string button, string? report)
    {
        using var s = new ScreenDriver();

        var calls = s.CallsDuring(() => s.Click(s.Begin, button));
        s.Step(2);

        BasePanel? opened = button switch
        {
            "btn_LevelSelect" => UIManager.Instence.GetPanel<LevelSelPanel>(),
            "btn_CooseColor" => UIManager.Instence.GetPanel<ColorSelPanel>(),
            _ => UIManager.Instence.GetPanel<SettingPanel>(),
        };
        Assert.NotNull(opened);
        // The whole list is compared here, so the settings button must cause no host call at all.
        Assert.Equal(report is null ? [] : [("BtnClick", report)], calls);
        Assert.NotNull(UIManager.Instence.GetPanel<BeginPanel>());
    }

    [Fact]
    public void In_test_mode_the_selects_open_without_a_report_reaching_the_host()
    {
        using var s = new ScreenDriver();
        s.HostAnswers("ChangeCheating", "Yes");

        var calls = s.CallsDuring(() =>
        {
            s.Open<LevelSelPanel>("btn_LevelSelect");
            UIManager.Instence.HidePanel<LevelSelPanel>();
            s.Step(10);
            s.Open<ColorSelPanel>("btn_CooseColor");
        });

        Assert.Empty(calls);
        // The log line shows that the report was still handled, although no call reached the host.
        Assert.True(s.Play.T.Log.Contains("------点击按钮: ColorSelect------"));
    }

    [Fact]
    public void The_start_button_pulses_while_the_menu_stays_still()
    {
        using var s = new ScreenDriver();
        var start = ScreenDriver.Find(s.Begin.GameObject, "btn_Start")!;
        var levels = ScreenDriver.Find(s.Begin.GameObject, "btn_LevelSelect")!;

        // Starts at full size, so a button that never shrinks fails the range check below.
        var smallest = 1f;
        for (var i = 0; i < 80; i++)
        {
            s.Step();
            smallest = MathF.Min(smallest, start.Transform.LocalScale.X);
        }

        Assert.InRange(smallest, 0.79f, 0.85f);
        Assert.Equal(1f, levels.Transform.LocalScale.X);
    }
}
