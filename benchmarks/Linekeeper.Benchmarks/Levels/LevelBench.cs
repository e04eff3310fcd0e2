using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Game;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;

namespace Linekeeper.Benchmarks.Levels;

/// <summary>
/// A started game: the start screen idles as a player's would, then the level is entered through the start screen
/// and, with a stroke, the level's shipped winning stroke is drawn one point a frame and let go.
/// </summary>
internal sealed class LevelBench : IDisposable
{
    public const float Delta = 1f / 60f;

    /// <summary>Two seconds of the start screen: what a player spends there at the least before choosing a level.</summary>
    public const int StartScreenFrames = 120;

    readonly DirectoryInfo data;

    /// <summary>
    /// A game at its start screen after <paramref name="idleFrames"/> frames. A start screen shown long enough rehearses
    /// the levels in the background as the window's game does, in about half a second; its frames run here far faster
    /// than a player's, so the rehearsal is waited for once it has begun, and the frames after it (the reading ahead
    /// of the levels) run as they would.
    /// </summary>
    public LevelBench(int idleFrames = StartScreenFrames)
    {
        data = Directory.CreateTempSubdirectory("linekeeper-bench-");
        Runtime = GameApp.CreateRuntime(AppDirectories.Resolve(AppDirectories.FindAssetsRoot(), data.FullName));
        GameApp.Start(Runtime, rehearseLevels: idleFrames > 0);
        for (var i = 0; i < idleFrames; i++)
        {
            Runtime.Frame(Delta);
            GameApp.RehearsalOf(Runtime)?.Wait();
        }
    }

    public Runtime Runtime { get; }

    public void Frame() => Runtime.Frame(Delta);

    /// <summary>Enters <paramref name="level"/> and, with <paramref name="drawStroke"/>, draws its shipped solution; returns once the stroke is let go.</summary>
    public void Enter(int level, bool drawStroke, bool holdCountdown = true)
    {
        if (holdCountdown)
        {
            // A long countdown keeps the attempt in play: physics, contacts, the check task and the countdown run every frame.
            // Fifty minutes: within the counts whose texts the in-game panel builds ahead, as a shipped level's are.
            foreach (var info in GameDataMgr.Instence.LevelInfos)
                info.waitTime = 3_000;
        }
        var stroke = drawStroke ? Solution(level) : null;
        var play = new ScriptedPlay(Runtime, level, stroke);
        var strokeOver = false;
        Game.Framework.EventCenter.Instence.AddEventListener(Game.Framework.MessageDefine.PLATER_DRAW_OVER, _ => strokeOver = true);
        for (var i = 0; i < 3000 && (drawStroke ? !strokeOver : LevelMgr.Instence.NowLevelObj is null || i < 300); i++)
        {
            play.BeforeFrame();
            Runtime.Frame(Delta);
        }
        if (play.Fault is not null || LevelMgr.Instence.NowLevelObj is null || (drawStroke && !strokeOver))
            throw new InvalidOperationException($"level {level} did not come into play with its stroke ({play.Fault})");
    }

    public static List<Vector2> Solution(int level)
    {
        var file = Path.Combine(AppDirectories.FindAssetsRoot(), "Solutions", level + ".json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        return StrokeScript.TryParse(doc.RootElement.GetProperty("solution").GetString()!, out var points, out var problem)
            ? points
            : throw new InvalidDataException($"{file}: {problem}");
    }

    public static IEnumerable<int> AllLevels()
    {
        var folder = Path.Combine(AppDirectories.FindAssetsRoot(), "Level");
        return Directory.GetFiles(folder, "Level*.json").Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Level".Length..])).Order();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try
        {
            data.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
