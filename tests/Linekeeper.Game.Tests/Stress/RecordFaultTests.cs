/*
 * Checks what the game makes of a bad saved user record, by planting one before the game starts
 * and then reading GameDataMgr, the log and the file on disk. One test puts a directory where the
 * file belongs and follows the start, the fallback to defaults and the next save. The two theories
 * go through PlayFixture with a written record: one adds the video reward at the limits of int,
 * the other covers values below zero. Each test has its own runtime and temporary folder, but
 * GameDataMgr.Instence is reached statically, so it must be read only after that test's game has
 * started.
 */
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Stress;

/// <summary>A user record the game cannot read, and energy values at the ends of the number range.</summary>
public sealed class RecordFaultTests
{
    [Fact]
    public void A_directory_in_place_of_the_record_gives_defaults_one_error_and_working_saves()
    {
        using var t = new GameTestRuntime();
        // Tests run as root, so an unreadable file cannot be made; a directory of that name fails the read as well.
        Directory.CreateDirectory(t.UserFilePath);
        // A file inside lets the end of the test prove that the directory's contents survived.
        File.WriteAllText(Path.Combine(t.UserFilePath, "keep.txt"), "someone's file");

        t.StartGame();
        t.Step(10);

        Assert.Null(t.Runtime.LastFailure);
        Assert.Equal(1, t.Log.ErrorCount);
        Assert.True(t.Log.Contains(GameTestRuntime.UserFileName, Engine.Core.LogLevel.Error), "the error line names the record");
        // Compared with a new UserData, so the test still holds if the default values change.
        Assert.Equal(new UserData().energyValue, GameDataMgr.Instence.userData.energyValue);
        Assert.Equal(new UserData().newPassLevelID, GameDataMgr.Instence.userData.newPassLevelID);

        GameDataMgr.Instence.userData.newPassLevelID = 3;
        GameDataMgr.Instence.SaveUserData();
        Assert.Contains("\"newPassLevelID\":3", t.ReadUserFile().Replace(" ", ""));
        // The blocking directory must have been renamed, not deleted, or the save above could not
        // have written a file at its path.
        var aside = Assert.Single(Directory.GetDirectories(t.PersistentDir));
        Assert.StartsWith(GameTestRuntime.UserFileName + ".corrupt-", Path.GetFileName(aside));
        Assert.Equal("someone's file", File.ReadAllText(Path.Combine(aside, "keep.txt")));
    }

    /// <summary>
    /// The sum stops at int.MaxValue: 20 below it lands exactly on it, while 5 below it would pass
    /// it by 15. Negative values are read as 0 first, so -7 ends at 20, not 13.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20)]
    [InlineData(-7, 0, 20)]
    [InlineData(int.MinValue, 0, 20)]
    [InlineData(int.MaxValue - 20, int.MaxValue - 20, int.MaxValue)]
    [InlineData(int.MaxValue - 5, int.MaxValue - 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_watched_video_adds_20_energy_without_wrapping(int saved, int read, int expected)
    {
        using var play = new PlayFixture(t => t.WriteUserFile($"{{\"energyValue\":{saved}}}"));
        Assert.Equal(read, GameDataMgr.Instence.userData.energyValue);

        play.ShowAndWait<AddEnergyPanel>().WatchVideoCallBack();

        Assert.Equal(expected, GameDataMgr.Instence.userData.energyValue);
        // The capped value must reach the disk too, not only memory.
        Assert.Contains($"\"energyValue\":{expected}", play.T.ReadUserFile().Replace(" ", ""));
        Assert.Null(play.T.Runtime.LastFailure);
    }

    /// <summary>Values no play produces are brought into range on reading; every value a play can produce stays as saved.</summary>
    [Theory]
    [InlineData("""{"newPassLevelID":-5,"energyValue":-3}""", 0, 0, "newPassLevelID -5 read as 0, energyValue -3 read as 0")]
    [InlineData("""{"newPassLevelID":-2147483648}""", 0, 20, "newPassLevelID -2147483648 read as 0")]
    [InlineData("""{"energyValue":-1}""", 0, 0, "energyValue -1 read as 0")]
    [InlineData("""{"newPassLevelID":99,"energyValue":45}""", 99, 45, null)]
    [InlineData("""{"newPassLevelID":0,"energyValue":0}""", 0, 0, null)]
    public void Progress_and_energy_below_zero_are_read_as_zero_and_logged_once(string file, int passed, int energy, string? logged)
    {
        using var play = new PlayFixture(t => t.WriteUserFile(file));
        play.Step(5);
        var data = GameDataMgr.Instence.userData;

        Assert.Equal((passed, energy), (data.newPassLevelID, data.energyValue));
        // Both corrections share one log entry, so -5 and -3 in one record still give a single
        // warning.
        var warnings = play.T.Log.Entries.Where(e => e.Message.Contains("out of range", StringComparison.Ordinal)).ToList();
        if (logged is null)
        {
            Assert.Empty(warnings);
            return;
        }
        Assert.Contains(logged, Assert.Single(warnings).Message);
    }
}
