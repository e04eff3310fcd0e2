using System.Collections;
using System.Collections.ObjectModel;
using System.Text.Json;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Files;
using Linekeeper.Engine.Tasks;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Framework;

namespace Linekeeper.Game.Data;

/// <summary>
/// Owner of the game's data: the level and colour tables (read once, never changed), the one shared
/// user record that other parts change in place and then save, and the energy refill that ticks once a
/// second for the life of the process. A missing or malformed table fails the creation with a
/// <see cref="ContentException"/> naming the file.
/// </summary>
public sealed class GameDataMgr : BaseManager<GameDataMgr>
{
    public const string UserDataFile = "UserData";
    public const string LevelTablePath = "Jsons/LevelInfo";
    public const string ColorTablePath = "Jsons/LineColorInfo";

    /// <summary>The refill rests at this energy and above; only videos go beyond it.</summary>
    public const int FullEnergy = 20;
    const int SecondsPerPoint = 60;

    // Engine waits are immutable, so one instance serves every tick.
    static readonly WaitForSeconds OneSecond = new(1f);

    readonly Runtime runtime = Runtime.Current;
    readonly List<LevelInfo> levelInfos;
    readonly List<LineColorInfo> lineColorInfos;
    int countEnergyTime;

    /// <summary>The one user record of the process.</summary>
    public readonly UserData userData;

    public GameDataMgr()
    {
        countEnergyTime = SecondsPerPoint;
        userData = JsonMgr.Instance.ReadData<UserData>(UserDataFile, JsonType.Mapper);
        BringIntoRange(userData);
        levelInfos = ReadTable<LevelInfo>(LevelTablePath);
        CheckLevelIds(levelInfos, TableFile(LevelTablePath));
        lineColorInfos = ReadTable<LineColorInfo>(ColorTablePath);
        CheckColorIds(lineColorInfos, TableFile(ColorTablePath));
        LevelInfos = levelInfos.AsReadOnly();
        LineColorInfos = lineColorInfos.AsReadOnly();
        MonoMgr.Instence.StartCoroutine(EnergyCountTime());
    }

    /// <summary>The level table in file order; its length is the number of levels.</summary>
    public ReadOnlyCollection<LevelInfo> LevelInfos { get; }

    /// <summary>The colour table in file order.</summary>
    public ReadOnlyCollection<LineColorInfo> LineColorInfos { get; }

    /// <summary>Seconds until the next energy point; held while the energy is full.</summary>
    public int CountEnergyTime => countEnergyTime;

    /// <summary>The first row with this id, or null.</summary>
    public LevelInfo? GetLevelInfo(int levelID)
    {
        foreach (var info in levelInfos)
        {
            if (info.id == levelID)
                return info;
        }
        return null;
    }

    /// <summary>The first row with this colour id, or null.</summary>
    public LineColorInfo? GetLineColorInfo(int colorId)
    {
        foreach (var info in lineColorInfos)
        {
            if (info.colorId == colorId)
                return info;
        }
        return null;
    }

    /// <summary>Whether the record in memory is ahead of the file: the last save failed and none has landed since.</summary>
    public bool HasUnsavedProgress { get; private set; }

    /// <summary>
    /// Writes the whole user record now. A save that fails is told to the player and the log and never stops the
    /// caller: the change stays in memory and goes with the next save.
    /// </summary>
    public bool SaveUserData()
    {
        try
        {
            JsonMgr.Instance.SaveData(userData, UserDataFile, JsonType.Mapper);
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            HasUnsavedProgress = true;
            SaveFailure.Tell("progress", e);
            return false;
        }
        if (HasUnsavedProgress)
        {
            HasUnsavedProgress = false;
            runtime.Log.Info("progress saved again");
        }
        return true;
    }

    /// <summary>
    /// Values no play can produce, from a hand-edited or damaged file: negative progress would lock level 1 and
    /// negative energy would forbid every stroke for ever. Energy above full and progress beyond the table stay.
    /// </summary>
    void BringIntoRange(UserData data)
    {
        var mended = new List<string>();
        if (data.newPassLevelID < 0)
        {
            mended.Add($"newPassLevelID {data.newPassLevelID} read as 0");
            data.newPassLevelID = 0;
        }
        if (data.energyValue < 0)
        {
            mended.Add($"energyValue {data.energyValue} read as 0");
            data.energyValue = 0;
        }
        if (mended.Count > 0)
            runtime.Log.Warning($"{UserDataFile}.json out of range: {string.Join(", ", mended)}");
    }

    IEnumerator EnergyCountTime()
    {
        while (true)
        {
            yield return OneSecond;
            // Listeners see this tick's state before it changes.
            EventCenter.Instence.SendMessage(MessageDefine.COUNT_TIME_UPDATE);
            if (userData.energyValue >= FullEnergy)
                continue;
            countEnergyTime--;
            if (countEnergyTime <= 0)
            {
                userData.energyValue++;
                countEnergyTime = SecondsPerPoint;
                SaveUserData();
            }
        }
    }

    List<TRow> ReadTable<TRow>(string path)
        where TRow : class
    {
        var file = TableFile(path);
        TextAsset asset;
        try
        {
            asset = ResMgr.Instence.Load<TextAsset>(path) ?? throw new ContentException(file, "the table is missing");
        }
        catch (AssetException e) when (e is not ContentException)
        {
            throw ContentException.From(e);
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(asset.Text);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, AssetException.NotValidJson(e), e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
                throw new ContentException(file, $"expected an array of rows, found {Describe(root.ValueKind)}");
            var rows = new List<TRow>(root.GetArrayLength());
            foreach (var element in root.EnumerateArray())
            {
                var at = $"row {rows.Count + 1}";
                if (element.ValueKind != JsonValueKind.Object)
                    throw new ContentException(file, $"{at}: expected an object, found {Describe(element.ValueKind)}");
                try
                {
                    rows.Add(element.Deserialize<TRow>(JsonCodec.Options)!);
                }
                catch (JsonException e)
                {
                    throw new ContentException(file, $"{at}: {e.Message}", e);
                }
            }
            if (rows.Count == 0)
                throw new ContentException(file, "the table has no rows");
            return rows;
        }
    }

    /// <summary>Level select, start and next-level all count levels 1 to N, so every id of that range must be there once.</summary>
    static void CheckLevelIds(List<LevelInfo> rows, string file)
    {
        var seen = new bool[rows.Count + 1];
        for (var i = 0; i < rows.Count; i++)
        {
            var id = rows[i].id;
            if (id < 1 || id > rows.Count)
                throw new ContentException(file, $"row {i + 1}: id {id} is outside 1..{rows.Count}; the ids must be 1 to the number of rows");
            if (seen[id])
                throw new ContentException(file, $"row {i + 1}: id {id} appears twice");
            seen[id] = true;
        }
    }

    static void CheckColorIds(List<LineColorInfo> rows, string file)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rows.Count; i++)
        {
            var id = rows[i].colorId;
            if (!Enum.IsDefined((E_LineColor)id))
                throw new ContentException(file, $"row {i + 1}: colorId {id} is not a line colour (0 to 8)");
            if (!seen.Add(id))
                throw new ContentException(file, $"row {i + 1}: colorId {id} appears twice");
        }
        if (!seen.Contains((int)E_LineColor.black))
            throw new ContentException(file, "colorId 0, the colour every player starts with, is missing");
    }

    /// <summary>The table's file as messages show it, relative to the folder that holds the assets.</summary>
    string TableFile(string path)
    {
        var resources = runtime.Resources;
        return resources.ShownPath(resources.FindFile(path, typeof(TextAsset)) ?? Path.Combine(resources.Root, path + ".json"));
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
