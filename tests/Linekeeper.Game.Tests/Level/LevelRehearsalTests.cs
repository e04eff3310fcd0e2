using Linekeeper.Engine.Core;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Level;

/// <summary>The background rehearsal of the levels: a game of its own that plays them all and leaves the player's alone.</summary>
public sealed class LevelRehearsalTests
{
    [Fact]
    public void A_rehearsal_on_the_players_thread_wins_the_first_level_plays_every_level_and_gives_the_thread_back_its_runtime()
    {
        using var game = new GameTestRuntime();
        game.StartGame();
        game.Step(3);
        var levels = GameDataMgr.Instence.LevelInfos.Count;
        var before = game.PersistentFiles();

        var result = LevelRehearsal.Run(game.Runtime.Directories.AssetsRoot);

        Assert.Same(game.Runtime, Runtime.Current);
        Assert.Equal(levels, result.Levels);
        Assert.True(result.Won, "the first level's shipped solution did not reach the level-passed dialog");
        // The scribble runs the stroke's end at least once; a level whose no-draw area takes it is still built and stepped.
        Assert.InRange(result.Strokes, 1, levels);
        Assert.Equal(before, game.PersistentFiles());
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("loading level", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_started_with_rehearsal_begins_it_behind_the_start_screen_and_plays_on_meanwhile()
    {
        using var game = new GameTestRuntime();
        GameApp.Start(game.Runtime, rehearseLevels: true);
        Assert.Null(GameApp.RehearsalOf(game.Runtime));
        var frames = 0;
        while (GameApp.RehearsalOf(game.Runtime) is null && frames++ < 120)
            game.Step();
        var rehearsal = GameApp.RehearsalOf(game.Runtime);
        Assert.NotNull(rehearsal);
        // The player's frames go on while it runs on its own thread.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!rehearsal.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(60))
            game.Step();
        Assert.True(rehearsal.IsCompletedSuccessfully, rehearsal.Exception?.ToString() ?? "the rehearsal did not finish");
        Assert.Same(game.Runtime, Runtime.Current);
        Assert.Equal(0, game.Log.ErrorCount);
    }
}
