using System.Numerics;
using System.Text.Json;
using Linekeeper.Engine.Core;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Level;

namespace Linekeeper.Game.Tests.Support;

/// <summary>Plays one level headless with one stroke, as the command line does, and reports the verdict.</summary>
public static class LevelRun
{
    public static (LevelVerdict Verdict, double Seconds) Play(int level, string stroke, float maxSeconds = 30)
    {
        using var t = new GameTestRuntime();
        Assert.True(StrokeScript.TryParse(stroke, out var points, out var problem), problem);
        t.StartGame();
        var play = new ScriptedPlay(t.Runtime, level, points);
        for (var frame = 0; frame < maxSeconds * 60 && !play.IsFinished; frame++)
        {
            play.BeforeFrame();
            t.Runtime.Frame(GameTestRuntime.Frame);
        }
        Assert.Null(t.Runtime.LastFailure);
        return (play.Verdict, play.Seconds);
    }

    /// <summary>Every shipped solution file: level id, the winning stroke and the losing ones.</summary>
    public static IEnumerable<(int Level, string Solution, string[] Mistakes)> ShippedSolutions()
    {
        var folder = Path.Combine(AppDirectories.FindAssetsRoot(), "Solutions");
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => int.Parse(Path.GetFileNameWithoutExtension(f))))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var mistakes = doc.RootElement.GetProperty("mistakes").EnumerateArray().Select(m => m.GetString()!).ToArray();
            yield return (int.Parse(Path.GetFileNameWithoutExtension(file)), doc.RootElement.GetProperty("solution").GetString()!, mistakes);
        }
    }

    /// <summary>The further winning strokes a level ships under "solutions", each a different idea; none when it has no such list.</summary>
    public static string[] FurtherSolutions(int level)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppDirectories.FindAssetsRoot(), "Solutions", $"{level}.json")));
        return doc.RootElement.TryGetProperty("solutions", out var list) ? [.. list.EnumerateArray().Select(s => s.GetString()!)] : [];
    }

    /// <summary>Every winning stroke a level ships: its solution first, then its further ones.</summary>
    public static string[] WinningStrokes(int level) =>
        [ShippedSolutions().First(s => s.Level == level).Solution, .. FurtherSolutions(level)];

    /// <summary>The points of a level's shipped winning stroke.</summary>
    public static List<Vector2> SolutionPoints(int level) =>
        StrokeScript.TryParse(ShippedSolutions().First(s => s.Level == level).Solution, out var points, out _) ? [.. points] : [];

    public static Vector2 ParsePoint(string text) => StrokeScript.TryParse(text, out var p, out _) ? p[0] : default;
}
