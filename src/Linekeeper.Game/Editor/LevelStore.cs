using System.Security.Cryptography;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Files;

namespace Linekeeper.Game.Editor;

/// <summary>A level as the store lists it: its id, its name, whether it is ready to share, and what is wrong with its file, if anything.</summary>
public sealed record StoredLevel(string Id, string Name, bool Ready, string? Problem = null);

/// <summary>What a save or an import did: the level's id, or why nothing was saved.</summary>
public sealed record StoreResult(string? Id, string? Problem)
{
    public bool Ok => Id is not null;

    public static StoreResult Refused(string problem) => new(null, problem);
}

/// <summary>
/// The player's own levels: one file each in "levels" under the data directory, named by an id the store makes
/// (never by anything the player typed), each replaced atomically. A level is saved as ready only once its winning
/// stroke has been replayed and won; an imported level is replayed the same way before it is taken. Whatever is
/// refused leaves every saved file as it was.
/// </summary>
public sealed class LevelStore
{
    public const string FolderName = "levels";

    const int IdLength = 12;

    readonly string assetsRoot;

    public LevelStore(string dataDirectory, string assetsRoot)
    {
        Folder = Path.Combine(dataDirectory, FolderName);
        this.assetsRoot = assetsRoot;
    }

    /// <summary>The store of the running game's data directory.</summary>
    public static LevelStore OfGame() => new(Runtime.Current.Directories.Persistent, Runtime.Current.Directories.AssetsRoot);

    public string Folder { get; }

    /// <summary>An id the store made: twelve lowercase hexadecimal digits.</summary>
    public static bool IsId(string? id) => id is { Length: IdLength } && id.All(char.IsAsciiHexDigitLower);

    public string FileOf(string id) => IsId(id) ? Path.Combine(Folder, id + ".json") : throw new ArgumentException($"{LevelValidator.Shown(id)} is not a level id", nameof(id));

    /// <summary>Every level in the store, by name; a file that cannot be read is listed with its problem, so it can be deleted.</summary>
    public IReadOnlyList<StoredLevel> List()
    {
        if (!Directory.Exists(Folder))
            return [];
        var levels = new List<StoredLevel>();
        foreach (var file in Directory.EnumerateFiles(Folder, "*.json"))
        {
            var id = Path.GetFileNameWithoutExtension(file);
            if (!IsId(id))
                continue;
            var document = Load(id, out var ready, out var problem);
            levels.Add(document is null ? new StoredLevel(id, id, false, problem) : new StoredLevel(id, document.Name, ready));
        }
        return [.. levels.OrderBy(l => l.Name, StringComparer.CurrentCultureIgnoreCase).ThenBy(l => l.Id, StringComparer.Ordinal)];
    }

    public LevelDocument? Load(string id, out string problem) => Load(id, out _, out problem);

    /// <summary>The stored level <paramref name="id"/>; <paramref name="ready"/> says it was saved as ready.</summary>
    public LevelDocument? Load(string id, out bool ready, out string problem)
    {
        ready = false;
        if (!IsId(id))
        {
            problem = $"{LevelValidator.Shown(id)} is not a level id";
            return null;
        }
        var file = FileOf(id);
        if (!File.Exists(file))
        {
            problem = $"there is no level {id}";
            return null;
        }
        var bytes = BoundedFile.Read(file, EditorLimits.MaxFileBytes, out var readProblem);
        if (bytes is null)
        {
            problem = $"level {id} cannot be read: {readProblem}";
            return null;
        }
        var document = LevelFile.TryRead(bytes, out ready, out problem);
        if (document is null)
            problem = $"level {id}: {problem}";
        return document;
    }

    /// <summary>Saves a draft: kept, not ready to share. A new level gets a new id; <paramref name="id"/> replaces that level.</summary>
    public StoreResult SaveDraft(LevelDocument document, string? id = null) => Save(document, id, ready: false);

    /// <summary>
    /// Saves the level as ready to share: its winning stroke is replayed headless first, and a stroke that does not win
    /// it (or none) refuses the save, leaving any saved file of it as it was.
    /// </summary>
    public StoreResult SaveReady(LevelDocument document, string? id = null)
    {
        if (ClearProblem(document) is { } problem)
            return StoreResult.Refused(problem);
        return Save(document, id, ready: true);
    }

    /// <summary>
    /// Takes a level file from anyone into the store, under a new id: refused unless it is a valid level whose winning
    /// stroke still wins it here.
    /// </summary>
    public StoreResult Import(ReadOnlySpan<byte> bytes)
    {
        var document = LevelFile.TryRead(bytes, out var problem);
        return document is null ? StoreResult.Refused(problem) : Import(document);
    }

    /// <summary>Takes a level from anyone into the store as ready, once its winning stroke has been replayed and won.</summary>
    public StoreResult Import(LevelDocument document)
    {
        var problems = LevelValidator.Check(document);
        if (problems.Count > 0)
            return StoreResult.Refused(problems[0]);
        return SaveReady(document);
    }

    /// <summary>
    /// The stored level's file to hand to someone, or null and one line saying why not: only a level saved as ready is
    /// shared, and only while its winning stroke still wins it.
    /// </summary>
    public byte[]? ShareFile(string id, out string problem) => Shareable(id, out problem) is { } level ? LevelFile.Write(level) : null;

    /// <summary>As <see cref="ShareFile"/>, as a level code.</summary>
    public string? ShareCode(string id, out string problem) => Shareable(id, out problem) is { } level ? Sharing.LevelCode.Encode(level, out problem) : null;

    LevelDocument? Shareable(string id, out string problem)
    {
        if (Load(id, out var ready, out problem) is not { } level)
            return null;
        if (!ready)
        {
            problem = "the level is a draft: win it and save it as ready before sharing it";
            return null;
        }
        if (ClearProblem(level) is { } notWon)
        {
            problem = notWon;
            return null;
        }
        return level;
    }

    public bool Delete(string id)
    {
        if (!IsId(id))
            return false;
        var file = FileOf(id);
        if (!File.Exists(file))
            return false;
        File.Delete(file);
        return true;
    }

    /// <summary>Why the level's winning stroke does not make it ready; null when the replay wins it.</summary>
    public string? ClearProblem(LevelDocument document)
    {
        if (!document.HasClearStroke)
            return "the level has no winning stroke: win it once, then save it as ready";
        var problems = LevelValidator.Check(document);
        if (problems.Count > 0)
            return problems[0];
        var result = LevelPlayer.PlayClearCheck(document, assetsRoot);
        if (result.Fault is { } fault)
            return "the level cannot be played: " + fault;
        return result.Won ? null : $"its winning stroke does not win it ({(result.Verdict == Level.LevelVerdict.Lost ? "the level is lost" : "no verdict")})";
    }

    StoreResult Save(LevelDocument document, string? id, bool ready)
    {
        var problems = LevelValidator.Check(document, draft: !ready);
        if (problems.Count > 0)
            return StoreResult.Refused(problems[0]);
        if (id is not null && !IsId(id))
            return StoreResult.Refused($"{LevelValidator.Shown(id)} is not a level id");
        var bytes = LevelFile.Write(document, ready);
        if (bytes.Length > EditorLimits.MaxFileBytes)
            return StoreResult.Refused($"the level takes {bytes.Length} bytes, more than the {EditorLimits.MaxFileBytes} a level may");
        try
        {
            Directory.CreateDirectory(Folder);
            id ??= NewId();
            var file = FileOf(id);
            AtomicFile.DeleteLeftovers(file);
            AtomicFile.Write(file, bytes);
            return new StoreResult(id, null);
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            return StoreResult.Refused("the level could not be saved: " + IoFault.Reason(e));
        }
    }

    string NewId()
    {
        while (true)
        {
            var id = RandomNumberGenerator.GetHexString(IdLength, lowercase: true);
            if (!File.Exists(FileOf(id)))
                return id;
        }
    }
}
