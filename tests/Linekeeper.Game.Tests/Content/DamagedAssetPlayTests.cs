/*
 * Plays level 1 from a script in a runtime whose assets hold one damaged file, then reads the
 * verdict, the error log and the runtime's last failure. DamagedCopy makes the runtime from a file
 * and a kind of damage, StartGame brings the game up, and Play feeds a recorded stroke to a
 * ScriptedPlay frame by frame. Damage the game can bear must still end in a win, while damage to a
 * level, its objects or its panel must end the play with a fault.
 */
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Content;

/// <summary>
/// The shipped game with one file damaged in a copy of its assets. A picture, a sound or a material the game
/// can go without costs one error line naming the file and its fault, and play goes on without it; a level
/// that cannot be put in play ends the scripted play with one line naming the fault.
/// </summary>
public sealed class DamagedAssetPlayTests
{
    /// <summary>
    /// Fifteen x,y points separated by spaces, in steps of 0.15 from -1.05 to 1.05. They form a
    /// shallow arch, highest at 0.00,-1.95. StrokeScript parses them in Play.
    /// </summary>
    const string Level1Solution = "-1.05,-2.30 -0.90,-2.21 -0.75,-2.13 -0.60,-2.06 -0.45,-2.01 -0.30,-1.98 -0.15,-1.96 0.00,-1.95 0.15,-1.96 0.30,-1.98 0.45,-2.01 0.60,-2.06 0.75,-2.13 0.90,-2.21 1.05,-2.30";

    [Theory]
    [InlineData("Art/UI/StartSun.png", "text", "not a PNG image; the picture is left out")]
    [InlineData("Art/UI/StartBackground.png", "empty", "the file is empty; the picture is left out")]
    [InlineData("Art/UI/ButtonGreen.png", "cut short", "cut short")]
    [InlineData("Art/Props/Tick.png", "random bytes", "not a PNG image")]
    [InlineData("TipImage/Tip1.png", "a directory", "a directory, not a file")]
    [InlineData("Music/BK/StartBgm.ogg", "a few bytes", "cut short at byte 0, inside a page header; the sound stays silent")]
    [InlineData("Music/BK/InGameBgm.ogg", "a directory", "a directory, not a file; the sound stays silent")]
    [InlineData("Music/Sound/win.ogg", "cut short", "cut short")]
    [InlineData("Line.mat", "cut short", "not valid JSON")]
    [InlineData("Line.mat", "huge", "more than the 4194304 a material may take; the default material is used")]
    public void A_damaged_picture_sound_or_material_costs_one_line_and_level_1_is_still_won(string file, string damage, string problem)
    {
        using var t = DamagedCopy.Make(file, damage);
        t.StartGame();

        var play = Play(t, Level1Solution);
        // Keeps stepping after the verdict, so an asset loaded late can still log its line before
        // the log is read.
        t.StepSeconds(3);
        // The hint picture is loaded when its dialog opens.
        UIManager.Instence.ShowPanel<GetTipPanel>();
        t.Step(5);

        Assert.Equal(LevelVerdict.Won, play.Verdict);
        // Fails on no error as well as on two, so a fault logged again at each use of the file
        // would be caught.
        var line = Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.StartsWith($"assets/{file}: ", line);
        Assert.Contains(problem, line);
        Assert.Null(t.Runtime.LastFailure);
    }

    [Fact]
    public void A_panel_with_a_damaged_picture_comes_up_whole_without_only_that_picture()
    {
        using var t = DamagedCopy.Make("Art/UI/StartSun.png", "random bytes");
        t.StartGame();
        t.Step(3);

        var panel = UIManager.Instence.GetPanel<BeginPanel>();
        Assert.NotNull(panel);
        var images = panel.GameObject.GetComponentsInChildren<Image>(includeInactive: true);
        var sun = Assert.Single(images, i => i.GameObject.Name == "img_Sun");
        // A damaged picture still yields a sprite object, which carries its fault in Problem.
        Assert.Equal("not a PNG image", sun.Sprite!.Problem);
        // Every other picture of the panel is there as shipped.
        Assert.All(images.Where(i => i != sun && i.Sprite is not null), i => Assert.Null(i.Sprite!.Problem));
        // Assert.All passes on an empty list, so this count proves that sound pictures were really
        // there to check.
        Assert.True(images.Count(i => i.Sprite is { Problem: null }) > 10);
        Assert.NotNull(panel.GetControl<Button>("btn_Start"));
    }

    /// <summary>
    /// The fault names the file at fault, not just the level asked for: damage to Tick or Human is
    /// reported under that object's own path. Damage to the game panel is reported as a panel that
    /// cannot be shown.
    /// </summary>
    [Theory]
    [InlineData("Level/Level1.json", "cut short", "level 1 cannot be played: assets/Level/Level1.json: not valid JSON")]
    [InlineData("Level/Level1.json", "empty", "level 1 cannot be played: assets/Level/Level1.json: the file is empty")]
    [InlineData("Level/Level1.json", "a directory", "level 1 cannot be played: assets/Level/Level1.json: a directory, not a file")]
    [InlineData("Level/Level1.json", "huge", "level 1 cannot be played: assets/Level/Level1.json: 268435456 bytes, more than the 4194304 a template may take")]
    [InlineData("Level/Level1.json", "placing itself", "level 1 cannot be played: assets/Level/Level1.json: Level1/GameObject: template cycle: assets/Level/Level1.json -> assets/Level/Level1.json")]
    [InlineData("LevelObj/Tick.json", "placing itself", "level 1 cannot be played: assets/LevelObj/Tick.json: Tick/GameObject: template cycle: assets/LevelObj/Tick.json -> assets/LevelObj/Tick.json")]
    [InlineData("LevelObj/Human.json", "random bytes", "level 1 cannot be played: assets/LevelObj/Human.json: not UTF-8 text")]
    [InlineData("UI/Panel/GamePanel.json", "cut short", "the panel GamePanel cannot be shown: assets/UI/Panel/GamePanel.json: not valid JSON")]
    public void A_level_that_cannot_be_put_in_play_ends_the_scripted_play_with_one_line_naming_the_fault(string file, string damage, string fault)
    {
        using var t = DamagedCopy.Make(file, damage);
        t.StartGame();

        // Five seconds allow 300 frames. The play must finish by its own fault within them, which
        // the first assert tells apart from running out of time.
        var play = Play(t, Level1Solution, maxSeconds: 5);

        Assert.True(play.IsFinished, "the play still waits for a level that never comes");
        Assert.Equal(LevelVerdict.None, play.Verdict);
        Assert.StartsWith(fault, play.Fault);
        // The log line must equal the play's fault in full, while the check above compares only
        // the start, as detail may follow it.
        Assert.Equal(play.Fault, Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error).Message);
        Assert.Null(LevelMgr.Instence.NowLevelObj);
        Assert.Null(t.Runtime.LastFailure);
    }

    /// <summary>
    /// Runs level 1 with the stroke until the play finishes or the time is up, 1800 frames by
    /// default. It returns the play in either case, so callers must check the verdict or IsFinished
    /// themselves.
    /// </summary>
    static ScriptedPlay Play(GameTestRuntime t, string stroke, float maxSeconds = 30)
    {
        Assert.True(StrokeScript.TryParse(stroke, out var points, out var problem), problem);
        var play = new ScriptedPlay(t.Runtime, 1, points);
        for (var frame = 0; frame < maxSeconds * 60 && !play.IsFinished; frame++)
        {
            // Comes before the frame, so that the frame runs with what the play has just done.
            play.BeforeFrame();
            t.Runtime.Frame(GameTestRuntime.Frame);
        }
        return play;
    }
}
