using System.Text.Json;
using Linekeeper.Game.Automation;
using Linekeeper.Game.Data;

namespace Linekeeper.Game.Editor;

/// <summary>A shipped level as a level document: its table row, its template and its shipped winning stroke, read from the assets.</summary>
public static class ShippedLevelExport
{
    /// <summary>The document of shipped level <paramref name="id"/>; null with <paramref name="problem"/> when there is no such level or it cannot be expressed.</summary>
    public static LevelDocument? TryExport(int id, string assetsRoot, out string problem)
    {
        problem = "";
        try
        {
            var info = ReadTable(assetsRoot).FirstOrDefault(row => row.id == id);
            if (info is null)
            {
                problem = $"the level table has no level {id}";
                return null;
            }
            var template = File.ReadAllText(Path.Combine(assetsRoot, "Level", info.levelName + ".json"));
            var document = ShippedLevelReader.Read(template, info, Solution(assetsRoot, id));
            var problems = LevelValidator.Check(document);
            if (problems.Count > 0)
            {
                problem = $"level {id} does not make a valid document: {problems[0]}";
                return null;
            }
            return document;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            problem = $"level {id} cannot be exported: {e.Message}";
            return null;
        }
    }

    /// <summary>The rows of the shipped level table.</summary>
    public static IReadOnlyList<LevelInfo> ReadTable(string assetsRoot)
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(assetsRoot, "Jsons", "LevelInfo.json")));
        return [.. table.RootElement.EnumerateArray().Select(row => new LevelInfo
        {
            id = row.GetProperty("id").GetInt32(),
            levelName = row.GetProperty("levelName").GetString()!,
            waitTime = row.GetProperty("waitTime").GetInt32(),
            levelText = row.GetProperty("levelText").GetString()!,
            winText = row.GetProperty("winText").GetString()!,
            tipImageName = row.TryGetProperty("tipImageName", out var tip) ? tip.GetString()! : "",
        })];
    }

    /// <summary>The level's shipped winning stroke, or null when it ships none.</summary>
    static List<System.Numerics.Vector2>? Solution(string assetsRoot, int id)
    {
        var file = Path.Combine(assetsRoot, "Solutions", id + ".json");
        if (!File.Exists(file))
            return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return StrokeScript.TryParse(doc.RootElement.GetProperty("solution").GetString() ?? "", out var points, out _) ? points : null;
    }
}
