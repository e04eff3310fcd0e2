using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Game;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Data;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Editor;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Level;
using Linekeeper.Game.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Probe;

/// <summary>
/// Plays strokes headless on one thread, each in a new game runtime entered from the start screen as the
/// command line plays it (<see cref="ScriptedPlay"/>). A level reloaded in a used runtime is not the same
/// level: the physics world remembers its earlier bodies in the order it finds contacts, which turned about
/// one verdict in a hundred, so nothing is carried from one stroke to the next.
/// </summary>
internal sealed class StrokePlayer : IDisposable
{
    const float FrameSeconds = 1f / 60f;

    /// <summary>Seconds past the countdown before a verdict that has not come is taken as none.</summary>
    const int GraceSeconds = 2;

    /// <summary>A run that never reaches the level is a fault, not a slow start.</summary>
    const int EntryFrameLimit = 600;

    /// <summary>Frames the scripted play lets a level stand before the finger comes down.</summary>
    const int SettleFrames = 3;

    readonly string assetsRoot;
    readonly LevelDocument? levelFile;
    readonly DirectoryInfo dataRoot;
    Runtime? runtime;
    bool drawnOver;

    /// <param name="levelFile">A level file's level, played as the custom level in place of the table's levels.</param>
    public StrokePlayer(string assetsRoot, LevelDocument? levelFile = null)
    {
        this.assetsRoot = assetsRoot;
        this.levelFile = levelFile;
        dataRoot = Directory.CreateTempSubdirectory("linekeeper-probe-");
    }

    /// <summary>The level as a player sees it before drawing.</summary>
    public LevelLayout ReadLayout(int level)
    {
        var play = Start(level, null);
        var settled = 0;
        for (var frame = 0; settled <= SettleFrames; frame++)
        {
            if (frame > EntryFrameLimit)
                throw new InvalidOperationException($"level {level} did not come into play within {EntryFrameLimit} frames");
            play.BeforeFrame();
            runtime!.Frame(FrameSeconds);
            if (LevelMgr.Instence.NowLevelObj is not null && UIManager.Instence.GetPanel<BeginPanel>() is null)
                settled++;
        }
        return LevelLayout.Read(level) ?? throw new InvalidOperationException($"level {level} did not come into play");
    }

    public StrokeOutcome Play(int level, IReadOnlyList<Vector2> stroke)
    {
        if (stroke.Count == 0)
            throw new ArgumentException("a stroke needs at least one point", nameof(stroke));
        var play = Start(level, stroke);
        var rt = runtime!;
        // Up to the release: the level comes, the finger comes down at the first point and moves one point a frame.
        for (var frame = 0; !rt.Input.PointerUpThisFrame; frame++)
        {
            if (frame > EntryFrameLimit + stroke.Count)
                throw new InvalidOperationException($"level {level}: the stroke was not over within {EntryFrameLimit} frames of its points");
            play.BeforeFrame();
            rt.Frame(FrameSeconds);
        }
        var outcome = Judge(level, UIManager.Instence.GetPanel<DrawPanel>()?.LinePositions?.Count ?? 0);
        return rt.LastFailure is { } failure ? outcome with { Fault = $"{failure.GetType().Name}: {failure.Message}" } : outcome;
    }

    ScriptedPlay Start(int level, IReadOnlyList<Vector2>? stroke)
    {
        runtime?.Dispose();
        // A new player each time: no progress, full energy.
        var dataDir = Path.Combine(dataRoot.FullName, "data");
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
        runtime = GameApp.CreateRuntime(AppDirectories.Resolve(assetsRoot, dataDir));
        GameApp.Start(runtime);
        drawnOver = false;
        EventCenter.Instence.AddEventListener(MessageDefine.PLATER_DRAW_OVER, _ => drawnOver = true);
        if (levelFile is not null)
        {
            LevelMgr.Instence.CustomLevel = PlayableLevel.TryBuild(levelFile, out var problem)
                ?? throw new InvalidOperationException($"the level file cannot be played: {problem}");
        }
        // A level file is the custom level, whatever number its figures go under.
        return new ScriptedPlay(runtime, levelFile is null ? level : LevelMgr.CustomLevelId, stroke);
    }

    /// <summary>From the frame after the release: frames until the verdict, or none when no line was drawn or the time ran out.</summary>
    StrokeOutcome Judge(int level, int ink)
    {
        // A stroke that began over a no-draw area drew nothing, and the level never starts.
        if (!drawnOver)
            return new StrokeOutcome(LevelVerdict.None, 0, 0, null);
        var waitTime = LevelMgr.Instence.NowLevelInfo?.waitTime ?? GameDataMgr.Instence.GetLevelInfo(level)?.waitTime ?? 0;
        var limit = (waitTime + 1 + GraceSeconds) * 60;
        for (var frame = 0; frame <= limit; frame++)
        {
            if (LevelMgr.Instence.Verdict != LevelVerdict.None)
                return new StrokeOutcome(LevelMgr.Instence.Verdict, ink, frame, null);
            runtime!.Frame(FrameSeconds);
        }
        return new StrokeOutcome(LevelVerdict.None, ink, limit, null);
    }

    public void Dispose()
    {
        runtime?.Dispose();
        runtime = null;
        try
        {
            dataRoot.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
