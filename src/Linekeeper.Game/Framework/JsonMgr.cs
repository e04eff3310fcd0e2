using System.Globalization;
using System.Text;
using System.Text.Json;
using Linekeeper.Engine.Core;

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
    public const long MaxRecordBytes = 1 << 20;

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
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public T ReadData<T>(string fileName, JsonType jsonType = JsonType.Mapper)
        where T : new()
    {
        var shipped = PathOf(runtime.Directories.StreamingAssets, fileName);
        if (File.Exists(shipped) && TryDecode<T>(shipped, jsonType, writable: false, out var fromShipped))
            return fromShipped;
        var saved = PathOf(runtime.Directories.Persistent, fileName);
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
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxRecordBytes)
                return $"it is {length} bytes, more than the {MaxRecordBytes} a record may take";
            var decoded = JsonCodec.Decode<T>(File.ReadAllText(path, Utf8), jsonType);
            if (decoded is null)
                return "it holds null";
            record = decoded;
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read: " + e.Message;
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not be moved aside: " + e.Message;
        }
    }

    static string PathOf(string directory, string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName is "." or ".." || fileName.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        return Path.Combine(directory, fileName + ".json");
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
