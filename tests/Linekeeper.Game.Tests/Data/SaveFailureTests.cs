/*
 * Checks how the game behaves when the player's record cannot be written: play continues, the
 * change stays in memory and a later save writes it. BlockSaves and UnblockSaves work as a pair
 * around the failing stretch, moving the real file aside and back. One test wins a level while
 * blocked, the other lets the energy refill run.
 */
using Linekeeper.Engine.Core;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Data;

/// <summary>Saves that do not land: the game plays on, tells the player, and the next save carries the change.</summary>
public sealed class SaveFailureTests
{
    /// <summary>A non-empty directory in the record's place: no save can rename over it, whoever runs the test.</summary>
    static void BlockSaves(GameTestRuntime t)
    {
        // The record must already exist, or the move throws; both tests write one first. The move
        // also frees the name for the directory.
        File.Move(t.UserFilePath, t.UserFilePath + ".kept");
        Directory.CreateDirectory(t.UserFilePath);
        File.WriteAllText(Path.Combine(t.UserFilePath, "in-the-way"), "");
    }

    static void UnblockSaves(GameTestRuntime t)
    {
        // The directory has to go before the file can take its name back, and the recursive delete
        // is needed because it is not empty.
        Directory.Delete(t.UserFilePath, recursive: true);
        File.Move(t.UserFilePath + ".kept", t.UserFilePath);
    }

    [Fact]
    public void A_won_level_whose_save_fails_still_ends_in_the_dialog_tells_the_player_and_lands_with_the_next_save()
    {
        using var t = new GameTestRuntime();
        t.WriteUserFile("""{"energyValue":20,"newPassLevelID":0}""");
        t.StartGame();
        var solution = LevelRun.ShippedSolutions().First(s => s.Level == 1).Solution;
        Assert.True(StrokeScript.TryParse(solution, out var points, out _));
        var play = new ScriptedPlay(t.Runtime, 1, points);
        // Waits up to 90 frames for the level to appear, so saves work normally during start-up
        // and fail only from play onwards. BeforeFrame comes ahead of each step to feed the
        // script's input to that frame.
        for (var i = 0; i < 90 && LevelMgr.Instence.NowLevelObj is null; i++)
        {
            play.BeforeFrame();
            t.Step();
        }
        BlockSaves(t);

        // Allows 1800 frames, 30 seconds of play, and stops as soon as the win dialog is up. A run
        // that never wins ends here too and fails on the verdict below.
        for (var frame = 0; frame < 30 * 60 && UIManager.Instence.GetPanel<LevelPassPanel>() is null; frame++)
        {
            play.BeforeFrame();
            t.Step();
        }

        Assert.Equal(LevelVerdict.Won, play.Verdict);
        Assert.True(UIManager.Instence.GetPanel<LevelPassPanel>() is not null, "the win goes on to its dialog");
        Assert.Null(t.Runtime.LastFailure);
        Assert.True(GameDataMgr.Instence.HasUnsavedProgress);
        Assert.False(ScriptedPlay.Saved);
        Assert.Contains("\"saved\":false", play.ResultJson());
        Assert.True(t.Log.Contains("progress could not be saved", LogLevel.Error));
        Assert.Equal("progress could not be saved", UIManager.Instence.GetPanel<ToastPanel>()?.Note);
        // The record moved aside is untouched, so the failed save left the last good state as it
        // was.
        Assert.Equal("""{"energyValue":20,"newPassLevelID":0}""", File.ReadAllText(t.UserFilePath + ".kept"));

        UnblockSaves(t);
        // Nothing is replayed: the passed level was kept in memory, and this save alone writes it.
        Assert.True(GameDataMgr.Instence.SaveUserData());

        Assert.False(GameDataMgr.Instence.HasUnsavedProgress);
        Assert.Contains("\"newPassLevelID\":1", t.ReadUserFile());
        // The same play now reports true, so the result looks up the save state when asked and
        // does not freeze it at the win.
        Assert.Contains("\"saved\":true", play.ResultJson());
    }

    [Fact]
    public void The_energy_refill_keeps_ticking_through_failed_saves()
    {
        using var t = new GameTestRuntime();
        t.WriteUserFile("""{"energyValue":10}""");
        t.StartGame();
        BlockSaves(t);

        // Refills fall at 60 and 120 seconds, raising 10 to 12. Each tries to save once, hence two
        // errors; the extra second keeps the check clear of the boundary.
        t.StepSeconds(121);
        Assert.Equal(12, GameDataMgr.Instence.userData.energyValue);
        Assert.Equal(2, t.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved")));

        UnblockSaves(t);
        // At 181 seconds the third refill has passed, and its save also carries the two raises
        // that failed to land.
        t.StepSeconds(60);
        Assert.Equal(13, GameDataMgr.Instence.userData.energyValue);
        Assert.Contains("\"energyValue\":13", t.ReadUserFile());
        Assert.False(GameDataMgr.Instence.HasUnsavedProgress);
        Assert.Null(t.Runtime.LastFailure);
    }
}
