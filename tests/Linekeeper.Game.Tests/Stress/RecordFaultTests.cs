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
        File.WriteAllText(Path.Combine(t.UserFilePath, "keep.txt"), "someone's file");

        t.StartGame();
        t.Step(10);

        Assert.Null(t.Runtime.LastFailure);
        Assert.Equal(1, t.Log.ErrorCount);
        Assert.True(t.Log.Contains(GameTestRuntime.UserFileName, Engine.Core.LogLevel.Error), "the error line names the record");
        Assert.Equal(new UserData().energyValue, GameDataMgr.Instence.userData.energyValue);
        Assert.Equal(new UserData().newPassLevelID, GameDataMgr.Instence.userData.newPassLevelID);

        GameDataMgr.Instence.userData.newPassLevelID = 3;
        GameDataMgr.Instence.SaveUserData();
        Assert.Contains("\"newPassLevelID\":3", t.ReadUserFile().Replace(" ", ""));
        var aside = Assert.Single(Directory.GetDirectories(t.PersistentDir));
        Assert.StartsWith(GameTestRuntime.UserFileName + ".corrupt-", Path.GetFileName(aside));
        Assert.Equal("someone's file", File.ReadAllText(Path.Combine(aside, "keep.txt")));
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(-7, 13)]
    [InlineData(int.MaxValue - 20, int.MaxValue)]
    [InlineData(int.MaxValue - 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 20)]
    public void A_watched_video_adds_20_energy_without_wrapping(int saved, int expected)
    {
        using var play = new PlayFixture(t => t.WriteUserFile($"{{\"energyValue\":{saved}}}"));
        Assert.Equal(saved, GameDataMgr.Instence.userData.energyValue);

        play.ShowAndWait<AddEnergyPanel>().WatchVideoCallBack();

        Assert.Equal(expected, GameDataMgr.Instence.userData.energyValue);
        Assert.Contains($"\"energyValue\":{expected}", play.T.ReadUserFile().Replace(" ", ""));
        Assert.Null(play.T.Runtime.LastFailure);
    }

    [Fact]
    public void A_negative_saved_energy_is_kept_and_no_stroke_begins()
    {
        using var play = new PlayFixture(t => t.WriteUserFile("{\"energyValue\":-3}"));
        LevelMgr.Instence.LoadLevel(1);
        play.Step(5);

        play.Stroke(PlayFixture.Line(new(0f, 4f), new(1f, 4f), 8));

        Assert.Equal(-3, GameDataMgr.Instence.userData.energyValue);
        Assert.Null(play.Draw.NowLine);
        Assert.True(play.Draw.canDraw);
        Assert.Null(play.T.Runtime.LastFailure);
    }
}
