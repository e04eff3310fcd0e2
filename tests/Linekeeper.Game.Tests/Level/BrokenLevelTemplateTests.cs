/*
 * Runs the shipped assets with one reference in level 7 renamed to something that does not exist,
 * then enters that level. The constructor writes the broken template first and fills in the other
 * assets around it, then starts the game and hides the start panel. The test expects one logged
 * error, no level left behind and a working level 1 afterwards.
 */
using Linekeeper.Engine.Core;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.Tests.Support;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Tests.Level;

/// <summary>The shipped game with one level template broken: entering that level must not take play down.</summary>
public sealed class BrokenLevelTemplateTests : IDisposable
{
    readonly GameTestRuntime t;

    public BrokenLevelTemplateTests()
    {
        var shipped = AppDirectories.FindAssetsRoot();
        var level7 = File.ReadAllText(Path.Combine(shipped, "Level", "Level7.json"));
        var broken = level7.Replace("\"ref\": \"human\"", "\"ref\": \"nobody\"");
        // Fails early if the template no longer contains the reference, since the test would
        // otherwise run on an intact level.
        Assert.NotEqual(level7, broken);
        t = new GameTestRuntime(new Dictionary<string, string> { ["Level/Level7.json"] = broken });
        // Must follow the runtime's creation: the broken level is already in place there, and
        // copying skips files that exist.
        CopyMissing(shipped, t.Runtime.Resources.Root);
        t.Runtime.Host = new ScriptedHost();
        t.StartGame();
        t.Step(3);
        UIManager.Instence.HidePanel<BeginPanel>();
        t.Step(10);
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_level_with_a_missing_reference_logs_the_file_and_object_path_and_leaves_play_idle()
    {
        PlayEntry.EnterLevel(() => 7);
        t.Step(10);

        Assert.Null(LevelMgr.Instence.NowLevelObj);
        var error = Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Level/Level7.json: Level7: ", error.Message);
        Assert.Contains("'nobody'", error.Message);
        // Objects built before the bad reference was met must not stay in the scene.
        Assert.DoesNotContain(t.Runtime.Scenes.LiveObjects, o => o.Name == "Level7");

        // The other levels still play.
        LevelMgr.Instence.LoadLevel(1);
        t.Step(3);
        Assert.NotNull(LevelMgr.Instence.NowLevelObj);
    }

    static void CopyMissing(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            if (File.Exists(target))
                continue;
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
