/*
 * Checks the level select screen against saved progress: which tiles are ticked, plain or locked,
 * how they lie in the scroll view, and what a press on each kind does. Each test starts a
 * ScreenDriver, mostly with a user file that sets newPassLevelID, and opens the panel from the
 * start screen. Shown reduces a tile to its tick, lock and number so that whole tiles can be
 * compared at once. Buttons is ordered by level from 1, so level n is at index n - 1.
 */
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens;

public sealed class LevelSelPanelTests
{
    /// <summary>
    /// ActiveInHierarchy also takes the parents into account, so a mark under a hidden parent
    /// counts as not shown.
    /// </summary>
    static (bool Tick, bool Lock, string Number) Shown(LevelSelBtn b) => (
        b.Transform.Find("img_Checkmark")!.GameObject.ActiveInHierarchy,
        b.Transform.Find("img_Lock")!.GameObject.ActiveInHierarchy,
        b.Transform.Find("txt_LevelID")!.GameObject.GetComponent<Label>()!.Text);

    /// <summary>
    /// The second number is the progress the screen should act on; a negative save such as -5
    /// counts as no level passed.
    /// </summary>
    public static TheoryData<int, int> Saves() => new() { { 0, 0 }, { 5, 5 }, { ShippedLevels.Count, ShippedLevels.Count }, { -5, 0 } };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Passed_levels_are_ticked_the_next_is_plain_and_the_rest_locked(int saved, int passed)
    {
        using var s = new ScreenDriver($$"""{"newPassLevelID":{{saved}}}""");
        var panel = s.Open<LevelSelPanel>("btn_LevelSelect");

        Assert.Equal(Enumerable.Range(1, ShippedLevels.Count), panel.Buttons.Select(b => b.LevelId));
        // With 5 passed, levels 1 to 5 are ticked, 6 has neither mark and 7 onwards are locked.
        // With the full count passed, no level is locked.
        foreach (var b in panel.Buttons)
            Assert.Equal((b.LevelId <= passed, b.LevelId > passed + 1, b.LevelId.ToString()), Shown(b));
    }

    [Fact]
    public void Every_level_button_sits_in_the_scroll_view_and_the_template_stays_hidden()
    {
        using var s = new ScreenDriver();
        var panel = s.Open<LevelSelPanel>("btn_LevelSelect");

        var template = panel.Transform.Find("btn_Level")!.GameObject;
        Assert.False(template.ActiveSelf);
        var view = panel.GetControl<ScrollRect>("ScrollView")!;
        var viewRect = view.RectTransform.GetScreenRect();
        var rects = panel.Buttons.Select(b => b.GameObject.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        // A rectangle equals its intersection with the view only if it lies wholly inside, so no
        // tile may be cut off.
        Assert.All(rects, r => Assert.Equal(r, viewRect.Intersect(r)));
        // Tiles stacked on the same spot would pass the check above; counting distinct rectangles
        // rules that out.
        Assert.Equal(ShippedLevels.Count, rects.Distinct().Count());
        Assert.All(panel.Buttons, b => Assert.Same(view.Content!.Transform, b.Transform.Parent));
    }

    [Fact]
    public void A_locked_level_is_refused_with_a_log_line_and_nothing_else()
    {
        using var s = new ScreenDriver();
        var panel = s.Open<LevelSelPanel>("btn_LevelSelect");

        var calls = s.CallsDuring(() =>
        {
            // Index 1 is level 2, which is locked because this driver starts without a saved pass.
            s.Play.Click(panel.Buttons[1].GameObject.GetComponent<Button>()!);
            s.Step(30);
        });

        Assert.True(s.Play.T.Log.Contains("未解锁"));
        Assert.Empty(calls);
        Assert.Null(LevelMgr.Instence.NowLevelInfo);
        Assert.Null(UIManager.Instence.GetPanel<GamePanel>());
        Assert.Same(panel, UIManager.Instence.GetPanel<LevelSelPanel>());
        Assert.NotNull(UIManager.Instence.GetPanel<BeginPanel>());
    }

    [Theory]
    [InlineData(0, 2, "Pass level 1 to unlock level 2")]
    [InlineData(3, 9, "Pass level 8 to unlock level 9")]
    public void A_locked_tile_shakes_and_a_note_says_what_unlocks_it(int passed, int level, string note)
    {
        using var s = new ScreenDriver($$"""{"newPassLevelID":{{passed}}}""");
        var panel = s.Open<LevelSelPanel>("btn_LevelSelect");
        var tile = panel.Buttons[level - 1];
        var others = panel.Buttons.Where(b => b != tile).ToList();

        s.Play.Click(tile.GameObject.GetComponent<Button>()!);
        var offsets = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            // The offset is sampled before each step, so the list follows the shake frame by
            // frame; the checks below need swings of more than 4 to both sides.
            offsets.Add(tile.ShakeOffset);
            s.Step();
        }

        Assert.Equal(note, UIManager.Instence.GetPanel<ToastPanel>()?.Note);
        Assert.Contains(offsets, o => o > 4);
        Assert.Contains(offsets, o => o < -4);
        Assert.All(others, b => Assert.Equal(0f, b.ShakeOffset));
        s.Step(30);
        // Once the shake is over the offset must be exactly 0, or the tile would stay out of
        // place.
        Assert.Equal(0f, tile.ShakeOffset);
        Assert.Same(panel, UIManager.Instence.GetPanel<LevelSelPanel>());
    }

    [Fact]
    public void A_passed_level_is_played_again_without_energy_and_both_start_screens_go()
    {
        using var s = new ScreenDriver("""{"newPassLevelID":5,"energyValue":3}""");
        var panel = s.Open<LevelSelPanel>("btn_LevelSelect");

        s.Play.Click(panel.Buttons[2].GameObject.GetComponent<Button>()!);
        s.StepUntil(() => LevelMgr.Instence.NowLevelInfo, "no level was loaded");
        s.Step(10);

        Assert.Equal(3, LevelMgr.Instence.NowLevelInfo!.id);
        Assert.NotNull(UIManager.Instence.GetPanel<GamePanel>());
        Assert.Null(UIManager.Instence.GetPanel<LevelSelPanel>());
        Assert.Null(UIManager.Instence.GetPanel<BeginPanel>());
        // No stroke is drawn, so the unchanged 3 shows that entering a passed level costs nothing.
        Assert.Equal(3, GameDataMgr.Instence.userData.energyValue);
    }

    [Fact]
    public void Closing_goes_back_to_the_start_screen_and_reopening_shows_the_progress_anew()
    {
        using var s = new ScreenDriver();
        var panel = s.Open<LevelSelPanel>("btn_LevelSelect");
        s.Click(panel, "btn_Close");
        s.Step(10);
        Assert.Null(UIManager.Instence.GetPanel<LevelSelPanel>());
        // Closing destroys the panel and does not just hide it, so the next opening builds its
        // tiles from the current progress.
        Assert.True(panel.GameObject.IsDestroyed);

        // Changed in memory while the screen is closed: on reopening, level 2 must be ticked and
        // level 3 open.
        GameDataMgr.Instence.userData.newPassLevelID = 2;
        var again = s.Open<LevelSelPanel>("btn_LevelSelect");
        Assert.Equal((true, false, "2"), Shown(again.Buttons[1]));
        Assert.Equal((false, false, "3"), Shown(again.Buttons[2]));
    }
}
