/*
 * Wins the last shipped level and checks that the ending panel appears on the first pass only,
 * both later in the same run and in a second run started from the saved user file.
 * WinTheLastLevelAndGoOn takes each pass from entering the level, through the stroke, to the
 * button of the level-passed dialog. The first fixture is disposed before the second is made, and
 * the saved text is what the test hands from one to the other.
 */
using Linekeeper.Engine.UI;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Screens;

public sealed class GameEndPanelTests
{
    /// <summary>
    /// Level ids start at 1, so the count is also the id of the last level.
    /// </summary>
    static readonly int Last = ShippedLevels.Count;

    /// <summary>
    /// Must stay below Last: static fields are initialised in textual order, and above it the
    /// filter would compare with 0. Single throws unless exactly one solution matches.
    /// </summary>
    static readonly string LastSolution = LevelRun.ShippedSolutions().Single(s => s.Level == Last).Solution;

    /// <summary>Wins the last level with its shipped solution and presses the level-passed dialog's button.</summary>
    static void WinTheLastLevelAndGoOn(PlayFixture play)
    {
        PlayEntry.EnterLevel(() => Last);
        for (var i = 0; i < 120 && LevelMgr.Instence.NowLevelObj is null; i++)
            play.Step();
        play.Step(5);
        play.Stroke(LastSolution.Split(' ').Select(LevelRun.ParsePoint).ToList());
        // The wait is capped at 600 frames, so a stroke that fails to win ends in a failed test
        // and not in an endless loop.
        for (var i = 0; i < 60 * 10 && UIManager.Instence.GetPanel<LevelPassPanel>() is null; i++)
            play.Step();
        play.Step(30);
        play.Click(UIManager.Instence.GetPanel<LevelPassPanel>()!.GetControl<Button>("btn_NextLevel")!);
        play.Step(30);
    }

    /// <summary>
    /// The order counts as well as the names, because Keys keeps the order of the document and the
    /// arrays are compared element by element.
    /// </summary>
    static readonly string[] RecordMembers =
        ["musicOpen", "soundOpen", "musicValue", "soundValue", "energyValue", "newPassLevelID", "nowSelColorID", "unlockColorID"];

    static string[] Keys(string json) =>
        [.. System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name)];

    [Fact]
    public void The_first_pass_of_the_last_level_shows_the_ending_once_and_a_restarted_game_goes_straight_on()
    {
        string saved;
        // A record of Last - 1 leaves the last level as the next one to pass, so the win below is
        // its first.
        using (var play = new PlayFixture(t => t.WriteUserFile($$"""{"newPassLevelID":{{Last - 1}}}""")))
        {
            WinTheLastLevelAndGoOn(play);
            var end = UIManager.Instence.GetPanel<GameEndPanel>();
            Assert.NotNull(end);
            Assert.Equal(Last, LevelMgr.Instence.NowLevelInfo!.id);
            Assert.Equal($"You have passed all {Last} levels!", end.GetControl<Label>("txt_AllLevels")!.Text);
            Assert.Equal("Congratulations!", end.GetControl<Label>("txt_Title")!.Text);

            play.Click(end.GetControl<Button>("btn_Continue")!);
            play.Step(30);
            Assert.Null(UIManager.Instence.GetPanel<GameEndPanel>());
            Assert.Equal(1, LevelMgr.Instence.NowLevelInfo!.id);

            // In the same run, the second pass goes straight on.
            WinTheLastLevelAndGoOn(play);
            Assert.Null(UIManager.Instence.GetPanel<GameEndPanel>());
            Assert.Equal(1, LevelMgr.Instence.NowLevelInfo!.id);

            // Nothing but the pass record keeps it: the same record, the same members; beside it only the wins'
            // records, which the next run below goes without.
            saved = play.T.ReadUserFile();
            Assert.Equal(Last, GameDataMgr.Instence.userData.newPassLevelID);
            Assert.Equal(RecordMembers, Keys(saved));
            Assert.Equal(["Records.json", "UserData.json"], play.T.PersistentFiles());
        }

        using (var again = new PlayFixture(t => t.WriteUserFile(saved)))
        {
            WinTheLastLevelAndGoOn(again);
            Assert.Null(UIManager.Instence.GetPanel<GameEndPanel>());
            Assert.Equal(1, LevelMgr.Instence.NowLevelInfo!.id);
            Assert.Null(again.T.Runtime.LastFailure);
        }
    }
}
