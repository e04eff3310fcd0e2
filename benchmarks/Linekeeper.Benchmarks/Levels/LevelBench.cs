using Linekeeper.Engine.Core;
using Linekeeper.Game;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Data;
using Linekeeper.Game.Level;

namespace Linekeeper.Benchmarks.Levels;

/// <summary>A started game in play at one level, with its shipped solution drawn and the countdown held open.</summary>
internal sealed class LevelBench : IDisposable
{
    const float Delta = 1f / 60f;
    readonly DirectoryInfo data;

    public LevelBench(int level, bool drawSolution)
    {
        data = Directory.CreateTempSubdirectory("linekeeper-bench-");
        var assets = AppDirectories.FindAssetsRoot();
        Runtime = GameApp.CreateRuntime(AppDirectories.Resolve(assets, data.FullName));
        GameApp.Start(Runtime);
        // A long countdown keeps the attempt in play: physics, contacts, the check task and the countdown run every frame.
        foreach (var info in GameDataMgr.Instence.LevelInfos)
            info.waitTime = 100_000;
        var stroke = drawSolution ? Solution(assets, level) : null;
        var play = new ScriptedPlay(Runtime, level, stroke);
        for (var i = 0; i < 600 && (LevelMgr.Instence.NowLevelObj is null || i < 300); i++)
        {
            play.BeforeFrame();
            Runtime.Frame(Delta);
        }
        if (LevelMgr.Instence.NowLevelObj is null)
            throw new InvalidOperationException($"level {level} did not come into play");
    }

    public Runtime Runtime { get; }

    public void Frame() => Runtime.Frame(Delta);

    static List<System.Numerics.Vector2>? Solution(string assets, int level)
    {
        var file = Path.Combine(assets, "Solutions", level + ".json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        return StrokeScript.TryParse(doc.RootElement.GetProperty("solution").GetString()!, out var points, out _) ? points : null;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        data.Delete(recursive: true);
    }
}
