using System.Text.RegularExpressions;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Files;
using Linekeeper.Game.Editor;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>One of the player's own levels as kept on disk.</summary>
/// <param name="Id">The file's name without its extension, kept for good once given.</param>
/// <param name="Ready">Saved as ready: won in a test play as it stands, so it may be shared.</param>
public sealed record MyLevel(string Id, LevelDocument Document, bool Ready);

/// <summary>
/// The player's own levels, one level file each in the data directory's "levels" folder, a ready level's with its
/// winning stroke in it; shared copies go to "exports". Each save replaces its file whole; a file that cannot be read
/// is left where it is and named in the log, and the others still list.
/// </summary>
public static partial class MyLevelStore
{
    public const string Folder = "levels";
    public const string ExportFolder = "exports";
    public const string Extension = ".json";

    /// <summary>More files than this in the folder are not read: a list is for levels a player made by hand.</summary>
    public const int MaxLevels = 500;

    static string Root => Path.Combine(Runtime.Current.Directories.Persistent, Folder);

    [GeneratedRegex("^[a-z0-9-]{1,40}$")]
    private static partial Regex IdPattern();

    /// <summary>Every level that reads, newest file first.</summary>
    public static List<MyLevel> List()
    {
        var levels = new List<MyLevel>();
        if (!Directory.Exists(Root))
            return levels;
        IEnumerable<FileInfo> files;
        try
        {
            files = new DirectoryInfo(Root).EnumerateFiles("*" + Extension).OrderByDescending(f => f.LastWriteTimeUtc).Take(MaxLevels).ToList();
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            Log.Error($"the levels folder cannot be read: {IoFault.Reason(e)}");
            return levels;
        }
        foreach (var file in files)
        {
            var id = Path.GetFileNameWithoutExtension(file.Name);
            if (!IdPattern().IsMatch(id))
                continue;
            if (Load(id, out var problem) is { } level)
                levels.Add(level);
            else
                Log.Error($"the level file {file.Name} is skipped: {problem}");
        }
        return levels;
    }

    public static MyLevel? Load(string id, out string problem)
    {
        if (!IdPattern().IsMatch(id))
        {
            problem = "not a level of this list";
            return null;
        }
        var bytes = BoundedFile.Read(Path.Combine(Root, id + Extension), EditorLimits.MaxFileBytes, out var readProblem);
        if (bytes is null)
        {
            problem = readProblem ?? "it cannot be read";
            return null;
        }
        if (LevelFile.TryRead(bytes, out problem) is not { } doc)
            return null;
        return new MyLevel(id, doc, doc.HasClearStroke);
    }

    /// <summary>
    /// Writes the level under <paramref name="id"/>, or under a new id when null; a draft keeps no winning stroke.
    /// Null with <paramref name="problem"/> when the disk refuses: nothing kept changes then.
    /// </summary>
    public static string? Save(string? id, LevelDocument document, bool ready, out string problem)
    {
        problem = "";
        id = id is not null && IdPattern().IsMatch(id) ? id : NewId();
        var kept = ready ? document : document with { ClearStroke = [] };
        try
        {
            Directory.CreateDirectory(Root);
            AtomicFile.Write(Path.Combine(Root, id + Extension), LevelFile.Write(kept));
            return id;
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            problem = IoFault.Reason(e);
            Log.Error($"the level {id} cannot be saved: {problem}");
            return null;
        }
    }

    public static bool Delete(string id)
    {
        if (!IdPattern().IsMatch(id))
            return false;
        try
        {
            File.Delete(Path.Combine(Root, id + Extension));
            return true;
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            Log.Error($"the level {id} cannot be deleted: {IoFault.Reason(e)}");
            return false;
        }
    }

    /// <summary>Writes a copy of the level into the exports folder; its path, or null with <paramref name="problem"/>.</summary>
    public static string? Export(MyLevel level, out string problem)
    {
        problem = "";
        var folder = Path.Combine(Runtime.Current.Directories.Persistent, ExportFolder);
        var path = Path.Combine(folder, level.Id + Extension);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(path, LevelFile.Write(level.Document));
            return path;
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            problem = IoFault.Reason(e);
            return null;
        }
    }

    /// <summary>Reads a level file from anywhere (a file dropped on the window) and keeps it as a new level of the list.</summary>
    public static MyLevel? Import(string path, out string problem)
    {
        var bytes = BoundedFile.Read(path, EditorLimits.MaxFileBytes, out var readProblem);
        if (bytes is null)
        {
            problem = readProblem ?? "it cannot be read";
            return null;
        }
        return Keep(LevelFile.TryRead(bytes, out problem), ref problem);
    }

    /// <summary>Keeps a level that came from outside as a new level of the list, ready only if it carries a winning stroke.</summary>
    public static MyLevel? Keep(LevelDocument? doc, ref string problem)
    {
        if (doc is null)
            return null;
        if (LevelValidator.Check(doc) is [var fault, ..])
        {
            problem = fault;
            return null;
        }
        var id = Save(null, doc, doc.HasClearStroke, out problem);
        return id is null ? null : new MyLevel(id, doc, doc.HasClearStroke);
    }

    static string NewId()
    {
        for (var n = 1; ; n++)
        {
            var id = "level-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists(Path.Combine(Root, id + Extension)))
                return id;
        }
    }
}
