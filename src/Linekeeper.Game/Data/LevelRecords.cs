using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Files;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Level;

namespace Linekeeper.Game.Data;

/// <summary>
/// Each level's best win: stars, least ink and the stroke that drew it, in a file of their own beside the user
/// record (which keeps its format). Read, saved and mended as the user record is: a file that does not decode is
/// moved aside and the game starts with none; an entry that no win could have written is dropped with a warning.
/// </summary>
public sealed class LevelRecords : BaseManager<LevelRecords>
{
    public const string FileName = "Records";

    readonly Runtime runtime = Runtime.Current;
    readonly RecordsData data;
    readonly Dictionary<int, LevelRecord> byLevel = [];

    public LevelRecords()
    {
        data = JsonMgr.Instance.ReadData<RecordsData>(FileName, JsonType.Mapper);
        var dropped = new List<string>();
        var levelCount = GameDataMgr.Instence.LevelInfos.Count;
        foreach (var entry in data.levels)
        {
            if (Problem(entry, levelCount) is { } problem)
                dropped.Add(problem);
            else if (!byLevel.TryAdd(entry.level, entry))
                dropped.Add($"level {entry.level} twice, the first kept");
        }
        data.levels = [.. byLevel.Values.OrderBy(r => r.level)];
        if (dropped.Count > 0)
            runtime.Log.Warning($"{FileName}.json: dropped {string.Join("; ", dropped)}");
    }

    /// <summary>Whether the records in memory are ahead of the file: the last save failed and none has landed since.</summary>
    public bool HasUnsavedRecords { get; private set; }

    /// <summary>The level's best win, or null before its first.</summary>
    public LevelRecord? Get(int level) => byLevel.GetValueOrDefault(level);

    /// <summary>The most stars the level's wins earned; 0 before its first.</summary>
    public int StarsOf(int level) => Get(level)?.stars ?? 0;

    /// <summary>The points of the level's least-ink winning stroke, or null before its first win.</summary>
    public Vector2[]? StrokeOf(int level) => Get(level) is { } record ? KeptStroke.Parse(record.stroke, out _) : null;

    /// <summary>
    /// Takes a win into the records and saves them when it changes them. True when the win drew less ink than every
    /// earlier one (or is the first): its stroke is the one kept from now on. A stroke that cannot be kept (too
    /// long, off the grid) still counts for the stars.
    /// </summary>
    public bool OfferWin(int level, int stars, double seconds, IReadOnlyList<Vector2> stroke)
    {
        var ink = StrokeInk.Of(stroke);
        var keepable = KeptStroke.IsKeepable(stroke);
        var old = Get(level);
        var lessInk = old is null || (keepable && StrokeInk.Shown(ink) < StrokeInk.Shown(old.ink));
        if (old is not null && !lessInk && stars <= old.stars)
            return false;
        var record = old ?? new LevelRecord { level = level };
        record.stars = Math.Max(record.stars, stars);
        if (lessInk && keepable)
        {
            record.ink = ink;
            record.seconds = seconds;
            record.stroke = KeptStroke.Format(stroke);
        }
        else if (old is null)
        {
            record.ink = ink;
            record.seconds = seconds;
        }
        if (old is null)
        {
            byLevel[level] = record;
            data.levels = [.. byLevel.Values.OrderBy(r => r.level)];
        }
        Save();
        return lessInk;
    }

    /// <summary>Writes the whole file now; a failure is told and kept for the next save, as the user record's is.</summary>
    public bool Save()
    {
        try
        {
            JsonMgr.Instance.SaveData(data, FileName, JsonType.Mapper);
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            HasUnsavedRecords = true;
            SaveFailure.Tell("records", e);
            return false;
        }
        if (HasUnsavedRecords)
        {
            HasUnsavedRecords = false;
            runtime.Log.Info("records saved again");
        }
        return true;
    }

    /// <summary>What no win could have written into an entry, or null for a sound one.</summary>
    static string? Problem(LevelRecord? entry, int levelCount)
    {
        if (entry is null)
            return "an empty entry";
        if (entry.level < 1 || entry.level > levelCount)
            return $"level {entry.level}, not in the table";
        if (entry.stars is < 1 or > StarRating.Most)
            return $"level {entry.level}: {entry.stars} stars";
        if (!double.IsFinite(entry.seconds) || entry.seconds < 0 || entry.seconds > 86_400)
            return $"level {entry.level}: {entry.seconds} seconds";
        if (!double.IsFinite(entry.ink) || entry.ink < 0)
            return $"level {entry.level}: ink {entry.ink}";
        if (entry.stroke.Length == 0)
            return null;
        if (KeptStroke.Parse(entry.stroke, out var problem) is not { } points)
            return $"level {entry.level}: {problem}";
        // The ink is the stroke's; a file that says otherwise was edited by hand.
        if (StrokeInk.Shown(StrokeInk.Of(points)) != StrokeInk.Shown(entry.ink))
            return $"level {entry.level}: ink {entry.ink} is not its stroke's {StrokeInk.Of(points):0.00}";
        return null;
    }
}
