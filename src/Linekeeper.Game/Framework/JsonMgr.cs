using System.Globalization;
using System.Text;
using System.Text.Json;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Files;

namespace Linekeeper.Game.Framework;

/// <summary>
/// Saves records as "{directory}/{fileName}.json" and reads them back. Reads look in the read-only
/// streaming-assets directory first, then in the persistent one; with no file a new default record is returned.
/// Saves go to the persistent directory and replace the file atomically, so an interrupted save never
/// leaves half a record. A saved record that no longer decodes or cannot be read (even a directory in its
/// place) is moved aside and defaults are used.
/// </summary>
public sealed class JsonMgr
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Far above any record the game writes (a user record is under 200 bytes). A larger file is damage, and
    /// decoding it whole would stall the start and could fill the record with millions of entries.
    /// </summary>
    public const int MaxRecordBytes = 1 << 20;

    readonly Runtime runtime;

    JsonMgr(Runtime runtime) => this.runtime = runtime;

    public static JsonMgr Instance => Runtime.Current.Singleton(static () => new JsonMgr(Runtime.Current));

    /// <summary>Writes <paramref name="data"/> whole; a failure to write propagates and leaves any earlier file as it was.</summary>
    public void SaveData(object data, string fileName, JsonType jsonType = JsonType.Mapper)
    {
        var directory = runtime.Directories.Persistent;
        var path = PathOf(directory, fileName);
        var bytes = Utf8.GetBytes(JsonCodec.Encode(data, jsonType));
        Directory.CreateDirectory(directory);
        AtomicFile.Write(path, bytes);
    }

    public T ReadData<T>(string fileName, JsonType jsonType = JsonType.Mapper)
        where T : new()
    {
        var shipped = PathOf(runtime.Directories.StreamingAssets, fileName);
        if (File.Exists(shipped) && TryDecode<T>(shipped, jsonType, writable: false, out var fromShipped))
            return fromShipped;
        var saved = PathOf(runtime.Directories.Persistent, fileName);
        // One game owns the data directory, so a temporary file found now is what a killed save left behind.
        AtomicFile.DeleteLeftovers(saved);
        if (File.Exists(saved) && TryDecode<T>(saved, jsonType, writable: true, out var fromSaved))
            return fromSaved;
        if (Directory.Exists(saved))
        {
            // Something else took the record's name: out of the way with it, or no save could ever land.
            runtime.Log.Error($"{saved} is a directory, not a record; {MoveAside(saved)}; defaults used");
        }
        return new T();
    }

    bool TryDecode<T>(string path, JsonType jsonType, bool writable, out T record)
    {
        var problem = Decode(path, jsonType, out record);
        if (problem is null)
            return true;
        var outcome = writable ? MoveAside(path) : "skipped (read-only copy)";
        runtime.Log.Error($"{path} does not decode as {typeof(T).Name} ({problem}); {outcome}; defaults used");
        return false;
    }

    /// <summary>Null when <paramref name="record"/> holds the file's record, else what is wrong with the file.</summary>
    static string? Decode<T>(string path, JsonType jsonType, out T record)
    {
        record = default!;
        var bytes = BoundedFile.Read(path, MaxRecordBytes, out var problem);
        if (bytes is null)
            return problem;
        try
        {
            var decoded = JsonCodec.Decode<T>(Utf8.GetString(WithoutByteOrderMark(bytes)), jsonType);
            if (decoded is null)
                return "it holds null";
            record = decoded;
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    /// <summary>Keeps the damaged file for inspection under a name that says so, out of the way of the next save.</summary>
    static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, aside);
            else
                File.Move(path, aside);
            return "moved aside to " + Path.GetFileName(aside);
        }
        catch (Exception e) when (IoFault.IsFileFault(e))
        {
            return "could not be moved aside: " + IoFault.Reason(e);
        }
    }

    /// <summary>Editors on some systems put one in front of a file they save; the reader it used to go through skipped it.</summary>
    static ReadOnlySpan<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes;

    static string PathOf(string directory, string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName is "." or ".." || fileName.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        return Path.Combine(directory, fileName + ".json");
    }
}
