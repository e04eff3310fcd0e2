/*
 * Follows kept wins from the records file to the screen and back: stars and replay badges on the
 * level tiles, a watched replay, and solution codes pasted from and copied to the clipboard.
 * LevelOneWin plays level 1 once, when first needed, and Records writes that result into the file
 * that WithRecords starts the game with. Tests that must save nothing take SavedFiles before and
 * after and compare the two. PressCtrlV stands in for the player's paste, and the outcome is read
 * from LevelMgr and the open panels.
 */
using Linekeeper.Engine.Input;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Sharing;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens;

/// <summary>Stars, replays and codes as the player meets them: the level select's tiles, its replay badge, Ctrl+V, and the level-passed dialog.</summary>
public sealed class KeptPlayTests
{
    /// <summary>
    /// Levels 1 to 3 count as passed and level 4 is next, which is why a code for level 9 is
    /// refused below.
    /// </summary>
    const string Progress = """{"energyValue":50,"newPassLevelID":3}""";

    /// <summary>The shipped solution of level 1 as drawn, for a records file that an earlier win left.</summary>
    static readonly Lazy<KeptOutcome> LevelOneWin = new(() => KeptRun.PlayFresh(1, LevelRun.SolutionPoints(1), StrokeDelivery.Pointer));

    /// <summary>
    /// Level 1 has a stroke, level 2 has stars but an empty stroke, and level 3 has no entry,
    /// giving three kinds of passed tile. The invariant culture keeps the decimal point, as a comma
    /// would break the JSON.
    /// </summary>
    static string Records(int stars2 = 2) =>
        $$"""{"levels":[{"level":1,"stars":3,"ink":{{LevelOneWin.Value.Ink.ToString(System.Globalization.CultureInfo.InvariantCulture)}},"seconds":{{LevelOneWin.Value.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}},"stroke":"{{KeptStroke.Format(LevelOneWin.Value.Stroke)}}"},{"level":2,"stars":{{stars2}},"ink":0,"seconds":1,"stroke":""}]}""";

    static ScreenDriver WithRecords() => new(Progress, new Dictionary<string, string> { ["Records.json"] = Records() });

    /// <summary>
    /// Counts the images img_Star1 to img_Star3 whose sprite name ends in "StarFull"; a star
    /// without a sprite counts as not earned.
    /// </summary>
    static int StarsShown(LevelSelBtn tile) => Enumerable.Range(1, 3)
        .Count(i => tile.Transform.Find("grp_Stars")!.Find("img_Star" + i)!.GameObject.GetComponent<Image>()!.Sprite?.Name?.EndsWith("StarFull", StringComparison.Ordinal) == true);

    /// <summary>
    /// Maps file names to contents, so comparing two snapshots catches a file that was added,
    /// removed or rewritten.
    /// </summary>
    static Dictionary<string, string> SavedFiles(ScreenDriver s) =>
        Directory.GetFiles(s.Play.T.PersistentDir, "*.json").ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

    [Fact]
    public void Passed_tiles_show_their_best_stars_and_a_replay_badge_only_where_a_stroke_is_kept()
    {
        using var s = WithRecords();
        var tiles = s.Open<LevelSelPanel>("btn_LevelSelect").Buttons;

        Assert.Equal((true, true, 3), (tiles[0].ShowsStars, tiles[0].ShowsWatch, StarsShown(tiles[0])));
        // Kept stars without a stroke (one too long to keep): stars, no replay.
        Assert.Equal((true, false, 2), (tiles[1].ShowsStars, tiles[1].ShowsWatch, StarsShown(tiles[1])));
        // Passed before stars were kept: the plain tick and "DONE".
        Assert.Equal((false, false), (tiles[2].ShowsStars, tiles[2].ShowsWatch));
        Assert.True(tiles[2].Transform.Find("img_Checkmark")!.Find("Text")!.GameObject.ActiveInHierarchy);
        Assert.All(tiles.Skip(3), t => Assert.False(t.ShowsStars || t.ShowsWatch));
    }

    [Fact]
    public void Watching_a_solution_replays_its_saved_verdict_then_returns_to_the_level_select_with_nothing_saved()
    {
        using var s = WithRecords();
        var before = SavedFiles(s);
        var panel = s.Open<LevelSelPanel>("btn_LevelSelect");

        s.Click(panel.Buttons[0], "btn_Watch");
        var levels = LevelMgr.Instence;
        // StepUntil waits for something that is not null, but the verdict is an enum, so None is
        // turned into null and any other value is boxed.
        s.StepUntil(() => levels.Verdict == LevelVerdict.None ? null : (object)levels.Verdict, "the replay came to no verdict", 60 * 12);

        Assert.True(levels.Watching);
        Assert.NotNull(UIManager.Instence.GetPanel<ReplayPanel>());
        var win = LevelOneWin.Value;
        // The replay must reach the same verdict, ink and stars as the recorded run, not merely a
        // win.
        Assert.Equal((win.Verdict, win.Ink, win.Stars), (levels.Verdict, levels.AttemptInk, levels.AttemptStars));
        Assert.Equal(win.Seconds, levels.AttemptSeconds, 6);
        Assert.Equal(win.Stroke, levels.AttemptStroke);

        var back = s.StepUntil(() => UIManager.Instence.GetPanel<LevelSelPanel>(), "no way back to the level select", 60 * 6);
        s.Step(5);
        // A replay that wins must not open the level-passed dialog; it goes straight back to the
        // level select.
        Assert.Null(UIManager.Instence.GetPanel<LevelPassPanel>());
        Assert.Null(UIManager.Instence.GetPanel<ReplayPanel>());
        Assert.False(levels.Watching);
        Assert.Equal(before, SavedFiles(s));
        Assert.Equal(3, StarsShown(back.Buttons[0]));
    }

    static void PressCtrlV(ScreenDriver s)
    {
        var input = s.Play.T.Runtime.Input;
        input.SetKey(InputState.ControlKey, true);
        input.SetKey('v', true);
        // The keys are held over a whole frame so that the game can see the press; Control goes
        // down first and comes up last.
        s.Step();
        input.SetKey('v', false);
        input.SetKey(InputState.ControlKey, false);
        s.Step();
    }

    /// <summary>
    /// Each row pairs a clipboard text with a part of the note it should bring. Among them are a
    /// code that lost its last three characters, a level beyond the shipped ones, a level still
    /// locked, and a text two characters over the maximum length.
    /// </summary>
    public static TheoryData<string, string> RefusedPastes => new()
    {
        { "", "That is not a Linekeeper code." },
        { "hello there", "That is not a Linekeeper code." },
        { SolutionCode.Encode(1, [new(0, 0), new(1, 1)])[..^3], "That code" },
        { SolutionCode.Encode(99, [new(0, 0)]), "That code is for level 99, and this game has levels 1 to" },
        { SolutionCode.Encode(9, [new(0, 0), new(1, 1)]), "Pass level 8 to unlock level 9" },
        { ShareCode.Encode(ShareKind.Solution, 7, [1, 1, 0, 0]), "another version" },
        { "LK" + new string('A', ShareCode.MaxTextLength), "too long" },
    };

    [Theory]
    [MemberData(nameof(RefusedPastes))]
    public void A_pasted_code_that_cannot_be_played_says_why_and_changes_nothing(string clipboard, string note)
    {
        using var s = WithRecords();
        var before = SavedFiles(s);
        s.Open<LevelSelPanel>("btn_LevelSelect");
        s.Play.T.Runtime.Clipboard.SetText(clipboard);

        PressCtrlV(s);
        var toast = s.StepUntil(() => UIManager.Instence.GetPanel<ToastPanel>(), "no note");

        Assert.Contains(note, toast.Note);
        Assert.NotNull(UIManager.Instence.GetPanel<LevelSelPanel>());
        // No level object may exist, so the refusal has to come before anything is loaded.
        Assert.Null(LevelMgr.Instence.NowLevelObj);
        s.Step(30);
        Assert.Equal(before, SavedFiles(s));
    }

    [Fact]
    public void A_pasted_code_plays_its_level_as_an_attempt_whose_win_is_saved_and_its_dialog_copies_the_code()
    {
        using var s = new ScreenDriver(Progress);
        // Snapped to the grid before encoding, so that the attempt and the copied code can be
        // compared with it point for point.
        var stroke = LevelRun.SolutionPoints(3).Select(StrokeGrid.Snap).ToArray();
        s.Open<LevelSelPanel>("btn_LevelSelect");
        // The space and the line break check that blanks around a pasted code are ignored.
        s.Play.T.Runtime.Clipboard.SetText(" " + SolutionCode.Encode(3, stroke) + "\n");

        PressCtrlV(s);
        var dialog = s.StepUntil(() => UIManager.Instence.GetPanel<LevelPassPanel>(), "the code did not win its level", 60 * 15);
        s.Step(5);

        var levels = LevelMgr.Instence;
        Assert.False(levels.Watching);
        Assert.Equal(3, levels.NowLevelInfo!.id);
        Assert.Equal(stroke, levels.AttemptStroke);
        // A pasted code is paid for like a drawn attempt: the 50 in Progress drops by 5.
        Assert.Equal(45, GameDataMgr.Instence.userData.energyValue);
        Assert.Equal(levels.AttemptStars, LevelRecords.Instence.StarsOf(3));
        // This driver starts without a records file, so level 3 has no earlier result and its win
        // must show as a new best.
        Assert.True(dialog.Transform.Find("img_Dialog")!.Find("txt_NewBest")!.GameObject.ActiveSelf);
        Assert.Contains(StrokeInk.Shown(levels.AttemptInk).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), dialog.GetControl<Label>("txt_Ink")!.Text);

        // Emptied first, or the code pasted earlier could pass for the one that the button copies.
        s.Play.T.Runtime.Clipboard.SetText("");
        s.Click(dialog, "img_Dialog/btn_CopyCode");
        var copied = SolutionCode.Decode(s.Play.T.Runtime.Clipboard.GetText(), ShippedLevels.Count, out var reason);
        Assert.True(copied is not null, reason);
        Assert.Equal(3, copied.Value.Level);
        Assert.Equal(stroke, copied.Value.Points);
    }
}
