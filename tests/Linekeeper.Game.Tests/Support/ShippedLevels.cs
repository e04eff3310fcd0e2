using System.Text.Json;
using Linekeeper.Engine.Core;

namespace Linekeeper.Game.Tests.Support;

/// <summary>The shipped level table, read straight from its file so that theory data can use it before any game runs.</summary>
public static class ShippedLevels
{
    static readonly Lazy<int> count = new(() =>
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppDirectories.FindAssetsRoot(), "Jsons", "LevelInfo.json")));
        return table.RootElement.GetArrayLength();
    });

    /// <summary>How many levels the game ships; the last one's id.</summary>
    public static int Count => count.Value;
}
