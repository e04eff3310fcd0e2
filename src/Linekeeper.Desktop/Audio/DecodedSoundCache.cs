using System.Collections.Concurrent;

namespace Linekeeper.Desktop.Audio;

/// <summary>
/// Decodes OGG files on the thread pool ahead of need: a 40-second track takes a few hundred
/// milliseconds, which on the main thread would freeze the game just as a level starts.
/// </summary>
internal sealed class DecodedSoundCache
{
    readonly ConcurrentDictionary<string, Lazy<Task<DecodedSound>>> entries = new(StringComparer.Ordinal);

    public void Prefetch(string file) => _ = Entry(file).Value;

    /// <summary>The decoded file, waiting for a prefetch that is still running; the entry is dropped, since the caller keeps the sound.</summary>
    public DecodedSound Take(string file)
    {
        var key = Path.GetFullPath(file);
        var task = Entry(key).Value;
        try
        {
            return task.GetAwaiter().GetResult();
        }
        finally
        {
            entries.TryRemove(key, out _);
        }
    }

    public int Count => entries.Count;

    Lazy<Task<DecodedSound>> Entry(string file) =>
        entries.GetOrAdd(Path.GetFullPath(file), static key => new Lazy<Task<DecodedSound>>(() => Task.Run(() => OggDecoder.Decode(key))));
}
