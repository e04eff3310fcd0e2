using Linekeeper.Engine.Core;
using Linekeeper.Engine.Files;
using Linekeeper.Game.Editor;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>One of the player's own levels as the list shows it.</summary>
/// <param name="Id">The store's id of the level.</param>
/// <param name="Ready">Saved as ready: its winning stroke wins it, so it may be shared.</param>
public sealed record MyLevel(string Id, LevelDocument Document, bool Ready);

/// <summary>
/// The player's levels for the screens: the game's level store with each level read whole, and shared copies written
/// to the data directory's "exports" folder.
/// </summary>
public static class MyLevelStore
{
    public const string ExportFolder = "exports";

    public static LevelStore Store => LevelStore.OfGame();

    /// <summary>Every level that reads, by name; one that does not is named in the log and left out.</summary>
    public static List<MyLevel> List()
    {
        var store = Store;
        var levels = new List<MyLevel>();
        foreach (var stored in store.List())
        {
            if (store.Load(stored.Id, out var ready, out var problem) is { } doc)
                levels.Add(new MyLevel(stored.Id, doc, ready));
            else
                Log.Error($"a level of the list is left out: {problem}");
        }
        return levels;
    }

    /// <summary>
    /// Writes the level file into the exports folder with its code beside it, as the store shares a level: only a
    /// ready one whose stroke still wins it. The file's path, or null with <paramref name="problem"/>.
    /// </summary>
    public static string? Export(MyLevel level, out string code, out string problem)
    {
        code = "";
        var store = Store;
        if (store.ShareFile(level.Id, out problem) is not { } file)
            return null;
        code = store.ShareCode(level.Id, out _) ?? "";
        var folder = Path.Combine(Runtime.Current.Directories.Persistent, ExportFolder);
        var path = Path.Combine(folder, level.Id + ".json");
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(path, file);
            if (code.Length > 0)
                AtomicFile.Write(Path.ChangeExtension(path, ".code.txt"), System.Text.Encoding.UTF8.GetBytes(code + "\n"));
            return path;
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            problem = IoFault.Reason(e);
            return null;
        }
    }

    /// <summary>A level file from anywhere (dropped on the window) taken into the store, as the store takes one from anyone.</summary>
    public static StoreResult ImportFile(string path)
    {
        var bytes = BoundedFile.Read(path, EditorLimits.MaxFileBytes, out var problem);
        return bytes is null ? StoreResult.Refused(problem ?? "it cannot be read") : Store.Import(bytes);
    }
}
