using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Level;

/// <summary>
/// Plays every level once, briefly, in a throwaway game on a background thread while the player is on the start
/// screen: the first level is won with its shipped solution (when the assets hold one) up to the level-passed
/// dialog, then each level is built, stepped, given a short scribble and let go. A level's first load otherwise spends
/// 20 to 40 ms compiling and loading the code it runs for the first time (generic collections over the game's value
/// types, reflection's setters for the template fields, the physics engine's broad phase, the stroke's collider),
/// even in a build compiled ahead of time, and the first win as much again; afterwards they only do their work.
/// The throwaway game keeps its record in a temporary folder of its own and its log to itself, so nothing the
/// player has changes.
/// </summary>
public static class LevelRehearsal
{
    const float Delta = 1f / 60f;

    /// <summary>Frames a level is stepped before and after its scribble: enough for its start hooks, contacts and the stroke's first steps.</summary>
    const int SettleFrames = 3;

    /// <summary>Frames the throwaway game may take to reach play; far more than it needs.</summary>
    const int EntryFrameLimit = 600;

    /// <summary>How many levels were put in play, how many of them took the scribble and let it go, and whether the first was won.</summary>
    public readonly record struct RehearsalResult(int Levels, int Strokes, bool Won);

    /// <summary>Frames the first level may take from its solution's end to the level-passed dialog; far more than it needs.</summary>
    const int WinFrameLimit = 600;

    /// <summary>Starts the rehearsal of the levels in <paramref name="assetsRoot"/>; the task ends with it, faults included.</summary>
    public static Task Start(string assetsRoot)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                Run(assetsRoot);
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            Name = "level rehearsal",
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>The rehearsal on the calling thread, whose own runtime stays its current one afterwards.</summary>
    public static RehearsalResult Run(string assetsRoot)
    {
        var caller = Runtime.CurrentOrNull;
        var data = Directory.CreateTempSubdirectory("linekeeper-rehearsal-");
        try
        {
            using var runtime = GameApp.CreateRuntime(AppDirectories.Resolve(assetsRoot, data.FullName));
            GameApp.Start(runtime);
            var strokes = 0;
            EventCenter.Instence.AddEventListener(MessageDefine.PLATER_DRAW_OVER, _ => strokes++);
            var levels = GameDataMgr.Instence.LevelInfos.Select(info => info.id).ToArray();
            if (levels.Length == 0 || !EnterPlay(runtime, levels[0]))
                return new RehearsalResult(0, 0, false);
            var won = Win(runtime, assetsRoot, levels[0]);
            var played = 0;
            foreach (var level in levels)
            {
                if (level != levels[0])
                    LevelMgr.Instence.LoadLevel(level);
                if (LevelMgr.Instence.NowLevelObj is null)
                    continue;
                played++;
                Frames(runtime, SettleFrames);
                Scribble(runtime);
                Frames(runtime, SettleFrames);
            }
            LevelMgr.Instence.ClearLevel();
            runtime.Frame(Delta);
            return new RehearsalResult(played, strokes, won);
        }
        finally
        {
            caller?.MakeCurrent();
            try
            {
                data.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind is the system's to clear.
            }
        }
    }

    /// <summary>Into play the way the start button goes: the play scene, its panels, then the level.</summary>
    static bool EnterPlay(Runtime runtime, int level)
    {
        var entered = false;
        for (var i = 0; i < EntryFrameLimit; i++)
        {
            if (!entered && UIManager.Instence.GetPanel<BeginPanel>() is not null)
            {
                PlayEntry.EnterLevel(() => level);
                entered = true;
            }
            runtime.Frame(Delta);
            if (entered && LevelMgr.Instence.NowLevelObj is not null && UIManager.Instence.GetPanel<BeginPanel>() is null)
                return true;
            if (LevelMgr.Instence.LoadFault is not null || ScenesMgr.Instence.LoadFault is not null)
                return false;
        }
        return false;
    }

    /// <summary>Draws the level's shipped solution and plays on until the level-passed dialog, which it closes; false without one.</summary>
    static bool Win(Runtime runtime, string assetsRoot, int level)
    {
        if (Solution(assetsRoot, level) is not { Count: > 0 } points || Camera.Main is not { } camera)
            return false;
        foreach (var point in points)
        {
            runtime.Input.SetPointer(true, camera.WorldToScreenPoint(new Vector3(point, 0)));
            runtime.Frame(Delta);
        }
        runtime.Input.SetPointer(false, camera.WorldToScreenPoint(new Vector3(points[^1], 0)));
        for (var i = 0; i < WinFrameLimit && UIManager.Instence.GetPanel<LevelPassPanel>() is null; i++)
            runtime.Frame(Delta);
        var won = UIManager.Instence.GetPanel<LevelPassPanel>() is not null;
        // The dialog would take the scribbles of the levels after.
        UIManager.Instence.HidePanel<LevelPassPanel>();
        runtime.Frame(Delta);
        return won;
    }

    /// <summary>The stroke of "Solutions/{level}.json" under the assets, or null when there is none that reads.</summary>
    static List<Vector2>? Solution(string assetsRoot, int level)
    {
        var file = Path.Combine(assetsRoot, "Solutions", level.ToString(CultureInfo.InvariantCulture) + ".json");
        try
        {
            if (!File.Exists(file) || new FileInfo(file).Length > MaxSolutionBytes)
                return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            return doc.RootElement.TryGetProperty("solution", out var text) && text.ValueKind == JsonValueKind.String
                && StrokeScript.TryParse(text.GetString()!, out var points, out _) ? points : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Far above any shipped solution (a few kilobytes).</summary>
    const long MaxSolutionBytes = 1L << 20;

    /// <summary>A short zigzag across the upper middle of the screen, one point a frame, then let go.</summary>
    static void Scribble(Runtime runtime)
    {
        const int points = 24;
        var screen = runtime.Screen;
        for (var i = 0; i < points; i++)
        {
            var x = screen.Width * (0.3f + 0.4f * i / (points - 1));
            var y = screen.Height * (0.3f + (i % 2 == 0 ? 0f : 0.02f));
            runtime.Input.SetPointer(true, new Vector2(x, y));
            runtime.Frame(Delta);
        }
        runtime.Input.SetPointer(false, new Vector2(screen.Width * 0.7f, screen.Height * 0.3f));
        runtime.Frame(Delta);
    }

    static void Frames(Runtime runtime, int count)
    {
        for (var i = 0; i < count; i++)
            runtime.Frame(Delta);
    }
}
