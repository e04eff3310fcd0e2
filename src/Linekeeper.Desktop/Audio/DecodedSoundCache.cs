using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Linekeeper.Desktop.Audio;

/// <summary>
/// Decodes OGG files on the thread pool ahead of need, down to the bytes a sound effect is made of: a 40-second
/// track takes a few hundred milliseconds to decode and its 3.4 MB a few more to copy, which on the main thread
/// would freeze the game just as a level starts.
/// </summary>
internal sealed class DecodedSoundCache
{
    readonly ConcurrentDictionary<string, Lazy<Task<SoundBytes>>> entries = new(StringComparer.Ordinal);

    public void Prefetch(string file) => _ = Entry(file).Value;

    /// <summary>True when the file was prefetched and not yet taken.</summary>
    public bool Has(string file) => entries.TryGetValue(Path.GetFullPath(file), out var entry) && entry.IsValueCreated;

    /// <summary>True while a prefetch of the file is still decoding: taking it now would wait.</summary>
    public bool IsDecoding(string file) =>
        entries.TryGetValue(Path.GetFullPath(file), out var entry) && entry.IsValueCreated && !entry.Value.IsCompleted;

    /// <summary>The decoded file, waiting for a prefetch that is still running; the entry is dropped, since the caller keeps the sound.</summary>
    public SoundBytes Take(string file)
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

    Lazy<Task<SoundBytes>> Entry(string file) =>
        entries.GetOrAdd(Path.GetFullPath(file), static key => new Lazy<Task<SoundBytes>>(() => Task.Run(() => SoundBytes.Of(OggDecoder.Decode(key)))));
}

/// <summary>16-bit PCM as bytes, as MonoGame's sound effects take it.</summary>
internal sealed record SoundBytes(byte[] Pcm, int SampleRate, int Channels)
{
    public static SoundBytes Of(DecodedSound sound) => new(MemoryMarshal.AsBytes(sound.Samples.AsSpan()).ToArray(), sound.SampleRate, sound.Channels);
}
