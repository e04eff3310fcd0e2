using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Level;

namespace Linekeeper.Game.Editor;

/// <summary>
/// The outcome of a level played headless: its verdict, the seconds from the stroke's end to it, or why there was
/// none; and where each actor still there stood when it came, by name.
/// </summary>
public sealed record PlayResult(LevelVerdict Verdict, double Seconds, string? Fault, IReadOnlyDictionary<string, Vector2>? Actors = null)
{
    public bool Won => Verdict == LevelVerdict.Won && Fault is null;
}

/// <summary>
/// Plays a level document headless with one stroke, on a thread and a game runtime of its own over a new player's
/// record: entered from the start screen and drawn as <see cref="ScriptedPlay"/> draws the command line's stroke, so
/// the verdict is the one a player drawing that stroke gets. The calling thread's own game is not touched.
/// </summary>
public static class LevelPlayer
{
    const float FrameSeconds = 1f / 60f;

    /// <summary>Frames to reach the level and draw, past the stroke's own points.</summary>
    const int EntryFrames = 900;

    /// <summary>Seconds past the countdown before a verdict that has not come counts as none.</summary>
    const int GraceSeconds = 3;

    public static PlayResult Play(LevelDocument document, IReadOnlyList<Vector2> stroke, string assetsRoot) => OnOwnThread(() => PlayHere(document, null, stroke, assetsRoot));

    /// <summary>Plays shipped level <paramref name="levelId"/> from the table the same way, to set beside a document's play.</summary>
    public static PlayResult PlayShipped(int levelId, IReadOnlyList<Vector2> stroke, string assetsRoot) => OnOwnThread(() => PlayHere(null, levelId, stroke, assetsRoot));

    static PlayResult OnOwnThread(Func<PlayResult> play)
    {
        PlayResult? result = null;
        var thread = new Thread(() => result = play(), 16 << 20) { IsBackground = true, Name = "level player" };
        thread.Start();
        thread.Join();
        return result ?? new PlayResult(LevelVerdict.None, 0, "the level player stopped");
    }

    /// <summary>Plays the document's own clear-check stroke; no stroke, no win.</summary>
    public static PlayResult PlayClearCheck(LevelDocument document, string assetsRoot) =>
        document.HasClearStroke ? Play(document, document.ClearStroke, assetsRoot) : new PlayResult(LevelVerdict.None, 0, "the level has no winning stroke");

    static Dictionary<string, Vector2>? ActorPlaces()
    {
        if (LevelMgr.Instence.NowLevelObj is not { } level)
            return null;
        var places = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        foreach (var actor in level.Actors)
        {
            if (!actor.IsDestroyed && !actor.GameObject.IsDestroying)
                places.TryAdd(actor.GameObject.Name, actor.Transform.Position2);
        }
        return places;
    }

    static PlayResult PlayHere(LevelDocument? document, int? levelId, IReadOnlyList<Vector2> stroke, string assetsRoot)
    {
        if (stroke.Count == 0)
            return new PlayResult(LevelVerdict.None, 0, "a stroke needs at least one point");
        var data = Directory.CreateTempSubdirectory("linekeeper-play-");
        Runtime? runtime = null;
        try
        {
            runtime = GameApp.CreateRuntime(AppDirectories.Resolve(assetsRoot, Path.Combine(data.FullName, "data")));
            GameApp.Start(runtime);
            if (document is not null)
            {
                if (PlayableLevel.TryBuild(document, out var problem) is not { } level)
                    return new PlayResult(LevelVerdict.None, 0, problem);
                LevelMgr.Instence.CustomLevel = level;
            }
            var countdown = document?.Countdown ?? Data.GameDataMgr.Instence.GetLevelInfo(levelId ?? 0)?.waitTime ?? 0;
            var play = new ScriptedPlay(runtime, levelId ?? LevelMgr.CustomLevelId, stroke);
            var limit = EntryFrames + stroke.Count + (countdown + 1 + GraceSeconds) * 60;
            for (var frame = 0; frame < limit && !play.IsFinished; frame++)
            {
                play.BeforeFrame();
                runtime.Frame(FrameSeconds);
                if (runtime.LastFailure is { } failure)
                    return new PlayResult(LevelVerdict.None, 0, failure.Message);
            }
            return new PlayResult(play.Verdict, play.Seconds, play.Fault, ActorPlaces());
        }
        catch (Exception e) when (e is Engine.Assets.AssetException or InvalidOperationException or IOException)
        {
            return new PlayResult(LevelVerdict.None, 0, e.Message);
        }
        finally
        {
            runtime?.Dispose();
            try
            {
                data.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
