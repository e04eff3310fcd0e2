/*
 * Plays levels through the running game as a test play from the editor does. One test records the
 * stroke while a scripted play draws it, then replays the recorded points with LevelPlayer. The
 * other enters an edited level and checks that the play shows the edits while the session's
 * document and undo history stay as they were.
 */
using Linekeeper.Engine.Core;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Level;
using Linekeeper.Game.Tests.Support;

namespace Linekeeper.Game.Tests.Editor;

public class StrokeRecorderTests
{
    [Fact]
    public void TheStrokeOfATestPlayIsKeptAsDrawnAndReplaysToTheSameWin()
    {
        var assets = AppDirectories.FindAssetsRoot();
        // The level's own stroke is removed, so the one replayed at the end can come only from the
        // recorder.
        var level = ShippedLevelExport.TryExport(2, assets, out _)! with { ClearStroke = [] };
        var drawn = LevelRun.SolutionPoints(2);
        using var t = new GameTestRuntime();
        t.StartGame();
        LevelMgr.Instence.CustomLevel = PlayableLevel.TryBuild(level, out var problem) ?? throw new InvalidOperationException(problem);
        // The recorder must exist before the first frame of the play, or it would miss the start
        // of the stroke.
        using var recorder = new StrokeRecorder();
        var play = new ScriptedPlay(t.Runtime, LevelMgr.CustomLevelId, drawn);
        // The limit of 1200 frames ends a play that never finishes; the verdict check below then
        // fails instead of the test hanging.
        for (var frame = 0; frame < 1200 && !play.IsFinished; frame++)
        {
            play.BeforeFrame();
            t.Runtime.Frame(GameTestRuntime.Frame);
        }
        Assert.Equal(LevelVerdict.Won, play.Verdict);

        var kept = recorder.Stroke;
        Assert.NotNull(kept);
        Assert.Equal(drawn.Count, kept.Count);
        // Points may differ by less than 0.0001, but the replay must still win in exactly the same
        // seconds.
        Assert.All(drawn.Zip(kept), pair => Assert.True((pair.First - pair.Second).Length() < 1e-4f, $"{pair.First} kept as {pair.Second}"));
        var replayed = LevelPlayer.PlayClearCheck(level with { ClearStroke = [.. kept] }, assets);
        Assert.True(replayed.Won, replayed.Fault ?? replayed.Verdict.ToString());
        Assert.Equal(play.Seconds, replayed.Seconds);
    }
}

/// <summary>
/// Checks that entering a level from the editor leaves the editing session untouched.
/// </summary>
public class TestPlayTests
{
    [Fact]
    public void ALevelEnteredFromTheEditorPlaysAndTheSessionKeepsItsHistory()
    {
        using var t = new GameTestRuntime();
        t.StartGame();
        var session = new EditorSession();
        // Taken before the move, so it keeps the position that the undo steps must bring back.
        var rock = session.Document.FindByName("Rock")!;
        session.Move(rock.Id, new System.Numerics.Vector2(1.5f, 3));
        session.SetTask("Keep him dry");
        var edited = session.Document;

        Assert.True(PlayableLevel.Enter(edited, out var problem), problem);
        // The level's actors may appear only some frames after Enter, so frames are run until
        // there are some, 300 at most.
        for (var frame = 0; frame < 300 && LevelMgr.Instence.NowLevelObj is not { Actors.Count: > 0 }; frame++)
            t.Runtime.Frame(GameTestRuntime.Frame);

        var inPlay = LevelMgr.Instence.NowLevelObj;
        Assert.NotNull(inPlay);
        Assert.Equal("Keep him dry", LevelMgr.Instence.NowLevelInfo!.levelText);
        Assert.Equal(new System.Numerics.Vector2(1.5f, 3), inPlay.Actors.Single(a => a.GameObject.Name == "Rock").Transform.Position2);
        Assert.Same(edited, session.Document);
        // Two edits were made, so two steps are needed: the first takes back the task, the second
        // the move.
        Assert.True(session.Undo());
        Assert.True(session.Undo());
        Assert.Equal(rock.Position, session.Document.FindByName("Rock")!.Position);
        Assert.False(PlayableLevel.Enter(session.Document with { Pieces = [] }, out problem));
        Assert.Contains("no pieces", problem);
    }
}
